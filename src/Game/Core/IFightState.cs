using SpringGlove.Engine;

namespace SpringGlove.Game.Core;

/// <summary>
/// The game's state as everything that acts over time reads it: the phase, why a fight stands still, and whether
/// a fight is in play. The level flow owns it and registers it when it is created.
/// </summary>
public interface IFightState
{
    private static readonly HostStatic<IFightState> s_current = new();

    /// <summary>The live state of this host, if a level flow runs.</summary>
    static IFightState? Current => s_current.Value;

    /// <summary>
    /// True while a fight may advance: in play and uncovered, or in a scene with no level flow at all (a bare
    /// combat scene is a fight of its own).
    /// </summary>
    static bool InPlay => s_current.Value?.IsFightInPlay ?? true;

    static void Register(IFightState state) => s_current.Value = state;

    static void Release(IFightState state) => s_current.Release(state);

    FightPhase Phase { get; }

    PauseReasons PauseReasons { get; }

    /// <summary>A fight is on and nothing holds it: the clock runs, the boxers act, the gloves score.</summary>
    bool IsFightInPlay { get; }

    /// <summary>Raised at once whenever the phase or the pause reasons change.</summary>
    event Action? Changed;
}
