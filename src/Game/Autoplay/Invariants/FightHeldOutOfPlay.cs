using System.Numerics;

namespace SpringGlove.Game.Autoplay.Invariants;

/// <summary>
/// The fight (its clock, the opponent, movement, the gloves) advances only while it is in play and nothing covers
/// it: under a screen, an ad, a pause or in the background nothing moves; once the fight is over or in the hall no
/// glove is thrown, no standing boxer is hit and none walks away.
/// </summary>
public sealed class FightHeldOutOfPlay : Invariant
{
    /// <summary>A covered boxer may settle, not step.</summary>
    public const float CoveredDrift = 0.05f;

    /// <summary>Out of a fight a boxer may be pushed a little on the ground; a walk goes further.</summary>
    public const float StoppedWalk = 1.5f;

    private float m_playerWalked;
    private float m_opponentWalked;
    private bool m_anchored;
    private int m_coveredFrames;

    public FightHeldOutOfPlay() : base('a', "the fight advances only in play")
    {
    }

    public override string? Check(FrameSight? before, FrameSight now)
    {
        if (before == null || before.LevelId != now.LevelId || !now.HasFight || now.Restarted)
        {
            m_anchored = false;
            m_coveredFrames = 0;
            return null;
        }
        if (before.Live && now.Live)
        {
            m_anchored = false;
            // A level still settling after its load is not covered: it is not in play yet. A screen opened in a
            // frame takes hold from the next one's start: that frame is allowed to finish its step.
            m_coveredFrames = before.Cover == null || now.Cover == null ? 0 : m_coveredFrames + 1;
            return m_coveredFrames < 2 ? null : Covered(before, now);
        }
        m_coveredFrames = 0;
        if (before.Live || now.Live)
        {
            m_anchored = false;
            return null;
        }
        return Stopped(before, now);
    }

    private static string? Covered(FrameSight before, FrameSight now)
    {
        string cover = now.Cover!;
        if (now.GameTime > before.GameTime + 1e-6)
        {
            return $"the fight clock ran under {cover} ({before.GameTime:0.000} s to {now.GameTime:0.000} s)";
        }
        if (now.PlayerHealth != before.PlayerHealth || now.OpponentHealth != before.OpponentHealth)
        {
            return $"a boxer was hit under {cover} (player {before.PlayerHealth} to {now.PlayerHealth}, opponent {before.OpponentHealth} to {now.OpponentHealth})";
        }
        if (Thrower(before, now) is { } thrower)
        {
            return $"{thrower} threw a glove under {cover}";
        }
        if (Flat(now.PlayerRoot - before.PlayerRoot) > CoveredDrift || Flat(now.OpponentRoot - before.OpponentRoot) > CoveredDrift)
        {
            return $"a boxer moved under {cover}";
        }
        return null;
    }

    private string? Stopped(FrameSight before, FrameSight now)
    {
        if (!m_anchored)
        {
            m_anchored = true;
            m_playerWalked = m_opponentWalked = 0f;
        }
        // Only steps on the ground count: a jump back begun in the fight, or a fall off the ring, may carry on.
        m_playerWalked += before.PlayerGrounded && now.PlayerGrounded ? Flat(now.PlayerRoot - before.PlayerRoot) : 0f;
        m_opponentWalked += before.OpponentGrounded && now.OpponentGrounded ? Flat(now.OpponentRoot - before.OpponentRoot) : 0f;
        string where = now.State == Core.GameState.Hall ? "in the hall" : "after the fight was decided";
        if ((!before.PlayerDead && now.PlayerHealth < before.PlayerHealth) || (!before.OpponentDead && now.OpponentHealth < before.OpponentHealth))
        {
            return $"a standing boxer was hit {where} (player {before.PlayerHealth} to {now.PlayerHealth}, opponent {before.OpponentHealth} to {now.OpponentHealth})";
        }
        if (Thrower(before, now) is { } thrower)
        {
            return $"{thrower} threw a glove {where}";
        }
        if (!now.PlayerDead && m_playerWalked > StoppedWalk)
        {
            return $"the player's boxer walked {m_playerWalked:0.0} m {where}";
        }
        if (!now.OpponentDead && m_opponentWalked > StoppedWalk)
        {
            return $"the opponent walked {m_opponentWalked:0.0} m {where}";
        }
        return null;
    }

    private static string? Thrower(FrameSight before, FrameSight now)
        => now.PlayerGlovesOut > before.PlayerGlovesOut ? "the player's boxer"
            : now.OpponentGlovesOut > before.OpponentGlovesOut ? "the opponent"
            : null;

    private static float Flat(Vector3 v) => new Vector2(v.X, v.Z).Length();
}
