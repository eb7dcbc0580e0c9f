namespace SpringGlove.Engine;

/// <summary>The places in a frame where engine systems run, in frame order.</summary>
public enum FramePhase
{
    /// <summary>First in the frame: platform events and pointer dispatch, before any start or update.</summary>
    Input,
    /// <summary>Inside the physics phase, once per physics step, after the behaviours' OnPhysicsStep.</summary>
    PhysicsStep,
    /// <summary>After the update and the routines' frame waits.</summary>
    Tweens,
    /// <summary>After the tweens, before OnLateUpdate.</summary>
    Animation,
    /// <summary>Right after OnLateUpdate.</summary>
    Cameras,
    /// <summary>After the cameras: drawing in window mode, and whatever records the finished frame (headless too).</summary>
    Render,
}
