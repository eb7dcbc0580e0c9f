using System.Numerics;
using SpringGlove.Engine.Simulation;

namespace SpringGlove.Engine.Ragdoll;

/// <summary>
/// The game's standard figure: an eleven-bone skeleton about 1.7 m tall standing on its parent's origin, and the
/// rig that gives it a puppet. Animations drive the bones by these paths; bones point down their −Y axis
/// except the spine and head, which point up.
/// </summary>
public static class HumanoidRig
{
    public const string Pelvis = "Pelvis";
    public const string Spine = "Pelvis/Spine";
    public const string Head = "Pelvis/Spine/Head";
    public const string UpperArmLeft = "Pelvis/Spine/UpperArm_L";
    public const string ForearmLeft = "Pelvis/Spine/UpperArm_L/Forearm_L";
    public const string UpperArmRight = "Pelvis/Spine/UpperArm_R";
    public const string ForearmRight = "Pelvis/Spine/UpperArm_R/Forearm_R";
    public const string ThighLeft = "Pelvis/Thigh_L";
    public const string ShinLeft = "Pelvis/Thigh_L/Shin_L";
    public const string ThighRight = "Pelvis/Thigh_R";
    public const string ShinRight = "Pelvis/Thigh_R/Shin_R";

    public const float PelvisHeight = 0.95f;

    private readonly record struct BoneShape(
        string Path, Vector3 Offset, PuppetShape Shape, Vector3 Center, float Radius, float Height, Vector3 Size,
        float Mass, float Swing, float Twist, float Pin);

    private static readonly Vector3 Down = -Vector3.UnitY;

    // Parents come before their children; the hips and the chest are pinned, the rest hang on their joints' muscles.
    private static readonly BoneShape[] s_bones =
    {
        new(Pelvis, new(0f, PelvisHeight, 0f), PuppetShape.Box, Vector3.Zero, 0f, 0f, new(0.32f, 0.2f, 0.2f), 4f, 0f, 0f, 1f),
        new(Spine, new(0f, 0.1f, 0f), PuppetShape.Capsule, new(0f, 0.22f, 0f), 0.14f, 0.5f, default, 5f, 45f, 30f, 1f),
        new(Head, new(0f, 0.48f, 0f), PuppetShape.Sphere, new(0f, 0.12f, 0f), 0.12f, 0f, default, 1.5f, 50f, 60f, 0f),
        new(UpperArmLeft, new(-0.22f, 0.38f, 0f), PuppetShape.Capsule, new(0f, -0.14f, 0f), 0.055f, 0.3f, default, 1.2f, 130f, 60f, 0f),
        new(ForearmLeft, new(0f, -0.28f, 0f), PuppetShape.Capsule, new(0f, -0.13f, 0f), 0.05f, 0.28f, default, 0.8f, 150f, 30f, 0f),
        new(UpperArmRight, new(0.22f, 0.38f, 0f), PuppetShape.Capsule, new(0f, -0.14f, 0f), 0.055f, 0.3f, default, 1.2f, 130f, 60f, 0f),
        new(ForearmRight, new(0f, -0.28f, 0f), PuppetShape.Capsule, new(0f, -0.13f, 0f), 0.05f, 0.28f, default, 0.8f, 150f, 30f, 0f),
        new(ThighLeft, new(-0.1f, -0.05f, 0f), PuppetShape.Capsule, new(0f, -0.22f, 0f), 0.075f, 0.46f, default, 3f, 100f, 30f, 0f),
        new(ShinLeft, new(0f, -0.44f, 0f), PuppetShape.Capsule, new(0f, -0.21f, 0f), 0.06f, 0.4f, default, 2f, 140f, 15f, 0f),
        new(ThighRight, new(0.1f, -0.05f, 0f), PuppetShape.Capsule, new(0f, -0.22f, 0f), 0.075f, 0.46f, default, 3f, 100f, 30f, 0f),
        new(ShinRight, new(0f, -0.44f, 0f), PuppetShape.Capsule, new(0f, -0.21f, 0f), 0.06f, 0.4f, default, 2f, 140f, 15f, 0f),
    };

    public static int BoneCount => s_bones.Length;

    /// <summary>Makes the skeleton's bone objects below <paramref name="parent"/>; returns the pelvis.</summary>
    public static Transform CreateSkeleton(Transform parent)
    {
        Transform? pelvis = null;
        foreach (var bone in s_bones)
        {
            int slash = bone.Path.LastIndexOf('/');
            var owner = slash < 0 ? parent : parent.FindPath(bone.Path[..slash])!;
            var obj = new SceneObject(bone.Path[(slash + 1)..], owner);
            obj.Transform.LocalPosition = bone.Offset;
            pelvis ??= obj.Transform;
        }
        return pelvis!;
    }

    /// <summary>The rig for a skeleton made by <see cref="CreateSkeleton"/>, with the puppet's target at its parent.</summary>
    public static PuppetRig CreateRig(string name, int layer = 16)
    {
        var rig = new PuppetRig(name) { Layer = layer };
        foreach (var bone in s_bones)
        {
            int slash = bone.Path.LastIndexOf('/');
            int parentSlash = slash < 0 ? -1 : bone.Path.LastIndexOf('/', slash - 1);
            rig.Add(new PuppetBone
            {
                Name = bone.Path[(slash + 1)..],
                TargetPath = bone.Path,
                Parent = slash < 0 ? "" : bone.Path[(parentSlash + 1)..slash],
                Shape = bone.Shape,
                Center = bone.Center,
                Radius = bone.Radius,
                Height = bone.Height,
                Axis = CapsuleAxis.Y,
                Size = bone.Size,
                Mass = bone.Mass,
                SwingLimit = bone.Swing,
                TwistLimit = bone.Twist,
                TwistAxis = bone.Center.Y < 0f ? Down : Vector3.UnitY,
                PinWeight = bone.Pin,
            });
        }
        return rig;
    }
}
