using System.Numerics;
using SpringGlove.Engine;
using SpringGlove.Game.Content.Trees;

namespace SpringGlove.Game.Content.Levels;

/// <summary>What one level is made of: the ring, where the boxers stand, their health and how the opponent fights.</summary>
[Serializable]
public sealed class LevelLayout
{
    public string Name = "Level1";
    /// <summary>Side of the square ring's floor, metres.</summary>
    public float RingSize = 8f;
    /// <summary>How far the ring stands above the ground below it.</summary>
    public float RingHeight = 1.4f;
    public Color Canvas = new(0.94f, 0.93f, 0.88f);
    public Color Apron = new(0.18f, 0.32f, 0.75f);
    public Color Posts = new(0.95f, 0.2f, 0.22f);
    public Color Ropes = new(0.98f, 0.98f, 1f);
    public Color Ground = new(0.26f, 0.6f, 0.34f);
    public Vector3 PlayerStart = new(0f, 0f, -1.8f);
    public Vector3 OpponentStart = new(0f, 0f, 1.8f);
    public int PlayerHealth = 300;
    public int OpponentHealth = 300;
    public OpponentTuning Opponent = new();
}
