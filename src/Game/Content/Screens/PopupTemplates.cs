/*
 * Builds in code the pop-ups for winning, failing, pausing, settings and a new skin. The builders
 * share one path: Root makes a stretched template object, the screen's component is added to it,
 * and then come the veil and the widgets, whose callbacks and references tie them to that
 * component. The component has to exist before buttons that are given its methods. Each builder
 * also tells UiKit which button the back action goes to, or passes null.
 */
using System.Collections.Immutable;
using System.Numerics;
using SpringGlove.Engine;
using SpringGlove.Engine.UI;
using SpringGlove.Game.Core;
using SpringGlove.Game.Advertising;
using SpringGlove.Game.Meta;
using SpringGlove.Game.Meta.Rewards;

namespace SpringGlove.Game.Content.Screens;

/// <summary>The templates of the screens the screen manager opens on demand.</summary>
public static class PopupTemplates
{
    /// <summary>Faces the success screen picks from.</summary>
    public static readonly ImmutableArray<Sprite> WinFaces = [ UiPalette.Icon(SpriteIcon.Star), UiPalette.Icon(SpriteIcon.Check) ];

    /// <summary>
    /// Builds the win pop-up. The stack on the 700 high card is tight: the halo reaches from 268 to
    /// 468 above the card's bottom, between the coins row, which ends at 268, and the "COMPLETE!"
    /// line, which starts at 470. Moving or growing one of them means moving the others.
    /// </summary>
    public static SuccScreen BuildSuccScreen()
    {
        var root = Root("SuccScreen");
        var screen = root.SceneObject.AddComponent<SuccScreen>();
        // A lighter veil than the other pop-ups: the confetti over the arena shows through.
        UiKit.Dim(root.Transform).Color = UiPalette.Dim.WithAlpha(0.4f);
        var card = UiKit.Card(root.Transform, "Card", UiKit.Center, new Vector2(0f, 40f), new Vector2(600f, 700f));
        screen.LevelText = UiKit.Caption(card.Transform, "LevelText", "LEVEL 1", 96f, UiKit.Top, new Vector2(0f, -100f), new Vector2(560f, 110f), UiPalette.Gold);
        UiKit.Caption(card.Transform, "Complete", "COMPLETE!", 60f, UiKit.Top, new Vector2(0f, -195f), new Vector2(560f, 70f));
        screen.FiguresText = UiKit.Caption(card.Transform, "Figures", "", 34f, UiKit.Bottom, new Vector2(0f, 198f), new Vector2(560f, 44f), UiPalette.Muted);
        // Raised over the coins the win paid and the fight's figures.
        var faceAt = new Vector2(0f, 18f);
        UiKit.Picture(card.Transform, "Halo", UiPalette.ThinRing, UiPalette.Gold, UiKit.Center, faceAt, new Vector2(200f, 200f));
        var glow = UiKit.Picture(card.Transform, "Glow", UiPalette.Circle, UiPalette.CardEdge, UiKit.Center, faceAt, new Vector2(180f, 180f));
        glow.RaycastTarget = false;
        screen.Emoji = UiKit.Picture(card.Transform, "Emoji", WinFaces[0], UiPalette.Gold, UiKit.Center, faceAt, new Vector2(136f, 136f));
        var coins = UiKit.Node(card.Transform, "Coins", UiKit.Bottom, new Vector2(0f, 244f), new Vector2(560f, 48f));
        UiKit.Coin(coins.Transform, "Coin", new Vector2(-112f, 0f), 44f);
        screen.CoinsText = UiKit.Caption(coins.Transform, "Caption", SuccScreen.CoinsCaption(WinPay.Coins), 40f, UiKit.Center, new Vector2(28f, 0f), new Vector2(220f, 48f), UiPalette.Gold);
        // The coin picture and its caption both hang under this node, so the screen can show or
        // hide the pair through one object.
        screen.CoinsRow = coins.SceneObject;
        screen.EmojiSprites = [.. WinFaces];
        UiKit.Pill(card.Transform, "BtnNext", "NEXT", SpriteIcon.ArrowRight, UiPalette.Green, UiKit.Bottom, new Vector2(0f, 110f),
            new Vector2(420f, 130f), screen.ClickNextLevel, 64f);
        SkinButtons.AddBonus(root.Transform);
        // Added after the card and the bonus offer, so that once switched on it lies over both and
        // takes presses before their buttons do. It starts switched off, or nothing on the screen
        // could be pressed.
        var mask = UiKit.Fill(root.Transform, "TouchMask");
        UiKit.Picture(mask, null, Color.Clear, takesPointer: true);
        mask.SceneObject.SetActive(false);
        screen.TouchMask = mask.SceneObject;
        // With null, no button stands in for the back action here; the screen is left through its
        // own buttons.
        UiKit.BackGoesTo(root, null);
        return screen;
    }

    /// <summary>
    /// Builds the fail pop-up: a countdown in the middle, a revive offer for a video under it, and
    /// a decline link that starts hidden. The countdown drives the screen through two events, so
    /// the screen component must be there before they are wired.
    /// </summary>
    public static FailScreen BuildFailScreen()
    {
        var root = Root("FailScreen");
        var screen = root.SceneObject.AddComponent<FailScreen>();
        UiKit.Dim(root.Transform);
        var card = UiKit.Card(root.Transform, "Card", UiKit.Center, new Vector2(0f, 40f), new Vector2(600f, 760f));
        var title = UiKit.Caption(card.Transform, "Title", FailTitle.KnockedOut, 66f, UiKit.Top, new Vector2(0f, -95f), new Vector2(580f, 100f), UiPalette.Red);
        card.SceneObject.AddComponent<FailTitle>().Title = title;
        UiKit.Caption(card.Transform, "Offer", "Continue this fight?", 42f, UiKit.Top, new Vector2(0f, -175f), new Vector2(560f, 56f), UiPalette.Muted);

        var ringAt = new Vector2(0f, 40f);
        // The faint track has the ring's sprite, place and size and is added first, so it shows
        // through wherever the ring over it is not filled.
        UiKit.Picture(card.Transform, "RingTrack", UiPalette.CountdownRing, new Color(1f, 1f, 1f, 0.12f), UiKit.Center, ringAt, new Vector2(230f, 230f));
        var ring = UiKit.Picture(card.Transform, "Ring", UiPalette.CountdownRing, UiPalette.Orange, UiKit.Center, ringAt, new Vector2(230f, 230f));
        // A filled image draws just a part of itself, here an arc; without this type the full
        // circle would stay visible and the fill settings below would not matter.
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        ring.FillOrigin = 2;
        ring.FillClockwise = false;
        var number = UiKit.Caption(card.Transform, "Count", "5", 110f, UiKit.Center, ringAt, new Vector2(200f, 130f));
        var countdown = card.SceneObject.AddComponent<CountdownRing>();
        // The countdown and the screen hold the same ring and number, so a change by either one
        // shows at once and they must not work against each other.
        countdown.Ring = ring;
        countdown.Number = number;
        countdown.OnShowNoThank.AddListener(screen.ShowNoThank);
        countdown.OnFinish.AddListener(screen.OnCountDownFinish);
        screen.CountdownAnim = countdown;
        screen.CountdownProgress = ring;
        screen.CountdownText = number;

        var revive = UiKit.Pill(card.Transform, "BtnRevive", "REVIVE", SpriteIcon.Video, UiPalette.Green, UiKit.Bottom, new Vector2(0f, 190f),
            new Vector2(420f, 130f), screen.OnClickVideoRevive, 60f);
        // The loading note is centred 24 below the button. The button's bottom edge is at 190 - 65
        // = 125, so the note spans 81 to 121 and clears the decline link, whose top is at 40 + 35
        // = 75. Keep that gap when moving either one.
        screen.VideoButton = OfferWidgets.VideoOffer(revive, AdPlacement.Revive);

        var decline = OfferWidgets.Decline(card.Transform, 40f, shown: false);
        decline.OnClick.AddListener(screen.OnClickNoThanks);
        // The screen keeps the link's object rather than its button, because the whole link is
        // inactive at first and has to be activated to appear.
        screen.BtnNoThank = decline.SceneObject;
        UiKit.BackGoesTo(root, null);
        return screen;
    }

    public static PausedScreen BuildPausedScreen()
    {
        var root = Root("PausedScreen");
        var dim = UiKit.Dim(root.Transform);
        // The veil lets the pointer through, and the clear picture on the root takes it instead. A
        // tap beside the button therefore lands on the object that carries PausedScreen, not on a
        // child of it.
        dim.RaycastTarget = false;
        UiKit.Picture(root, null, Color.Clear, takesPointer: true);
        var screen = root.SceneObject.AddComponent<PausedScreen>();
        // This cover is given the player's pause as its reason; the settings and skin pop-ups
        // leave their covers with the default one.
        root.SceneObject.AddComponent<ScreenCover>().Reason = PauseReasons.Player;
        UiKit.Picture(root.Transform, "Icon", UiPalette.Icon(SpriteIcon.Pause), UiPalette.Text, UiKit.Center, new Vector2(0f, 120f), new Vector2(170f, 170f));
        UiKit.Caption(root.Transform, "Title", "PAUSED", 100f, UiKit.Center, new Vector2(0f, -40f), new Vector2(640f, 120f));
        UiKit.Caption(root.Transform, "Hint", "Tap anywhere or press Esc to go on", 38f, UiKit.Center, new Vector2(0f, -130f), new Vector2(640f, 56f), UiPalette.Muted);
        var resume = UiKit.Pill(root.Transform, "BtnResume", "RESUME", SpriteIcon.Play, UiPalette.Green, UiKit.Center, new Vector2(0f, -400f),
            new Vector2(420f, 130f), screen.OnClickResume, 60f);
        UiKit.BackGoesTo(root, resume);
        return screen;
    }

    public static SettingScreen BuildSettingScreen()
    {
        var root = Root("SettingScreen");
        var screen = root.SceneObject.AddComponent<SettingScreen>();
        root.SceneObject.AddComponent<ScreenCover>();
        UiKit.Dim(root.Transform);
        var card = UiKit.Card(root.Transform, "Card", UiKit.Center, new Vector2(0f, -60f), new Vector2(600f, 680f));
        UiKit.Caption(card.Transform, "Title", "SETTINGS", 76f, UiKit.Top, new Vector2(0f, -80f), new Vector2(560f, 90f));
        var close = UiKit.Round(card.Transform, "BtnClose", SpriteIcon.Close, UiPalette.Red, UiKit.TopRight, new Vector2(-10f, -10f), 92f, screen.OnClickClose);
        UiKit.BackGoesTo(root, close);

        // The sprites must be set before ToggleRow is called, since it is passed the off sprite
        // read back from the screen. That way the screen and the row's SwitchLook hold the same
        // sprite; in the other order the row would get whatever the field held before.
        screen.SoundOnSprite = UiPalette.Icon(SpriteIcon.SoundOn);
        screen.SoundOffSprite = UiPalette.Icon(SpriteIcon.SoundOff);
        var sound = ToggleRow(card.Transform, "Sound", "SOUND", new Vector2(0f, 90f), screen.OnClickSoundButton, screen.SoundOffSprite);
        // The row hands back the parts that change with the setting, and the screen keeps them to
        // update the picture and play the animation.
        screen.SoundImage = sound.Icon;
        screen.SoundAnim = sound.Animator;

        screen.VibratorOnSprite = UiPalette.Icon(SpriteIcon.VibrateOn);
        screen.VibratorOffSprite = UiPalette.Icon(SpriteIcon.VibrateOff);
        var vibration = ToggleRow(card.Transform, "Vibrator", "VIBRATION", new Vector2(0f, -70f), screen.OnClickVibratorButton, screen.VibratorOffSprite);
        screen.VibratorImage = vibration.Icon;
        screen.VibratorAnim = vibration.Animator;
        UiKit.Pill(card.Transform, "BtnControls", "CONTROLS", null, UiPalette.Blue, UiKit.Bottom, new Vector2(0f, 90f),
            new Vector2(420f, 110f), screen.OnClickControls, 50f);
        return screen;
    }

    /// <summary>The skin reward pop-up's look: a new glove, a claim offer for a video and a way out; the pop-up binds its buttons.</summary>
    public static SkinReward BuildSkinReward()
    {
        var root = Root("SkinReward");
        var screen = root.SceneObject.AddComponent<SkinReward>();
        root.SceneObject.AddComponent<ScreenCover>();
        UiKit.Dim(root.Transform);
        var card = UiKit.Card(root.Transform, "Card", UiKit.Center, new Vector2(0f, 40f), new Vector2(600f, 720f));
        UiKit.Caption(card.Transform, "Title", "NEW SKIN!", 86f, UiKit.Top, new Vector2(0f, -95f), new Vector2(560f, 100f), UiPalette.Gold);
        UiKit.Picture(card.Transform, "Glow", UiPalette.Circle, UiPalette.Purple.WithAlpha(0.3f), UiKit.Center, new Vector2(0f, 40f), new Vector2(280f, 280f));
        UiKit.Picture(card.Transform, "SkinIcon", UiPalette.Icon(SpriteIcon.Shop), UiPalette.Text, UiKit.Center, new Vector2(0f, 40f), new Vector2(180f, 180f));
        // No click action is passed, as the pop-up attaches its own later. The readiness widget
        // added next sits on the button's object, so its return value need not be kept.
        var claim = UiKit.Pill(card.Transform, "BtnGet", "CLAIM", SpriteIcon.Video, UiPalette.Green, UiKit.Bottom, new Vector2(0f, 190f),
            new Vector2(420f, 130f), null, 60f);
        OfferWidgets.VideoOffer(claim, AdPlacement.CarSkin);
        // Unlike on the fail screen, the link is visible from the start, so the back action has a
        // working way out at once.
        UiKit.BackGoesTo(root, OfferWidgets.Decline(card.Transform, 40f, shown: true));
        return screen;
    }

    /// <summary>
    /// Makes the common base of the pop-ups: a template object whose transform is stretched over
    /// its parent. The builders add their components to this object and their widgets below it.
    /// </summary>
    private static UITransform Root(string name)
    {
        var root = SceneObject.CreateTemplate(name).AddComponent<UITransform>();
        root.Stretch();
        return root;
    }

    /// <summary>
    /// Carries the two parts of a finished row that its caller must pass on to the screen; the rest
    /// is wired up inside ToggleRow.
    /// </summary>
    private readonly record struct Toggle(Image Icon, Engine.Animation.Animator Animator);

    /// <summary>A row with its caption, the switch's state in words and the round switch, coloured by its state.</summary>
    private static Toggle ToggleRow(Transform parent, string name, string caption, Vector2 at, Action onClick, Sprite offSprite)
    {
        var row = UiKit.Node(parent, name, UiKit.Center, at, new Vector2(520f, 140f));
        UiKit.Picture(row, UiPalette.Rounded, UiPalette.Slate);
        UiKit.Caption(row.Transform, "Caption", caption, 46f, new Vector2(0f, 0.5f), new Vector2(170f, 0f), new Vector2(300f, 60f),
            alignment: TextAlignment.MiddleLeft);
        var state = UiKit.Text(row.Transform, "State", "ON", 34f, new Vector2(1f, 0.5f), new Vector2(-190f, 0f), new Vector2(90f, 50f));
        // Both rows start with the sound icon and a green face, whatever the setting is. The real
        // state shows once the icon and the SwitchLook are updated.
        var button = UiKit.Round(row.Transform, "Button", SpriteIcon.SoundOn, UiPalette.Green, new Vector2(1f, 0.5f), new Vector2(-80f, 0f), 110f, onClick);
        // Relies on UiKit.Round naming its symbol child "Icon" and giving it an Image. The "!"
        // marks only quiet the compiler, so a renamed child would throw here while the screen is
        // being built.
        var icon = button.Transform.Find("Icon")!.SceneObject.GetComponent<Image>()!;
        var look = button.SceneObject.AddComponent<SwitchLook>();
        look.Icon = icon;
        look.OffSprite = offSprite;
        look.Face = button.TargetGraphic as Image;
        // A missing "Base" child is tolerated, unlike the icon: the look then simply gets null.
        // The same goes for the face if the button's graphic is not an Image.
        look.Base = button.Transform.Find("Base")?.SceneObject.GetComponent<Image>();
        look.State = state;
        return new Toggle(icon, ToggleAnimation.AddTo(button.SceneObject));
    }
}
