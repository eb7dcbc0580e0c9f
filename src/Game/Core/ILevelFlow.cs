using SpringGlove.Engine;
using SpringGlove.Engine.Rendering;

namespace SpringGlove.Game.Core;

/// <summary>
/// The level controller as the rest of the game sees it: the state of the level in play and the commands the
/// screens send it. The controller registers itself when it is created, so callers never reach up into the
/// level flow's own types.
/// </summary>
public interface ILevelFlow
{
    private static readonly HostStatic<ILevelFlow> s_current = new();

    /// <summary>The live level controller of this host, if any.</summary>
    static ILevelFlow? Current => s_current.Value;

    static void Register(ILevelFlow flow) => s_current.Value = flow;

    static void Release(ILevelFlow flow) => s_current.Release(flow);

    GameState GameState { get; }

    /// <summary>The winning blow is being shown in slow motion, before the celebration.</summary>
    bool IsShowingFinish { get; }

    /// <summary>The level in play, 1-based.</summary>
    int CurrentLevel { get; }

    int Score { get; set; }

    float Progress { get; }

    /// <summary>False from a reset until one frame plus 0.3 s after the level was loaded.</summary>
    bool IsStageReady { get; }

    bool IsGameState { get; }

    bool IsPlaying { get; }

    bool IsNewRecord { get; }

    bool IsSkipping { get; set; }

    int CoinCollected { get; }

    int ResetCount { get; set; }

    bool PlayerHasDoPunch { get; }

    float PlayerFirstPunchTime { get; }

    bool PlayerHasMoved { get; }

    Camera? GameCamera { get; }

    void ResetGame(bool isHall);

    void Restart();

    void NextLevel();

    void Play(int level);

    void Revive();

    void EnterGameState();

    void EnterHallState();

    void GameSuccess();

    void ShowCoinReward();

    void ShowSkinReward();

    void CloseCoinReward();

    void CloseSkinReward();
}
