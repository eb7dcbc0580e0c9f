/*
 * Holds the opponent tree's numbers as a level file gives them, null meaning left out, and merges
 * them with the default tuning on request.
 */
using System.Numerics;
using SpringGlove.Game.Content.Trees;

namespace SpringGlove.Game.Content.Levels;

/// <summary>The opponent tree's numbers; each one left out keeps the default tuning.</summary>
public sealed class LevelTreeTuning
{
    public float? HitWeight;
    public float? RestWeight;
    public float? BackFlipWeight;
    public float? HitDuration;
    /// <summary>Shortest and longest rest, seconds.</summary>
    public float[]? RestDuration;
    public float? DodgeProbability;

    /// <summary>
    /// Called by LevelFileBuilder for the layout and by LevelFileReader to check the combined
    /// weights. A rest of [1, 2] becomes a vector with X 1 and Y 2; any other length gives the
    /// default.
    /// </summary>
    public OpponentTuning ToTuning()
    {
        var defaults = OpponentTuning.Default;
        return new OpponentTuning
        {
            HitWeight = HitWeight ?? defaults.HitWeight,
            RestWeight = RestWeight ?? defaults.RestWeight,
            BackFlipWeight = BackFlipWeight ?? defaults.BackFlipWeight,
            HitDura = HitDuration ?? defaults.HitDura,
            StandDura = RestDuration is { Length: 2 } rest ? new Vector2(rest[0], rest[1]) : defaults.StandDura,
            DodgeProb = DodgeProbability ?? defaults.DodgeProb,
        };
    }
}
