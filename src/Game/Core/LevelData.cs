namespace SpringGlove.Game.Core;

/// <summary>One entry of the level table: the template loaded from "Level/" + <see cref="Name"/>.</summary>
[Serializable]
public sealed class LevelData
{
    public int LevelID;
    public string Name = "";

    public LevelData()
    {
    }

    public LevelData(int levelId, string name)
    {
        LevelID = levelId;
        Name = name;
    }
}
