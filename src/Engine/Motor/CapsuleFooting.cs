using System.Numerics;

namespace SpringGlove.Engine.Motor;

/// <summary>
/// Keeps this object (a child of the motor's object) on the bottom of the motor's capsule. A capsule whose
/// centre is set below half its height makes the motor lift the character's root until the capsule's bottom is
/// back on the ground; the object stays where the feet were, so nothing standing on it is lifted.
/// </summary>
public sealed class CapsuleFooting : Behaviour
{
    public CharacterMotor? Motor;

    protected override void OnStart() => Place();

    // The motor moves first in each step; the footing follows before anything reads the pose below it.
    protected override void OnPhysicsStep() => Place();

    private void Place()
    {
        if (Motor == null)
        {
            return;
        }
        float lift = Motor.CapsuleHeight * 0.5f - Motor.CapsuleYOffset;
        var position = new Vector3(0f, -lift, 0f);
        if (Transform.LocalPosition != position)
        {
            Transform.LocalPosition = position;
        }
    }
}
