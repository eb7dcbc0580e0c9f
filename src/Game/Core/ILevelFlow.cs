using SpringGlove.Engine;
using SpringGlove.Engine.Rendering;

namespace SpringGlove.Game.Core;

/// <summary>
/// The level controller as the rest of the game sees it: the state of the level in play to read, and the
/// commands the screens forward to it. The controller registers itself when it is created, so callers never
/// reach up into the level flow's own types. The rules of each command live with the controller.
/// </summary>
public interface ILevelFlow
{
    private static readonly HostStatic<ILevelFlow> s_current = new();

    /// <summary>The live level controller of this host, if any.</summary>
    static ILevelFlow? Current => s_current.Value;

    /// <summary>The live level controller; a screen that forwards to it cannot work without one.</summary>
    static ILevelFlow Require()
        => s_current.Value ?? throw new InvalidOperationException("No level controller runs in this scene: the main scene's GamePlay is missing.");

    static void Register(ILevelFlow flow) => s_current.Value = flow;

    static void Release(ILevelFlow flow) => s_current.Release(flow);

    GameState GameState { get; }

    /// <summary>The winning blow is being shown in slow motion, before the celebration.</summary>
    bool IsShowingFinish { get; }

    /// <summary>The figures of the fight that ended last, for the result screens.</summary>
    FightFigures LastFight { get; }

    /// <summary>The coins the last win paid, already in the profile, for the success screen.</summary>
    int CoinsWon { get; }

    /// <summary>The level in play, 1-based.</summary>
    int CurrentLevel { get; }

    int Score { get; }

    float Progress { get; }

    /// <summary>False from a reset until one frame plus 0.3 s after the level was loaded.</summary>
    bool IsStageReady { get; }

    bool IsGameState { get; }

    bool IsPlaying { get; }

    bool IsNewRecord { get; }

    bool IsSkipping { get; }

    int CoinCollected { get; }

    int ResetCount { get; }

    bool PlayerHasDoPunch { get; }

    float PlayerFirstPunchTime { get; }

    bool PlayerHasMoved { get; }

    Camera? GameCamera { get; }

    /// <summary>The level in play again from its start.</summary>
    void Restart();

    /// <summary>The game screen's reset: counted, after an interstitial when pacing allows.</summary>
    void Retry();

    void NextLevel();

    void Play(int level);

    /// <summary>The home screen; the level stays behind it.</summary>
    void GoHome();

    /// <summary>Opens the pause screen over a fight on screen; false when there is none.</summary>
    bool Pause();

    void Resume();

    /// <summary>After a loss: a rewarded video, then play goes on in place.</summary>
    void RequestRevive();

    /// <summary>After a loss: the level again, after an interstitial when <paramref name="withAd"/> and pacing allow.</summary>
    void RestartAfterLoss(bool withAd);

    /// <summary>In a fight: a rewarded video, then the level counts as won.</summary>
    void Skip();

    /// <summary>A rewarded video, then the level starts again.</summary>
    void RestartForVideo();

    void ShowCoinReward();

    void ShowSkinReward();

    void CloseCoinReward();

    void CloseSkinReward();
}
