using System.Numerics;
using SpringGlove.Engine.Rendering;

namespace SpringGlove.Engine.Cameras;

/// <summary>
/// Runs after the late updates: updates every enabled virtual camera and moves the main camera (or the live
/// virtual camera's <see cref="VirtualCamera.Rig"/>) to the live one.
/// </summary>
public sealed class VirtualCameraBrain : IFrameSystem, ICensus
{
    private readonly EngineHost m_host;
    private readonly List<VirtualCamera> m_cameras = new(4);
    private int m_enableCount;

    // A virtual camera without a rig moves the camera itself; its place under its own rig is kept to be given back.
    private Transform? m_movedCamera;
    private Vector3 m_cameraLocalPosition;
    private Quaternion m_cameraLocalRotation;

    public void Count(List<KeyValuePair<string, int>> counts) => counts.Add(new("virtual cameras", m_cameras.Count));

    private VirtualCameraBrain(EngineHost host)
    {
        m_host = host;
        host.AddSystem(FramePhase.Cameras, this);
    }

    public static VirtualCameraBrain Of(EngineHost host) => host.GetService(static h => new VirtualCameraBrain(h));

    /// <summary>The virtual camera the main camera follows, or null.</summary>
    public VirtualCamera? Live
    {
        get
        {
            VirtualCamera? best = null;
            for (int i = 0; i < m_cameras.Count; i++)
            {
                var camera = m_cameras[i];
                // With priorities 10, 20, 20 and enable orders 1, 2, 3 the third wins.
                if (best == null || camera.Priority > best.Priority || (camera.Priority == best.Priority && camera.EnableOrder > best.EnableOrder))
                {
                    best = camera;
                }
            }
            return best;
        }
    }

    internal void Add(VirtualCamera camera)
    {
        // The number only rises, so a camera that is enabled again beats others of equal priority.
        camera.EnableOrder = ++m_enableCount;
        m_cameras.Add(camera);
    }

    internal void Remove(VirtualCamera camera) => m_cameras.Remove(camera);

    public void Run(FramePhase phase)
    {
        if (m_cameras.Count == 0)
        {
            return;
        }
        float delta = m_host.Clock.DeltaTime;
        for (int i = 0; i < m_cameras.Count; i++)
        {
            m_cameras[i].UpdateState(delta);
        }
        var live = Live;
        var camera = Camera.Main;
        var rig = live?.Rig is { IsDestroyed: false } own ? own : camera?.Transform;
        if (live == null || rig == null)
        {
            return;
        }
        KeepCameraPlace(rig, camera);
        rig.SetPositionAndRotation(live.Transform.Position, live.Transform.Rotation);
        if (live.FieldOfView > 0f && camera != null)
        {
            camera.FieldOfView = live.FieldOfView;
        }
    }

    /// <summary>
    /// The first time the camera itself is moved its local place is noted; once a rig is moved again, the camera
    /// goes back to that place under it (else it would stay wherever the rig-less view had put it).
    /// </summary>
    private void KeepCameraPlace(Transform rig, Camera? camera)
    {
        var own = camera?.Transform;
        if (own != null && rig == own)
        {
            if (m_movedCamera != own)
            {
                m_movedCamera = own;
                m_cameraLocalPosition = own.LocalPosition;
                m_cameraLocalRotation = own.LocalRotation;
            }
            return;
        }
        if (m_movedCamera is { IsDestroyed: false } moved)
        {
            moved.LocalPosition = m_cameraLocalPosition;
            moved.LocalRotation = m_cameraLocalRotation;
        }
        m_movedCamera = null;
    }
}
