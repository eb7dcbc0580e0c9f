namespace SpringGlove.Game.Content.Levels;

/// <summary>One level as a designer writes it: a JSON file named after the level, read by <see cref="LevelFileReader"/>.</summary>
public sealed class LevelFile
{
    /// <summary>The level's name for people, as the docs list it; the game's name for it is the file name.</summary>
    public string? Title;
    public LevelSky? Sky;
    public LevelBackdrop? Backdrop;
    public LevelLight? Light;
    public List<ArenaPiece>? Arena;
    public List<ArenaProp>? Props;
    public LevelBoxer? Player;
    public LevelOpponent? Opponent;
    public LevelCamera? Camera;
}
