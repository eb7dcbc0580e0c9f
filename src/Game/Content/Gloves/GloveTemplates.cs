/*
 * Builds the templates a boxer's gloves are made from, in the colours of one look. Create makes
 * the trail and hit effects first, then a launcher for each hand that points back to the same
 * properties, so both hands share those effects. Within a launcher, one spline ties the parts
 * together: the arm is drawn along it and the glove follows it. KnockoutBurst stands apart and
 * belongs to no look.
 */
using System.Numerics;
using SpringGlove.Engine;
using SpringGlove.Engine.Simulation;
using SpringGlove.Engine.Rendering;
using SpringGlove.Engine.Splines;
using SpringGlove.Game.Feel;
using SpringGlove.Game.Combat.Gloves;
using SpringGlove.Game.Content.Audio;
using SpringGlove.Game.Content.Boxers;
using SpringGlove.Game.Content.Shapes;

namespace SpringGlove.Game.Content.Gloves;

/// <summary>
/// The glove templates of one colour: a launcher with its three path markers, the arm tube, and the glove that
/// rides the path follower with its sphere collider; plus the trail and hit effects.
/// </summary>
public static class GloveTemplates
{
    public const float GloveRadius = 0.17f;
    public const float ArmRadius = 0.065f;

    public static GloveProperties Create(BoxerLook look)
    {
        var properties = new GloveProperties
        {
            AssetName = $"Gloves_{look.Name}",
            TrailParticles = Trail(look.Gloves),
            HitParticles = HitBurst(),
        };
        // The launchers keep a reference to the properties, so they can only be built once that
        // object exists, not inside its initializer.
        properties.LeftGloveTemplate = Launcher($"LeftGlove_{look.Name}", look, properties);
        properties.RightGloveTemplate = Launcher($"RightGlove_{look.Name}", look, properties);
        return properties;
    }

    /// <summary>
    /// Left and right differ only in the template's name: shape, aim offsets and timings are the
    /// same for both, so a change here reaches both hands.
    /// </summary>
    private static SceneObject Launcher(string name, BoxerLook look, GloveProperties properties)
    {
        var root = SceneObject.CreateTemplate(name);
        var launcher = root.AddComponent<GloveLauncherBehaviour>();
        var start = new SceneObject("SplineStart", root.Transform).Transform;
        var middle = new SceneObject("SplineMiddle", root.Transform).Transform;
        var end = new SceneObject("SplineEnd", root.Transform).Transform;
        var spline = new SceneObject("Spline", root.Transform).AddComponent<Spline>();
        // The order of the markers is the order of the path, from start to end. Tube and follower
        // both get this spline, so the drawn arm and the glove's path bend together.
        spline.Markers = new[] { start, middle, end };

        var armObject = new SceneObject("Arm", root.Transform);
        var tube = armObject.AddComponent<TubeMesh>();
        tube.Spline = spline;
        tube.Radius = ArmRadius;
        tube.Sides = 8;
        tube.Segments = 16;
        armObject.AddComponent<MeshRenderer>().Material = new Material(look.Skin, $"Arm_{look.Name}");

        var glove = new SceneObject("Glove", root.Transform) { Layer = BoxerLayers.Gloves };
        var follower = glove.AddComponent<PathFollower>();
        follower.Spline = spline;
        // The glove does not ride the path from the outset; the launcher receives this follower
        // below.
        follower.Follow = false;
        var body = glove.AddComponent<Body>();
        // The follower places the glove, so the body is kinematic and without gravity: forces and
        // falling must not pull it off the path.
        body.IsKinematic = true;
        body.UseGravity = false;
        var gloveCollider = glove.AddComponent<SphereCollider>();
        gloveCollider.Radius = GloveRadius;
        // A glove reports what it touches on a boxer; how hard the body reels is the ragdoll's, not the solver's.
        gloveCollider.TouchOnlyLayers = 1 << BoxerLayers.Body;
        var gloveBehaviour = glove.AddComponent<Glove>();
        gloveBehaviour.Launcher = launcher;
        var leather = new Material(look.Gloves, $"Glove_{look.Name}");
        // The mesh shares the collider's radius but is stretched: 0.17 * 1.12 gives about 0.19
        // along z and 0.17 * 0.92 about 0.16 along y. The mitt is therefore seen slightly past the
        // touching sphere in front and slightly inside it above.
        ShapeBuilder.Add(glove.Transform, "Mitt", PrimitiveMesh.Sphere(GloveRadius), leather, Vector3.Zero, scale: new Vector3(1f, 0.92f, 1.12f));
        ShapeBuilder.Add(glove.Transform, "Thumb", PrimitiveMesh.Sphere(0.07f), leather, new Vector3(0.12f, 0.05f, 0.02f));
        ShapeBuilder.Add(glove.Transform, "Cuff", PrimitiveMesh.Cylinder(0.1f, 0.08f), new Material(Color.White, "Cuff"),
            new Vector3(0f, 0f, -0.15f), new Vector3(90f, 0f, 0f));

        // The launcher was added first so that the glove could point to it; its own references are
        // filled in here, once the parts exist.
        launcher.Spline = spline;
        launcher.ArmMesh = tube;
        launcher.GloveFollower = follower;
        launcher.SplineStart = start;
        launcher.SplineMiddle = middle;
        launcher.SplineEnd = end;
        launcher.Rigidbody = body;
        launcher.Glove = gloveBehaviour;
        launcher.GloveProperties = properties;
        // The boxers' root sits at their feet: aim between the belly and the chin.
        launcher.TargetOffsetX = 0.12f;
        // Heights above the feet, leaving a band of 0.45 to aim within. They depend on the boxers'
        // size, so they must change with it.
        launcher.TargetOffsetYMin = 1.05f;
        launcher.TargetOffsetYMax = 1.5f;
        launcher.MaxAngle = 60f;
        launcher.MoveForwardDura = 0.45f;
        launcher.MoveBackwardDura = 0.35f;
        return root;
    }

    private static SceneObject Trail(Color color)
    {
        var root = SceneObject.CreateTemplate("GloveTrail");
        var fx = root.AddComponent<ParticleEffect>();
        fx.Loop = true;
        fx.EmissionRate = 60f;
        // At 60 particles a second living at most 0.3 s, about 18 are alive at once, well below
        // this cap.
        fx.MaxParticles = 48;
        fx.LifetimeMin = 0.15f;
        fx.LifetimeMax = 0.3f;
        fx.SpeedMin = 0.1f;
        fx.SpeedMax = 0.4f;
        fx.SizeMin = 0.08f;
        fx.SizeMax = 0.14f;
        // Starts halfway to white and ends in the plain glove colour at zero alpha, so the trail
        // fades out instead of vanishing: pure red starts as (1, 0.5, 0.5).
        fx.StartColor = Color.Lerp(color, Color.White, 0.5f).WithAlpha(0.8f);
        fx.EndColor = color.WithAlpha(0f);
        fx.ShapeRadius = 0.08f;
        AddSound(fx, GameSounds.PunchSwish, 0.7f);
        return root;
    }

    private static SceneObject HitBurst()
    {
        var root = SceneObject.CreateTemplate("GloveHit");
        var fx = root.AddComponent<ParticleEffect>();
        fx.Loop = false;
        fx.Duration = 0.4f;
        fx.EmissionRate = 0f;
        // With no steady emission, the sparks come from this burst alone. The cap of 52 leaves
        // room for 24 more, so a burst enlarged up to about 1.85 times still fits.
        fx.Burst = 28;
        // Room for the bigger bursts of fast gloves.
        fx.MaxParticles = 52;
        fx.LifetimeMin = 0.25f;
        fx.LifetimeMax = 0.45f;
        fx.SpeedMin = 2.5f;
        fx.SpeedMax = 5.5f;
        fx.SizeMin = 0.16f;
        fx.SizeMax = 0.32f;
        fx.Drag = 3f;
        fx.Palette = new[] { new Color(1f, 0.95f, 0.4f), new Color(1f, 0.6f, 0.15f), Color.White };
        fx.EndColor = new Color(1f, 0.4f, 0.1f, 0f);
        // Made with the glove and played where each hit lands.
        fx.PlayOnEnable = false;
        // The returned sound lets the hit set its own pitch spread; the trail leaves that setting
        // as it is.
        AddSound(fx, GameSounds.HitThump, 1f).pitchSpread = 0.14f;
        return root;
    }

    /// <summary>The knock-out's burst: twice the sparks, faster and bigger, with white stars that hang a moment longer.</summary>
    public static SceneObject KnockoutBurst()
    {
        var root = SceneObject.CreateTemplate("KnockoutBurst");
        var fx = root.AddComponent<ParticleEffect>();
        fx.Loop = false;
        fx.PlayOnEnable = false;
        fx.Duration = 0.8f;
        fx.EmissionRate = 0f;
        // Burst and cap are equal, so there is no headroom: raise both together or the extra
        // sparks are lost.
        fx.Burst = 64;
        fx.MaxParticles = 64;
        fx.LifetimeMin = 0.4f;
        fx.LifetimeMax = 0.8f;
        fx.SpeedMin = 4f;
        fx.SpeedMax = 9f;
        fx.SizeMin = 0.14f;
        fx.SizeMax = 0.3f;
        fx.Drag = 3.5f;
        fx.Palette = new[] { Color.White, new Color(1f, 0.9f, 0.3f), new Color(1f, 0.45f, 0.15f), new Color(1f, 1f, 0.8f) };
        fx.EndColor = new Color(1f, 0.3f, 0.1f, 0f);
        return root;
    }

    /// <summary>The trail starts with every punch and the burst with every landed hit: each brings its sound.</summary>
    private static ParticleSound AddSound(ParticleEffect effect, string clip, float volume)
    {
        // The sound sits on the effect's own object, so it is part of the template and comes along
        // with its copies.
        var sound = effect.SceneObject.AddComponent<ParticleSound>();
        sound.Effect = effect;
        sound.clipName = clip;
        sound.volume = volume;
        return sound;
    }
}
