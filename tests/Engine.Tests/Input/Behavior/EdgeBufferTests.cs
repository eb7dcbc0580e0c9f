/*
 * Checks that EdgeBuffer turns any number of button reports between frames into alternating edges,
 * handed out one per frame. Tests feed it through Report or ReportPress and drain it with TryTake,
 * which Frames renders as one character per frame.
 */
using SpringGlove.Engine.Raylib;

namespace SpringGlove.Engine.Tests.Input.Behavior;

public class EdgeBufferTests
{
    /// <summary>The edges handed out over the frames after <paramref name="report"/>: "+" down, "-" up, "." none.</summary>
    private static string Frames(EdgeBuffer edges, int frames)
    {
        var seen = new char[frames];
        for (int i = 0; i < frames; i++)
        {
            seen[i] = edges.TryTake(out bool down, out _) ? (down ? '+' : '-') : '.';
        }
        return new string(seen);
    }

    /// <summary>
    /// A report that repeats the current state adds nothing, hence "ddd" gives one press and a lone
    /// "u" none. Two queued presses need a release between them, so "pp" reads "+-+" and leaves the
    /// button down.
    /// </summary>
    [Theory]
    // What the platform reported between two frames: "d" down, "u" up, "p" a queued press; then the frames.
    [InlineData("du", "+-..")]
    [InlineData("dudu", "+-+-")]
    [InlineData("ddd", "+...")]
    [InlineData("u", "....")]
    [InlineData("pu", "+-..")]
    [InlineData("pp", "+-+.")]
    public void EveryEdgeReachesTheGameOneAFrame(string reports, string frames)
    {
        var edges = new EdgeBuffer();
        foreach (char r in reports)
        {
            switch (r)
            {
                case 'd': edges.Report(true); break;
                case 'u': edges.Report(false); break;
                case 'p': edges.ReportPress(); break;
            }
        }
        Assert.Equal(frames, Frames(edges, frames.Length));
    }

    [Fact]
    public void AHeldButtonPolledEveryFrameGivesOnePressAndOneRelease()
    {
        var edges = new EdgeBuffer();
        var seen = "";
        foreach (bool down in new[] { false, true, true, true, false, false })
        {
            edges.Report(down);
            seen += Frames(edges, 1);
        }
        Assert.Equal(".+..-.", seen);
    }

    [Fact]
    public void AnEndlessBurstDropsItsOldestPairsAndEndsInTheRightState()
    {
        var edges = new EdgeBuffer();
        // Queues 200 edges with no take between them; at most 16 may remain.
        for (int i = 0; i < 100; i++)
        {
            edges.Report(true);
            edges.Report(false);
        }
        Assert.True(edges.Pending <= 16);
        while (edges.TryTake(out _, out _))
        {
        }
        // Read once the buffer is drained: the last report was a release, and dropping edges must
        // not leave the button stuck down.
        Assert.False(edges.IsDown);
    }
}
