namespace SpringGlove.Engine.Ragdoll;

/// <summary>
/// The physical skeleton of a character: its bones, their colliders and joint limits, and how strongly the
/// puppet follows the animation. Shared by every character that uses it.
/// </summary>
public sealed class PuppetRig : DataAsset
{
    public PuppetRig(string name) => AssetName = name;

    /// <summary>The physics layer of every bone collider (16 for boxers).</summary>
    public int Layer = 16;

    /// <summary>Root first; a bone's parent comes before it.</summary>
    public readonly List<PuppetBone> Bones = new();

    /// <summary>Stiffness of the pull towards the animated position, per second squared.</summary>
    public float PinSpring = 600f;

    /// <summary>Stiffness of the turn towards the animated rotation, per second squared.</summary>
    public float MuscleSpring = 1000f;

    /// <summary>Damping as a share of the critical damping of each spring (1 = no overshoot).</summary>
    public float DampingRatio = 1f;

    /// <summary>Fastest a driven body may turn, degrees per second.</summary>
    public float MaxSpin = 650f;

    /// <summary>Seconds the weights take to drop to zero when the character falls.</summary>
    public float CollapseTime = 0.2f;

    /// <summary>The root bone jumps to the animated pose when it is further than this (a teleported character).</summary>
    public float TeleportDistance = 1.5f;

    /// <summary>The animator state tag that makes the puppet collapse.</summary>
    public string FallTag = "Fall";

    public PuppetRig Add(PuppetBone bone)
    {
        Bones.Add(bone);
        return this;
    }

    public override string ToString() => $"puppet rig '{AssetName}'";
}
