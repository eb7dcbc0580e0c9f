/*
 * Checks that PairTable.Fit shrinks the pair table inside Jitter's DynamicTree without losing a
 * pair. Jitter keeps that table in a non-public field, so the helpers reach it by reflection:
 * PairSet fetches the set, SlotsOf its array, and TableOf and CountKeys measure it. The test
 * measures, calls Fit, and measures again.
 */
using System.Reflection;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using SpringGlove.Engine.Simulation;

namespace SpringGlove.Engine.Tests.Simulation.Behavior;

public class PairTableTests
{
    [Fact]
    public void JittersPairTableIsFittedToItsPairsAndKeepsEveryPair()
    {
        using var log = new LogWriter(null, console: false, capture: true);
        var world = new World();
        // Unit boxes set 0.5 apart overlap their neighbours, so the world step below has pairs to
        // put into the table.
        for (int i = 0; i < 6; i++)
        {
            var body = world.CreateRigidBody();
            body.AddShape(new BoxShape(1f));
            body.Position = new JVector(i * 0.5f, 0f, 0f);
        }
        world.Step(0.02f, multiThread: false);
        var (slotsBefore, pairs) = TableOf(world.DynamicTree);
        Assert.True(pairs > 0);

        new PairTable(world.DynamicTree, log).Fit();

        var (slots, pairsAfter) = TableOf(world.DynamicTree);
        Assert.True(slots < slotsBefore, $"{slots} slots, {slotsBefore} before");
        Assert.Equal(pairs, pairsAfter);
        // Counts the filled slots themselves, because a Count carried over unchanged would not
        // show that a pair was dropped.
        Assert.Equal(pairs, CountKeys(world.DynamicTree));
        Assert.Equal(0, log.WarningCount);
    }

    /// <summary>
    /// The names are looked up as strings, so a Jitter version that renames one still compiles and
    /// fails here with a null reference.
    /// </summary>
    private static object PairSet(DynamicTree tree)
        => typeof(DynamicTree).GetField("potentialPairs", BindingFlags.NonPublic | BindingFlags.Instance)!.GetValue(tree)!;

    private static Array SlotsOf(object set) => (Array)set.GetType().GetField("Slots")!.GetValue(set)!;

    private static (int Slots, int Count) TableOf(DynamicTree tree)
    {
        var set = PairSet(tree);
        return (SlotsOf(set).Length, (int)set.GetType().GetProperty("Count")!.GetValue(set)!);
    }

    /// <summary>The slots that hold a pair, read one by one.</summary>
    private static int CountKeys(DynamicTree tree)
    {
        var slots = SlotsOf(PairSet(tree));
        var id = slots.GetType().GetElementType()!.GetField("ID")!;
        int keys = 0;
        foreach (var slot in slots)
        {
            // An ID of zero marks an empty slot. The cast unboxes, so the field has to be exactly
            // a long.
            if ((long)id.GetValue(slot)! != 0)
            {
                keys++;
            }
        }
        return keys;
    }
}
