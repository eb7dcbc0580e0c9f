using SpringGlove.Engine;

namespace SpringGlove.Game.Content;

/// <summary>Registers the game's scenes, templates and resources on a host.</summary>
public static class GameContent
{
    public const string LaunchScene = "Launch";
    public const string MainScene = "Main";

    public static void Install(EngineHost host)
    {
        host.Scenes.Register(LaunchScene, _ => { });
        host.Scenes.Register(MainScene, _ => { });
    }
}
