using System.Numerics;
using SpringGlove.Engine;

namespace SpringGlove.Game.Meta.Shop;

/// <summary>Turns its object about the up axis, so a model on show is seen from every side, also while the game is paused.</summary>
public sealed class ModelTurntable : Behaviour
{
    /// <summary>Degrees per second.</summary>
    public float Speed = 40f;

    protected override void OnUpdate()
    {
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, Speed * Time.UnscaledDeltaTime * Euler.Deg2Rad) * Transform.LocalRotation;
    }
}
