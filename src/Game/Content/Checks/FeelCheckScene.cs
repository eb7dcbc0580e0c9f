using SpringGlove.Engine;
using SpringGlove.Game.Content.Scenes;

namespace SpringGlove.Game.Content.Checks;

/// <summary>
/// The main scene on its first level with a scripted blow, for a look at how hits feel: "HitCheck" ends the run
/// just after the player's hook lands (burst, flash, kick), "HurtCheck" just after the opponent's lands on the
/// player (the red edge). With --screenshot the window keeps that frame.
/// </summary>
public static class FeelCheckScene
{
    public const string HitName = "HitCheck";
    public const string HurtName = "HurtCheck";

    public static void Register(EngineHost host)
    {
        host.Scenes.Register(HitName, scene => Build(scene, playerLands: true));
        host.Scenes.Register(HurtName, scene => Build(scene, playerLands: false));
    }

    private static void Build(Scene scene, bool playerLands)
    {
        MainSceneBuilder.Build(scene);
        new SceneObject("FeelCheck").AddComponent<FeelCheckDriver>().PlayerLands = playerLands;
    }
}
