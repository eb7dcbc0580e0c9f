namespace SpringGlove.Engine.BehaviourTrees;

/// <summary>Runs for <see cref="Duration"/> seconds of game time, then succeeds.</summary>
public class WaitAction : TreeAction
{
    // Frame times summed in floating point land a hair short of a whole duration.
    private const double Tolerance = 1e-5;

    public float Duration = 1f;

    private double m_startTime;

    protected override void OnStart() => m_startTime = EngineHost.Require().Clock.GameTimeExact;

    protected override TreeStatus OnTick()
        => EngineHost.Require().Clock.GameTimeExact - m_startTime >= Duration - Tolerance
            ? TreeStatus.Success
            : TreeStatus.Running;
}
