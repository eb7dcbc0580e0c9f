using SpringGlove.Engine;

namespace SpringGlove.Game.Core;

/// <summary>The ordered level table; the levels cycle through its entries.</summary>
public sealed class LevelTable_LevelDatas : DataAsset
{
    public const string ResourcePath = "Table/LevelTable_LevelDatas_a";

    public List<LevelData> LevelDatas = new();
}
