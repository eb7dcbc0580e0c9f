namespace SpringGlove.Engine.Rendering;

/// <summary>The perspective camera the scene is drawn through; its transform places it.</summary>
public sealed partial class Camera : Component
{
    private static readonly HostStatic<Camera> s_main = new();

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView = 60f;

    public float NearClip = 0.1f;

    public float FarClip = 500f;

    /// <summary>Sky gradient drawn behind the scene, top and bottom of the view.</summary>
    public Color SkyTop = new(0.36f, 0.62f, 0.95f);

    public Color SkyBottom = new(0.85f, 0.93f, 1f);

    /// <summary>The camera that renders the scene: the last one attached, unless set.</summary>
    public static Camera? Main
    {
        get
        {
            var camera = s_main.Value;
            return camera == null || camera.IsDestroyed ? null : camera;
        }
        set => s_main.Value = value;
    }

    internal override void Attached()
    {
        Main = this;
    }
}
