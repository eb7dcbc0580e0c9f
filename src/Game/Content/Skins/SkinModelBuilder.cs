/*
 * Assembles a boxer from primitive shapes hung on a humanoid skeleton. Build creates the template
 * and its bones, Pose turns the bones into the guard stance, and Dress attaches the shapes to
 * them, with both finding bones through Bone. The primitive meshes are static and shared between
 * skins, while the outfit supplies the materials and the patterned copies. Bones must exist before
 * the other two steps, and the shapes follow their bones because they are parented to them.
 */
using System.Numerics;
using SpringGlove.Engine;
using SpringGlove.Engine.Ragdoll;
using SpringGlove.Engine.Rendering;
using SpringGlove.Game.Meta.Skins;
using SpringGlove.Game.Content.Shapes;

namespace SpringGlove.Game.Content.Skins;

/// <summary>
/// Builds a skin's model for the shop and the reward pop-up: the boxer's figure in its guard stance, standing on
/// the template's origin and facing +Z, dressed in the skin's outfit.
/// </summary>
public static class SkinModelBuilder
{
    public const float GloveRadius = 0.17f;

    /// <summary>
    /// Keep these meshes static: SkinOutfit caches its painted copies by source mesh, so a fresh
    /// mesh per build would miss the cache and be painted again each time.
    /// </summary>
    private static readonly Mesh s_skull = PrimitiveMesh.Sphere(0.2f);
    private static readonly Mesh s_eye = PrimitiveMesh.Sphere(0.035f);
    private static readonly Mesh s_nose = PrimitiveMesh.Sphere(0.04f);
    private static readonly Mesh s_band = PrimitiveMesh.Cylinder(0.205f, 0.05f);
    private static readonly Mesh s_chest = PrimitiveMesh.Capsule(0.2f, 0.6f);
    private static readonly Mesh s_belt = PrimitiveMesh.Cylinder(0.2f, 0.08f);
    private static readonly Mesh s_shorts = PrimitiveMesh.Sphere(0.2f);
    private static readonly Mesh s_upperArm = PrimitiveMesh.Capsule(0.07f, 0.32f);
    private static readonly Mesh s_forearm = PrimitiveMesh.Capsule(0.065f, 0.28f);
    private static readonly Mesh s_leg = PrimitiveMesh.Capsule(0.09f, 0.46f);
    private static readonly Mesh s_shin = PrimitiveMesh.Capsule(0.075f, 0.44f);
    private static readonly Mesh s_shoe = PrimitiveMesh.Capsule(0.08f, 0.26f);
    private static readonly Mesh s_mitt = PrimitiveMesh.Sphere(GloveRadius);
    private static readonly Mesh s_thumb = PrimitiveMesh.Sphere(0.07f);
    private static readonly Mesh s_cuff = PrimitiveMesh.Cylinder(0.1f, 0.08f);
    private static readonly Material s_eyes = new(new Color(0.08f, 0.08f, 0.1f), "Eyes");
    private static readonly Material s_white = new(Color.White, "White");

    /// <summary>
    /// The root carries the skin and outfit in a BoxerSkinLook, and the figure sits one level down
    /// in Model, from which the bone paths are searched.
    /// </summary>
    public static SceneObject Build(SkinOutfit outfit)
    {
        var skin = outfit.Skin;
        var root = SceneObject.CreateTemplate(skin.TemplateName);
        var look = root.AddComponent<BoxerSkinLook>();
        look.Skin = skin;
        look.Outfit = outfit;
        var model = new SceneObject("Model", root.Transform).Transform;
        HumanoidRig.CreateSkeleton(model);
        Pose(model);
        Dress(model, outfit);
        return root;
    }

    /// <summary>Knees a little bent, fists up before the chin.</summary>
    private static void Pose(Transform model)
    {
        // Bent legs reach less far down than straight ones, so the pelvis drops by 0.04 to keep
        // the feet near the ground.
        Bone(model, HumanoidRig.Pelvis).LocalPosition = new Vector3(0f, HumanoidRig.PelvisHeight - 0.04f, 0f);
        Bone(model, HumanoidRig.Spine).LocalEulerAngles = new Vector3(8f, 0f, 0f);
        // Limbs hang along -Y, so a negative turn about X swings them forward. The upper arm's -45
        // and the forearm's -105 add up to -150, which points the fist up and forward. The Z turns
        // are mirrored between left and right.
        Bone(model, HumanoidRig.UpperArmLeft).LocalEulerAngles = new Vector3(-45f, 0f, -22f);
        Bone(model, HumanoidRig.UpperArmRight).LocalEulerAngles = new Vector3(-45f, 0f, 22f);
        Bone(model, HumanoidRig.ForearmLeft).LocalEulerAngles = new Vector3(-105f, 0f, 0f);
        Bone(model, HumanoidRig.ForearmRight).LocalEulerAngles = new Vector3(-105f, 0f, 0f);
        Bone(model, HumanoidRig.ThighLeft).LocalEulerAngles = new Vector3(-12f, 0f, -5f);
        Bone(model, HumanoidRig.ThighRight).LocalEulerAngles = new Vector3(-12f, 0f, 5f);
        // The shin turns back by more than the thigh goes forward, -12 + 16 = 4 degrees, which
        // bends the knee and leaves the lower leg almost upright.
        Bone(model, HumanoidRig.ShinLeft).LocalEulerAngles = new Vector3(16f, 0f, 0f);
        Bone(model, HumanoidRig.ShinRight).LocalEulerAngles = new Vector3(16f, 0f, 0f);
    }

    /// <summary>
    /// Parts from ShortsMesh and GloveMesh carry their colours in the vertices and need the white
    /// painted material. Plain meshes take their colour from the material, so the two kinds must
    /// not be mixed.
    /// </summary>
    private static void Dress(Transform model, SkinOutfit outfit)
    {
        var body = outfit.Body;
        var painted = outfit.Painted;
        var head = Bone(model, HumanoidRig.Head);
        ShapeBuilder.Add(head, "Skull", s_skull, body, new Vector3(0f, 0.16f, 0f));
        // The eye's centre is about 0.186 from the skull's, so with its radius of 0.035 it stands
        // out roughly 0.02 beyond the skull's 0.2.
        ShapeBuilder.Add(head, "EyeL", s_eye, s_eyes, new Vector3(-0.07f, 0.19f, 0.17f));
        ShapeBuilder.Add(head, "EyeR", s_eye, s_eyes, new Vector3(0.07f, 0.19f, 0.17f));
        ShapeBuilder.Add(head, "Nose", s_nose, body, new Vector3(0f, 0.13f, 0.2f));
        ShapeBuilder.Add(head, "Band", s_band, outfit.Trim, new Vector3(0f, 0.27f, 0f));

        var spine = Bone(model, HumanoidRig.Spine);
        ShapeBuilder.Add(spine, "Chest", s_chest, body, new Vector3(0f, 0.2f, 0f), scale: new Vector3(1.1f, 1f, 0.85f));
        // Scaled slightly more than the chest, 0.224 against 0.22 across and 0.18 against 0.17
        // deep, so the belt shows around it instead of sinking in.
        ShapeBuilder.Add(spine, "Belt", s_belt, outfit.Trim, new Vector3(0f, -0.02f, 0f), scale: new Vector3(1.12f, 1f, 0.9f));

        var pelvis = Bone(model, HumanoidRig.Pelvis);
        ShapeBuilder.Add(pelvis, "Shorts", outfit.ShortsMesh(s_shorts), painted, new Vector3(0f, -0.04f, 0f), scale: new Vector3(1.15f, 0.85f, 0.95f));

        foreach (var (upper, fore) in new[] { (HumanoidRig.UpperArmLeft, HumanoidRig.ForearmLeft), (HumanoidRig.UpperArmRight, HumanoidRig.ForearmRight) })
        {
            ShapeBuilder.Add(Bone(model, upper), "UpperArm", s_upperArm, body, new Vector3(0f, -0.13f, 0f));
            var forearm = Bone(model, fore);
            ShapeBuilder.Add(forearm, "Forearm", s_forearm, body, new Vector3(0f, -0.12f, 0f));
            // The quarter turn points the glove's +Z down the forearm, away from the elbow. Thumb
            // and cuff are its children, so their offsets use these turned axes and take on its
            // scale.
            var glove = ShapeBuilder.Add(forearm, "Glove", outfit.GloveMesh(s_mitt), painted, new Vector3(0f, -0.34f, 0.02f), new Vector3(90f, 0f, 0f),
                new Vector3(1f, 0.92f, 1.12f)).Transform;
            ShapeBuilder.Add(glove, "Thumb", outfit.GloveMesh(s_thumb), painted, new Vector3(0.12f, 0.05f, 0.02f));
            // In the glove's axes -Z is the wrist side. The second quarter turn lays the
            // cylinder's axis along the forearm, so the cuff wraps the wrist.
            ShapeBuilder.Add(glove, "Cuff", s_cuff, s_white, new Vector3(0f, 0f, -0.15f), new Vector3(90f, 0f, 0f));
        }
        foreach (var (thigh, shin) in new[] { (HumanoidRig.ThighLeft, HumanoidRig.ShinLeft), (HumanoidRig.ThighRight, HumanoidRig.ShinRight) })
        {
            // The thighs use the shorts' pattern, so the shorts appear to reach down the leg to
            // the bare shin.
            ShapeBuilder.Add(Bone(model, thigh), "Leg", outfit.ShortsMesh(s_leg), painted, new Vector3(0f, -0.18f, 0f));
            var shinBone = Bone(model, shin);
            ShapeBuilder.Add(shinBone, "Shin", s_shin, body, new Vector3(0f, -0.2f, 0f));
            // Turned to lie along Z and moved 0.06 forward, so the toe points the way the figure
            // faces.
            ShapeBuilder.Add(shinBone, "Shoe", s_shoe, outfit.Shoes, new Vector3(0f, -0.44f, 0.06f), new Vector3(90f, 0f, 0f));
        }
    }

    /// <summary>
    /// Fails at once with the path in the message when the skeleton lacks a bone, so a mismatch
    /// with HumanoidRig's paths stops the build.
    /// </summary>
    private static Transform Bone(Transform model, string path)
        => model.FindPath(path) ?? throw new InvalidOperationException($"The skin model has no bone '{path}'.");
}
