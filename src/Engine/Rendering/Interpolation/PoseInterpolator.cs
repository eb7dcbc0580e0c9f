using System.Numerics;
using SpringGlove.Engine.Simulation;

namespace SpringGlove.Engine.Rendering.Interpolation;

/// <summary>
/// Smooths what physics moves when the window draws faster than physics steps: after every step it records each
/// body's pose, and for drawing it places the bodies between their last two step poses by the fraction of a
/// step the accumulator holds, then puts back the exact step poses. Only drawing sees the blend; game code,
/// later frames and headless runs see the step poses. A body moved outside its steps (a teleport, a level
/// placing it, game code in an update) is drawn where it is. Tubes are drawn along their markers' drawn poses.
/// </summary>
public sealed class PoseInterpolator : IFrameSystem, ICensus
{
    private readonly EngineHost m_host;
    private readonly PhysicsWorld m_world;
    private readonly RenderWorld m_render;
    private readonly DrawAnchors m_anchors;
    private readonly List<SavedPose> m_saved = new(128);
    private readonly List<AnchorPose> m_anchorPoses = new(8);

    public void Count(List<KeyValuePair<string, int>> counts)
    {
        counts.Add(new("saved poses", m_saved.Count));
        counts.Add(new("anchor poses", m_anchorPoses.Count));
    }

    private PoseInterpolator(EngineHost host)
    {
        m_host = host;
        // The world steps first, so the poses recorded here are the ones it just wrote.
        m_world = PhysicsWorld.Of(host);
        m_render = RenderWorld.Of(host);
        m_anchors = DrawAnchors.Of(host);
        host.AddSystem(FramePhase.PhysicsStep, this);
    }

    /// <summary>The interpolator of <paramref name="host"/>; made by the window, never in headless runs.</summary>
    public static PoseInterpolator Of(EngineHost host) => host.GetService(static h => new PoseInterpolator(h));

    /// <summary>True between <see cref="Apply"/> and <see cref="Restore"/>.</summary>
    public bool IsApplied { get; private set; }

    /// <summary>How far the clock is between the last physics step and the next, from 0 to 1.</summary>
    public float Fraction => Math.Clamp((float)(m_host.Clock.PhysicsAccumulator / Clock.PhysicsStep), 0f, 1f);

    public void Run(FramePhase phase)
    {
        var bodies = m_world.Bodies;
        for (int i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            body.PoseHistory.Record(body.Transform);
        }
    }

    /// <summary>Places every body at its blended pose for drawing, at the clock's <see cref="Fraction"/>.</summary>
    public void Apply() => Apply(Fraction);

    public void Apply(float fraction)
    {
        if (IsApplied)
        {
            return;
        }
        IsApplied = true;
        NoteAnchors();
        var bodies = m_world.Bodies;
        // Parents come before children, so a child body blends inside its parent's blended pose.
        for (int i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            var transform = body.Transform;
            if (body.IsDestroyed || !body.PoseHistory.CanBlend(transform))
            {
                if (body.PoseHistory.Recorded && transform.Version != body.PoseHistory.Version)
                {
                    body.PoseHistory.Snap();
                }
                continue;
            }
            ref readonly var history = ref body.PoseHistory;
            Place(transform, Vector3.Lerp(history.PreviousPosition, history.Position, fraction),
                Quaternion.Slerp(history.PreviousRotation, history.Rotation, fraction));
        }
        CarryAnchored();
        RebuildMovedTubes();
    }

    /// <summary>Quiet moves leave marker versions alone, so tubes whose markers were blended are rebuilt by hand.</summary>
    private void RebuildMovedTubes()
    {
        if (m_saved.Count == 0)
        {
            return;
        }
        var shapes = m_render.BuiltShapes;
        for (int i = 0; i < shapes.Count; i++)
        {
            shapes[i].RebuildForDrawing();
        }
    }

    private void Place(Transform transform, Vector3 position, Quaternion rotation)
    {
        m_saved.Add(new SavedPose(transform, transform.LocalPosition, transform.LocalRotation));
        transform.SetPoseQuietly(position, rotation);
    }

    /// <summary>Where each anchored object sits in its anchor's step pose, before anything is blended.</summary>
    private void NoteAnchors()
    {
        m_anchorPoses.Clear();
        var anchors = m_anchors.Items;
        for (int i = 0; i < anchors.Count; i++)
        {
            var anchor = anchors[i].Anchor;
            if (anchor == null || anchor.IsDestroyed)
            {
                continue;
            }
            var follower = anchors[i].Transform;
            var inverse = Quaternion.Inverse(anchor.Rotation);
            m_anchorPoses.Add(new AnchorPose(follower, anchor, anchor.Position, anchor.Rotation,
                Vector3.Transform(follower.Position - anchor.Position, inverse), inverse * follower.Rotation));
        }
    }

    private void CarryAnchored()
    {
        for (int i = 0; i < m_anchorPoses.Count; i++)
        {
            var pose = m_anchorPoses[i];
            var anchorRotation = pose.Anchor.Rotation;
            var anchorPosition = pose.Anchor.Position;
            if (anchorPosition == pose.AnchorPosition && anchorRotation == pose.AnchorRotation)
            {
                continue;
            }
            Place(pose.Follower, anchorPosition + Vector3.Transform(pose.Offset, anchorRotation), anchorRotation * pose.RotationOffset);
        }
        m_anchorPoses.Clear();
    }

    /// <summary>Puts back the exact step poses <see cref="Apply"/> replaced.</summary>
    public void Restore()
    {
        for (int i = m_saved.Count - 1; i >= 0; i--)
        {
            var saved = m_saved[i];
            saved.Transform.SetLocalPoseQuietly(saved.LocalPosition, saved.LocalRotation);
        }
        bool moved = m_saved.Count > 0;
        m_saved.Clear();
        IsApplied = false;
        if (moved)
        {
            var shapes = m_render.BuiltShapes;
            for (int i = 0; i < shapes.Count; i++)
            {
                shapes[i].RestoreAfterDrawing();
            }
        }
    }

    private readonly record struct SavedPose(Transform Transform, Vector3 LocalPosition, Quaternion LocalRotation);

    private readonly record struct AnchorPose(Transform Follower, Transform Anchor, Vector3 AnchorPosition, Quaternion AnchorRotation, Vector3 Offset, Quaternion RotationOffset);
}
