using System.Numerics;

namespace SpringGlove.Game.Content.Trees;

/// <summary>How an opponent picks its actions: the weights of the draw and how long it rests. Set per level.</summary>
[Serializable]
public sealed class OpponentTuning
{
    public float HitWeight = 0.45f;
    public float RestWeight = 0.45f;
    public float BackFlipWeight = 0.1f;
    /// <summary>Least time a hit action takes, punch included, seconds.</summary>
    public float HitDura = 1.2f;
    /// <summary>Shortest and longest rest, seconds.</summary>
    public Vector2 StandDura = new(0.6f, 1.4f);
    /// <summary>Chance that a punch announced during a rest is dodged.</summary>
    public float DodgeProb = 0.3f;

    public static readonly OpponentTuning Default = new();
}
