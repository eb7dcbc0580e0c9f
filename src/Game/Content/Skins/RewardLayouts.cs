/*
 * Builds two reward pop-ups in code and registers their builders with the engine under the scene
 * names that GamePlay defines. Each builder makes a canvas, lays out the visuals, then adds the
 * reward component, hands it the parts it drives and connects the buttons to its methods. Buttons
 * are therefore created without a click handler, since their target does not exist yet. Three
 * animator controllers are made once with the type and reused by each build; their clips find
 * objects and methods by name, so a renamed node must be renamed in its clip too.
 */
using System.Numerics;
using SpringGlove.Engine;
using SpringGlove.Engine.Animation;
using SpringGlove.Engine.UI;
using SpringGlove.Game.Advertising;
using SpringGlove.Game.Content.Screens;
using SpringGlove.Game.Core;
using SpringGlove.Game.Flow;
using SpringGlove.Game.Meta;
using SpringGlove.Game.Meta.Rewards;
using SpringGlove.Game.Util;

namespace SpringGlove.Game.Content.Skins;

/// <summary>
/// The contents of the reward scenes loaded over the main scene: the coin pop-up with its own coin counter and
/// flying coins, and the skin pop-up whose offered skin turns on a stage above its buttons.
/// </summary>
public static class RewardLayouts
{
    /// <summary>
    /// Both pop-ups get this order through Canvas, which places them above canvases with a lower
    /// one.
    /// </summary>
    public const int SortingOrder = 30;
    /// <summary>
    /// Sets both the number of coin nodes and the number of animated tracks. The burst clip has
    /// room for at most 12: coin 11 starts at 0.22 s and settles at 0.50 s, exactly the clip's end.
    /// </summary>
    public const int BurstCoins = 10;

    /// <summary>
    /// Puts the stage 300 units below the origin, apart from whatever the main scene shows near it.
    /// </summary>
    public static readonly Vector3 SkinStagePosition = new(0f, -300f, 0f);

    /// <summary>
    /// Sizes the title band and the upper edge of SkinPreviewBand together: 190 plus a gap of 14
    /// starts the preview 204 units from the top.
    /// </summary>
    private const float SkinHeaderHeight = 190f;
    private const float SkinPanelHeight = 560f;

    /// <summary>Where the offered skin shows: below the title band, above the panel with its buttons.</summary>
    public static readonly SkinStage.ScreenBand SkinPreviewBand = new(SkinHeaderHeight + 14f, SkinStage.LayoutHeight - SkinPanelHeight - 14f);

    private static readonly AnimatorController s_open = BuildOpenAnimation();
    private static readonly AnimatorController s_get = BuildGetAnimation();
    private static readonly AnimatorController s_burst = BuildBurstAnimation();

    /// <summary>
    /// Only registers the builders; a pop-up's objects come into being when its builder is called
    /// for the scene.
    /// </summary>
    public static void Install(EngineHost host)
    {
        host.Scenes.Register(GamePlay.CoinRewardScene, static scene => BuildCoinRewardScene(scene));
        host.Scenes.Register(GamePlay.SkinRewardScene, static scene => BuildSkinRewardScene(scene));
    }

    /// <remarks>
    /// The pop-ups' components are added last, so the video button's first-frame step runs before theirs: a video
    /// ready at that moment keeps the decline button hidden for its two seconds.
    /// </remarks>
    public static CoinReward BuildCoinRewardScene(Scene scene)
    {
        var screen = Canvas("CoinRewardCanvas");
        var root = UiKit.Fill(screen, "CoinReward");
        // First child of the root, so it draws behind the card and stops touches that miss the
        // pop-up's own controls.
        UiKit.Dim(root.Transform);
        var card = UiKit.Card(root.Transform, "Card", UiKit.Center, new Vector2(0f, 40f), new Vector2(600f, 780f));
        var open = root.SceneObject.AddComponent<Animator>();
        open.Controller = s_open;
        // Unscaled time lets the card open even while the game's time is slowed or stopped; the
        // pile and the burst do the same.
        open.UseUnscaledTime = true;

        UiKit.Caption(card.Transform, "Title", "BONUS COINS!", 74f, UiKit.Top, new Vector2(0f, -88f), new Vector2(580f, 90f), UiPalette.Gold);
        var levelText = UiKit.Text(card.Transform, "LevelText", "Level 1", 40f, UiKit.Top, new Vector2(0f, -160f), new Vector2(560f, 50f), UiPalette.Muted);

        var pile = UiKit.Node(card.Transform, "Pile", UiKit.Center, new Vector2(0f, 105f), new Vector2(210f, 210f));
        UiKit.Picture(pile.Transform, "Glow", UiPalette.Circle, UiPalette.Gold.WithAlpha(0.22f), UiKit.Center, Vector2.Zero, new Vector2(210f, 210f));
        UiKit.Coin(pile.Transform, "CoinBack", new Vector2(-46f, 20f), 88f);
        UiKit.Coin(pile.Transform, "CoinRight", new Vector2(48f, 8f), 94f);
        // Added last because later children draw over earlier ones, which puts the largest coin in
        // front.
        UiKit.Coin(pile.Transform, "CoinFront", new Vector2(0f, -24f), 114f);
        var get = pile.SceneObject.AddComponent<Animator>();
        get.Controller = s_get;
        get.UseUnscaledTime = true;
        var coinText = UiKit.Caption(card.Transform, "CoinText", "+300", 96f, UiKit.Center, new Vector2(0f, -55f), new Vector2(400f, 110f), UiPalette.Gold);

        // Passes neither icon nor handler: the video icon is placed by hand below, and the click
        // is connected once the reward component exists.
        var claim = UiKit.Pill(card.Transform, "BtnGet", "", null, UiPalette.Green, UiKit.Bottom, new Vector2(0f, 215f),
            new Vector2(440f, 124f), null);
        UiKit.Picture(claim.Transform, "Icon", UiPalette.Icon(SpriteIcon.Video), UiPalette.Text, UiKit.Center, new Vector2(-150f, 0f), new Vector2(76f, 76f));
        // Kept in a variable because the video offer needs this label as well as the button.
        var num = UiKit.Caption(claim.Transform, "Num", "+900", 60f, UiKit.Center, new Vector2(40f, 0f), new Vector2(300f, 80f));
        var video = OfferWidgets.VideoOffer(claim, AdPlacement.Coin, num);
        var decline = OfferWidgets.Decline(card.Transform, 60f, shown: false);
        var counter = CoinUITemplate.BuildInto(root.Transform);
        // The burst starts at the pile's centre: the card sits 40 above the middle and the pile
        // 105 above the card's centre, giving 145. Move either and this must follow.
        var fly = BuildCoinFly(root.Transform, new Vector2(0f, 145f));
        // Made after the card, counter and coins, so that once switched on it lies over them all
        // and takes their touches.
        var mask = Mask(root.Transform);

        var reward = root.SceneObject.AddComponent<CoinReward>();
        root.SceneObject.AddComponent<ScreenCover>();
        reward.ScreenAnim = open;
        reward.LevelText = levelText;
        reward.Anim = get;
        reward.CoinText = coinText;
        reward.VideoButton = video;
        reward.BtnNoThank = decline.SceneObject;
        reward.CoinUI = counter;
        reward.CoinFly = fly;
        reward.TouchMask = mask;
        claim.OnClick.AddListener(reward.OnClickGet);
        decline.OnClick.AddListener(reward.OnClickNoThank);
        // Closes the chain of the coin flight: when the coins have arrived, the reward component
        // is told through CoinFlyEnd.
        fly.onCoinFlyEnd.AddListener(reward.CoinFlyEnd);
        // The back button presses the decline button, so leaving that way runs the same
        // OnClickNoThank as a tap.
        UiKit.BackGoesTo(root, decline);
        return reward;
    }

    /// <remarks>The component comes last for the same reason as the coin pop-up's.</remarks>
    public static SkinReward BuildSkinRewardScene(Scene scene)
    {
        // The stage is a root object of its own, outside the canvas; the pop-up reaches it only
        // through ModelRoot, assigned further down.
        var stage = SkinStage.Build(new SceneObject("SkinRewardStage").Transform, SkinStagePosition, SkinPreviewBand);
        var screen = Canvas("SkinRewardCanvas");
        var root = UiKit.Fill(screen, "SkinReward");

        // Nodes pivot in their middle, so an offset of half the height, 95, makes the band fill
        // exactly the top 190 units.
        UiKit.Picture(UiKit.Node(root.Transform, "TitleBand", UiKit.Top, new Vector2(0f, -SkinHeaderHeight * 0.5f), new Vector2(720f, SkinHeaderHeight)), null, new Color(0.03f, 0.05f, 0.14f, 0.45f));
        UiKit.Caption(root.Transform, "Title", "NEW SKIN!", 92f, UiKit.Top, new Vector2(0f, -80f), new Vector2(640f, 110f), UiPalette.Gold);
        UiKit.Text(root.Transform, "Subtitle", "A new look for your boxer", 36f, UiKit.Top, new Vector2(0f, -155f), new Vector2(640f, 44f), UiPalette.Muted);

        var panelRect = UiKit.Node(root.Transform, "Panel", UiKit.Bottom, new Vector2(0f, SkinPanelHeight * 0.5f), new Vector2(720f, SkinPanelHeight));
        // Eight units high and centred 4 above the panel's top edge, so the rim lies wholly
        // outside the panel.
        UiKit.Picture(UiKit.Node(panelRect.Transform, "Rim", UiKit.Top, new Vector2(0f, 4f), new Vector2(720f, 8f)), null, UiPalette.CardEdge);
        UiKit.Picture(panelRect, null, new Color(0.1f, 0.12f, 0.25f, 0.97f), takesPointer: true);
        var panel = panelRect.Transform;

        var skinOffer = UiKit.Node(panel, "SkinOffer", UiKit.Top, new Vector2(0f, -70f), new Vector2(640f, 80f));
        UiKit.Caption(skinOffer.Transform, "Caption", "Watch a video to wear it!", 44f, UiKit.Center, Vector2.Zero, new Vector2(640f, 60f));
        // Shares its place with the skin offer and starts switched off; the reward component
        // receives both objects, and only one should show at a time.
        var coinOffer = UiKit.Node(panel, "CoinOffer", UiKit.Top, new Vector2(0f, -70f), new Vector2(640f, 80f));
        UiKit.Caption(coinOffer.Transform, "Caption", "Every skin is yours! Take coins:", 40f, UiKit.Center, Vector2.Zero, new Vector2(640f, 60f));
        // Its lower edge is 195 below the panel's top, or 365 above its bottom, while the claim
        // button reaches up to 364. Moving either one makes them overlap.
        var coinOfferText = UiKit.Caption(coinOffer.Transform, "Amount", "+900", 72f, UiKit.Center, new Vector2(0f, -80f), new Vector2(400f, 90f), UiPalette.Gold);
        coinOffer.SceneObject.SetActive(false);

        var claim = UiKit.Pill(panel, "BtnGet", "CLAIM", SpriteIcon.Video, UiPalette.Green, UiKit.Bottom, new Vector2(0f, 112f + 190f),
            new Vector2(440f, 124f), null, 60f);
        var video = OfferWidgets.VideoOffer(claim, AdPlacement.CarSkin);
        var decline = OfferWidgets.Decline(panel, 112f + 36f, shown: false);
        var mask = Mask(root.Transform);

        var reward = root.SceneObject.AddComponent<SkinReward>();
        root.SceneObject.AddComponent<ScreenCover>();
        reward.CarSkinParent = stage.ModelRoot;
        reward.SkinOffer = skinOffer.SceneObject;
        reward.CoinOffer = coinOffer.SceneObject;
        reward.CoinOfferText = coinOfferText;
        reward.VideoButton = video;
        reward.BtnNoThank = decline.SceneObject;
        reward.TouchMask = mask;
        claim.OnClick.AddListener(reward.OnClickGet);
        decline.OnClick.AddListener(reward.OnClickNoThank);
        UiKit.BackGoesTo(root, decline);
        return reward;
    }

    /// <summary>
    /// Makes a root canvas and returns its transform as the parent for the pop-up's content.
    /// </summary>
    private static Transform Canvas(string name)
    {
        var canvasObject = new SceneObject(name);
        canvasObject.AddComponent<Canvas>().SortingOrder = SortingOrder;
        canvasObject.AddComponent<CanvasScaler>();
        return canvasObject.AddComponent<UITransform>().Transform;
    }

    /// <summary>Coins that burst out around <paramref name="at"/> and then fly to the pop-up's counter.</summary>
    private static CoinFly BuildCoinFly(Transform parent, Vector2 at)
    {
        var flyRect = UiKit.Node(parent, "CoinFly", UiKit.Center, at, new Vector2(10f, 10f));
        // Stays off until the component has its animator and the coins exist, then is switched on
        // at the end, so it never becomes active half wired.
        flyRect.SceneObject.SetActive(false);
        var fly = flyRect.SceneObject.AddComponent<CoinFly>();
        var burst = UiKit.Node(flyRect.Transform, "Burst", UiKit.Center, Vector2.Zero, new Vector2(10f, 10f));
        for (int i = 0; i < BurstCoins; i++)
        {
            // Spreads the coins evenly round a circle, 36 degrees apart for ten, while the radius
            // cycles through 110, 150 and 190. Coin 5, for example, lands at 180 degrees and
            // radius 190, or (-190, 0).
            float angle = i * MathF.Tau / BurstCoins;
            float radius = 110f + 40f * (i % 3);
            // The name must match the track the burst clip makes for the same index.
            var coin = UiKit.Picture(burst.Transform, "Coin" + i, UiPalette.Circle, UiPalette.Gold, UiKit.Center,
                new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius, new Vector2(58f, 58f));
            UiKit.Picture(coin.Transform, "Mark", UiPalette.Icon(SpriteIcon.Coin), UiPalette.GoldDark, UiKit.Center, Vector2.Zero, new Vector2(38f, 38f));
        }
        var animator = burst.SceneObject.AddComponent<Animator>();
        animator.Controller = s_burst;
        animator.UseUnscaledTime = true;
        // Sits on the animator's own object, as the clip's end event names a method of this
        // component; from there the call goes on to the CoinFly.
        burst.SceneObject.AddComponent<AnimationEvent>().onAnimFinished = fly.OnCoinFlyAnimEnd;
        fly.FlyCoinsAnim = animator;
        flyRect.SceneObject.SetActive(true);
        return fly;
    }

    /// <summary>
    /// A full-size picture that is invisible yet takes touches, handed over switched off for the
    /// reward component to turn on.
    /// </summary>
    private static SceneObject Mask(Transform parent)
    {
        var mask = UiKit.Fill(parent, "TouchMask");
        UiKit.Picture(mask, null, Color.Clear, takesPointer: true);
        mask.SceneObject.SetActive(false);
        return mask.SceneObject;
    }

    /// <summary>The card springs up; its end switches the animator off.</summary>
    private static AnimatorController BuildOpenAnimation()
    {
        // Overshoots to 1.05 before settling at 1, and targets the child named Card under the
        // object that holds the animator.
        var clip = new AnimationClip("RewardOpen", 0.35f)
            .Scale("Card", (0f, new Vector3(0.6f)), (0.22f, new Vector3(1.05f)), (0.35f, Vector3.One));
        // The time is a fraction of the clip, so 1 means its end at 0.35 s, not one second.
        clip.AddEvent(1f, nameof(CoinReward.OnOpenAnimFinish));
        var controller = new AnimatorController("RewardOpen");
        controller.AddLayer("Base").AddState("Open", clip);
        return controller;
    }

    /// <summary>
    /// The pile rests in Idle until the Get state is played, when it swells to 1.25 and shrinks
    /// away.
    /// </summary>
    private static AnimatorController BuildGetAnimation()
    {
        var idle = new AnimationClip("PileIdle", 0.1f).Scale("", (0f, Vector3.One), (0.1f, Vector3.One));
        // Ends at a thousandth, which leaves the 210 unit pile about 0.2 units wide: out of sight
        // without a scale of zero.
        var get = new AnimationClip("PileGet", 0.45f).Scale("", (0f, Vector3.One), (0.15f, new Vector3(1.25f)), (0.45f, new Vector3(0.001f)));
        var controller = new AnimatorController("RewardPile");
        var layer = controller.AddLayer("Base");
        layer.AddState("Idle", idle);
        layer.AddState(CoinReward.GetState, get);
        // Named outright so that the pile does not begin with the Get animation, whatever order
        // the states are added in.
        layer.DefaultState = "Idle";
        return controller;
    }

    /// <summary>The burst: coins pop out one after another; its end lets them fly.</summary>
    private static AnimatorController BuildBurstAnimation()
    {
        var clip = new AnimationClip("CoinBurst", 0.5f);
        for (int i = 0; i < BurstCoins; i++)
        {
            // Each coin waits at zero size for 0.02 s longer than the one before. Coin 9 starts at
            // 0.18 s, peaks at 0.36 s and settles at 0.46 s, before the clip ends at 0.5 s.
            float start = 0.02f * i;
            clip.Scale("Coin" + i, (0f, Vector3.Zero), (start, Vector3.Zero), (start + 0.18f, new Vector3(1.2f)), (start + 0.28f, Vector3.One), (0.5f, Vector3.One));
        }
        clip.AddEvent(1f, nameof(AnimationEvent.OnAnimFinished));
        var controller = new AnimatorController("CoinBurst");
        controller.AddLayer("Base").AddState(CoinFly.BurstState, clip);
        return controller;
    }
}
