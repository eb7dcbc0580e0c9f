namespace SpringGlove.Engine;

/// <summary>Where a behaviour is in its life; it only moves forward, but for a start that found it disabled.</summary>
internal enum BehaviourLifecycle : byte
{
    /// <summary>Attached; its object has not been active yet.</summary>
    New,

    /// <summary>OnCreate ran.</summary>
    Created,

    /// <summary>Enabled and waiting for its OnStart before the next frame's updates.</summary>
    StartQueued,

    /// <summary>OnStart ran; it is in the tick lists of the hooks it overrides.</summary>
    Started,
}
