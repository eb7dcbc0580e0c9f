using SpringGlove.Engine.BehaviourTrees;

namespace SpringGlove.Engine.Tests.BehaviourTrees;

/// <summary>A call log shared by the tasks of one test; tasks write "name:hook" lines.</summary>
public sealed class CallLog
{
    public readonly List<string> Lines = new();

    public void Add(string line) => Lines.Add(line);
}

/// <summary>An action that answers a script of statuses, one per tick; the last one repeats.</summary>
public sealed class ScriptedAction : TreeAction
{
    public CallLog? Log;
    public TreeStatus[] Script = { TreeStatus.Success };
    public float Priority;

    private int m_tick;

    public int Starts { get; private set; }
    public int Ticks { get; private set; }
    public int Ends { get; private set; }

    public static ScriptedAction Of(string name, CallLog? log, params TreeStatus[] script)
        => new() { Name = name, Log = log, Script = script.Length > 0 ? script : new[] { TreeStatus.Success } };

    protected override void OnStart()
    {
        Starts++;
        m_tick = 0;
        Log?.Add($"{Name}:start");
    }

    protected override TreeStatus OnTick()
    {
        Ticks++;
        var status = Script[Math.Min(m_tick++, Script.Length - 1)];
        Log?.Add($"{Name}:tick {status}");
        return status;
    }

    protected override void OnEnd()
    {
        Ends++;
        Log?.Add($"{Name}:end");
    }

    public override float GetPriority() => Priority;
}

/// <summary>Builds a live object with a tree running <paramref name="root"/>.</summary>
public static class TreeFactory
{
    public static BehaviourTree Create(TreeTask root, bool restart = true, params SharedVariable[] variables)
    {
        var asset = new BehaviourTreeAsset("test tree", root);
        foreach (var variable in variables)
        {
            asset.Declare(variable);
        }
        return Create(asset, restart);
    }

    public static BehaviourTree Create(BehaviourTreeAsset asset, bool restart = true)
    {
        var tree = new SceneObject("enemy").AddComponent<BehaviourTree>();
        tree.Asset = asset;
        tree.RestartWhenComplete = restart;
        return tree;
    }
}
