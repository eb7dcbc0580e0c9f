using SpringGlove.Game.Core;

namespace SpringGlove.Game.Autoplay.Invariants;

/// <summary>
/// Conservation: coins never go below zero; coins the shop takes mean a skin that purchase unlocked; a reward the
/// ad reported is granted exactly once; the stored level moves only by a win or a skip; and after a quit and a new
/// start nothing earned is lost (judged against the <see cref="ProfileLedger"/>).
/// </summary>
public sealed class Conservation : Invariant
{
    /// <summary>The shop's draw turns for a few seconds before it shows the skin.</summary>
    public const double DrawWithin = 10.0;

    /// <summary>A reward shows once its pop-up or screen has played out.</summary>
    public const double GrantWithin = 60.0;

    public const string Skip = "skip";
    public const string Skin = "skin";
    public const string Coins = "coins";
    public const string Revive = "revive";

    private readonly ProfileLedger m_ledger;
    private double m_drawWaited;
    private double m_rewardWaited;
    private string m_adOpenedOn = "";
    private int m_unpaidWins;
    private int m_pendingRevives;
    private bool m_fresh = true;
    private bool m_awaitingProfile = true;
    private bool m_afterQuit;
    private int m_skipFight;
    private bool m_skipOutrun;

    public Conservation(ProfileLedger ledger) : base('f', "conservation")
    {
        m_ledger = ledger;
    }

    public ProfileLedger Ledger => m_ledger;

    /// <summary>Purchases paid and unlocked in this run.</summary>
    public int Purchases { get; private set; }

    /// <summary>Revives granted in this run.</summary>
    public int Revives { get; private set; }

    /// <summary>What a rewarded ad opened over was for, from the screen under it.</summary>
    public static string RewardFor(string screen)
        => screen.StartsWith("Fail", StringComparison.Ordinal) ? Revive
            : screen.StartsWith("GameScreen", StringComparison.Ordinal) ? Skip
            : screen.Contains("Skin", StringComparison.Ordinal) ? Skin
            : screen.Contains("Coin", StringComparison.Ordinal) ? Coins
            : "";

    public override string? Check(FrameSight? before, FrameSight now)
    {
        if (now.Coins < 0)
        {
            return $"coins went negative ({now.Coins})";
        }
        if (before == null || now.Restarted)
        {
            m_afterQuit = !(m_fresh && before == null && !now.Restarted);
            m_awaitingProfile = true;
        }
        m_fresh = false;
        if (m_awaitingProfile)
        {
            // The profile's figures count from the frame the game has read it.
            if (!now.ProfileReady)
            {
                return null;
            }
            m_awaitingProfile = false;
            string? lost = m_afterQuit ? AfterQuit(now) : null;
            Settle(now);
            return lost;
        }
        // Rewards reported this frame first: the game may grant one in the very frame it hears of it.
        TakeRewards(before!, now);
        return Purchase(before!, now) ?? Reward(before!, now) ?? Level(before!, now) ?? Remember(now);
    }

    /// <summary>The first frame of a new start: what the ledger says was earned must be in the stored profile.</summary>
    private string? AfterQuit(FrameSight now)
    {
        var l = m_ledger;
        if (now.LevelNum < l.EarnedLevel)
        {
            return $"after the quit the stored level is {now.LevelNum}, though the wins had earned {l.EarnedLevel}";
        }
        if (now.SkinsUnlocked < l.Skins)
        {
            return $"after the quit {now.SkinsUnlocked} skins are unlocked, {l.Skins} were before";
        }
        if (l.UnpaidDraws > 0 && now.SkinsUnlocked <= l.Skins)
        {
            return "the shop took coins for a draw before the quit and no skin was unlocked for them";
        }
        for (int i = 0; i < l.UngrantedRewards.Count; i++)
        {
            string kind = l.UngrantedRewards[i];
            bool kept = kind == Skip ? now.LevelNum > l.LevelNum : kind == Skin ? now.SkinsUnlocked > l.Skins : kind != Coins || now.Coins > l.Coins;
            if (!kept)
            {
                return $"a {kind} reward the ad reported before the quit is lost";
            }
        }
        return null;
    }

    private void Settle(FrameSight now)
    {
        var l = m_ledger;
        l.UnpaidDraws = 0;
        l.UngrantedRewards.Clear();
        l.EarnedLevel = Math.Max(l.EarnedLevel, now.LevelNum);
        m_unpaidWins = 0;
        m_pendingRevives = 0;
        m_drawWaited = 0;
        m_rewardWaited = 0;
        Remember(now);
    }

    private string? Remember(FrameSight now)
    {
        var l = m_ledger;
        l.Coins = now.Coins;
        l.Skins = now.SkinsUnlocked;
        l.LevelNum = now.LevelNum;
        return null;
    }

    private string? Purchase(FrameSight before, FrameSight now)
    {
        var l = m_ledger;
        if (now.Coins < before.Coins)
        {
            l.UnpaidDraws++;
        }
        int unlocked = now.SkinsUnlocked - before.SkinsUnlocked;
        while (unlocked > 0 && l.UnpaidDraws > 0)
        {
            unlocked--;
            l.UnpaidDraws--;
            Purchases++;
        }
        if (unlocked > 0 && !Grant(Skin, unlocked))
        {
            return "a skin was unlocked with no purchase and no reward for it";
        }
        m_drawWaited = l.UnpaidDraws > 0 ? m_drawWaited + Step(before, now) : 0;
        return m_drawWaited > DrawWithin ? $"the shop took coins and no skin was unlocked within {DrawWithin:0} s" : null;
    }

    private void TakeRewards(FrameSight before, FrameSight now)
    {
        // Only a rewarded video reports a reward: an interstitial opening in between (a win's) says nothing of it.
        if (now.RewardedAdShowing && !before.RewardedAdShowing)
        {
            m_adOpenedOn = before.Screen;
            m_skipFight = before.LevelId;
            m_skipOutrun = false;
        }
        for (int i = before.RewardsReported; i < now.RewardsReported; i++)
        {
            string kind = RewardFor(m_adOpenedOn);
            if (kind == Skip && (m_skipOutrun || now.LevelId != m_skipFight))
            {
                // A skip's reward that comes after its fight was won or left has nothing to win.
                continue;
            }
            if (kind == Revive)
            {
                m_pendingRevives++;
            }
            else if (kind.Length > 0)
            {
                m_ledger.UngrantedRewards.Add(kind);
            }
        }
    }

    private string? Reward(FrameSight before, FrameSight now)
    {
        if (before.PlayerDead && !now.PlayerDead && before.LevelId == now.LevelId)
        {
            if (m_pendingRevives == 0)
            {
                return "the player's boxer was revived with no reward for it";
            }
            m_pendingRevives--;
            Revives++;
        }
        // A revive offer given up (the level left) has nothing more to grant.
        if (before.LevelId != now.LevelId)
        {
            m_pendingRevives = 0;
        }
        // A skin reward for a skin already owned pays coins instead.
        if (now.Coins > before.Coins && !Grant(Coins, 1))
        {
            Grant(Skin, 1);
        }
        var pending = m_ledger.UngrantedRewards;
        m_rewardWaited = pending.Count > 0 ? m_rewardWaited + Step(before, now) : 0;
        return m_rewardWaited > GrantWithin ? $"a {pending[0]} reward the ad reported was not granted within {GrantWithin:0} s" : null;
    }

    private bool Grant(string kind, int count)
    {
        var pending = m_ledger.UngrantedRewards;
        bool any = false;
        for (int n = 0; n < count; n++)
        {
            int index = pending.IndexOf(kind);
            if (index < 0)
            {
                return any;
            }
            pending.RemoveAt(index);
            m_rewardWaited = 0;
            any = true;
        }
        return any;
    }

    private string? Level(FrameSight before, FrameSight now)
    {
        // A win is decided at the knock-out, a skip when its result comes: from then on a quit must not lose it.
        bool knockout = before.Live && now.OpponentDead && !now.PlayerDead;
        bool skipped = now.State == GameState.Result && before.State != GameState.Result && !now.PlayerDead && !now.OpponentDead;
        if (knockout || skipped)
        {
            // A skip's reward still to come has nothing left to win once the level is won by a knock-out.
            Grant(Skip, 1);
            m_skipOutrun = true;
            m_unpaidWins++;
            if (now.PlayingLevel >= now.LevelNum)
            {
                m_ledger.EarnedLevel = Math.Max(m_ledger.EarnedLevel, now.PlayingLevel + 1);
            }
        }
        if (now.LevelNum == before.LevelNum)
        {
            return null;
        }
        int moved = now.LevelNum - before.LevelNum;
        // A skip may be stored the moment its reward is reported, before its result shows.
        while (moved > m_unpaidWins && Grant(Skip, 1))
        {
            m_unpaidWins++;
        }
        if (moved < 0 || moved > m_unpaidWins)
        {
            return $"the stored level moved from {before.LevelNum} to {now.LevelNum} with {m_unpaidWins} wins to account for it";
        }
        m_unpaidWins -= moved;
        return null;
    }

    private static double Step(FrameSight before, FrameSight now) => now.Backgrounded ? 0 : Math.Max(0, now.RunTime - before.RunTime);
}
