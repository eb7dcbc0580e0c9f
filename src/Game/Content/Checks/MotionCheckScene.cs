/*
 * Builds the motion test scene as plain objects and hands the moving ones to a MotionCheckDriver.
 * Build makes the driver first, because the build helpers store in its fields what they make:
 * camera marker, animator, path follower, tube, meshes and UI images. The figure is made from a
 * bone skeleton, meshes hung on the bones by Dress, and an animator controller put together in
 * code. AddPuppet then takes that finished figure and its animator, so it has to come after
 * BuildFigure.
 */
using System.Numerics;
using SpringGlove.Engine;
using SpringGlove.Engine.Animation;
using SpringGlove.Engine.Cameras;
using SpringGlove.Engine.Ragdoll;
using SpringGlove.Engine.Rendering;
using SpringGlove.Engine.Splines;
using SpringGlove.Engine.UI;
using SpringGlove.Game.Content.Shapes;

namespace SpringGlove.Game.Content.Checks;

/// <summary>
/// A visual test scene for motion: an animated figure walking round with hooks (its release event bumps the
/// caption), a spline tube whose glove goes out and back, tweens of meshes and UI, and a damped virtual camera.
/// </summary>
public static partial class MotionCheckScene
{
    public const string Name = "MotionCheck";

    /// <summary>
    /// Shared by the figure's head and arms and by the spline tube, so they read as one kind of
    /// limb.
    /// </summary>
    private static readonly Color Skin = new(1f, 0.74f, 0.58f);

    /// <summary>
    /// Adds its objects through SceneObject constructors rather than through the scene argument.
    /// BuildFigure and AddPuppet are tied together by order; the stage, arm, tweened and screen
    /// parts depend only on the driver.
    /// </summary>
    public static void Build(Scene scene)
    {
        var driver = new SceneObject("MotionCheck").AddComponent<MotionCheckDriver>();
        BuildStage(driver);
        var figure = BuildFigure(driver);
        // The animator field is filled by BuildFigure just above, which is what the null-forgiving
        // mark relies on. The meshes must already hang on the bones too, because the puppet moves
        // them from there onto its physics bodies.
        AddPuppet(figure, driver.FigureAnimator!);
        BuildArm(driver);
        BuildTweened(driver);
        BuildScreen(driver);
    }

    /// <summary>Gives the figure its active ragdoll (and whatever knocks it), when the ragdoll part is present.</summary>
    static partial void AddPuppet(Transform figure, Animator animator);

    /// <summary>
    /// Sets up the view, the light and the floor. The real camera gets no position here: the
    /// virtual camera follows the marker and looks at a fixed point, and the driver receives the
    /// marker, so moving it moves the view with damping.
    /// </summary>
    private static void BuildStage(MotionCheckDriver driver)
    {
        var camera = new SceneObject("Main Camera").AddComponent<Camera>();
        camera.FieldOfView = 50f;
        var marker = new SceneObject("CameraMarker");
        marker.Transform.Position = new Vector3(0f, 4.4f, -4.6f);
        var look = new SceneObject("CameraLook");
        look.Transform.Position = new Vector3(0f, 0.7f, 1.5f);
        var vcam = new SceneObject("VirtualCamera").AddComponent<VirtualCamera>();
        vcam.Follow = marker.Transform;
        vcam.LookAt = look.Transform;
        // With no offset the marker's own position is the place the camera settles at, here (0,
        // 4.4, -4.6).
        vcam.FollowOffset = Vector3.Zero;
        vcam.PositionDamping = 0.6f;
        driver.CameraMarker = marker.Transform;

        var sun = new SceneObject("Sun").AddComponent<Light>();
        sun.Transform.Rotation = Euler.LookRotation(new Vector3(-0.4f, -1f, 0.5f), Vector3.UnitY);
        // The box is 0.2 thick and centred at y = -0.1, so its top lies at y = 0, where the figure
        // stands. AddPuppet gives its floor collider this same size and centre; change both
        // together or the ragdoll will rest above or below the drawn floor.
        ShapeBuilder.Solid("Floor", PrimitiveMesh.Box(new Vector3(7f, 0.2f, 7f)), new Vector3(0f, -0.1f, 1.2f), new Color(0.45f, 0.58f, 0.68f));
    }

    /// <summary>
    /// Makes the skeleton, dresses it, then adds the animator and the relay for its events. The
    /// returned transform is the root that the puppet later takes as its target.
    /// </summary>
    private static Transform BuildFigure(MotionCheckDriver driver)
    {
        var figure = new SceneObject("Figure");
        figure.Transform.Position = new Vector3(-0.75f, 0f, 0.9f);
        // The bones must exist before the Dress calls, which look each one up by its path below
        // this root.
        HumanoidRig.CreateSkeleton(figure.Transform);
        Dress(figure.Transform, HumanoidRig.Pelvis, PrimitiveMesh.Box(new Vector3(0.32f, 0.2f, 0.2f)), Vector3.Zero, new Color(0.2f, 0.3f, 0.8f));
        Dress(figure.Transform, HumanoidRig.Spine, PrimitiveMesh.Capsule(0.15f, 0.52f), new Vector3(0f, 0.22f, 0f), new Color(0.9f, 0.25f, 0.25f));
        Dress(figure.Transform, HumanoidRig.Head, PrimitiveMesh.Sphere(0.13f), new Vector3(0f, 0.12f, 0f), Skin);
        foreach (var limb in new[] { HumanoidRig.UpperArmLeft, HumanoidRig.UpperArmRight, HumanoidRig.ForearmLeft, HumanoidRig.ForearmRight })
        {
            // The capsule is 0.3 long and centred 0.14 below the bone's origin, so it runs from
            // 0.01 above the joint to 0.29 below it and turns about the joint.
            Dress(figure.Transform, limb, PrimitiveMesh.Capsule(0.055f, 0.3f), new Vector3(0f, -0.14f, 0f), Skin);
        }
        foreach (var limb in new[] { HumanoidRig.ThighLeft, HumanoidRig.ThighRight, HumanoidRig.ShinLeft, HumanoidRig.ShinRight })
        {
            // The same placing for the longer leg bones: 0.46 long and centred 0.22 down, so it
            // runs from 0.01 above the joint to 0.45 below.
            Dress(figure.Transform, limb, PrimitiveMesh.Capsule(0.07f, 0.46f), new Vector3(0f, -0.22f, 0f), new Color(0.2f, 0.22f, 0.3f));
        }
        var animator = figure.AddComponent<Animator>();
        animator.Controller = FigureController();
        // The relay sits on the animator's own object and carries the method that the hook clip's
        // event names; it passes the call on to the driver.
        figure.AddComponent<MotionCheckRelay>().Driver = driver;
        driver.FigureAnimator = animator;
        return figure.Transform;
    }

    /// <summary>Walking blended by "Forward", a right hook with its release event, and a fall tagged "Fall".</summary>
    private static AnimatorController FigureController()
    {
        // One key per bone holds a still guard pose. It keys the same bones as the walk, so a
        // blend between the two has a value from both sides for each of them.
        var stand = new AnimationClip("Stand", 1f, loop: true)
            .Rotation(HumanoidRig.UpperArmLeft, (0f, new Vector3(-40f, 0f, 10f)))
            .Rotation(HumanoidRig.UpperArmRight, (0f, new Vector3(-40f, 0f, -10f)))
            .Rotation(HumanoidRig.ForearmLeft, (0f, new Vector3(-100f, 0f, 0f)))
            .Rotation(HumanoidRig.ForearmRight, (0f, new Vector3(-100f, 0f, 0f)))
            .Rotation(HumanoidRig.ThighLeft, (0f, Vector3.Zero))
            .Rotation(HumanoidRig.ThighRight, (0f, Vector3.Zero))
            .Rotation(HumanoidRig.ShinLeft, (0f, Vector3.Zero))
            .Rotation(HumanoidRig.ShinRight, (0f, Vector3.Zero));
        // Each track with several keys ends on its starting value, so the loop closes without a
        // jump. Left and right are half a cycle (0.45 s) apart: the left shin bends to 50 degrees
        // at 0.2 s and the right one at 0.65 s. Each arm swings against the thigh on its own side.
        var walk = new AnimationClip("Walk", 0.9f, loop: true)
            .Rotation(HumanoidRig.UpperArmLeft, (0f, new Vector3(-70f, 0f, 10f)), (0.45f, new Vector3(-10f, 0f, 10f)), (0.9f, new Vector3(-70f, 0f, 10f)))
            .Rotation(HumanoidRig.UpperArmRight, (0f, new Vector3(-10f, 0f, -10f)), (0.45f, new Vector3(-70f, 0f, -10f)), (0.9f, new Vector3(-10f, 0f, -10f)))
            .Rotation(HumanoidRig.ForearmLeft, (0f, new Vector3(-90f, 0f, 0f)))
            .Rotation(HumanoidRig.ForearmRight, (0f, new Vector3(-90f, 0f, 0f)))
            .Rotation(HumanoidRig.ThighLeft, (0f, new Vector3(30f, 0f, 0f)), (0.45f, new Vector3(-35f, 0f, 0f)), (0.9f, new Vector3(30f, 0f, 0f)))
            .Rotation(HumanoidRig.ThighRight, (0f, new Vector3(-35f, 0f, 0f)), (0.45f, new Vector3(30f, 0f, 0f)), (0.9f, new Vector3(-35f, 0f, 0f)))
            .Rotation(HumanoidRig.ShinLeft, (0f, new Vector3(10f, 0f, 0f)), (0.2f, new Vector3(50f, 0f, 0f)), (0.45f, new Vector3(5f, 0f, 0f)), (0.9f, new Vector3(10f, 0f, 0f)))
            .Rotation(HumanoidRig.ShinRight, (0f, new Vector3(5f, 0f, 0f)), (0.65f, new Vector3(50f, 0f, 0f)), (0.9f, new Vector3(5f, 0f, 0f)));
        // The right arm starts and ends in the guard pose of the stand clip and is stretched
        // furthest at 0.25 s, together with a 25 degree turn of the spine. The event takes its
        // name through nameof, so renaming the relay's method cannot leave the clip calling an old
        // name.
        var hook = new AnimationClip("Hook", 0.6f)
            .Rotation(HumanoidRig.UpperArmRight, (0f, new Vector3(-40f, 0f, -10f)), (0.25f, new Vector3(-95f, -30f, -5f)), (0.6f, new Vector3(-40f, 0f, -10f)))
            .Rotation(HumanoidRig.ForearmRight, (0f, new Vector3(-100f, 0f, 0f)), (0.25f, new Vector3(-10f, 0f, 0f)), (0.6f, new Vector3(-100f, 0f, 0f)))
            .Rotation(HumanoidRig.Spine, (0f, Vector3.Zero), (0.25f, new Vector3(0f, 25f, 0f)), (0.6f, Vector3.Zero))
            .AddEvent(0.4f, nameof(MotionCheckRelay.OnHookRelease));
        // Pitches the pelvis by 80 degrees while lowering it from its standing height to 0.2,
        // which carries the rest of the body down with it.
        var fall = new AnimationClip("Fall", 0.8f)
            .Rotation(HumanoidRig.Pelvis, (0f, Vector3.Zero), (0.8f, new Vector3(80f, 0f, 0f)))
            .Position(HumanoidRig.Pelvis, (0f, new Vector3(0f, HumanoidRig.PelvisHeight, 0f)), (0.8f, new Vector3(0f, 0.2f, 0f)));

        var controller = new AnimatorController("MotionCheckFigure")
            .AddFloat("Forward")
            .AddFloat("Direction")
            .AddTrigger("Hook")
            .AddTrigger("Fall");
        var layer = controller.AddLayer("Base");
        // Both clips sit at Direction 0, so Forward alone chooses between them: 0 gives the stand,
        // 1 the walk.
        layer.AddState("Walk", new BlendTree2D("Direction", "Forward").Add(stand, 0f, 0f).Add(walk, 0f, 1f));
        // The way back to walking needs no trigger; it is taken by exit time, so a hook plays out
        // most of its swing first.
        layer.AddState("Hook", hook).AddTransition("Walk").WithExitTime(0.85f).WithDuration(0.15f);
        layer.AddState("Fall", fall).Tag = "Fall";
        // The index relies on "Walk" being the first state added. A state put in before it would
        // receive this transition instead.
        layer.States[0].AddTransition("Hook").When("Hook").WithDuration(0.1f);
        // Starting from any state lets a fall cut into a hook as well as the walk. No transition
        // is added that leads out of "Fall".
        layer.AddAnyStateTransition("Fall").When("Fall").WithDuration(0.2f);
        return controller;
    }

    /// <summary>
    /// Lays a three-marker spline and puts two things on it: a tube for the arm and a follower that
    /// carries the glove. Both read the same spline, so the driver can keep the glove at the tube's
    /// end.
    /// </summary>
    private static void BuildArm(MotionCheckDriver driver)
    {
        var path = new SceneObject("ArmPath");
        var spline = path.AddComponent<Spline>();
        var start = new SceneObject("SplineStart", path.Transform).Transform;
        var middle = new SceneObject("SplineMiddle", path.Transform).Transform;
        var end = new SceneObject("SplineEnd", path.Transform).Transform;
        start.Position = new Vector3(0.45f, 1.2f, -0.1f);
        middle.Position = new Vector3(1.25f, 1.5f, 1.3f);
        end.Position = new Vector3(0.35f, 1f, 2.6f);
        // The positions are set before this, since both end markers are aimed by them: the start
        // looks at the middle, and the end points onward from the middle, along the direction of
        // travel.
        start.LookAt(middle.Position);
        end.Rotation = Euler.LookRotation(end.Position - middle.Position, Vector3.UnitY);
        spline.Markers = new[] { start, middle, end };

        var arm = new SceneObject("ArmMesh");
        var tube = arm.AddComponent<TubeMesh>();
        tube.Spline = spline;
        tube.Radius = 0.07f;
        tube.Sides = 10;
        tube.Segments = 28;
        // The tube starts with its clip end at 0, which matches the glove placed at the start
        // marker.
        tube.ClipEnd = 0f;
        arm.AddComponent<MeshRenderer>().Material = new Material(Skin, "Arm");

        var glove = ShapeBuilder.Solid("Glove", PrimitiveMesh.Box(new Vector3(0.24f, 0.22f, 0.3f)), start.Position, new Color(0.9f, 0.12f, 0.18f));
        var follower = glove.SceneObject.AddComponent<PathFollower>();
        follower.Spline = spline;
        follower.Duration = 1f;
        driver.Follower = follower;
        driver.Arm = tube;
    }

    /// <summary>
    /// Both shapes are unit meshes scaled to 0.5, so a scale tween has to come back to 0.5, not 1,
    /// to restore their built size.
    /// </summary>
    private static void BuildTweened(MotionCheckDriver driver)
    {
        driver.Pulse = ShapeBuilder.Solid("Pulse", PrimitiveMesh.UnitBox, new Vector3(-0.7f, 0.45f, 3.1f), new Color(1f, 0.7f, 0.2f), new Vector3(0.5f)).Transform;
        driver.Slider = ShapeBuilder.Solid("Slider", PrimitiveMesh.UnitSphere, new Vector3(-1f, 0.3f, 4.2f), new Color(0.35f, 0.85f, 0.4f), new Vector3(0.5f)).Transform;
    }

    private static void BuildScreen(MotionCheckDriver driver)
    {
        var root = new SceneObject("ScreenCanvas");
        root.AddComponent<Canvas>();
        root.AddComponent<CanvasScaler>();
        var caption = UiObject(root, "Caption", new Vector2(0.5f, 1f), new Vector2(0f, -90f), new Vector2(640f, 90f));
        var label = caption.AddComponent<Label>();
        label.Text = "MOTION CHECK";
        label.FontSize = 60f;
        label.Color = new Color(0.1f, 0.12f, 0.25f);
        driver.Caption = label;

        var track = UiObject(root, "BarTrack", new Vector2(0.5f, 1f), new Vector2(0f, -170f), new Vector2(520f, 34f));
        var back = track.AddComponent<Image>();
        back.Sprite = Sprite.RoundedRectangle(17f);
        back.Color = new Color(0.1f, 0.1f, 0.15f, 0.6f);
        // The fill is a stretched child, so it keeps the track's size, and being a filled image it
        // can show just a part of its width.
        var fill = new SceneObject("Fill", track.Transform);
        fill.AddComponent<UITransform>().Stretch();
        var bar = fill.AddComponent<Image>();
        bar.Sprite = Sprite.RoundedRectangle(17f);
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        driver.Bar = bar;

        var coinObject = UiObject(root, "Coin", new Vector2(0.5f, 0f), new Vector2(-200f, 0f), new Vector2(80f, 80f));
        // Replaces the bottom anchor passed above with one 12% up the screen, so the coin's height
        // follows the screen size. Its offset of -200 now counts from the new anchor.
        coinObject.GetComponent<UITransform>()!.SetAnchors(new Vector2(0.5f, 0.12f));
        var coin = coinObject.AddComponent<Image>();
        coin.Sprite = Sprite.FromIcon(SpriteIcon.Coin);
        coin.Color = new Color(1f, 0.82f, 0.15f);
        driver.Coin = coin;
    }

    /// <summary>
    /// Makes a UI child held at one anchor point. Because the anchors do not spread apart, the size
    /// is taken as given, and the position is an offset from that point: anchor (0.5, 1) with y =
    /// -90 lies 90 units below the top edge.
    /// </summary>
    private static SceneObject UiObject(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var obj = new SceneObject(name, parent.Transform);
        var rect = obj.AddComponent<UITransform>();
        rect.SetAnchors(anchor);
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return obj;
    }

    /// <summary>
    /// Hangs a mesh on a bone as a child object of its own. The offset then turns with the bone,
    /// and AddPuppet can move the mesh to a physics body while the bone stays in the skeleton. The
    /// path must name a bone that CreateSkeleton made, as the lookup result is used without a
    /// check.
    /// </summary>
    private static void Dress(Transform figure, string bonePath, Mesh mesh, Vector3 centre, Color color)
    {
        var bone = figure.FindPath(bonePath)!;
        var shape = new SceneObject(bone.SceneObject.Name + "Mesh", bone);
        shape.Transform.LocalPosition = centre;
        ShapeBuilder.Draw(shape, mesh, new Material(color, bone.SceneObject.Name));
    }
}
