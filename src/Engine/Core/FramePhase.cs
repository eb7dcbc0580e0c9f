namespace SpringGlove.Engine;

/// <summary>The places in a frame where engine systems run, in frame order.</summary>
public enum FramePhase
{
    /// <summary>Step 1: platform events and pointer dispatch.</summary>
    Input,
    /// <summary>Step 3, once per physics step, after the behaviours' OnPhysicsStep.</summary>
    PhysicsStep,
    /// <summary>Step 6.</summary>
    Tweens,
    /// <summary>Step 7.</summary>
    Animation,
    /// <summary>Step 8, after OnLateUpdate.</summary>
    Cameras,
    /// <summary>Step 9: drawing in window mode, and whatever records the finished frame (headless too).</summary>
    Render,
}

/// <summary>An engine layer that runs at one or more places of the frame.</summary>
public interface IFrameSystem
{
    void Run(FramePhase phase);
}
