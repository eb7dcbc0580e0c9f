/*
 * Checks how virtual cameras place the real camera, or a rig above it, once a frame. The
 * constructor sets up one camera, a follow target at the origin and a look target ten units ahead.
 * Tests add virtual cameras through Rig, step the host and read the resulting transforms. Priority
 * and the Enabled flag decide which virtual camera is live, and the brain belonging to the host
 * reports it.
 */
using System.Numerics;
using SpringGlove.Engine.Cameras;
using SpringGlove.Engine.Rendering;

namespace SpringGlove.Engine.Tests.Cameras.Behavior;

public sealed class VirtualCameraTests : IDisposable
{
    private readonly EngineHost m_host = TestHost.Create();
    private readonly Camera m_camera;
    private readonly Transform m_follow;
    private readonly Transform m_look;

    public VirtualCameraTests()
    {
        m_camera = new SceneObject("camera").AddComponent<Camera>();
        m_follow = new SceneObject("follow").Transform;
        m_look = new SceneObject("look").Transform;
        m_look.Position = new Vector3(0f, 0f, 10f);
    }

    public void Dispose() => m_host.Dispose();

    /// <summary>
    /// Moves its target during late update, so a camera placed any earlier in the frame would trail
    /// it by one unit.
    /// </summary>
    private sealed class LateMover : Behaviour
    {
        public Transform? Target;

        protected override void OnLateUpdate() => Target!.Position += new Vector3(1f, 0f, 0f);
    }

    /// <summary>
    /// Zero damping makes the camera reach its goal within one step, which allows exact position
    /// checks.
    /// </summary>
    private VirtualCamera Rig(float damping)
    {
        var vcam = new SceneObject("vcam").AddComponent<VirtualCamera>();
        vcam.Follow = m_follow;
        vcam.LookAt = m_look;
        vcam.FollowOffset = new Vector3(0f, 2f, -5f);
        vcam.PositionDamping = damping;
        vcam.AimDamping = damping;
        return vcam;
    }

    [Fact]
    public void MovesTheCameraAfterTheLateUpdatesOfTheSameFrame()
    {
        Rig(0f);
        new SceneObject("mover").AddComponent<LateMover>().Target = m_follow;
        m_host.Step();
        // The follow target moved from 0 to 1 on x in late update, and the offset (0, 2, -5) is
        // added to that.
        Assert.Equal(new Vector3(1f, 2f, -5f), m_camera.Transform.Position);
        var aim = Vector3.Normalize(m_look.Position - m_camera.Transform.Position);
        Assert.Equal(1f, Vector3.Dot(aim, m_camera.Transform.Forward), 4);
    }

    [Fact]
    public void DampingEasesTowardsTheGoalAfterTheFirstPlacement()
    {
        var vcam = Rig(0.2f);
        m_host.Step();
        // The first placement ignores damping and lands on the goal; easing from the camera's
        // starting position would fail here.
        Assert.Equal(new Vector3(0f, 2f, -5f), m_camera.Transform.Position);
        m_follow.Position = new Vector3(4f, 0f, 0f);
        m_host.Step();
        float x = m_camera.Transform.Position.X;
        // One frame covers only part of the four units: more than nothing, well short of the goal.
        Assert.InRange(x, 0.1f, 1f);
        m_host.StepSeconds(2f);
        Assert.Equal(4f, m_camera.Transform.Position.X, 2);
        m_follow.Position = Vector3.Zero;
        // Snap drops the easing for the next placement, so a single step brings x from 4 back to 0
        // despite the damping.
        vcam.Snap();
        m_host.Step();
        Assert.Equal(0f, m_camera.Transform.Position.X, 2);
    }

    [Fact]
    public void HighestPriorityDrivesTheRigWhenOneIsSet()
    {
        var rig = new SceneObject("rig").Transform;
        m_camera.Transform.SetParent(rig);
        m_camera.Transform.LocalRotation = Euler.ToQuaternion(10f, 0f, 0f);
        var low = Rig(0f);
        var high = Rig(0f);
        high.Priority = 5;
        high.FollowOffset = new Vector3(0f, 8f, 0f);
        high.Rig = rig;
        m_host.Step();
        Assert.Same(high, VirtualCameraBrain.Of(m_host).Live);
        // With a rig set, the rig takes the pose and the camera under it keeps its own local tilt
        // of 10 degrees.
        Assert.Equal(new Vector3(0f, 8f, 0f), rig.Position);
        Assert.Equal(10f, m_camera.Transform.LocalEulerAngles.X, 3);
        // Disabling the live camera hands control to the next one by priority, which has no rig
        // and so moves the camera itself.
        high.Enabled = false;
        m_host.Step();
        Assert.Same(low, VirtualCameraBrain.Of(m_host).Live);
        Assert.Equal(new Vector3(0f, 2f, -5f), m_camera.Transform.Position);
    }

    [Fact]
    public void AViewWithoutARigGivesTheCameraBackToItsPlaceUnderTheRigWhenItGoes()
    {
        var rig = new SceneObject("rig").Transform;
        m_camera.Transform.SetParent(rig);
        m_camera.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        var game = Rig(0f);
        game.Rig = rig;
        m_host.Step();
        var elsewhere = Rig(0f);
        elsewhere.Priority = 5;
        // Without targets the virtual camera's own transform is the view, here 200 units below the
        // scene.
        elsewhere.Follow = null;
        elsewhere.LookAt = null;
        elsewhere.Transform.Position = new Vector3(0f, -200f, 0f);
        m_host.Step();
        Assert.True(Vector3.Distance(new Vector3(0f, -200f, 0f), m_camera.Transform.Position) < 1e-3f);
        elsewhere.Enabled = false;
        m_host.Step();
        // The camera was moved in world space while still a child of the rig, so its local offset
        // of 0.5 has to be restored when the rigged view returns.
        Assert.True(Vector3.Distance(new Vector3(0f, 0.5f, 0f), m_camera.Transform.LocalPosition) < 1e-4f);
        Assert.True(Vector3.Distance(new Vector3(0f, 2f, -5f), rig.Position) < 1e-4f);
    }
}
