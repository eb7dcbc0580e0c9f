using System.Numerics;
using SpringGlove.Game.Content.Boxers;
using SpringGlove.Game.Content.Trees;

namespace SpringGlove.Game.Content.Levels;

/// <summary>What the fight of one level is made of: where the boxers stand, their health, how the opponent fights and the camera.</summary>
[Serializable]
public sealed class LevelLayout
{
    public string Name = "Level1";
    public Vector3 PlayerStart = new(0f, 0f, -1.8f);
    public Vector3 OpponentStart = new(0f, 0f, 1.8f);
    public int PlayerHealth = 300;
    public int OpponentHealth = 300;
    public OpponentTuning Opponent = new();
    public BoxerLook OpponentLook = BoxerLook.Opponent;
    /// <summary>Where the follow camera sits relative to its marker: behind and above the player, z towards the opponent.</summary>
    public Vector3 CameraOffset = new(0.5f, 3.6f, -5f);
    public Vector3 LookAtOffset = new(0f, 0.2f, 0f);
    public float FieldOfView = 55f;
    /// <summary>How far ahead of the player the camera's aim marker runs.</summary>
    public float TargetDist = 6f;
}
