using System.Numerics;
using SpringGlove.Engine;

namespace SpringGlove.Game.Combat;

/// <summary>
/// What happens in a fight that others react to: combat raises these and never calls its listeners itself.
/// One set per host, so a new host starts with no listeners.
/// </summary>
public sealed class CombatEvents
{
    private static readonly HostStatic<CombatEvents> s_current = new();

    public static CombatEvents Current => s_current.Value ??= new CombatEvents();

    /// <summary>A glove is on its way at a boxer, aimed at the point given: an opponent may decide to dodge it.</summary>
    public event Action<IBoxer, Vector3>? PunchAimed;

    /// <summary>A boxer threw a glove: it has left the forearm.</summary>
    public event Action<IBoxer>? GloveThrown;

    /// <summary>A boxer is out: its health reached zero or it fell off the arena.</summary>
    public event Action<IBoxer>? BoxerDown;

    /// <summary>The player's stick moved the boxer this frame.</summary>
    public event Action? PlayerMoved;

    public void RaisePunchAimed(IBoxer target, Vector3 aim) => PunchAimed?.Invoke(target, aim);

    public void RaiseGloveThrown(IBoxer boxer) => GloveThrown?.Invoke(boxer);

    public void RaiseBoxerDown(IBoxer boxer) => BoxerDown?.Invoke(boxer);

    public void RaisePlayerMoved() => PlayerMoved?.Invoke();
}
