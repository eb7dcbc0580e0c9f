/*
 * Steers two scene objects from game time alone: the walker through stick-style input to its
 * controller, the glove by writing its position directly; a null reference skips that half.
 */
using System.Numerics;
using SpringGlove.Engine;
using SpringGlove.Game.Combat.Movement;

namespace SpringGlove.Game.Content.Checks;

/// <summary>Walks the check scene's boxer in circles and swings its glove back and forth.</summary>
public sealed class PhysicsCheckDriver : Behaviour
{
    public MovementController? Walker;
    public Transform? Glove;
    public Quaternion CameraRotation = Quaternion.Identity;

    protected override void OnUpdate()
    {
        float t = Time.GameTime;
        if (Walker != null)
        {
            // The tilt stays at 0.35 while its direction turns 1.2 radians a second, one circle in
            // about 5.2 seconds.
            var inputs = new PlayerCharacterInputs
            {
                MoveAxisRight = 0.35f * MathF.Cos(t * 1.2f),
                MoveAxisForward = 0.35f * MathF.Sin(t * 1.2f),
                CameraRotation = CameraRotation,
            };
            Walker.SetInputs(inputs);
        }
        if (Glove != null)
        {
            Glove.Position = new Vector3(MathF.Sin(t * 0.9f) * 4.4f, 0.6f, -3.75f);
        }
    }
}
