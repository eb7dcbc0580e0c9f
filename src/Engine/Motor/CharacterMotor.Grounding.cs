/*
 * Finds the ground below the capsule and judges whether a touched surface can hold the character.
 * In each physics step ProbeGround runs before the controller sets its velocity, lets the
 * controller amend the verdict, and replaces GroundingStatus, which Move reads later in the step.
 * EvaluateHitStability serves both ProbeGround and Move, so floor and obstacle hits are judged by
 * the same slope and ledge rules.
 */
using System.Numerics;
using SpringGlove.Engine.Simulation;

namespace SpringGlove.Engine.Motor;

public sealed partial class CharacterMotor
{
    private void ProbeGround(ICharacterController controller, float dt)
    {
        var up = CharacterUp;
        if (m_ungroundTime > 0f)
        {
            // The step that brings the timer to zero still skips the probe: a 0.05 s hold with
            // 0.02 s steps leaves 0.03, 0.01, then 0, so three steps go unprobed.
            m_ungroundTime = MathF.Max(0f, m_ungroundTime - dt);
            m_foundGroundWhileMoving = false;
            GroundingStatus = new CharacterGroundingReport { GroundNormal = up, InnerGroundNormal = up, OuterGroundNormal = up };
            return;
        }
        // Held at a ledge without snapping, the ground still counts: keep the long reach.
        bool wasStanding = LastGroundingStatus.IsStableOnGround;
        // With a radius of 0.5 and no extra distance the reach is 0.5 after standing or landing,
        // which follows ground that falls away, but only 0.02 in the air, so a falling character
        // is not pulled down early.
        float reach = wasStanding || m_foundGroundWhileMoving ? m_radius + GroundDetectionExtraDistance : MinimumGroundProbe;
        m_foundGroundWhileMoving = false;
        var report = new CharacterGroundingReport { GroundNormal = up, InnerGroundNormal = up, OuterGroundNormal = up };
        // Starting 0.1 higher lets the sweep meet ground the capsule already touches; the sweep is
        // lengthened by the same 0.1, so the reach below the feet is unchanged.
        var start = m_position + up * GroundProbeBackstep;
        if (Sweep(start, -up, reach + GroundProbeBackstep, out var hit))
        {
            var stability = EvaluateHitStability(controller, hit, m_position, m_velocity);
            controller.OnGroundHit(hit.Collider, hit.Normal, hit.Point, ref stability);
            controller.ProcessHitStabilityReport(hit.Collider, hit.Normal, hit.Point, m_position, m_rotation, ref stability);
            report.FoundAnyGround = true;
            report.GroundNormal = hit.Normal;
            report.InnerGroundNormal = stability.FoundInnerNormal ? stability.InnerNormal : hit.Normal;
            report.OuterGroundNormal = stability.FoundOuterNormal ? stability.OuterNormal : hit.Normal;
            report.GroundCollider = hit.Collider;
            report.GroundPoint = hit.Point;
            if (stability.IsStable)
            {
                report.IsStableOnGround = true;
                // Walking off a ledge: keep going straight rather than being pulled down its edge.
                report.SnappingPrevented = stability.LedgeDetected && stability.IsMovingTowardsEmptySideOfLedge;
                if (!report.SnappingPrevented)
                {
                    // The distance counts from the raised start: a hit at 0.3 lowers the feet by
                    // 0.3 - 0.1 - 0.01 = 0.19, leaving a 0.01 gap.
                    m_position = start - up * hit.Distance + up * CollisionOffset;
                }
            }
        }
        GroundingStatus = report;
    }

    private HitStabilityReport EvaluateHitStability(ICharacterController controller, in RayCastHit hit, Vector3 atPosition, Vector3 velocity)
    {
        var up = CharacterUp;
        var report = new HitStabilityReport { IsStable = IsStableOnNormal(hit.Normal) };
        if (!LedgeHandling)
        {
            return report;
        }
        // Inner: towards the character along the slope of the touch; outer: away from it.
        var inner = Flatten(hit.Normal, up);
        // A normal along up has no sideways part to tell inner from outer, so the slope alone
        // decides.
        if (inner.LengthSquared() < 1e-8f)
        {
            return report;
        }
        inner = Vector3.Normalize(inner);
        // The rays start 0.02 above the touch and run 0.07, so a surface more than 0.05 below it
        // counts as missing.
        float drop = MinLedgeDrop + SecondaryProbeVertical;
        bool innerStable = false;
        bool outerStable = false;
        if (Probe(hit.Point + up * SecondaryProbeVertical + inner * SecondaryProbeHorizontal, -up, drop, out var innerHit))
        {
            report.FoundInnerNormal = true;
            report.InnerNormal = innerHit.Normal;
            innerStable = IsStableOnNormal(innerHit.Normal);
        }
        if (Probe(hit.Point + up * SecondaryProbeVertical - inner * SecondaryProbeHorizontal, -up, drop, out var outerHit))
        {
            report.FoundOuterNormal = true;
            report.OuterNormal = outerHit.Normal;
            outerStable = IsStableOnNormal(outerHit.Normal);
        }
        report.LedgeDetected = innerStable != outerStable;
        if (report.LedgeDetected)
        {
            report.IsOnEmptySideOfLedge = outerStable && !innerStable;
            report.LedgeFacingDirection = outerStable ? inner : -inner;
            report.DistanceFromLedge = Flatten(hit.Point - atPosition, up).Length();
            report.IsMovingTowardsEmptySideOfLedge = Vector3.Dot(velocity, report.LedgeFacingDirection) > 0f;
            // This can only withdraw stability, never grant it; a distance equal to the limit
            // still holds.
            if (report.IsOnEmptySideOfLedge && report.DistanceFromLedge > MaxStableDistanceFromLedge)
            {
                report.IsStable = false;
            }
        }
        return report;
    }

    private static Vector3 Flatten(Vector3 v, Vector3 up) => v - up * Vector3.Dot(v, up);
}
