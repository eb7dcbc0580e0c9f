using System.Numerics;
using SpringGlove.Game.Autoplay.Invariants;
using SpringGlove.Game.Core;

namespace SpringGlove.Game.Tests.Autoplay.Behavior;

/// <summary>
/// Feeds one invariant a run of frames, 1/60 s apart: <see cref="Now"/> is the frame to come, changed between steps
/// as a scene would; the game clock runs unless <see cref="ClockRuns"/> is off.
/// </summary>
internal sealed class SightFrames
{
    public const double FrameTime = 1.0 / 60.0;

    private readonly Invariant m_rule;
    private FrameSight? m_before;

    public SightFrames(Invariant rule)
    {
        m_rule = rule;
    }

    public FrameSight Now { get; } = InPlay();

    public bool ClockRuns { get; set; } = true;

    /// <summary>A fight in play: both boxers standing and framed, nothing covering it, a fresh profile.</summary>
    public static FrameSight InPlay() => new()
    {
        State = GameState.Gaming,
        GameScreenShown = true,
        Screen = "GameScreen",
        StageReady = true,
        HasFight = true,
        LevelId = 1,
        PlayerHealth = 300,
        OpponentHealth = 300,
        PlayerRoot = new Vector3(0f, 0f, -2f),
        OpponentRoot = new Vector3(0f, 0f, 2f),
        PlayerGrounded = true,
        OpponentGrounded = true,
        Framed = true,
        ProfileReady = true,
        LevelNum = 1,
        PlayingLevel = 1,
        SkinsUnlocked = 1,
    };

    /// <summary>Steps <paramref name="frames"/> frames; the first problem the rule finds, or null.</summary>
    public string? Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            var problem = m_rule.Check(m_before, Now);
            m_before ??= new FrameSight();
            Now.CopyTo(m_before);
            Now.Restarted = false;
            Now.HookFlicked = false;
            Now.HookFlickLasted = 0;
            if (problem != null)
            {
                return problem;
            }
            Now.Frame++;
            Now.RunTime += FrameTime;
            Now.GameTime += ClockRuns ? FrameTime : 0;
        }
        return null;
    }

    public string? StepSeconds(double seconds) => Step((int)Math.Round(seconds / FrameTime));

    /// <summary>A screen opens over the fight.</summary>
    public void Cover(string screen)
    {
        Now.Cover = screen;
        Now.Screen = screen;
    }

    public void Uncover()
    {
        Now.Cover = null;
        Now.Screen = "GameScreen";
    }

    /// <summary>A full-screen ad opens over what is shown.</summary>
    public void ShowAd(bool rewarded = true)
    {
        Now.AdShowing = true;
        Now.RewardedAdShowing = rewarded;
        Now.Screen = "ad";
    }

    /// <summary>The ad leaves the screen, showing <paramref name="screen"/> again.</summary>
    public void CloseAd(string screen)
    {
        Now.AdShowing = false;
        Now.RewardedAdShowing = false;
        Now.Screen = screen;
    }

    /// <summary>The player's boxer is knocked out.</summary>
    public void PlayerDown()
    {
        Now.PlayerDead = true;
        Now.PlayerHealth = 0;
    }

    public void OpponentDown()
    {
        Now.OpponentDead = true;
        Now.OpponentHealth = 0;
    }

    /// <summary>The level controller records the result and the game screen goes.</summary>
    public void Result()
    {
        Now.State = GameState.Result;
        Now.GameScreenShown = false;
        Now.Cover = "the hidden game screen";
        Now.Screen = Now.PlayerDead ? "FailScreen" : "SuccScreen";
    }

    public void Hall()
    {
        Now.State = GameState.Hall;
        Now.GameScreenShown = false;
        Cover("MainScreen");
    }

    /// <summary>A new level is built and comes into play.</summary>
    public void NextFight()
    {
        var fresh = InPlay();
        fresh.Frame = Now.Frame;
        fresh.RunTime = Now.RunTime;
        fresh.GameTime = Now.GameTime;
        fresh.LevelId = Now.LevelId + 1;
        fresh.Coins = Now.Coins;
        fresh.LevelNum = Now.LevelNum;
        fresh.PlayingLevel = Now.LevelNum;
        fresh.SkinsUnlocked = Now.SkinsUnlocked;
        fresh.RewardsReported = Now.RewardsReported;
        fresh.CopyTo(Now);
    }
}
