using System.Collections.Immutable;
using SpringGlove.Engine;
using SpringGlove.Game.Core;

namespace SpringGlove.Game.Content;

/// <summary>The level table: the order in which the level templates below "Level/" are played, cycling.</summary>
public static class LevelTableContent
{
    /// <summary>
    /// The level templates, in playing order: one level file each in Content/LevelFiles. Past the twentieth come the
    /// rematches, the same arenas by night against tougher opponents, so the cycle only returns to the start after them.
    /// </summary>
    public static readonly ImmutableArray<string> LevelNames =
    [
        "Level1", "Level2", "Level3", "Level4", "Level5", "Level6", "Level7", "Level8", "Level9", "Level10",
        "Level11", "Level12", "Level13", "Level14", "Level15", "Level16", "Level17", "Level18", "Level19", "Level20",
        "Level21", "Level22", "Level23", "Level24", "Level25", "Level26", "Level27", "Level28", "Level29", "Level30",
        "Level31", "Level32", "Level33", "Level34", "Level35", "Level36", "Level37", "Level38", "Level39", "Level40",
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
