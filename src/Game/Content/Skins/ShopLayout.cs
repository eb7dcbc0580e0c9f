/*
 * Builds the whole skin shop in code as one inactive-until-used template: Build makes the root
 * with its components, then hands it to BuildStage for the 3D podium and to BuildScreen for the
 * canvas. Those two fill in the references that ShopScreen, ShopPaging and ShopPreview work with,
 * so the components must exist before either runs. The lock sprite and the unlock animation are
 * static and shared by the cells. Sizes are in the units of the 720 x 1280 portrait layout, and
 * the header and panel heights also decide how the stage camera frames the model.
 */
using System.Numerics;
using SpringGlove.Engine;
using SpringGlove.Engine.Animation;
using SpringGlove.Engine.UI;
using SpringGlove.Game.Core;
using SpringGlove.Game.Content.Screens;
using SpringGlove.Game.Meta.Shop;

namespace SpringGlove.Game.Content.Skins;

/// <summary>
/// The skin shop's template: a stage far below the arena where the selected skin's model turns on a podium
/// before the shop's camera, and a screen canvas over it with the title, the coin counter, the close button, two
/// pages of nine cells with arrows and dots, and one buy button per page.
/// </summary>
public static class ShopLayout
{
    public const int SortingOrder = 20;
    public const float PageMargin = 700f;
    /// <summary>
    /// Three cells and two gaps make the grid 3 * 150 + 2 * 14 = 478 units wide and high.
    /// </summary>
    public const float CellSize = 150f;
    public const float CellGap = 14f;

    /// <summary>
    /// The grid's centre, measured from the panel's top. With half of 478 on each side it runs from
    /// -47 to -525, between the hint (down to -44) and the page dots (from -535).
    /// </summary>
    private const float GridY = -286f;

    /// <summary>
    /// This and the panel height feed both the canvas and PreviewBand, which comes to rows 164 to
    /// 466 of 1280. Changing either moves the picture and refits the camera together.
    /// </summary>
    private const float HeaderHeight = 150f;
    private const float PanelHeight = 800f;

    /// <summary>Where the model shows: below the title band, above the panel of cells, with a little air.</summary>
    public static readonly SkinStage.ScreenBand PreviewBand = new(HeaderHeight + 14f, SkinStage.LayoutHeight - PanelHeight - 14f);

    /// <summary>Where the stage stands: out of sight of every arena.</summary>
    public static readonly Vector3 StagePosition = new(0f, -200f, 0f);

    /// <summary>
    /// How far the outer two camera positions lie to each side of the stage, in world units.
    /// </summary>
    private const float CameraSlide = 4f;

    /// <summary>The strip at the bottom that a banner ad may cover.</summary>
    private const float BannerSpace = 112f;

    private static readonly Color Panel = new(0.1f, 0.12f, 0.25f, 0.97f);
    private static readonly Color CellFace = new(0.2f, 0.24f, 0.42f);
    private static readonly Sprite LockSprite = SkinIconPainter.PaintLock();
    private static readonly AnimatorController s_unlockAnim = BuildUnlockAnimation();

    /// <summary>
    /// Returns the ShopScreen on the template's root, which SkinObjects stores as the SkinShop's
    /// template.
    /// </summary>
    public static ShopScreen Build()
    {
        var root = SceneObject.CreateTemplate("Shop");
        var shop = root.AddComponent<ShopScreen>();
        // The shop holds the game clock also between fights, as it always has.
        root.AddComponent<ScreenCover>().StopsClockBetweenFights = true;
        shop.Paging = root.AddComponent<ShopPaging>();
        shop.Preview = root.AddComponent<ShopPreview>();
        shop.Draw = root.AddComponent<ShopDraw>();
        shop.Prices = ShopPrices.Default;
        BuildStage(root.Transform, shop.Preview);
        BuildScreen(root.Transform, shop, shop.Paging);
        shop.Paging.PageMargin = PageMargin;
        return shop;
    }

    private static void BuildStage(Transform root, ShopPreview preview)
    {
        var stage = SkinStage.Build(root, StagePosition, PreviewBand);
        preview.Camera = stage.Camera;
        preview.CarRoot = stage.ModelRoot;
        // With the stage at x = 0 the three camera positions come to -4, 0 and 4. They derive from
        // StagePosition, so moving the stage carries them along.
        float x = StagePosition.X;
        preview.CamX1 = x - CameraSlide;
        preview.CamX2 = x;
        preview.CamX3 = x + CameraSlide;
    }

    private static void BuildScreen(Transform root, ShopScreen shop, ShopPaging paging)
    {
        var canvasObject = new SceneObject("Canvas", root);
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.SortingOrder = SortingOrder;
        canvasObject.AddComponent<CanvasScaler>();
        var screen = canvasObject.AddComponent<UITransform>().Transform;

        // The upper part lets the model show; a soft band behind the title keeps it readable.
        UiKit.Picture(UiKit.Node(screen, "TitleBand", UiKit.Top, new Vector2(0f, -HeaderHeight * 0.5f), new Vector2(720f, HeaderHeight)), null, new Color(0.03f, 0.05f, 0.14f, 0.35f));
        UiKit.Caption(screen, "Title", "SKINS", 74f, UiKit.TopLeft, new Vector2(275f, -72f), new Vector2(260f, 90f), UiPalette.Gold);
        // Closing goes through SkinShop.Instance, looked up at the click, while the arrows and buy
        // buttons call methods of the shop passed in here.
        var close = UiKit.Round(screen, "BtnClose", SpriteIcon.Close, UiPalette.Red, UiKit.TopLeft, new Vector2(76f, -72f), 92f, static () => SkinShop.Instance?.OnClickClose());
        UiKit.BackGoesTo(canvasObject.Transform, close);
        CoinUITemplate.BuildInto(screen);

        var panelRect = UiKit.Node(screen, "Panel", UiKit.Bottom, new Vector2(0f, PanelHeight * 0.5f), new Vector2(720f, PanelHeight));
        UiKit.Picture(UiKit.Node(panelRect.Transform, "Rim", UiKit.Top, new Vector2(0f, 4f), new Vector2(720f, 8f)), null, UiPalette.CardEdge);
        // The panel takes the pointer itself, so a touch in the gaps between cells lands on it.
        UiKit.Picture(panelRect, null, Panel, takesPointer: true);
        var panel = panelRect.Transform;

        shop.Hint = UiKit.Text(panel, "Hint", ShopScreen.WearHint, 26f, UiKit.Top, new Vector2(0f, -26f), new Vector2(680f, 36f), UiPalette.Muted);
        shop.HintColor = UiPalette.Muted;
        shop.HintShortColor = UiPalette.Gold;

        var pageRoot = UiKit.Node(panel, "PageRoot", UiKit.Top, new Vector2(0f, GridY), new Vector2(3f * CellSize + 2f * CellGap, 3f * CellSize + 2f * CellGap));
        // The cells go under Page, not straight under PageRoot, because paging needs the two
        // apart: one as the holder, the other as the template of a page.
        var page = UiKit.Fill(pageRoot.Transform, "Page");
        for (int i = 0; i < ShopPaging.CellsPerPage; i++)
        {
            // Cells fill from the top left, row by row, with y pointing up. Index 0 lands at
            // (-164, 164) and index 5, in column 2 and row 1, at (164, 0). The arithmetic fits
            // three columns and three rows, so another CellsPerPage needs a new grid size too.
            int column = i % 3;
            int row = i / 3;
            var at = new Vector2((column - 1) * (CellSize + CellGap), (1 - row) * (CellSize + CellGap));
            BuildCell(page.Transform, "Item" + (i + 1), at);
        }
        paging.PageRoot = pageRoot;
        paging.PageTemplate = page.Transform;

        // The arrows share the grid's centre line. At 318 with a width of 70 they reach from 283
        // to 353, clear of the grid's edge at 239 and inside the half width of 360.
        var arrowsAt = GridY;
        paging.BtnLastPage = UiKit.Round(panel, "BtnLastPage", SpriteIcon.ArrowLeft, UiPalette.Blue, UiKit.Top, new Vector2(-318f, arrowsAt), 70f, shop.OnClickLastPage);
        paging.BtnNextPage = UiKit.Round(panel, "BtnNextPage", SpriteIcon.ArrowRight, UiPalette.Blue, UiKit.Top, new Vector2(318f, arrowsAt), 70f, shop.OnClickNextPage);

        // The colours are set before the dots are made because the dots read them. The first dot
        // starts lit, matching the first page.
        paging.PointOnColor = UiPalette.Gold;
        paging.PointOffColor = new Color(0.36f, 0.4f, 0.6f);
        paging.PagePoints = new[]
        {
            UiKit.Picture(panel, "Point1", UiPalette.Circle, paging.PointOnColor, UiKit.Top, new Vector2(-20f, -546f), new Vector2(22f, 22f)),
            UiKit.Picture(panel, "Point2", UiPalette.Circle, paging.PointOffColor, UiKit.Top, new Vector2(20f, -546f), new Vector2(22f, 22f)),
        };

        var buy1 = BuildBuyButton(panel, "BtnBuy100", shop.OnClick100Buy, out var cost1);
        var buy2 = BuildBuyButton(panel, "BtnBuy1000", shop.OnClick1000Buy, out var cost2);
        // Both arrays run in page order, so an index picks a button and its own cost label.
        shop.BtnBuys = new[] { buy1, buy2 };
        shop.BtnBuyCostTexts = new[] { cost1, cost2 };

        // An invisible sheet over the whole screen that still catches touches. The shop and its
        // paging hold the same object, so a switch made by one holds for the other.
        var mask = UiKit.Fill(screen, "TouchMask");
        UiKit.Picture(mask, null, Color.Clear, takesPointer: true);
        shop.TouchMask = mask.SceneObject;
        paging.TouchMask = mask.SceneObject;
    }

    private static CarSkinItemUI BuildCell(Transform page, string name, Vector2 at)
    {
        var rect = UiKit.Node(page, name, UiKit.Center, at, new Vector2(CellSize, CellSize));
        var cell = rect.SceneObject.AddComponent<CarSkinItemUI>();
        // Made before the face and 14 units larger, so when it is switched on a gold border of 7
        // units shows on each side.
        var select = UiKit.Picture(rect.Transform, "BgSelect", UiPalette.Rounded, UiPalette.Gold, UiKit.Center, Vector2.Zero, new Vector2(CellSize + 14f, CellSize + 14f));
        select.SceneObject.SetActive(false);
        var face = UiKit.Picture(UiKit.Fill(rect.Transform, "Face"), UiPalette.Rounded, CellFace, takesPointer: true);
        var icon = UiKit.Picture(rect.Transform, "Icon", null, Color.White, UiKit.Center, Vector2.Zero, new Vector2(CellSize - 22f, CellSize - 22f));
        icon.PreserveAspect = true;
        var highlight = UiKit.Picture(rect.Transform, "BgRandoming", UiPalette.Rounded, new Color(1f, 0.95f, 0.55f, 0.5f), UiKit.Center, Vector2.Zero, new Vector2(CellSize + 6f, CellSize + 6f));
        highlight.SceneObject.SetActive(false);
        var burst = UiKit.Picture(rect.Transform, "UnlockBurst", UiPalette.Icon(SpriteIcon.Star), UiPalette.Gold, UiKit.Center, Vector2.Zero, new Vector2(CellSize, CellSize));
        // The animator sits on the star itself, which is why the clips address their target with
        // an empty path.
        var anim = burst.SceneObject.AddComponent<Animator>();
        anim.Controller = s_unlockAnim;
        // The shop stops the game clock, so the burst must run on unscaled time or it would stand
        // still.
        anim.UseUnscaledTime = true;

        var button = rect.SceneObject.AddComponent<Button>();
        button.TargetGraphic = face;
        button.OnClick.AddListener(cell.OnClick);
        cell.Icon = icon;
        cell.UnlockSprite = LockSprite;
        cell.BgSelect = select.SceneObject;
        cell.BgRandoming = highlight.SceneObject;
        cell.Anim = anim;
        return cell;
    }

    /// <summary>
    /// Both buttons are placed at the same spot. The centre is 112 + 64 = 176 above the bottom and
    /// the height 112, so the lower edge is at 120, 8 units above the banner strip.
    /// </summary>
    private static Button BuildBuyButton(Transform panel, string name, Action onClick, out Label cost)
    {
        var button = UiKit.Pill(panel, name, "", null, UiPalette.Green, UiKit.Bottom, new Vector2(0f, BannerSpace + 64f), new Vector2(430f, 112f), onClick);
        var face = button.Transform;
        UiKit.Caption(face, "Caption", "RANDOM", 40f, UiKit.Center, new Vector2(-78f, 0f), new Vector2(200f, 60f));
        var coin = UiKit.Node(face, "Coin", UiKit.Center, new Vector2(48f, 0f), new Vector2(54f, 54f));
        UiKit.Picture(coin, UiPalette.Circle, UiPalette.GoldDark);
        // The lighter disc is smaller and raised by 2, leaving a dark rim of 4 at the sides, 2
        // above and 6 below, which makes the coin look thick.
        UiKit.Picture(coin.Transform, "Face", UiPalette.Circle, UiPalette.Gold, UiKit.Center, new Vector2(0f, 2f), new Vector2(46f, 46f));
        UiKit.Picture(coin.Transform, "Mark", UiPalette.Icon(SpriteIcon.Coin), UiPalette.GoldDark, UiKit.Center, new Vector2(0f, 2f), new Vector2(30f, 30f));
        cost = UiKit.Text(face, "Cost", "100", 46f, UiKit.Center, new Vector2(162f, 0f), new Vector2(150f, 60f), alignment: TextAlignment.MiddleLeft);
        cost.UITransform!.Pivot = new Vector2(0.5f, 0.5f);
        return button;
    }

    /// <summary>A star that bursts out of a freshly unlocked cell and fades.</summary>
    private static AnimatorController BuildUnlockAnimation()
    {
        // Holds the star at zero alpha. As the default state it keeps the star unseen without
        // switching its object off, so the animator stays ready to play.
        var idle = new AnimationClip("UnlockIdle", 0.1f).Alpha("", (0f, 0f), (0.1f, 0f));
        var play = new AnimationClip("UnlockBurst", 0.6f)
            .Scale("", (0f, new Vector3(0.3f)), (0.25f, new Vector3(1.3f)), (0.6f, new Vector3(1.7f)))
            .Alpha("", (0f, 1f), (0.3f, 0.9f), (0.6f, 0f));
        var controller = new AnimatorController("ShopUnlock");
        var layer = controller.AddLayer("Base");
        layer.AddState("Idle", idle);
        // The state's name comes from CarSkinItemUI, so the cell and this controller agree on it.
        // The exit time of 1 lets the burst play to its end, where alpha is already 0, before Idle
        // takes over.
        layer.AddState(CarSkinItemUI.UnlockState, play).AddTransition("Idle").WithExitTime(1f);
        layer.DefaultState = "Idle";
        return controller;
    }
}
