/*
 * Plays short fights and checks the three analytics events each one leaves: the end event with
 * result, cause and level in its id and the length as its value, then hits given and hits taken.
 * Helpers land hits or move a boxer directly instead of going through player input, and
 * FightEvents reads the recorded stream back in order. Given counts hits on the opponent, taken
 * counts hits on the player. The revival test shows that the counters start afresh for the second
 * part of a fight.
 */
using System.Numerics;
using System.Text.Json;
using SpringGlove.Game.Combat.Boxers;
using SpringGlove.Game.Core;
using SpringGlove.Game.Services;
using SpringGlove.Game.Tests.Combat;

namespace SpringGlove.Game.Tests.Analytics.Behavior;

/// <summary>Every fight ends with one end event (result, cause, length) and the hits each side landed.</summary>
public sealed class FightEventTests
{
    /// <summary>
    /// One landed hit is an enter followed by its exit; the counts in the tests are numbers of such
    /// pairs.
    /// </summary>
    private static void Hit(BoxerBehaviour boxer)
    {
        boxer.OnHitEnter();
        boxer.OnHitExit();
    }

    /// <summary>
    /// Keeps design events whose id starts with "fight:", in recorded order, so the tests can
    /// address them by index. The value is taken from the JSON line.
    /// </summary>
    private static List<(string Id, double Value)> FightEvents()
    {
        var events = new List<(string, double)>();
        foreach (var e in GameServices.Current.AnalyticsStandIn.Recorded)
        {
            if (e.Kind == "design" && e.Id.StartsWith("fight:", StringComparison.Ordinal))
            {
                using var doc = JsonDocument.Parse(e.Line);
                events.Add((e.Id, doc.RootElement.GetProperty("value").GetDouble()));
            }
        }
        return events;
    }

    /// <summary>Puts the boxer past the ring's edge, with nothing below.</summary>
    private static void ThrowOut(BoxerBehaviour boxer)
        => boxer.RagdollBehaviour.MovementController.Motor!.SetPosition(new Vector3(8f, 0.5f, 2f));

    private static bool Grounded(BoxerBehaviour boxer) => boxer.RagdollBehaviour.MovementController.Motor!.GroundingStatus.IsStableOnGround;

    [Theory]
    [InlineData("knockout win", 1, "fight:win:knockout:1", 3, 1)]
    [InlineData("knockout loss", 1, "fight:loss:knockout:1", 1, 3)]
    [InlineData("thrown out", 1, "fight:loss:fall:1", 0, 0)]
    [InlineData("backflip off the bridge", 5, "fight:loss:backflip:5", 0, 0)]
    [InlineData("backflip in the ring, then thrown out", 1, "fight:loss:fall:1", 0, 0)]
    public void TheFightEndSaysHowItWentAndWhoLandedWhat(string fight, int level, string endId, int given, int taken)
    {
        using var f = new FightFixture(level: level);
        // This second is part of the fight's length, which is why the length check below can ask
        // for at least 1.0 even when the blows follow at once.
        f.Host.StepSeconds(1f);
        switch (fight)
        {
            case "knockout win":
                // One hit on the player first, so that a win still has a non-zero taken count:
                // given 3, taken 1.
                Hit(f.Player);
                for (int i = 0; i < 3; i++)
                {
                    Hit(f.Opponent);
                }
                break;
            case "knockout loss":
                Hit(f.Opponent);
                for (int i = 0; i < 3; i++)
                {
                    Hit(f.Player);
                }
                break;
            case "thrown out":
                ThrowOut(f.Player);
                break;
            case "backflip off the bridge":
                // On level 5 the flip itself carries the player off, so the cause is "backflip"
                // and not "fall".
                f.Player.RagdollBehaviour.SetBackflip();
                break;
            case "backflip in the ring, then thrown out":
                f.Player.RagdollBehaviour.SetBackflip();
                // Waits half a second past the backflip period and makes sure the player stands in
                // the ring again. The throw that follows must then be reported as a fall, not
                // blamed on the earlier flip.
                f.Host.StepSeconds(BoxerHealthBehaviour.BackflipSeconds + 0.5f);
                Assert.True(Grounded(f.Player), "the backflip left the ring");
                ThrowOut(f.Player);
                break;
        }
        f.Host.StepUntil(() => f.Play.GameState == GameState.Result, 600, "the fight never ended");
        var events = FightEvents();
        Assert.Equal(new[] { endId, $"fight:hits_given:{level}", $"fight:hits_taken:{level}" }, events.Select(e => e.Id));
        Assert.InRange(events[0].Value, 1.0, 4.0);
        Assert.Equal(given, events[1].Value);
        Assert.Equal(taken, events[2].Value);
    }

    [Fact]
    public void ARevivedFightCountsOnlyItsOwnHits()
    {
        using var f = new FightFixture();
        Hit(f.Opponent);
        for (int i = 0; i < 3; i++)
        {
            Hit(f.Player);
        }
        // The first part ended as a loss with 1 given and 3 taken. After the revival two more hits
        // win the fight, three on the opponent in all, yet the second report must say 2 given and
        // 0 taken.
        f.Play.Revive();
        Hit(f.Opponent);
        Hit(f.Opponent);
        Assert.Equal(GameState.Result, f.Play.GameState);
        var events = FightEvents();
        // Both parts report, so there are six events: indexes 0 to 2 for the loss and 3 to 5 for
        // the win.
        Assert.Equal(new[] { "fight:loss:knockout:1", "fight:hits_given:1", "fight:hits_taken:1", "fight:win:knockout:1", "fight:hits_given:1", "fight:hits_taken:1" },
            events.Select(e => e.Id));
        Assert.Equal(new[] { 1.0, 3.0, 2.0, 0.0 }, new[] { events[1].Value, events[2].Value, events[4].Value, events[5].Value });
    }
}
