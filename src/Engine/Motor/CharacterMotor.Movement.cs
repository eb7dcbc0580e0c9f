/*
 * Carries the capsule through the step's displacement, then pushes it out of whatever it still
 * overlaps. Move needs the GroundingStatus that ProbeGround set earlier in the step, and leaves
 * m_foundGroundWhileMoving for the next probe. Both methods change m_position directly and strip
 * from m_velocity the part heading into a surface, so the next step starts with the slid velocity.
 */
using System.Numerics;

namespace SpringGlove.Engine.Motor;

public sealed partial class CharacterMotor
{
    /// <summary>Collide and slide: sweep, stop short of the hit, slide the rest along it.</summary>
    private void Move(ICharacterController controller, Vector3 displacement)
    {
        var up = CharacterUp;
        bool grounded = GroundingStatus.IsStableOnGround;
        // Displacement left after the last pass is dropped, which bounds the work in tight
        // corners.
        for (int iteration = 0; iteration < MaxMovementIterations; iteration++)
        {
            float distance = displacement.Length();
            if (distance < 1e-6f)
            {
                return;
            }
            var direction = displacement / distance;
            if (!Sweep(m_position, direction, distance + CollisionOffset, out var hit))
            {
                m_position += displacement;
                return;
            }
            // With 0.5 to go and a hit at 0.31, the capsule travels 0.30 and 0.20 is left to
            // slide; the clamp stops a hit nearer than the offset from moving it backwards.
            float travel = MathF.Max(hit.Distance - CollisionOffset, 0f);
            m_position += direction * travel;
            displacement = direction * (distance - travel);
            var stability = EvaluateHitStability(controller, hit, m_position, m_velocity);
            controller.OnMovementHit(hit.Collider, hit.Normal, hit.Point, ref stability);
            controller.ProcessHitStabilityReport(hit.Collider, hit.Normal, hit.Point, m_position, m_rotation, ref stability);
            var normal = hit.Normal;
            if (stability.IsStable && m_ungroundTime <= 0f)
            {
                m_foundGroundWhileMoving = true;
            }
            else if (grounded)
            {
                // A wall met while walking blocks sideways only; it must not lift the character.
                var flat = normal - up * Vector3.Dot(normal, up);
                // A surface facing straight up or down has no sideways part and keeps its own
                // normal.
                if (flat.LengthSquared() > 1e-8f)
                {
                    normal = Vector3.Normalize(flat);
                }
            }
            displacement = RemoveInto(displacement, normal);
            m_velocity = RemoveInto(m_velocity, normal);
        }
    }

    private void ResolveOverlaps(ICharacterController controller)
    {
        m_notified.Clear();
        var world = World;
        // One push can cause another overlap, so the query repeats until it finds none or the
        // passes run out.
        for (int iteration = 0; iteration < MaxOverlapIterations; iteration++)
        {
            int count = world.OverlapCapsule(CapsuleCentre(m_position), m_rotation, m_radius, HalfLength, m_overlaps,
                m_collidableLayers, Simulation.QueryOptions.IgnoreDynamic, this);
            if (count == 0)
            {
                break;
            }
            for (int i = 0; i < count; i++)
            {
                var overlap = m_overlaps[i];
                m_position += overlap.Direction * (overlap.Depth + CollisionOffset * 0.5f);
                m_velocity = RemoveInto(m_velocity, overlap.Direction);
                // A collider met again in a later pass pushes again but is reported once per call.
                if (!m_notified.Contains(overlap.Collider))
                {
                    m_notified.Add(overlap.Collider);
                    controller.OnDiscreteCollisionDetected(overlap.Collider);
                }
            }
        }
        m_overlaps.Clear();
    }

    private static Vector3 RemoveInto(Vector3 v, Vector3 normal)
    {
        // A negative dot means heading into the surface: (3, -2, 0) against normal (0, 1, 0) gives
        // -2 and leaves (3, 0, 0). The normal must have unit length.
        float into = Vector3.Dot(v, normal);
        return into < 0f ? v - normal * into : v;
    }
}
