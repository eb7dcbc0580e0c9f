/*
 * Assembles the home screen under a given parent: a veil that takes the pointer, the titles, the
 * corner buttons, a card of level cells and the play button. Build adds the MainScreen component
 * first, because the settings and play buttons are given its methods, and then fills the grid
 * through BuildItem, which uses Badge for a cell's three state frames. The cells start with
 * placeholder looks, and the components receive references to the parts they are to change.
 */
using System.Numerics;
using SpringGlove.Engine;
using SpringGlove.Engine.UI;
using SpringGlove.Game.Meta;

namespace SpringGlove.Game.Content.Screens;

/// <summary>
/// The home screen: the title, a card with ten level buttons around the player's level, a big play button, the
/// settings button top left and the coin counter top right.
/// </summary>
public static class MainScreenLayout
{
    /// <summary>
    /// Columns and Rows set how many cells are made, but the first centre at -240 and the 120 step
    /// in Build are fixed. With 6 columns the last centre would be at 360, beyond the card's half
    /// width of 320.
    /// </summary>
    public const int Columns = 5;
    public const int Rows = 2;

    public static MainScreen Build(Transform parent)
    {
        var root = UiKit.Fill(parent, "MainScreen");
        // Fills the screen and takes the pointer, so a press beside the buttons ends here instead
        // of reaching what lies behind.
        UiKit.Picture(root, null, new Color(0.03f, 0.05f, 0.14f, 0.55f), takesPointer: true);
        var screen = root.SceneObject.AddComponent<MainScreen>();

        UiKit.Caption(root.Transform, "Title", "SPRING", 118f, UiKit.Top, new Vector2(0f, -250f), new Vector2(680f, 130f), UiPalette.Gold);
        UiKit.Caption(root.Transform, "Title2", "GLOVE", 118f, UiKit.Top, new Vector2(0f, -370f), new Vector2(680f, 130f));
        UiKit.Caption(root.Transform, "Tagline", "Flick to punch!", 40f, UiKit.Top, new Vector2(0f, -460f), new Vector2(680f, 50f), UiPalette.Muted);

        UiKit.Round(root.Transform, "BtnSetting", SpriteIcon.Settings, UiPalette.Slate, UiKit.TopLeft, new Vector2(76f, -70f), 96f, screen.ClickSetting);
        CoinUITemplate.BuildInto(root.Transform);
        SkinButtons.AddToHome(root.Transform);

        var card = UiKit.Card(root.Transform, "Levels", UiKit.Center, new Vector2(0f, -80f), new Vector2(640f, 330f));
        UiKit.Caption(card.Transform, "Caption", "LEVELS", 44f, UiKit.Top, new Vector2(0f, -44f), new Vector2(600f, 56f), UiPalette.Muted);
        var list = card.SceneObject.AddComponent<LevelItemList>();
        var items = new LevelItem[Columns * Rows];
        for (int i = 0; i < items.Length; i++)
        {
            // Cells fill row by row: i = 7 gives column 2, row 1 and the centre (0, -100). A cell
            // is 100 wide on a step of 120, which leaves 20 between neighbours.
            int column = i % Columns;
            int row = i / Columns;
            var at = new Vector2(-240f + column * 120f, 20f - row * 120f);
            items[i] = BuildItem(card.Transform, i, at);
        }
        list.Items = items;

        var play = UiKit.Pill(root.Transform, "BtnPlay", "PLAY", SpriteIcon.Play, UiPalette.Green, UiKit.Bottom, new Vector2(0f, 300f),
            new Vector2(420f, 130f), screen.OnClickPlay, 64f);
        // Back from the level list goes back into the fight, as the play button does.
        UiKit.BackGoesTo(root, play);
        return screen;
    }

    private static LevelItem BuildItem(Transform parent, int index, Vector2 at)
    {
        var rect = UiKit.Node(parent, "Level" + (index + 1), UiKit.Center, at, new Vector2(100f, 100f));
        var face = UiKit.Picture(rect, UiPalette.RoundedSmall, UiPalette.Slate, takesPointer: true);
        // The three frames below come back hidden from Badge, so a new cell shows just its face
        // and number until one of them is switched on.
        var item = rect.SceneObject.AddComponent<LevelItem>();
        // A level done is a quiet tick, not a button: pressing it would only play the player's own level again.
        item.UnlockStatus = Badge(rect.Transform, "Unlock", UiPalette.CardEdge, SpriteIcon.Check).SceneObject;
        item.NewStatus = Badge(rect.Transform, "New", UiPalette.Green, SpriteIcon.Play).SceneObject;
        item.LockStatus = Badge(rect.Transform, "Lock", UiPalette.Locked, SpriteIcon.Lock).SceneObject;
        // Added after the frames, so the number is drawn over whichever one is showing.
        item.LevelText = UiKit.Caption(rect.Transform, "Num", "1", 44f, UiKit.Center, new Vector2(0f, 4f), new Vector2(100f, 60f));
        item.LevelTextColorUnlock = UiPalette.Text;
        item.LevelTextColorLock = UiPalette.Locked;
        var button = rect.SceneObject.AddComponent<Button>();
        button.TargetGraphic = face;
        button.OnClick.AddListener(item.OnClick);
        return item;
    }

    /// <summary>A coloured frame with a small symbol in its corner.</summary>
    private static UITransform Badge(Transform parent, string name, Color color, SpriteIcon icon)
    {
        var frame = UiKit.Fill(parent, name);
        UiKit.Picture(frame, UiPalette.RoundedSmall, color);
        UiKit.Picture(frame.Transform, "Inner", UiPalette.RoundedSmall, UiPalette.Card, UiKit.Center, Vector2.Zero, new Vector2(84f, 84f));
        // Centred 8 units inside the lower right corner; being 38 wide, the mark sticks out 11
        // units past the cell, which still fits the gap of 20 in the grid.
        var mark = UiKit.Node(frame.Transform, "Mark", new Vector2(1f, 0f), new Vector2(-8f, 8f), new Vector2(38f, 38f));
        UiKit.Picture(mark, UiPalette.Circle, color);
        UiKit.Picture(mark.Transform, "Icon", UiPalette.Icon(icon), UiPalette.Text, UiKit.Center, Vector2.Zero, new Vector2(26f, 26f));
        frame.SceneObject.SetActive(false);
        return frame;
    }
}
