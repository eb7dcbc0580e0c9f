/*
 * Builds the controls help panel in code as a template: a stretched root with a dimmed backdrop, a
 * card, and a close button that the back action also goes to. The text comes from one table of
 * sections, which Build walks from top to bottom with a running y measured from the card's top
 * edge. The card's height is fixed, so the table and the spacing must fit it together.
 */
using System.Numerics;
using SpringGlove.Engine;
using SpringGlove.Engine.UI;
using SpringGlove.Game.Core;
using SpringGlove.Game.Meta;

namespace SpringGlove.Game.Content.Screens;

/// <summary>The controls panel's look: a card of three sections, one line per control, and the game's version.</summary>
public static class ControlsLayout
{
    private const float LineHeight = 40f;
    private const float HeadingHeight = 64f;

    /// <summary>
    /// Order here is order on the card. The 17 lines, three headings and three gaps take 17 * 40 +
    /// 3 * 64 + 3 * 16 = 920 of the card's 1120 units, starting 150 down; one more line would run
    /// into the version text at the bottom.
    /// </summary>
    private static readonly (string Heading, (string Control, string Does)[] Lines)[] s_sections =
    {
        ("MOUSE OR TOUCH", new[]
        {
            ("Flick the stick right", "right hook"),
            ("Flick it another way", "left hook"),
            ("Flick it down", "jump back"),
            ("Hold the stick", "walk"),
        }),
        ("KEYBOARD", new[]
        {
            ("WASD or arrows", "walk (hold)"),
            ("J / K", "left / right hook"),
            ("... with A or D held", "the hook leans"),
            ("Space", "jump back"),
            ("Esc / P", "back / pause"),
            ("R (result screen)", "save the replay"),
            ("F1", "this panel"),
            ("F11", "full screen"),
        }),
        ("GAMEPAD", new[]
        {
            ("Left stick", "walk"),
            ("Flick the right stick", "hook or jump back"),
            ("A / Cross", "jump back"),
            ("B / Circle", "back"),
            ("Start", "pause"),
        }),
    };

    public static ControlsScreen Build()
    {
        var root = SceneObject.CreateTemplate("ControlsScreen").AddComponent<UITransform>();
        root.Stretch();
        var screen = root.SceneObject.AddComponent<ControlsScreen>();
        root.SceneObject.AddComponent<ScreenCover>();
        UiKit.Dim(root.Transform);
        var card = UiKit.Card(root.Transform, "Card", UiKit.Center, new Vector2(0f, 40f), new Vector2(660f, 1120f));
        UiKit.Caption(card.Transform, "Title", "CONTROLS", 72f, UiKit.Top, new Vector2(0f, -70f), new Vector2(560f, 90f));
        var close = UiKit.Round(card.Transform, "BtnClose", SpriteIcon.Close, UiPalette.Red, UiKit.TopRight, new Vector2(-10f, -10f), 92f, screen.OnClickClose);
        UiKit.BackGoesTo(root, close);

        float y = -150f;
        foreach (var (heading, lines) in s_sections)
        {
            UiKit.Text(card.Transform, heading, heading, 36f, UiKit.Top, new Vector2(0f, y - HeadingHeight / 2f), new Vector2(600f, HeadingHeight), UiPalette.Gold);
            y -= HeadingHeight;
            foreach (var (control, does) in lines)
            {
                // Positions are element centres while y is the line's top edge, hence the half
                // line. The first line has y = -214 and is centred at -234.
                var at = new Vector2(0f, y - LineHeight / 2f);
                // The two columns span -305 to -5 and 30 to 320 around the card's middle, inside
                // its half width of 330.
                UiKit.Text(card.Transform, control, control, 28f, UiKit.Top, at - new Vector2(155f, 0f), new Vector2(300f, LineHeight),
                    alignment: TextAlignment.MiddleLeft);
                UiKit.Text(card.Transform, control + " does", does, 28f, UiKit.Top, at + new Vector2(175f, 0f), new Vector2(290f, LineHeight),
                    UiPalette.Muted, TextAlignment.MiddleLeft);
                y -= LineHeight;
            }
            y -= 16f;
        }
        UiKit.Text(card.Transform, "Version", $"{GameVersion.Name} {GameVersion.Number}", 24f, UiKit.Bottom, new Vector2(0f, 34f),
            new Vector2(600f, 36f), UiPalette.Muted);
        return screen;
    }
}
