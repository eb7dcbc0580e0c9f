namespace SpringGlove.Engine.Simulation;

/// <summary>What a query may hit besides its layer mask.</summary>
[Flags]
public enum QueryOptions
{
    None = 0,
    /// <summary>Trigger colliders count as hits.</summary>
    HitTriggers = 1,
    /// <summary>Dynamic bodies are passed through (a motor pushes them through contacts instead).</summary>
    IgnoreDynamic = 2,
}
