using System.Globalization;
using System.Text;
using SpringGlove.Engine;
using SpringGlove.Game.Autoplay.Invariants;
using SpringGlove.Game.Core;

namespace SpringGlove.Game.Autoplay;

/// <summary>
/// One monkey run across the starts of the game it makes (a quit and a new start on the same data folder): its
/// seeded randomness, the invariants and the ledger, and the figures of the closing line.
/// </summary>
public sealed class MonkeyRun
{
    private readonly List<string> m_screens = new();
    private readonly StringBuilder m_line = new();

    public MonkeyRun(int seed, string dataDir, bool mayRestart)
    {
        Seed = seed;
        Random = new Random(seed);
        MayRestart = mayRestart;
        LedgerPath = ProfileLedger.PathFor(dataDir);
        var ledger = ProfileLedger.Load(LedgerPath, out var problem);
        LedgerProblem = problem;
        // A ledger left by an earlier run on this folder: the first start is judged as a start after a quit.
        ResumesLedger = ledger != null;
        Checker = new InvariantChecker(ledger ?? new ProfileLedger());
    }

    public int Seed { get; }

    public Random Random { get; }

    /// <summary>The monkey may end the game at a random moment and start it again (headless runs).</summary>
    public bool MayRestart { get; }

    public string LedgerPath { get; }

    /// <summary>Why the ledger left beside the folder was not read, or null.</summary>
    public string? LedgerProblem { get; }

    public bool ResumesLedger { get; }

    public InvariantChecker Checker { get; }

    public long Actions { get; set; }

    public int Fights { get; private set; }

    public int Wins { get; private set; }

    public int Losses { get; private set; }

    public int Restarts { get; private set; }

    /// <summary>Real seconds of the earlier starts of the game.</summary>
    public double EarlierSeconds { get; private set; }

    /// <summary>Frames of the earlier starts of the game.</summary>
    public long EarlierFrames { get; private set; }

    /// <summary>The monkey asked for the game to end here and start again.</summary>
    public bool RestartRequested { get; set; }

    /// <summary>The frame in which the monkey let go of a flick meant to throw a glove; -1 for none.</summary>
    public long HookFlickFrame { get; set; } = -1;

    /// <summary>The frame in which the finger of that flick went down.</summary>
    public long HookFlickDownFrame { get; set; } = -1;

    /// <summary>The run time at which the fight last came into play, or -1 while it is not in play.</summary>
    public double InPlaySince { get; set; } = -1;

    /// <summary>The line naming the broken invariant, or null while all hold.</summary>
    public string? Violation { get; private set; }

    /// <summary>Counts what the frame showed and judges it; false once an invariant is broken.</summary>
    internal bool Judge(FrameSight before, FrameSight now)
    {
        if (now.State == GameState.Gaming && before.State != GameState.Gaming && now.HasFight)
        {
            Fights++;
        }
        if (now.State == GameState.Result && before.State != GameState.Result)
        {
            if (now.PlayerDead)
            {
                Losses++;
            }
            else
            {
                Wins++;
            }
        }
        if (now.Screen != before.Screen && !m_screens.Contains(now.Screen))
        {
            m_screens.Add(now.Screen);
        }
        if (Checker.Check(now))
        {
            return true;
        }
        var broken = Checker.Broken!;
        // After a new start the replay holds that start only: its own frame is named too.
        string start = Restarts > 0 ? $" (frame {now.Frame} of start {Restarts + 1})" : "";
        Violation = $"monkey: invariant {broken.Letter} ({broken.Name}) broken at frame {EarlierFrames + now.Frame}{start}, seed {Seed}: {Checker.Problem}";
        return false;
    }

    /// <summary>A start of the game ended after <paramref name="frames"/> frames and <paramref name="seconds"/> real seconds.</summary>
    public void EndStart(long frames, double seconds, bool restarting)
    {
        EarlierFrames += frames;
        EarlierSeconds += seconds;
        if (restarting)
        {
            Restarts++;
        }
        RestartRequested = false;
        HookFlickFrame = -1;
        HookFlickDownFrame = -1;
        InPlaySince = -1;
    }

    /// <summary>Keeps the ledger beside the data folder; a problem is returned for the log.</summary>
    public string? SaveLedger() => Checker.Conservation.Ledger.Save(LedgerPath, out var problem) ? null : problem;

    /// <summary>The closing line of a clean run.</summary>
    public string Summary(double seconds)
    {
        var c = Checker.Conservation;
        m_line.Clear();
        m_line.Append(CultureInfo.InvariantCulture,
            $"monkey: seed {Seed}, {seconds:0} game s, {Actions} actions, {Fights} fights, {Wins} wins, {Losses} losses, {c.Revives} revives, {c.Purchases} purchases, screens: ");
        m_line.AppendJoin(',', m_screens);
        m_line.Append(", all invariants held");
        return m_line.ToString();
    }

    /// <summary>The replay of a broken run, beside the data folder.</summary>
    public static string ReplayPathFor(string dataDir, int seed)
        => Path.GetFullPath(dataDir).TrimEnd(Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar) + $".monkey-seed{seed}.sgreplay";
}
