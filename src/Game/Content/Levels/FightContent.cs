using SpringGlove.Engine;
using SpringGlove.Game.Combat.Input;

namespace SpringGlove.Game.Content.Levels;

/// <summary>Registers the fight's resources: the stick's tuning record, the fight's own sounds and the level templates.</summary>
public static class FightContent
{
    public static void Install(EngineHost host) => Install(host, LevelFileLoader.DefaultFolder);

    /// <summary>As <see cref="Install(EngineHost)"/>, with the level files of <paramref name="levelFolder"/>.</summary>
    public static void Install(EngineHost host, string levelFolder)
    {
        host.Resources.Register(GameConfig.ResourcePath, new GameConfig { AssetName = "GameConfig" });
        FeelSounds.Install(host);
        LevelFileLoader.Install(host, levelFolder, new LevelBuilder());
    }
}
