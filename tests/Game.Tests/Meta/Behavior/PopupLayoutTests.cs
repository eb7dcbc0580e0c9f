/*
 * Checks by screen geometry that parts shown together on result screens and reward pop-ups do not
 * overlap. A test starts a FlowFixture, brings up a screen through Open or a win, and steps the
 * host until the parts under test are active. ScreenRect then turns a part's world corners into a
 * screen rectangle, and AssertApart compares two of them. Parts must be checked for being active
 * separately, because the geometry alone would also accept a hidden part.
 */
using SpringGlove.Engine;
using SpringGlove.Engine.UI;
using SpringGlove.Game.Meta;
using SpringGlove.Game.Meta.Rewards;
using SpringGlove.Game.Services;
using SpringGlove.Game.Services.TestAds;
using SpringGlove.Game.Tests.Flow;

namespace SpringGlove.Game.Tests.Meta.Behavior;

using SpringGlove.Game.Core;

/// <summary>What the result screens and reward pop-ups show at one moment never lies on top of each other.</summary>
public sealed class PopupLayoutTests
{
    /// <summary>
    /// These strings select the branch in Open. "skin pop-up" has no case of its own there and
    /// lands in the default branch, as would a misspelt or new name.
    /// </summary>
    public static TheoryData<string> Offers => new() { "revive", "coin reward", "skin reward", "skin pop-up" };

    [Theory]
    [MemberData(nameof(Offers))]
    public void AVideoOffersLoadingNote_StaysClearOfItsDeclineLink(string offer)
    {
        // No fill: every video button says it is loading while the decline link is up.
        using var f = new FlowFixture(fill: 0f);
        f.Start();
        var (video, decline) = Open(f, offer);
        // Half a second more than the two seconds after which the fail screen brings up its
        // decline link.
        f.Host.StepSeconds(2.5f);
        Assert.True(video.Loading!.ActiveInHierarchy, $"the {offer} offer shows no loading note");
        Assert.True(decline.ActiveInHierarchy, $"the {offer} offer shows no decline link");
        AssertApart(video.Loading, decline);
    }

    [Fact]
    public void TheWinScreensCoinsFiguresFaceAndButtons_AndANoticeOverTheBanner_DoNotOverlap()
    {
        // The level has to be in the preferences before the game loads, hence beforeLoad rather
        // than a call after Start.
        using var f = new FlowFixture(beforeLoad: () => Prefs.SetInt(User.LevelNumKey, 3));
        f.Start();
        f.Host.StepUntil(() => f.Networks.VisibleBanner != null, 60 * 10, "the banner never showed");
        f.Play.GameSuccess();
        f.WaitForSuccessScreen();
        f.Host.Step();
        GameServices.Current.JavaBridge.ShowToast("Saved replays/level3-270104-045012.sgreplay");
        f.Host.Step();
        var screen = SuccScreen.Instance!.SceneObject;
        var toast = Part(f.Host.Scenes.FindFirst<TestAdOverlay>()!.SceneObject, "Toast");
        var banner = Part(f.Host.Scenes.FindFirst<TestAdOverlay>()!.SceneObject, "TestBannerStrip");
        var shown = new[] { "Halo", "Coins", "Figures", "BtnNext", "BtnBonus" };
        foreach (var name in shown)
        {
            Assert.True(Part(screen, name).ActiveInHierarchy, $"{name} is not on show");
        }
        for (int i = 0; i < shown.Length; i++)
        {
            // Starting at i + 1 visits each pair once and never compares a part with itself: five
            // names give 4 + 3 + 2 + 1 = 10 pairs.
            for (int j = i + 1; j < shown.Length; j++)
            {
                AssertApart(Part(screen, shown[i]), Part(screen, shown[j]));
            }
            AssertApart(toast, Part(screen, shown[i]));
        }
        Assert.True(toast.ActiveInHierarchy);
        AssertApart(toast, banner);
    }

    /// <summary>
    /// Brings up the named offer and returns its video button with its decline link. The game must
    /// already be started. The pop-ups get one step before they are looked up or read, while the
    /// fail screen has its own wait.
    /// </summary>
    private static (VideoButton Video, SceneObject Decline) Open(FlowFixture f, string offer)
    {
        switch (offer)
        {
            case "revive":
                f.Play.GameFail();
                f.WaitForFailScreen();
                var fail = FailScreen.Instance!;
                return (fail.VideoButton!, fail.BtnNoThank!);
            case "coin reward":
                f.Play.ShowCoinReward();
                f.Host.Step();
                var coins = f.Host.Scenes.FindFirst<CoinReward>()!;
                return (coins.VideoButton!, coins.BtnNoThank!);
            case "skin reward":
                f.Play.ShowSkinReward();
                f.Host.Step();
                var skin = f.Host.Scenes.FindFirst<SkinReward>()!;
                return (skin.VideoButton!, skin.BtnNoThank!);
            default:
                var popup = f.UI.ShowSkinReward()!;
                f.Host.Step();
                return (popup.SceneObject.GetComponentInChildren<VideoButton>(includeInactive: true)!, Part(popup.SceneObject, "BtnNoThank"));
        }
    }

    /// <summary>
    /// Finds a descendant by exact name, inactive ones included. Single throws when the name is
    /// missing or occurs twice, so a renamed part fails the test instead of being skipped.
    /// </summary>
    private static SceneObject Part(SceneObject root, string name)
        => root.GetComponentsInChildren<UITransform>(includeInactive: true).Single(t => t.Name == name).SceneObject;

    private static void AssertApart(SceneObject a, SceneObject b)
    {
        var ra = ScreenRect(a);
        var rb = ScreenRect(b);
        // The rectangles overlap only if they do so on both axes. The comparisons are strict, so
        // touching edges pass: spans 0 to 100 and 100 to 150 fail 100 < 100 and count as apart.
        bool overlap = ra.X < rb.XMax && rb.X < ra.XMax && ra.Y < rb.YMax && rb.Y < ra.YMax;
        Assert.False(overlap, $"{a.Name} {ra} overlaps {b.Name} {rb}");
    }

    private static Rect ScreenRect(SceneObject part)
    {
        var rect = part.GetComponent<UITransform>()!;
        rect.GetWorldCorners(out var lowerLeft, out _, out var upperRight, out _);
        // A part without a canvas above it yields a null camera, which is passed on to the
        // conversion as it is.
        var cam = rect.GetComponentInParent<Canvas>()?.EventCamera;
        var a = UITransform.WorldToScreenPoint(cam, lowerLeft);
        var b = UITransform.WorldToScreenPoint(cam, upperRight);
        // Min and Abs keep the size positive whichever way round the corners land: (300, 40) and
        // (100, 90) give X 100, Y 40, width 200 and height 50.
        return new Rect(Math.Min(a.X, b.X), Math.Min(a.Y, b.Y), Math.Abs(b.X - a.X), Math.Abs(b.Y - a.Y));
    }
}
