using SpringGlove.Layout.Tests.Checking;

namespace SpringGlove.Layout.Tests.Rules;

/// <summary>
/// The engine's layers, lowest first: the core vocabulary (one namespace for the host, scene objects, routines,
/// logging, storage and math), then the systems over it. A system uses only what is listed for it.
/// </summary>
public static class EngineLayout
{
    public static readonly AssemblyLayout Rules = new()
    {
        ProjectFolder = "src/Engine",
        RootNamespace = "SpringGlove.Engine",
        RootNamespaceFolders = ["Core", "Diagnostics", "MathUtil", "Routines", "Storage"],
        MayUse = new Dictionary<string, string[]>
        {
            [""] = [],
            ["Input"] = [""],
            ["Simulation"] = [""],
            ["Audio"] = [""],
            ["BehaviourTrees"] = [""],
            ["Rendering"] = ["", "Simulation"],
            ["Splines"] = ["", "Rendering"],
            ["UI"] = ["", "Input", "Rendering"],
            ["Animation"] = ["", "UI"],
            ["Tweening"] = ["", "UI"],
            ["Cameras"] = ["", "Rendering"],
            ["Motor"] = ["", "Simulation", "Rendering"],
            ["Ragdoll"] = ["", "Animation", "Simulation"],
            ["Replays"] = ["", "Input"],
            ["Benchmarks"] = ["*"],
        },
    };
}
