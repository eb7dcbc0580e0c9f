using SpringGlove.Engine;
using SpringGlove.Engine.Cameras;
using SpringGlove.Engine.Rendering;

namespace SpringGlove.Game.Cameras;

/// <summary>
/// Lets a level's virtual camera move the parent of a shaking game camera rather than the camera itself, so the
/// shake's local jitter survives the follow.
/// </summary>
public sealed class ShakeRigBinder : Behaviour
{
    public VirtualCamera? VirtualCamera;

    protected override void OnEnable()
    {
        var shake = Camera.Main?.GetComponent<CameraShake>();
        if (VirtualCamera != null && shake?.Transform.Parent is { } rig)
        {
            VirtualCamera.Rig = rig;
        }
    }
}
