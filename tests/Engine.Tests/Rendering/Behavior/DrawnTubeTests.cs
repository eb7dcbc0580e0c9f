/*
 * Checks that a tube whose root follows a moving body is drawn attached to that body's
 * interpolated pose, and that drawing leaves no trace. MakeArm builds the scene, and stepping the
 * host moves the body and, in late update, the root. PoseInterpolator.Apply then puts the drawn
 * pose in place and Restore takes it away again, so what is drawn must be read between the two.
 * The tests compare the tube, its spline and the root before, during and after that pair.
 */
using System.Numerics;
using SpringGlove.Engine.Simulation;
using SpringGlove.Engine.Rendering;
using SpringGlove.Engine.Rendering.Interpolation;
using SpringGlove.Engine.Splines;
using SpringGlove.Engine.Tests.Simulation;

namespace SpringGlove.Engine.Tests.Rendering.Behavior;

public class DrawnTubeTests
{
    /// <summary>Puts the arm's root on the forearm every frame, as the glove launcher does.</summary>
    private sealed class RootFollower : Behaviour
    {
        /// <summary>
        /// Filled in after AddComponent returns, so both must be set before the host's next step
        /// runs OnLateUpdate.
        /// </summary>
        public Transform Forearm = null!;
        public Transform Root = null!;

        protected override void OnLateUpdate() => Root.Position = Forearm.Position;
    }

    private sealed record Arm(Transform Forearm, Transform Root, Spline Spline, TubeMesh Tube, MeshRenderer Renderer);

    /// <summary>A gliding forearm body, and a tube from a root that follows it out to two fixed markers.</summary>
    private static Arm MakeArm()
    {
        var body = PhysicsScene.DynamicBox("Forearm", new Vector3(0f, 1f, 0f));
        // Without gravity or angular drag the forearm keeps gliding and turning, so its drawn pose
        // differs from its step pose.
        body.UseGravity = false;
        body.AngularDrag = 0f;
        body.Velocity = new Vector3(2f, 0f, 0f);
        body.AngularVelocity = new Vector3(0f, 45f, 0f);
        var launcher = new SceneObject("Launcher");
        var root = new SceneObject("Root", launcher.Transform).Transform;
        var middle = new SceneObject("Middle", launcher.Transform).Transform;
        var end = new SceneObject("End", launcher.Transform).Transform;
        middle.Position = new Vector3(0.5f, 1.2f, 1.5f);
        end.Position = new Vector3(0f, 1.3f, 3f);
        var spline = new SceneObject("Spline", launcher.Transform).AddComponent<Spline>();
        spline.Markers = new[] { root, middle, end };
        var armObject = new SceneObject("Arm", launcher.Transform);
        var tube = armObject.AddComponent<TubeMesh>();
        tube.Spline = spline;
        tube.Segments = 16;
        var renderer = armObject.AddComponent<MeshRenderer>();
        var follower = launcher.AddComponent<RootFollower>();
        follower.Forearm = body.Transform;
        follower.Root = root;
        // No frame is stepped between Apply and Restore, so the follower cannot move the root
        // then. The anchor ties it to the forearm for drawing; without it the tube would start
        // where the last step left it.
        root.SceneObject.AddComponent<DrawAnchor>().Anchor = body.Transform;
        tube.ClipEnd = 0.6f;
        return new Arm(body.Transform, root, spline, tube, renderer);
    }

    /// <summary>Centre of the tube's first ring, in world space.</summary>
    private static Vector3 StartCentre(TubeMesh tube)
    {
        var sum = Vector3.Zero;
        for (int side = 0; side < tube.Sides; side++)
        {
            // The first Sides vertices form the first ring, and their mean is its centre. They are
            // in the tube's local space, hence the matrix below.
            sum += tube.Vertices[side];
        }
        return Vector3.Transform(sum / tube.Sides, tube.Transform.LocalToWorldMatrix);
    }

    private static void StepUntilBetweenSteps(EngineHost host)
    {
        host.StepFrames(7);
        // Stops on a frame well inside a physics step, away from both ends; the 6000 limits the
        // wait.
        host.StepUntil(() => PoseInterpolator.Of(host).Fraction is > 0.2f and < 0.8f, 6000, "this never came true: PoseInterpolator.Of(host).Fraction is > 0.2f and < 0.8f");
    }

    [Fact]
    public void TubeStartIsDrawnOnTheDrawnForearm()
    {
        using var host = TestHost.Create();
        var poses = PoseInterpolator.Of(host);
        var arm = MakeArm();
        StepUntilBetweenSteps(host);
        var stepStart = StartCentre(arm.Tube);
        Assert.True(Vector3.Distance(stepStart, arm.Forearm.Position) < 1e-4f, "between draws the tube starts on the step pose");

        poses.Apply(0.5f);
        var drawnForearm = arm.Forearm.Position;
        // This guards the next check: if the forearm had not moved, a tube left at its step pose
        // would pass as well.
        Assert.True(Vector3.Distance(drawnForearm, stepStart) > 0.01f, "the forearm is drawn away from its step pose");
        Assert.True(Vector3.Distance(drawnForearm, StartCentre(arm.Tube)) < 1e-4f, $"{StartCentre(arm.Tube)} vs {drawnForearm}");
        var drawnMesh = arm.Renderer.CurrentMesh!;
        var drawnRing = Vector3.Zero;
        for (int side = 0; side < arm.Tube.Sides; side++)
        {
            drawnRing += drawnMesh.Positions[side];
        }
        // The mesh positions are used without a matrix, because the arm object and its launcher
        // stay at the origin, where local and world space agree.
        Assert.True(Vector3.Distance(drawnForearm, drawnRing / arm.Tube.Sides) < 1e-4f, "the renderer draws the drawn tube");
        poses.Restore();
    }

    [Fact]
    public void DrawingPutsTheTubeAndItsCurveBackExactly()
    {
        using var host = TestHost.Create();
        var poses = PoseInterpolator.Of(host);
        var arm = MakeArm();
        StepUntilBetweenSteps(host);
        // Copies are taken because the tube may write its next shape into the same buffers, which
        // would change the expected values too.
        var vertices = arm.Tube.Vertices.ToArray();
        var normals = arm.Tube.Normals.ToArray();
        var uvs = arm.Tube.Uvs.ToArray();
        var indices = arm.Tube.Indices.ToArray();
        int indexCount = arm.Tube.IndexCount;
        // Eleven samples, from 0 to 1 in tenths, stand for the whole curve.
        var curve = Enumerable.Range(0, 11).Select(i => (arm.Spline.EvaluatePosition(i / 10f), arm.Spline.EvaluateRotation(i / 10f))).ToArray();
        float length = arm.Spline.Length;
        // Version is included so that a draw does not leave the root looking as if it had moved.
        var root = (arm.Root.LocalPosition, arm.Root.LocalRotation, arm.Root.Version);

        poses.Apply(0.5f);
        // Proves that the draw did change the tube; otherwise the equalities below would hold
        // without Restore doing anything.
        Assert.NotEqual(vertices, arm.Tube.Vertices);
        poses.Restore();

        Assert.Equal(vertices, arm.Tube.Vertices);
        Assert.Equal(normals, arm.Tube.Normals);
        Assert.Equal(uvs, arm.Tube.Uvs);
        Assert.Equal(indices, arm.Tube.Indices);
        Assert.Equal(indexCount, arm.Tube.IndexCount);
        // Compared without a tolerance: values recomputed to almost the same result would not be
        // good enough.
        Assert.Equal(curve, Enumerable.Range(0, 11).Select(i => (arm.Spline.EvaluatePosition(i / 10f), arm.Spline.EvaluateRotation(i / 10f))));
        Assert.Equal(length, arm.Spline.Length);
        Assert.Equal(root, (arm.Root.LocalPosition, arm.Root.LocalRotation, arm.Root.Version));
    }

    [Fact]
    public void DrawingEveryFrameLeavesTheArmAsWithoutDrawing()
    {
        // Each run gets its own host and the same scene, so drawing is the one difference between
        // them.
        static List<Vector3[]> Run(bool draw)
        {
            using var host = TestHost.Create();
            var poses = PoseInterpolator.Of(host);
            var arm = MakeArm();
            var shapes = new List<Vector3[]>();
            for (int frame = 0; frame < 40; frame++)
            {
                host.Step();
                if (draw)
                {
                    poses.Apply();
                    poses.Restore();
                }
                // Changing the clip after the draw, from 0.3 up to 0.69, makes the tube take a new
                // shape from its curve, so anything the draw left behind would show.
                arm.Tube.ClipEnd = 0.3f + frame * 0.01f;
                shapes.Add(arm.Tube.Vertices.ToArray());
            }
            host.Step();
            shapes.Add(arm.Tube.Vertices.ToArray());
            return shapes;
        }

        // Compares 41 shapes from each run, vertex by vertex.
        Assert.Equal(Run(draw: false), Run(draw: true));
    }

    [Fact]
    public void DrawingTheTubeAllocatesNothing()
    {
        using var host = TestHost.Create();
        var poses = PoseInterpolator.Of(host);
        var arm = MakeArm();
        StepUntilBetweenSteps(host);
        // One draw goes ahead of the count, so that buffers made on first use are not charged to
        // the loop.
        poses.Apply(0.5f);
        _ = arm.Renderer.CurrentMesh;
        poses.Restore();
        long before = Allocations.Mark();
        for (int i = 0; i < 50; i++)
        {
            // The fraction moves from 0.25 to 0.74, so each pass has a new pose to draw and cannot
            // reuse the last one.
            poses.Apply(0.25f + i * 0.01f);
            _ = arm.Renderer.CurrentMesh;
            poses.Restore();
        }
        // The counter covers this thread alone, and a single allocated object in 50 draws is
        // enough to fail.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
