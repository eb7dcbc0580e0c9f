namespace SpringGlove.Game.Content.Levels;

/// <summary>The folder a host's level templates were read from and the builder that turned them into templates.</summary>
public sealed record LevelFileSource(string Folder, LevelFileBuilder Builder)
{
    public string PathOf(string levelName) => Path.Combine(Folder, levelName + LevelFileLoader.Extension);
}
