/*
 * Builds the physics test scene in world coordinates and gives its PhysicsCheckDriver what it
 * needs: the walking boxer's controller, the glove's transform and the camera's rotation. The
 * glove, crates and pane are placed so that a glove moving along x meets them in a row. Contacts
 * go through PhysicsCheckGlove, which tells a touched crate it was hit, while the pane picks out
 * the glove by its layer. The remaining helpers add a ball with scaled gravity and a jointed chain
 * that need no driver.
 */
using System.Numerics;
using SpringGlove.Engine;
using SpringGlove.Engine.Motor;
using SpringGlove.Engine.Simulation;
using SpringGlove.Engine.Rendering;
using SpringGlove.Game.Combat.Movement;
using SpringGlove.Game.Combat.Props;
using SpringGlove.Game.Content.Shapes;

namespace SpringGlove.Game.Content.Checks;

/// <summary>
/// A visual test scene for physics: a boxer walking circles on its motor and bumping into a second one, a
/// swinging kinematic glove that frees pushable crates and shatters a glass pane, a ball with its own gravity
/// and a chain hung on joints.
/// </summary>
public static class PhysicsCheckScene
{
    public const string Name = "PhysicsCheck";

    /// <summary>
    /// Used twice: as the glove's layer number and, shifted into a bit (1 &lt;&lt; 9 = 512), as the
    /// pane's mask. Sharing the constant keeps the two in step.
    /// </summary>
    public const int GloveLayer = 9;

    public static void Build(Scene scene)
    {
        var driver = new SceneObject("PhysicsCheck").AddComponent<PhysicsCheckDriver>();
        var camera = new SceneObject("Main Camera").AddComponent<Camera>();
        camera.FieldOfView = 50f;
        camera.Transform.Position = new Vector3(0f, 13f, -15f);
        camera.Transform.LookAt(new Vector3(0f, 0.5f, 1f));
        // Read after LookAt, so the driver gets the aimed rotation.
        driver.CameraRotation = camera.Transform.Rotation;
        var sun = new SceneObject("Sun").AddComponent<Light>();
        sun.Transform.Rotation = Euler.LookRotation(new Vector3(-0.4f, -1f, 0.5f), Vector3.UnitY);

        // One unit thick and centred at y = -0.5, so the top is at y = 0, the level the other
        // positions are reckoned from.
        StaticBox("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(12f, 1f, 12f), new Color(0.45f, 0.58f, 0.68f));
        // Its top is at 0.15 + 0.15 = 0.3, a low ledge over x and z from 2 to 5.
        StaticBox("Step", new Vector3(3.5f, 0.15f, 3.5f), new Vector3(3f, 0.3f, 3f), new Color(0.55f, 0.62f, 0.7f));

        driver.Walker = Boxer("Walker", new Vector3(-1f, 0f, 0f), new Color(0.9f, 0.3f, 0.25f));
        // The returned controller is dropped, so the driver is given no hold on this boxer; it
        // stands as something for the walker to bump into.
        Boxer("Standing", new Vector3(-1.5f, 0f, 2.5f), new Color(0.25f, 0.4f, 0.9f));

        var glove = new SceneObject("Glove") { Layer = GloveLayer };
        // With radius 0.35 the glove covers z from -4.1 to -3.4. That reaches 0.2 past the crates'
        // near faces at -3.6 and 0.05 into the pane, whose inner face is at -4.05. Moving any of
        // the three in z can make a sweep miss.
        glove.Transform.Position = new Vector3(0f, 0.6f, -3.75f);
        glove.AddComponent<SphereCollider>().Radius = 0.35f;
        glove.AddComponent<Body>().IsKinematic = true;
        ShapeBuilder.Paint(glove, PrimitiveMesh.Sphere(0.35f), new Color(0.95f, 0.15f, 0.15f));
        glove.AddComponent<PhysicsCheckGlove>();
        driver.Glove = glove.Transform;

        for (int i = 0; i < 4; i++)
        {
            var crate = new SceneObject("Crate");
            // Gives x = -3.4, -1.8, -0.2 and 1.4. The crates are 0.8 wide, which leaves gaps of
            // 0.8, and a centre at y = 0.4 sets them on the floor.
            crate.Transform.Position = new Vector3(-3.4f + i * 1.6f, 0.4f, -3.2f);
            crate.AddComponent<BoxCollider>().Size = new Vector3(0.8f);
            // Kinematic at first, so the crates stay put under other contacts until the prop
            // behaviour is told of a glove hit.
            crate.AddComponent<Body>().IsKinematic = true;
            crate.AddComponent<PushableEnvironmentBehaviour>();
            ShapeBuilder.Paint(crate, PrimitiveMesh.Box(new Vector3(0.8f)), new Color(0.75f, 0.55f, 0.3f));
        }

        BuildPane(new Vector3(3f, 0.8f, -4.1f));
        BuildBall(new Vector3(-4f, 5f, 3.5f));
        BuildChain(new Vector3(1f, 4f, 4f));
    }

    /// <summary>
    /// Makes a boxer whose origin is at floor level: a motor, the controller that drives it, and
    /// two child meshes. The nose sits on the +Z side to show which way the boxer faces.
    /// </summary>
    private static MovementController Boxer(string name, Vector3 position, Color color)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        var motor = obj.AddComponent<CharacterMotor>();
        // Every layer except 16.
        motor.CollidableLayers = ~(1 << 16);
        var controller = obj.AddComponent<MovementController>();
        controller.Motor = motor;
        var body = new SceneObject(name + "Mesh", obj.Transform);
        body.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        ShapeBuilder.Paint(body, PrimitiveMesh.UnitCapsule, color);
        var nose = new SceneObject(name + "Nose", obj.Transform);
        nose.Transform.LocalPosition = new Vector3(0f, 1.5f, 0.45f);
        ShapeBuilder.Paint(nose, PrimitiveMesh.Sphere(0.15f), Color.White);
        return controller;
    }

    /// <summary>
    /// Makes one whole pane and nine shards hidden behind it as its children, ready for the glass
    /// behaviour to swap in.
    /// </summary>
    private static void BuildPane(Vector3 centre)
    {
        var pane = new SceneObject("Pane");
        pane.Transform.Position = centre;
        pane.AddComponent<BoxCollider>().Size = new Vector3(1.6f, 1.6f, 0.1f);
        pane.AddComponent<Body>().IsKinematic = true;
        ShapeBuilder.Paint(pane, PrimitiveMesh.Box(new Vector3(1.6f, 1.6f, 0.1f)), new Color(0.6f, 0.85f, 1f, 0.45f));
        var glass = pane.AddComponent<DestructibleGlass>();
        glass.destructionForce = 250f;
        glass.glovesLayerMask = 1 << GloveLayer;
        for (int x = 0; x < 3; x++)
        {
            for (int y = 0; y < 3; y++)
            {
                var shard = new SceneObject("Shard", pane.Transform);
                // Centres lie at -0.53, 0 and 0.53 on both axes. Shards of 0.5 then have gaps of
                // 0.03, so they do not overlap when they come alive, and their outer edge at 0.78
                // stays inside the pane's 0.8.
                shard.Transform.LocalPosition = new Vector3((x - 1) * 0.53f, (y - 1) * 0.53f, 0f);
                shard.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.5f, 0.08f);
                shard.AddComponent<Body>().Mass = 0.3f;
                ShapeBuilder.Paint(shard, PrimitiveMesh.Box(new Vector3(0.5f, 0.5f, 0.08f)), new Color(0.6f, 0.85f, 1f, 0.6f));
                // Inactive shards neither show nor collide, so the pane acts as one piece until it
                // breaks.
                shard.SetActive(false);
            }
        }
    }

    private static void BuildBall(Vector3 position)
    {
        var ball = new SceneObject("Ball");
        ball.Transform.Position = position;
        ball.AddComponent<SphereCollider>().Radius = 0.4f;
        var body = ball.AddComponent<Body>();
        body.Restitution = 0.7f;
        var gravity = ball.AddComponent<CustomGravity>();
        gravity.Rigidbody = body;
        gravity.gravityScale = 0.3f;
        ShapeBuilder.Paint(ball, PrimitiveMesh.Sphere(0.4f), new Color(0.35f, 0.85f, 0.4f));
    }

    /// <summary>
    /// Lays four links in a straight line along +X, each jointed at its left end; gravity then
    /// swings the line down. The first link has no body to connect to, and each later one is tied
    /// to the link before it.
    /// </summary>
    private static void BuildChain(Vector3 top)
    {
        Body? previous = null;
        for (int i = 0; i < 4; i++)
        {
            var link = new SceneObject("Link");
            link.Transform.Position = top + new Vector3(0.6f * (i + 1), 0f, 0f);
            var capsule = link.AddComponent<CapsuleCollider>();
            capsule.Radius = 0.12f;
            capsule.Height = 0.6f;
            capsule.Direction = CapsuleAxis.X;
            var body = link.AddComponent<Body>();
            var joint = link.AddComponent<BallSocketJoint>();
            joint.ConnectedBody = previous;
            // The left end of a link 0.6 long, which is where the previous link's right end lies:
            // the second link is centred at 1.2 from the top point, so its joint is at 0.9, and
            // the first link ends at 0.6 + 0.3 = 0.9.
            joint.Anchor = new Vector3(-0.3f, 0f, 0f);
            joint.Axis = Vector3.UnitX;
            joint.SwingLimit = 70f;
            var mesh = new SceneObject("LinkMesh", link.Transform);
            // The capsule mesh stands along Y while the collider lies along X; a turn of -90
            // degrees about Z brings +Y onto +X.
            mesh.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f);
            ShapeBuilder.Paint(mesh, PrimitiveMesh.Capsule(0.12f, 0.6f), new Color(0.85f, 0.8f, 0.3f));
            previous = body;
        }
    }

    /// <summary>
    /// Has a collider but no Body, so it is fixed scenery. One size feeds both collider and mesh,
    /// which keeps them matched.
    /// </summary>
    private static void StaticBox(string name, Vector3 position, Vector3 size, Color color)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        obj.AddComponent<BoxCollider>().Size = size;
        ShapeBuilder.Paint(obj, PrimitiveMesh.Box(size), color);
    }
}
