namespace SpringGlove.Game.Core;

/// <summary>What one fight came to: its length in game seconds and the hits each side landed.</summary>
public readonly record struct FightFigures(float Seconds, int HitsGiven, int HitsTaken);
