using System.Numerics;

namespace SpringGlove.Engine.Simulation;

/// <summary>A body's world pose after the last two physics steps, and whether drawing may blend between them.</summary>
internal struct PoseHistory
{
    public Vector3 PreviousPosition;
    public Quaternion PreviousRotation;
    public Vector3 Position;
    public Quaternion Rotation;

    /// <summary>The transform's version when the last step ended; any other value means it moved since.</summary>
    public int Version;

    public bool Recorded;

    /// <summary>Set by a teleport: the next step starts a fresh history instead of blending across the jump.</summary>
    public bool Broken;

    public void Record(Transform transform)
    {
        var position = transform.Position;
        var rotation = transform.Rotation;
        if (Recorded && !Broken)
        {
            PreviousPosition = Position;
            PreviousRotation = Rotation;
        }
        else
        {
            PreviousPosition = position;
            PreviousRotation = rotation;
        }
        Position = position;
        Rotation = rotation;
        Version = transform.Version;
        Recorded = true;
        Broken = false;
    }

    public void Snap() => Broken = true;

    /// <summary>True when the transform still holds the last step's pose and that pose differs from the one before.</summary>
    public readonly bool CanBlend(Transform transform)
        => Recorded && !Broken && transform.Version == Version && (PreviousPosition != Position || PreviousRotation != Rotation);
}
