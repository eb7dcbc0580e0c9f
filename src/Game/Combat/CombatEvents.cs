using SpringGlove.Engine;
using SpringGlove.Game.Combat.Boxers;

namespace SpringGlove.Game.Combat;

/// <summary>
/// What happens in a fight that the level flow reacts to: combat raises these and never calls the level
/// controller itself. One set per host, so a new host starts with no listeners.
/// </summary>
public sealed class CombatEvents
{
    private static readonly HostStatic<CombatEvents> s_current = new();

    public static CombatEvents Current => s_current.Value ??= new CombatEvents();

    /// <summary>A boxer threw a glove: it has left the forearm.</summary>
    public event Action<BoxerBehaviour>? GloveThrown;

    /// <summary>A boxer is out: its health reached zero or it fell off the arena.</summary>
    public event Action<BoxerHealthBehaviour>? BoxerDown;

    /// <summary>The player's stick moved the boxer this frame.</summary>
    public event Action? PlayerMoved;

    public void RaiseGloveThrown(BoxerBehaviour boxer) => GloveThrown?.Invoke(boxer);

    public void RaiseBoxerDown(BoxerHealthBehaviour health) => BoxerDown?.Invoke(health);

    public void RaisePlayerMoved() => PlayerMoved?.Invoke();
}
