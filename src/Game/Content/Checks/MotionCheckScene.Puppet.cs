using System.Numerics;
using SpringGlove.Engine;
using SpringGlove.Engine.Animation;
using SpringGlove.Engine.Simulation;
using SpringGlove.Engine.Ragdoll;
using SpringGlove.Engine.Rendering;

namespace SpringGlove.Game.Content.Checks;

public static partial class MotionCheckScene
{
    public const float SwingRope = 1.55f;
    public const float SwingBallRadius = 0.26f;

    /// <summary>
    /// The figure's active ragdoll: its meshes move onto the puppet's bodies, so what is drawn is the physics
    /// following the animation. A ball on a rope beside the walk knocks it when the figure comes by, and it
    /// collapses onto the floor when the animator enters the fall state.
    /// </summary>
    static partial void AddPuppet(Transform figure, Animator animator)
    {
        var floor = new SceneObject("FloorCollider");
        floor.Transform.Position = new Vector3(0f, -0.1f, 1.2f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(7f, 0.2f, 7f);

        var puppet = new SceneObject("FigurePuppet").AddComponent<Puppet>();
        puppet.Rig = HumanoidRig.CreateRig("MotionCheckFigure");
        puppet.Target = figure;
        puppet.Animator = animator;
        puppet.Build();
        foreach (var muscle in puppet.Muscles)
        {
            var bone = muscle.Target;
            for (int i = bone.ChildCount - 1; i >= 0; i--)
            {
                var child = bone.GetChild(i);
                if (child.SceneObject.GetComponent<MeshRenderer>() != null)
                {
                    child.SetParent(muscle.Body.Transform, worldPositionStays: true);
                }
            }
        }
        puppet.Muscles[0].Body.SceneObject.AddComponent<BlobShadow>().Radius = 0.4f;

        BuildSwing(figure.Position + new Vector3(0.6f, 0f, 0f));
    }

    /// <summary>A kinematic ball hanging at chest height over <paramref name="below"/>, swinging across the walk.</summary>
    private static void BuildSwing(Vector3 below)
    {
        var pivot = new SceneObject("Swing");
        pivot.Transform.Position = below + new Vector3(0f, SwingRope + 1.35f, 0f);
        pivot.AddComponent<Body>().IsKinematic = true;
        pivot.AddComponent<PendulumSwing>();
        var rope = new SceneObject("Rope", pivot.Transform);
        rope.Transform.LocalPosition = new Vector3(0f, -SwingRope / 2f, 0f);
        var ropeRenderer = rope.AddComponent<MeshRenderer>();
        ropeRenderer.Mesh = PrimitiveMesh.Cylinder(0.02f, SwingRope);
        ropeRenderer.Material = new Material(new Color(0.3f, 0.25f, 0.2f), "Rope");
        var ball = new SceneObject("Ball", pivot.Transform);
        ball.Transform.LocalPosition = new Vector3(0f, -SwingRope, 0f);
        ball.AddComponent<SphereCollider>().Radius = SwingBallRadius;
        var ballRenderer = ball.AddComponent<MeshRenderer>();
        ballRenderer.Mesh = PrimitiveMesh.Sphere(SwingBallRadius);
        ballRenderer.Material = new Material(new Color(0.95f, 0.75f, 0.15f), "Ball");
        ball.AddComponent<BlobShadow>().Radius = SwingBallRadius;
    }
}
