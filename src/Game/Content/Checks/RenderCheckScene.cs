/*
 * Builds a scene that puts the drawing features side by side and hands the parts that move to a
 * RenderCheckMotion component. BuildWorld makes the lit shapes, arm tube, particles and the bar
 * over the ball; BuildScreen makes the canvas with its panels, timer, icons, buttons and stick.
 * Small helpers at the end (Panel, ImageOn, Text, Shadow) do the repeated set-up. Some world steps
 * use objects stored on the motion component by earlier ones, so their order matters.
 */
using System.Numerics;
using SpringGlove.Engine;
using SpringGlove.Engine.Audio;
using SpringGlove.Engine.Rendering;
using SpringGlove.Engine.Splines;
using SpringGlove.Engine.UI;
using SpringGlove.Game.Combat.Input;
using SpringGlove.Game.Util;
using SpringGlove.Game.Content.Shapes;

namespace SpringGlove.Game.Content.Checks;

/// <summary>
/// A visual test scene with every drawing feature at once: lit primitives on a floor with soft shadows, an arm
/// tube rebuilt every frame, particles, a world-space bar, screen images with fills, icons, labels and buttons.
/// A magenta marker stands at +X so a screenshot shows the axes hold (it must appear on the right).
/// </summary>
public static class RenderCheckScene
{
    public const string Name = "RenderCheck";

    /// <summary>The +X marker's colour, unlit so a screenshot holds it exactly.</summary>
    public static readonly Color MarkerColor = new(1f, 0f, 1f);

    /// <summary>
    /// The height of the mat's upper face: its centre at 0.02 plus half its thickness of 0.04.
    /// Shadow uses it as the ground, so it has to change along with the mat in BuildWorld.
    /// </summary>
    private const float MatTop = 0.04f;

    public static void Build(Scene scene)
    {
        var motion = new SceneObject("RenderCheck").AddComponent<RenderCheckMotion>();
        BuildWorld(motion);
        BuildScreen(motion);
    }

    /// <summary>
    /// The sub-builders run last for a reason: the health bar hangs on the ball stored as Bouncer,
    /// and the effects attach a trail to the glove that BuildTube stores.
    /// </summary>
    private static void BuildWorld(RenderCheckMotion motion)
    {
        var camera = new SceneObject("Main Camera").AddComponent<Camera>();
        camera.FieldOfView = 55f;
        camera.Transform.Position = new Vector3(0f, 4.6f, -7.4f);
        camera.Transform.LookAt(new Vector3(0f, -0.6f, 0.8f));

        var sun = new SceneObject("Sun").AddComponent<Light>();
        sun.Transform.Rotation = Euler.LookRotation(new Vector3(-0.45f, -1f, 0.55f), Vector3.UnitY);

        // The material is white so that the colours seen are those written into the box's
        // vertices. The top of the box is at y = 0.
        ShapeBuilder.Solid("Floor", GradientBox(new Vector3(5.2f, 0.3f, 7f), new Color(0.3f, 0.55f, 0.75f), new Color(0.55f, 0.85f, 0.8f)), new Vector3(0f, -0.15f, 1f), Color.White);
        ShapeBuilder.Solid("Mat", PrimitiveMesh.Box(new Vector3(4f, 0.04f, 5.4f)), new Vector3(0f, 0.02f, 1f), new Color(0.8f, 0.72f, 0.6f));
        for (int i = 0; i < 4; i++)
        {
            // Two tests cover the four corners: i = 0 gives (-2.3, -2.2), 1 gives (2.3, -2.2), 2
            // gives (-2.3, 4.2) and 3 gives (2.3, 4.2).
            float x = i % 2 == 0 ? -2.3f : 2.3f;
            float z = i < 2 ? -2.2f : 4.2f;
            ShapeBuilder.Solid("Post", PrimitiveMesh.UnitCylinder, new Vector3(x, 0.7f, z), new Color(0.95f, 0.35f, 0.3f), new Vector3(0.22f, 0.7f, 0.22f));
        }

        motion.Spinner = ShapeBuilder.Solid("Box", PrimitiveMesh.UnitBox, new Vector3(-1.2f, 0.55f, 0.2f), new Color(0.93f, 0.3f, 0.25f), new Vector3(0.8f)).Transform;
        Shadow(motion.Spinner, 0.75f);
        motion.Bouncer = ShapeBuilder.Solid("Ball", PrimitiveMesh.UnitSphere, new Vector3(0f, 1.2f, 0.9f), new Color(0.35f, 0.8f, 0.35f), new Vector3(0.9f)).Transform;
        Shadow(motion.Bouncer, 0.6f);
        // A capsule 1.5 tall centred at 0.79 has its foot at 0.04, right on the mat.
        Shadow(ShapeBuilder.Solid("Capsule", PrimitiveMesh.Capsule(0.32f, 1.5f), new Vector3(1.05f, 0.79f, 1.9f), new Color(0.3f, 0.5f, 0.95f)).Transform, 0.5f);
        ShapeBuilder.Solid("Drum", PrimitiveMesh.Cylinder(0.4f, 0.7f), new Vector3(-0.9f, 0.37f, 2.6f), new Color(1f, 0.8f, 0.2f));
        // The alpha of 0.35 makes this the see-through shape among the solid ones.
        ShapeBuilder.Solid("Glass", PrimitiveMesh.UnitBox, new Vector3(1.6f, 0.6f, 3.4f), new Color(0.7f, 0.9f, 1f, 0.35f), new Vector3(1.2f, 1.1f, 0.06f));
        var marker = ShapeBuilder.Solid("PlusX", PrimitiveMesh.Sphere(0.22f), new Vector3(1.45f, 0.3f, -0.9f), MarkerColor);
        marker.Material!.Unlit = true;

        BuildTube(motion);
        BuildEffects(motion);
        BuildHealthBar(motion);
    }

    /// <summary>
    /// Sets up a shoulder, elbow and glove marker with a tube along them. The elbow is given no
    /// position here; it and the end marker are handed to the motion component, which can bend the
    /// arm by moving them.
    /// </summary>
    private static void BuildTube(RenderCheckMotion motion)
    {
        var path = new SceneObject("ArmPath");
        var spline = path.AddComponent<Spline>();
        var start = new SceneObject("Shoulder", path.Transform).Transform;
        var middle = new SceneObject("Elbow", path.Transform).Transform;
        var end = new SceneObject("Glove", path.Transform).Transform;
        start.Position = new Vector3(-1.9f, 1.5f, -0.4f);
        end.Position = new Vector3(0.9f, 1.9f, 0.4f);
        // The order of the markers is the order of the path, shoulder to glove.
        spline.Markers = new[] { start, middle, end };
        motion.TubeMiddle = middle;
        motion.TubeEnd = end;

        var arm = new SceneObject("Arm");
        var tube = arm.AddComponent<TubeMesh>();
        tube.Spline = spline;
        tube.Radius = 0.09f;
        tube.Sides = 12;
        tube.Segments = 32;
        arm.AddComponent<MeshRenderer>().Material = new Material(new Color(1f, 0.72f, 0.55f), "Skin");
        motion.Tube = tube;

        // The ball only starts at the end marker and is not its child, so whatever moves the
        // marker has to move the ball too.
        var glove = ShapeBuilder.Solid("GloveBall", PrimitiveMesh.UnitSphere, end.Position, new Color(0.9f, 0.15f, 0.2f), new Vector3(0.42f));
        Shadow(glove.Transform, 0.35f);
        motion.Glove = glove.Transform;
    }

    /// <summary>
    /// Adds a confetti fountain and a trail of sparks on the glove. Both particle caps leave room:
    /// at most about 60 × 1.8 = 108 confetti pieces live at once against a cap of 160, and 45 × 0.6
    /// = 27 sparks against 64. Raise a cap along with its rate or lifetime if that product comes
    /// near it.
    /// </summary>
    private static void BuildEffects(RenderCheckMotion motion)
    {
        var fountain = new SceneObject("Confetti");
        fountain.Transform.Position = new Vector3(0.6f, 0.1f, 3.2f);
        // Points the object's forward axis, and with it the cone, straight up. The second argument
        // is Z because an up vector parallel to the forward one would leave the roll undefined.
        fountain.Transform.Rotation = Euler.LookRotation(Vector3.UnitY, Vector3.UnitZ);
        var confetti = fountain.AddComponent<ParticleEffect>();
        confetti.Shape = ParticleShape.Cone;
        confetti.ConeAngle = 22f;
        confetti.EmissionRate = 60f;
        confetti.MaxParticles = 160;
        confetti.SpeedMin = 3.5f;
        confetti.SpeedMax = 5f;
        confetti.GravityScale = 0.6f;
        confetti.SizeMin = 0.09f;
        confetti.SizeMax = 0.16f;
        confetti.EndSizeScale = 0.8f;
        confetti.LifetimeMin = 1.2f;
        confetti.LifetimeMax = 1.8f;
        confetti.Palette = new[] { new Color(1f, 0.3f, 0.35f), new Color(1f, 0.85f, 0.2f), new Color(0.3f, 0.8f, 1f), new Color(0.5f, 1f, 0.45f) };

        // A child of the glove ball, so the sparks start wherever it goes. BuildTube must have set
        // the glove before this.
        var trail = new SceneObject("Trail", motion.Glove.Transform);
        var sparks = trail.AddComponent<ParticleEffect>();
        sparks.EmissionRate = 45f;
        sparks.MaxParticles = 64;
        sparks.SpeedMin = 0.1f;
        sparks.SpeedMax = 0.5f;
        sparks.SizeMin = 0.18f;
        sparks.SizeMax = 0.28f;
        sparks.LifetimeMin = 0.35f;
        sparks.LifetimeMax = 0.6f;
        sparks.StartColor = new Color(1f, 0.85f, 0.5f, 0.8f);
    }

    private static void BuildHealthBar(RenderCheckMotion motion)
    {
        // The canvas keeps its own local position at its anchors: a holder lifts it above the ball.
        var anchor = new SceneObject("HealthBarAnchor", motion.Bouncer);
        // Measured in the ball's scaled space: 0.95 × 0.9 puts the bar 0.855 above the ball's
        // centre.
        anchor.Transform.LocalPosition = new Vector3(0f, 0.95f, 0f);
        var holder = new SceneObject("HealthBar", anchor.Transform);
        var canvas = holder.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        var rect = canvas.UITransform;
        rect.SizeDelta = new Vector2(120f, 18f);
        // Dividing by 0.9 cancels the ball's own scale, so one canvas unit is 0.01 in the world
        // and the bar is 1.2 by 0.18. A new ball scale in BuildWorld needs the same number here.
        holder.Transform.LocalScale = new Vector3(0.01f / 0.9f);
        // The canvas object already has a UITransform, which ImageOn reuses, and the null anchor
        // leaves its anchors alone.
        ImageOn(holder, null, new Color(0.1f, 0.1f, 0.12f, 0.85f), Sprite.RoundedRectangle(9f));
        var fill = ImageOn(new SceneObject("Fill", holder.Transform), null, new Color(0.3f, 0.9f, 0.3f), Sprite.RoundedRectangle(7f));
        var fillRect = fill.UITransform!;
        fillRect.Stretch();
        // Together the two offsets inset the fill by 3 units on each side: 114 by 12 inside the
        // 120 by 18 back, leaving a dark border.
        fillRect.OffsetMin = new Vector2(3f, 3f);
        fillRect.OffsetMax = new Vector2(-3f, -3f);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        motion.WorldBar = fill;
        // Goes on the anchor rather than the ball, so the bar can turn to the view while the ball
        // keeps its own rotation.
        anchor.AddComponent<AlignToView>();
    }

    /// <summary>
    /// Lays out the screen canvas from the header down to the stick. Elements at the bottom share
    /// the anchor (0.5, 0), so their y values are heights above the screen's lower edge and can be
    /// compared directly.
    /// </summary>
    private static void BuildScreen(RenderCheckMotion motion)
    {
        var root = new SceneObject("ScreenCanvas");
        root.AddComponent<Canvas>();
        root.AddComponent<CanvasScaler>();

        // Anchored at the top, so Panel also pivots it at its top edge: it covers the band from 40
        // to 230 units below the screen's edge.
        var header = Panel(root, "Header", new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(640f, 190f), new Color(0.08f, 0.12f, 0.25f, 0.72f), 28f);
        var title = Text(header, "Title", "RENDER CHECK", 58f, Color.White, new Vector2(0f, 38f), new Vector2(600f, 70f));
        title.Alignment = TextAlignment.MiddleCenter;
        Text(header, "Subtitle", "lit meshes · tube · particles · UI", 26f, new Color(0.75f, 0.85f, 1f), new Vector2(0f, -8f), new Vector2(600f, 34f));
        var track = Panel(header, "Progress", new Vector2(0.5f, 0.5f), new Vector2(0f, -58f), new Vector2(520f, 30f), new Color(1f, 1f, 1f, 0.2f), 15f);
        var progress = ImageOn(new SceneObject("Fill", track.Transform), null, new Color(1f, 0.8f, 0.2f), Sprite.RoundedRectangle(15f));
        progress.UITransform!.Stretch();
        progress.Type = ImageType.Filled;
        motion.ScreenBar = progress;

        var dock = Panel(root, "Dock", new Vector2(0.5f, 0f), new Vector2(0f, 14f), new Vector2(692f, 520f), new Color(1f, 1f, 1f, 0.55f), 36f);
        // The dock spans heights 14 to 534, behind the buttons and the stick, so it is kept out of
        // pointer hits.
        dock.RaycastTarget = false;

        var ring = new SceneObject("Timer", root.Transform);
        var ringBack = ImageOn(ring, new Vector2(0.5f, 0f), new Color(0.08f, 0.12f, 0.25f, 0.3f), Sprite.Ring(0.3f));
        ringBack.UITransform!.AnchoredPosition = new Vector2(235f, 160f);
        ringBack.UITransform.SizeDelta = new Vector2(120f, 120f);
        // The moving part of the timer is a stretched child with the same ring sprite, so it lies
        // exactly over the faint ring as it fills.
        var sweep = ImageOn(new SceneObject("Sweep", ring.Transform), null, new Color(0.2f, 0.75f, 0.4f), Sprite.Ring(0.3f));
        sweep.UITransform!.Stretch();
        sweep.Type = ImageType.Filled;
        sweep.FillMethod = FillMethod.Radial360;
        sweep.FillOrigin = 2;
        motion.Radial = sweep;
        motion.RadialLabel = Text(ring, "Seconds", "3", 44f, new Color(0.1f, 0.15f, 0.3f), Vector2.Zero, new Vector2(100f, 60f));

        var icons = new[] { SpriteIcon.Coin, SpriteIcon.Star, SpriteIcon.Settings, SpriteIcon.SoundOn, SpriteIcon.Lock, SpriteIcon.Video };
        for (int i = 0; i < icons.Length; i++)
        {
            var icon = ImageOn(new SceneObject(icons[i].ToString(), root.Transform), new Vector2(0.5f, 0f), IconColor(i), Sprite.FromIcon(icons[i]));
            // Six icons at x = -250, -150 and so on up to 250. A seventh would be centred at 350,
            // past the dock's half width of 346.
            icon.UITransform!.AnchoredPosition = new Vector2(-250f + i * 100f, 470f);
            icon.UITransform.SizeDelta = new Vector2(72f, 72f);
        }

        // One source serves both buttons, which are handed it below as their click sound.
        var click = new SceneObject("ClickSound", root.Transform).AddComponent<SoundSource>();
        click.Clip = Resources.Load<SoundClip>("AudioClip/Button_01");
        motion.Buttons = new[]
        {
            MakeButton(root, "PlayButton", "PLAY", new Vector2(-215f, 300f), new Color(0.25f, 0.78f, 0.35f), click),
            MakeButton(root, "ShopButton", "SHOP", new Vector2(215f, 300f), new Color(1f, 0.55f, 0.2f), click),
        };
        // Passes the bottom anchor itself, as Text would otherwise place the label from the middle
        // of the parent.
        motion.Clicks = Text(root, "Clicks", "tap a button", 30f, new Color(0.1f, 0.15f, 0.3f), new Vector2(-235f, 160f), new Vector2(220f, 40f), new Vector2(0.5f, 0f));
        motion.Stick = BuildStick(root);
    }

    /// <summary>The on-screen stick at the bottom centre, in its area of the screen's lower band.</summary>
    private static VariableJoystick BuildStick(SceneObject root)
    {
        var area = new SceneObject("StickArea", root.Transform);
        var areaRect = area.AddComponent<UITransform>();
        areaRect.SetAnchors(new Vector2(0.5f, 0f));
        // Pivoting at the bottom edge makes the area cover heights 60 to 290, which ends just
        // under the buttons that start at 300.
        areaRect.Pivot = new Vector2(0.5f, 0f);
        areaRect.AnchoredPosition = new Vector2(0f, 60f);
        areaRect.SizeDelta = new Vector2(260f, 230f);
        // An invisible image, there to give the whole area a surface that pointer hits can land
        // on, not just the drawn circle.
        area.AddComponent<Image>().Color = Color.Clear;
        var background = ImageOn(new SceneObject("Background", area.Transform), null, new Color(0.08f, 0.12f, 0.25f, 0.45f), Sprite.Circle());
        background.UITransform!.SizeDelta = new Vector2(190f, 190f);
        var rim = ImageOn(new SceneObject("Rim", background.Transform), null, new Color(1f, 1f, 1f, 0.7f), Sprite.Ring(0.08f));
        rim.UITransform!.Stretch();
        // The rim is decoration over the background, so it is left out of pointer hits.
        rim.RaycastTarget = false;
        var handle = ImageOn(new SceneObject("Handle", background.Transform), null, new Color(1f, 1f, 1f, 0.95f), Sprite.Circle());
        handle.UITransform!.SizeDelta = new Vector2(86f, 86f);
        // Sits on the area rather than the circle. The background and handle are built first
        // because the stick is given their transforms.
        var stick = area.AddComponent<VariableJoystick>();
        stick.background = background.UITransform;
        stick.handle = handle.UITransform;
        stick.joystickType = JoystickType.Fixed;
        return stick;
    }

    /// <summary>
    /// Makes a rounded panel, turns its object into a button and puts a caption on it. The panel is
    /// also the button's target graphic. The sound is wired in here; other listeners can be added
    /// through the returned button.
    /// </summary>
    private static Button MakeButton(SceneObject root, string name, string caption, Vector2 position, Color color, SoundSource click)
    {
        var image = Panel(root, name, new Vector2(0.5f, 0f), position, new Vector2(230f, 90f), color, 30f);
        var button = image.SceneObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.OnClick.AddListener(click.Play);
        Text(image, "Caption", caption, 44f, Color.White, Vector2.Zero, new Vector2(240f, 90f));
        return button;
    }

    /// <summary>
    /// Matched by position to the icons array in BuildScreen, so reordering that array means
    /// reordering these. The last arm colours index 5 and would also catch any index beyond it.
    /// </summary>
    private static Color IconColor(int i) => i switch
    {
        0 => new Color(1f, 0.8f, 0.15f),
        1 => new Color(1f, 0.9f, 0.3f),
        2 => new Color(0.3f, 0.35f, 0.5f),
        3 => new Color(0.2f, 0.6f, 1f),
        4 => new Color(0.45f, 0.45f, 0.5f),
        _ => new Color(0.9f, 0.3f, 0.4f),
    };

    /// <summary>A box whose vertex colours run from front to back, to show vertex colours under the light.</summary>
    private static Mesh GradientBox(Vector3 size, Color front, Color back)
    {
        var mesh = PrimitiveMesh.Box(size);
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            // Box vertices run from -size.Z / 2 to size.Z / 2, so this maps the near face to 0
            // (front) and the far face to 1 (back). For the floor's depth of 7, z = -3.5 gives 0
            // and z = 3.5 gives 1. The depth must not be zero.
            mesh.Colors[i] = Color.Lerp(front, back, mesh.Positions[i].Z / size.Z + 0.5f);
        }
        // The colours were written straight into the mesh's own data, so the mesh has to be told
        // of the change for it to be drawn.
        mesh.MarkChanged();
        return mesh;
    }

    /// <summary>
    /// Adds a soft round shadow that falls at the mat's height, not the floor's, so it suits
    /// objects that stay over the mat.
    /// </summary>
    private static void Shadow(Transform target, float radius)
    {
        var shadow = target.SceneObject.AddComponent<BlobShadow>();
        shadow.Radius = radius;
        shadow.GroundHeight = MatTop;
    }

    /// <summary>
    /// Lets an image returned by an earlier call serve as the parent without unwrapping its object.
    /// </summary>
    private static Image Panel(Component parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, float corner)
        => Panel(parent.SceneObject, name, anchor, position, size, color, corner);

    /// <summary>
    /// Makes a rounded image under a parent, with its vertical pivot taken from the anchor. The
    /// position therefore places the edge nearest the anchor: the top edge for anchor y = 1, the
    /// bottom edge for 0, and the centre for 0.5.
    /// </summary>
    private static Image Panel(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, float corner)
    {
        var image = ImageOn(new SceneObject(name, parent.Transform), anchor, color, Sprite.RoundedRectangle(corner));
        var rect = image.UITransform!;
        rect.Pivot = new Vector2(0.5f, anchor.Y);
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return image;
    }

    /// <summary>
    /// Adds an image to an object, reusing its UITransform if there is one. A null anchor leaves
    /// the anchors as they are, which suits callers that stretch the image afterwards or only set
    /// its size.
    /// </summary>
    private static Image ImageOn(SceneObject obj, Vector2? anchor, Color color, Sprite? sprite)
    {
        var rect = obj.GetComponent<UITransform>() ?? obj.AddComponent<UITransform>();
        if (anchor is { } a)
        {
            rect.SetAnchors(a);
        }
        var image = obj.AddComponent<Image>();
        image.Color = color;
        image.Sprite = sprite;
        return image;
    }

    private static Label Text(Component parent, string name, string text, float size, Color color, Vector2 position, Vector2 box, Vector2? anchor = null)
        => Text(parent.SceneObject, name, text, size, color, position, box, anchor);

    /// <summary>
    /// Makes a label in a box of the given size. Without an anchor the position counts from the
    /// parent's centre, which is what captions inside panels and buttons use.
    /// </summary>
    private static Label Text(SceneObject parent, string name, string text, float size, Color color, Vector2 position, Vector2 box, Vector2? anchor = null)
    {
        var obj = new SceneObject(name, parent.Transform);
        var rect = obj.AddComponent<UITransform>();
        rect.SetAnchors(anchor ?? new Vector2(0.5f, 0.5f));
        rect.AnchoredPosition = position;
        rect.SizeDelta = box;
        var label = obj.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        return label;
    }
}
