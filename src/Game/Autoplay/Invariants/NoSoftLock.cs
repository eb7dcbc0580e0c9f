namespace SpringGlove.Game.Autoplay.Invariants;

/// <summary>
/// No soft-lock: within a second of a fight coming back into play the player's boxer stands and a flick throws a
/// glove; a fight shown with nothing over it never stands still for a second; every hook a boxer accepted is
/// released or cancelled within two seconds of game time.
/// </summary>
public sealed class NoSoftLock : Invariant
{
    public const double StandWithin = 1.0;
    public const double GloveWithin = 1.0;
    public const double HookWithin = 2.0;

    private double m_inPlaySince = -1;
    private long m_inPlayFrame = -1;
    private bool m_standChecked;
    private bool m_seenStanding;
    private double m_flickedAt = -1;
    private double m_playerHookSince = -1;
    private double m_opponentHookSince = -1;
    private double m_stillFor;

    public NoSoftLock() : base('c', "no soft-lock")
    {
    }

    public override string? Check(FrameSight? before, FrameSight now)
    {
        if (!now.InPlay || now.Restarted || before == null || before.LevelId != now.LevelId)
        {
            m_inPlaySince = now.InPlay ? now.RunTime : -1;
            m_inPlayFrame = now.Frame;
            m_standChecked = false;
            m_seenStanding = false;
            m_flickedAt = -1;
        }
        else if (m_inPlaySince < 0)
        {
            m_inPlaySince = now.RunTime;
            m_inPlayFrame = now.Frame;
        }
        m_seenStanding |= m_inPlaySince >= 0 && !now.PlayerDead && now.PlayerHealth > 0;
        return Stands(now) ?? Moves(before, now) ?? Throws(before, now) ?? Releases(now);
    }

    private string? Stands(FrameSight now)
    {
        if (m_inPlaySince < 0 || m_standChecked || now.RunTime - m_inPlaySince < StandWithin - 1e-9)
        {
            return null;
        }
        m_standChecked = true;
        // Knocked out in that second is a lost fight; never up at all is a fight that cannot be played.
        if (!m_seenStanding)
        {
            return $"the fight has been in play for {StandWithin:0.0} s and the player's boxer is down (health {now.PlayerHealth})";
        }
        return null;
    }

    /// <summary>A fight shown with nothing over it whose clock stands still looks playable and is not.</summary>
    private string? Moves(FrameSight? before, FrameSight now)
    {
        bool still = m_inPlaySince >= 0 && before != null && before.InPlay && now.GameTime <= before.GameTime;
        m_stillFor = still ? m_stillFor + (now.RunTime - before!.RunTime) : 0;
        return m_stillFor >= StandWithin - 1e-9
            ? $"the fight is up with nothing over it, yet its clock has stood still for {StandWithin:0.0} s"
            : null;
    }

    private string? Throws(FrameSight? before, FrameSight now)
    {
        if (m_inPlaySince < 0)
        {
            return null;
        }
        // A glove already out, a boxer reeling from a hit or in the air does not throw: that is the stick's rule.
        // Nor does a finger that went down before the fight was in play: a screen over the stick took that touch.
        if (now.HookFlicked && before != null && now.Live && before.PlayerGlovesOut == 0 && !before.PlayerHookStarting
            && !before.PlayerOnHit && before.PlayerGrounded && now.Frame - 1 - now.HookFlickLasted > m_inPlayFrame)
        {
            m_flickedAt = now.RunTime;
        }
        if (m_flickedAt < 0)
        {
            return null;
        }
        if (now.PlayerGlovesOut > 0 || now.PlayerHookStarting || !now.Live)
        {
            m_flickedAt = -1;
            return null;
        }
        if (now.RunTime - m_flickedAt >= GloveWithin - 1e-9)
        {
            m_flickedAt = -1;
            return $"a flick in play threw no glove within {GloveWithin:0.0} s";
        }
        return null;
    }

    private string? Releases(FrameSight now)
    {
        if (now.Restarted)
        {
            m_playerHookSince = m_opponentHookSince = -1;
            return null;
        }
        return Held(ref m_playerHookSince, now.PlayerHookStarting, now.GameTime, "the player's") ?? Held(ref m_opponentHookSince, now.OpponentHookStarting, now.GameTime, "the opponent's");
    }

    private static string? Held(ref double since, bool starting, double gameTime, string whose)
    {
        if (!starting)
        {
            since = -1;
            return null;
        }
        if (since < 0 || gameTime < since)
        {
            since = gameTime;
        }
        return gameTime - since > HookWithin + 1e-9 ? $"{whose} accepted hook was neither released nor cancelled within {HookWithin:0.0} s" : null;
    }
}
