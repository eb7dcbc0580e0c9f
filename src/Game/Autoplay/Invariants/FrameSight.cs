using System.Numerics;
using SpringGlove.Game.Core;

namespace SpringGlove.Game.Autoplay.Invariants;

/// <summary>
/// What a player could tell about one frame: where the game stands, what covers the fight, the boxers, the
/// profile's figures, and what the log and the physics said. The invariants judge a run from these alone.
/// </summary>
public sealed class FrameSight
{
    public long Frame;

    /// <summary>Real seconds of the run so far (the unscaled clock, across restarts).</summary>
    public double RunTime;

    /// <summary>The scaled game clock of the current start of the game.</summary>
    public double GameTime;

    public GameState State;

    /// <summary>The level being played (the level controller's), 1-based.</summary>
    public int PlayingLevel;

    /// <summary>The game screen (the stick, the level's progress) is shown.</summary>
    public bool GameScreenShown;

    /// <summary>What covers the fight from the player's eyes: a screen's name, "ad" or "background"; null: nothing.</summary>
    public string? Cover;

    /// <summary>The screen the player looks at: the cover, else the game or home screen.</summary>
    public string Screen = "";

    public bool Backgrounded;

    public bool AdShowing;

    /// <summary>The full-screen ad showing is a rewarded video (the only kind that reports a reward).</summary>
    public bool RewardedAdShowing;

    /// <summary>The level is loaded and settled (its short wait after loading is over).</summary>
    public bool StageReady;

    /// <summary>A level with a player's boxer and an opponent is loaded.</summary>
    public bool HasFight;

    /// <summary>Which loaded level this is: it changes whenever a level is built afresh.</summary>
    public int LevelId;

    public bool PlayerDead;
    public bool OpponentDead;
    public int PlayerHealth;
    public int OpponentHealth;
    public Vector3 PlayerRoot;
    public Vector3 OpponentRoot;
    public int PlayerGlovesOut;
    public int OpponentGlovesOut;
    public bool PlayerHookStarting;
    public bool OpponentHookStarting;
    public bool PlayerOnHit;
    public bool PlayerGrounded;
    public bool OpponentGrounded;

    /// <summary>Both boxers' heads and hips in the game camera's view.</summary>
    public bool Framed;

    /// <summary>A boxer is off the ground and below the floor it started on: it is falling out of the ring.</summary>
    public bool FallingOut;

    /// <summary>The game has read the profile (the level controller is up): the figures below are the player's.</summary>
    public bool ProfileReady;

    public int Coins;
    public int LevelNum;
    public int SkinsUnlocked;

    /// <summary>Rewards the ad networks have reported to the game in this start of the game.</summary>
    public int RewardsReported;

    /// <summary>Buttons a player could press now: shown, interactable and not covered.</summary>
    public int ControlsOffered;

    /// <summary>The first error line of the log so far, or null.</summary>
    public string? FirstError;

    /// <summary>The first physics value found not finite this frame, or null.</summary>
    public string? NotFinite;

    /// <summary>The monkey released a flick this frame that should throw a glove (not a jump back).</summary>
    public bool HookFlicked;

    /// <summary>How many frames before that release its finger went down.</summary>
    public long HookFlickLasted;

    /// <summary>The game was started again on the same data folder just before this frame.</summary>
    public bool Restarted;

    /// <summary>A fight is going on: in play, with both boxers standing.</summary>
    public bool Live => State == GameState.Gaming && HasFight && !PlayerDead && !OpponentDead;

    /// <summary>The player can fight: the fight is shown, settled, and nothing covers it.</summary>
    public bool InPlay => State == GameState.Gaming && HasFight && GameScreenShown && StageReady && Cover == null;

    public void CopyTo(FrameSight other)
    {
        other.Frame = Frame;
        other.RunTime = RunTime;
        other.GameTime = GameTime;
        other.State = State;
        other.PlayingLevel = PlayingLevel;
        other.GameScreenShown = GameScreenShown;
        other.Cover = Cover;
        other.Screen = Screen;
        other.Backgrounded = Backgrounded;
        other.AdShowing = AdShowing;
        other.RewardedAdShowing = RewardedAdShowing;
        other.StageReady = StageReady;
        other.HasFight = HasFight;
        other.LevelId = LevelId;
        other.PlayerDead = PlayerDead;
        other.OpponentDead = OpponentDead;
        other.PlayerHealth = PlayerHealth;
        other.OpponentHealth = OpponentHealth;
        other.PlayerRoot = PlayerRoot;
        other.OpponentRoot = OpponentRoot;
        other.PlayerGlovesOut = PlayerGlovesOut;
        other.OpponentGlovesOut = OpponentGlovesOut;
        other.PlayerHookStarting = PlayerHookStarting;
        other.OpponentHookStarting = OpponentHookStarting;
        other.PlayerOnHit = PlayerOnHit;
        other.PlayerGrounded = PlayerGrounded;
        other.OpponentGrounded = OpponentGrounded;
        other.Framed = Framed;
        other.FallingOut = FallingOut;
        other.ProfileReady = ProfileReady;
        other.Coins = Coins;
        other.LevelNum = LevelNum;
        other.SkinsUnlocked = SkinsUnlocked;
        other.RewardsReported = RewardsReported;
        other.ControlsOffered = ControlsOffered;
        other.FirstError = FirstError;
        other.NotFinite = NotFinite;
        other.HookFlicked = HookFlicked;
        other.HookFlickLasted = HookFlickLasted;
        other.Restarted = Restarted;
    }
}
