namespace SpringGlove.Game.Content.Levels;

/// <summary>
/// The scenery far round the arena that says where the fight is: a crowd in its stands, a hall's walls, a city's
/// skyline, the sea to the horizon, mountains, or the stars over a moon. Only seen, never touched.
/// </summary>
public sealed class LevelBackdrop
{
    /// <summary>One of <see cref="BackdropBuilder.Kinds"/>.</summary>
    public string? Kind;

    /// <summary>Its main colour as "#rrggbb" (stands, walls, buildings, water, peaks, stars); each kind has its own default.</summary>
    public string? Color;

    /// <summary>Height of the ground it stands on, in metres (default 0).</summary>
    public float? Y;
}
