using System.Collections.Immutable;
using SpringGlove.Engine;
using SpringGlove.Game.Core;

namespace SpringGlove.Game.Content;

/// <summary>The level table: the order in which the level templates below "Level/" are played, cycling.</summary>
public static class LevelTableContent
{
    /// <summary>The level templates, in playing order: one level file each in Content/LevelFiles.</summary>
    public static readonly ImmutableArray<string> LevelNames =
    [
        "Level1", "Level2", "Level3", "Level4", "Level5", "Level6", "Level7", "Level8", "Level9", "Level10",
        "Level11", "Level12", "Level13", "Level14", "Level15", "Level16", "Level17", "Level18", "Level19", "Level20",
    ];

    public static void Install(EngineHost host)
    {
        var table = new LevelTable_LevelDatas { AssetName = "LevelTable_LevelDatas_a" };
        for (int i = 0; i < LevelNames.Length; i++)
        {
            table.LevelDatas.Add(new LevelData(i + 1, LevelNames[i]));
        }
        host.Resources.Register(LevelTable_LevelDatas.ResourcePath, table);
    }
}
