using System.Numerics;
using SpringGlove.Engine;
using SpringGlove.Engine.UI;
using SpringGlove.Game.Combat.Input;
using SpringGlove.Game.Meta;

namespace SpringGlove.Game.Content.Screens;

/// <summary>
/// The in-level screen: home and settings buttons top left, the coin counter top right, the strip of five level
/// badges on its progress bar below them, the reset, skin and skip buttons, and the stick over the lower part.
/// </summary>
public static class GameScreenLayout
{
    public const int BadgeCount = 5;
    public const float BadgeSpacing = 116f;
    public const float StripY = -190f;

    /// <summary>Where the stick's base rests, from the bottom middle of the screen: right of the boxer's legs, under the thumb.</summary>
    public static readonly Vector2 StickRest = new(165f, 235f);

    public static GameScreen Build(Transform parent)
    {
        var root = UiKit.Fill(parent, "GameScreen");
        var screen = root.SceneObject.AddComponent<GameScreen>();
        // Before the stick rule, so that a walk the keys start moves the boxer in the same frame, as the stick's does.
        root.SceneObject.AddComponent<PlayerDevices>();
        root.SceneObject.AddComponent<PlayerInput>();
        BuildStick(root.Transform);
        BuildStrip(root.Transform, screen);

        UiKit.Round(root.Transform, "BtnBack", SpriteIcon.Home, UiPalette.Blue, UiKit.TopLeft, new Vector2(76f, -70f), 96f, screen.OnClickBack);
        UiKit.Round(root.Transform, "BtnSetting", SpriteIcon.Settings, UiPalette.Slate, UiKit.TopLeft, new Vector2(190f, -70f), 96f, screen.OnClickSetting);
        CoinUITemplate.BuildInto(root.Transform);

        var reset = UiKit.Round(root.Transform, "BtnReset", SpriteIcon.Restart, UiPalette.Orange, UiKit.TopRight, new Vector2(-76f, -310f), 104f, screen.OnClickReset);
        screen.BtnResset = ButtonClickAnimation.AddTo(reset.SceneObject);
        var skin = UiKit.Round(root.Transform, "BtnSkin", SpriteIcon.Shop, UiPalette.Purple, UiKit.TopLeft, new Vector2(76f, -310f), 104f, screen.OnClickSkin);
        SkinButtons.OpenShopOnClick(skin);
        BuildSkip(root.Transform);
        TutorialLayout.Build(root.Transform, screen, StickRest);
        return screen;
    }

    private static void BuildStrip(Transform parent, GameScreen screen)
    {
        var strip = UiKit.Node(parent, "LevelStrip", UiKit.Top, new Vector2(0f, StripY), new Vector2(BadgeSpacing * (BadgeCount - 1) + 90f, 90f));
        float span = BadgeSpacing * (BadgeCount - 1);
        UiKit.Picture(strip.Transform, "Track", UiPalette.Pill, UiPalette.BadgeColors[0], UiKit.Center, Vector2.Zero, new Vector2(span, 22f));
        var bar = UiKit.Picture(strip.Transform, "ProgressBar", UiPalette.Pill, UiPalette.Orange, UiKit.Center, Vector2.Zero, new Vector2(span, 14f));
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        screen.ProgressBar = bar;
        var badges = new LevelNumItem[BadgeCount];
        for (int i = 0; i < BadgeCount; i++)
        {
            var at = new Vector2(-span * 0.5f + i * BadgeSpacing, 0f);
            var badge = UiKit.Node(strip.Transform, "Level" + (i + 1), UiKit.Center, at, new Vector2(84f, 84f));
            var outer = UiKit.Picture(badge, UiPalette.Circle, UiPalette.BadgeColors[2]);
            var inner = UiKit.Picture(badge.Transform, "Inner", UiPalette.Circle, UiPalette.BadgeColors[3], UiKit.Center, Vector2.Zero, new Vector2(66f, 66f));
            var item = badge.SceneObject.AddComponent<LevelNumItem>();
            item.Bg1 = outer;
            item.Bg2 = inner;
            item.BgColors = [.. UiPalette.BadgeColors];
            item.NumText = UiKit.Caption(badge.Transform, "Num", "1", 38f, UiKit.Center, Vector2.Zero, new Vector2(84f, 84f));
            badges[i] = item;
        }
        screen.LevelNumItems = badges;
    }

    private static void BuildSkip(Transform parent)
    {
        var holder = UiKit.Node(parent, "Skip", UiKit.TopRight, new Vector2(-110f, -440f), new Vector2(180f, 84f));
        var skip = holder.SceneObject.AddComponent<SkipButton>();
        var button = UiKit.Pill(holder.Transform, "BtnSkip", "SKIP", SpriteIcon.Video, UiPalette.Green, UiKit.Center, Vector2.Zero,
            new Vector2(180f, 84f), skip.OnClickSkip, 38f);
        skip.Button = button.SceneObject;
        skip.EnableSkip = true;
        skip.StartShowLevel = 3;
        button.SceneObject.SetActive(false);
    }

    /// <summary>The stick takes touches anywhere below the top bar; its base rests low in the middle.</summary>
    private static void BuildStick(Transform parent)
    {
        var area = UiKit.Node(parent, "Joystick", UiKit.Bottom, new Vector2(0f, 460f), new Vector2(720f, 920f));
        UiKit.Picture(area, null, Color.Clear, takesPointer: true);
        // The area's bottom is the screen's, so its own offset is the screen's too.
        var background = UiKit.Node(area.Transform, "Background", UiKit.Bottom, StickRest, new Vector2(240f, 240f));
        UiKit.Picture(background, UiPalette.Circle, new Color(0.05f, 0.08f, 0.2f, 0.22f));
        UiKit.Picture(background.Transform, "Rim", UiPalette.ThinRing, new Color(1f, 1f, 1f, 0.75f), UiKit.Center, Vector2.Zero, new Vector2(240f, 240f));
        var handle = UiKit.Node(background.Transform, "Handle", UiKit.Center, Vector2.Zero, new Vector2(104f, 104f));
        UiKit.Picture(handle, UiPalette.Circle, new Color(1f, 1f, 1f, 0.9f));
        UiKit.Picture(handle.Transform, "Dot", UiPalette.Circle, UiPalette.Blue.WithAlpha(0.8f), UiKit.Center, Vector2.Zero, new Vector2(44f, 44f));
        var stick = area.SceneObject.AddComponent<VariableJoystick>();
        stick.background = background;
        stick.handle = handle;
        stick.joystickType = JoystickType.Floating;
    }
}
