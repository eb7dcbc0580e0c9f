using System.Numerics;
using SpringGlove.Game.Combat.Boxers;

namespace SpringGlove.Game.Tests.Combat.Behavior;

/// <summary>A fight's punches, trails, hit bursts and their sounds come from what the level's build made.</summary>
public sealed class FightAllocationTests
{
    /// <summary>
    /// Both boxers punch with both gloves for <paramref name="frames"/> frames, topped up before a knock-out;
    /// returns the hits they landed.
    /// </summary>
    private static int Exchange(FightFixture f, int frames)
    {
        var player = f.Player.BoxerHealthBehaviour;
        var opponent = f.Opponent.BoxerHealthBehaviour;
        int hitsBefore = player.HitsTaken + opponent.HitsTaken;
        for (int frame = 0; frame < frames; frame++)
        {
            if (frame % 20 == 0)
            {
                float side = frame % 40 == 0 ? 0.6f : -0.6f;
                f.Player.GlovesController.StartPunch(new Vector2(side, 0.8f));
                f.Opponent.GlovesController.StartPunch(new Vector2(-side, 0.8f));
            }
            f.Host.Step();
            TopUp(player);
            TopUp(opponent);
        }
        return player.HitsTaken + opponent.HitsTaken - hitsBefore;
    }

    private static void TopUp(BoxerHealthBehaviour health)
    {
        if (health.Health <= BoxerHealthBehaviour.HitDamage)
        {
            health.Health = health.MaxHealth;
        }
    }

    [Fact]
    public void ALaterLevelsFirstPunchesAndHitsAllocateNothing()
    {
        using var f = new FightFixture();
        // The first fight makes what every later one shares (the ads' start, the health texts, the sound pool).
        Assert.True(Exchange(f, 600) > 0, "the warm-up fight landed no hit");
        f.Play.Restart();
        f.Host.StepUntil(() => f.Play.IsStageReady && f.Play.Level?.Player != null, 600, "the level never started again");
        f.Enemy.BehaviorTree.Stop();
        f.Host.StepFrames(30);

        long before = Allocations.Mark();
        int hits = Exchange(f, 900);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(hits >= 8, $"only {hits} hits landed");
        Assert.Equal(0, allocated);
    }
}
