using SpringGlove.Engine;
using SpringGlove.Game.Combat.Input;

namespace SpringGlove.Game.Content.Levels;

/// <summary>Registers the fight's resources: the stick's tuning record and the level templates.</summary>
public static class FightContent
{
    public static void Install(EngineHost host)
    {
        host.Resources.Register(GameConfig.ResourcePath, new GameConfig { AssetName = "GameConfig" });
        var builder = new LevelBuilder();
        builder.Register(host, Level1.Layout());
    }
}
