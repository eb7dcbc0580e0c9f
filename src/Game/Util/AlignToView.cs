using SpringGlove.Engine;
using SpringGlove.Engine.Rendering;

namespace SpringGlove.Game.Util;

/// <summary>Turns its object the way the camera looks (billboards such as the health bars).</summary>
public sealed class AlignToView : Behaviour
{
    /// <summary>The camera to face; the main camera is taken and kept when unset.</summary>
    public Camera? AlignToCamera;

    protected override void OnUpdate()
    {
        if (AlignToCamera == null || AlignToCamera.IsDestroyed)
        {
            AlignToCamera = Camera.Main;
            if (AlignToCamera == null)
            {
                return;
            }
        }
        Transform.Rotation = AlignToCamera.Transform.Rotation;
    }
}
