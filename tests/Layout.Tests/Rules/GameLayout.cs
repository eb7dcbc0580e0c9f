using SpringGlove.Layout.Tests.Checking;

namespace SpringGlove.Layout.Tests.Rules;

/// <summary>
/// The game's layers: Core at the bottom; the subsystems raise events and read state, none uses Flow; Flow owns
/// the game's state; Content builds every template and the bots drive the game from the top.
/// </summary>
public static class GameLayout
{
    public static readonly AssemblyLayout Rules = new()
    {
        ProjectFolder = "src/Game",
        RootNamespace = "SpringGlove.Game",
        MayUse = new Dictionary<string, string[]>
        {
            ["Core"] = [],
            ["Util"] = ["Core"],
            ["Services"] = ["Core", "Util"],
            ["Analytics"] = ["Core", "Services", "Util"],
            ["Advertising"] = ["Core", "Analytics", "Services", "Util"],
            ["Audio"] = ["Core", "Util"],
            ["Combat"] = ["Core", "Util"],
            ["Cameras"] = ["Core", "Combat", "Util"],
            ["Feel"] = ["Core", "Audio", "Cameras", "Combat", "Util"],
            ["Meta"] = ["Core", "Advertising", "Analytics", "Audio", "Combat", "Services", "Util"],
            ["Flow"] = ["Core", "Advertising", "Analytics", "Audio", "Cameras", "Combat", "Feel", "Meta", "Services", "Util"],
            ["Content"] = ["Core", "Advertising", "Analytics", "Audio", "Cameras", "Combat", "Feel", "Flow", "Meta", "Services", "Util"],
            ["Autoplay"] = ["*"],
        },
    };
}
