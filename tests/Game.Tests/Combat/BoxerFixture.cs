/*
 * Builds the movement tests' scene: a controller wired to its motor, boxes to stand on or run
 * into, and stick input. Stick makes an input value, and Hold keeps it applied through a
 * StickHolder added to the boxer's own scene object, so the holder updates along with the boxer it
 * drives.
 */
using System.Numerics;
using SpringGlove.Engine;
using SpringGlove.Engine.Motor;
using SpringGlove.Engine.Simulation;
using SpringGlove.Game.Combat.Movement;

namespace SpringGlove.Game.Tests.Combat;

/// <summary>A boxer's movement root on a motor, and the boxes of an arena.</summary>
internal static class BoxerFixture
{
    public static MovementController Boxer(Vector3 position)
    {
        var obj = new SceneObject("Boxer");
        obj.Transform.Position = position;
        var motor = obj.AddComponent<CharacterMotor>();
        var controller = obj.AddComponent<MovementController>();
        controller.Motor = motor;
        return controller;
    }

    /// <summary>A box whose top face is at <paramref name="top"/>, centred on x/z.</summary>
    public static BoxCollider Platform(float top, float width, float depth, Vector3 centre = default, string name = "Platform")
    {
        var obj = new SceneObject(name);
        // The box is 1 unit high, so its centre lies half a unit below the top: a top of 2 gives a
        // centre at 1.5. The Y of centre is ignored.
        obj.Transform.Position = new Vector3(centre.X, top - 0.5f, centre.Z);
        var box = obj.AddComponent<BoxCollider>();
        box.Size = new Vector3(width, 1f, depth);
        return box;
    }

    public static BoxCollider Wall(Vector3 centre, Vector3 size, string name = "Wall")
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = centre;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    public static PlayerCharacterInputs Stick(float right, float forward, Quaternion? camera = null)
        => new() { MoveAxisRight = right, MoveAxisForward = forward, CameraRotation = camera ?? Quaternion.Identity };

    /// <summary>Keeps handing the same stick to the controller every frame, as the input screen does.</summary>
    public sealed class StickHolder : Behaviour
    {
        public MovementController? Controller;
        public PlayerCharacterInputs Inputs;

        protected override void OnUpdate() => Controller?.SetInputs(Inputs);
    }

    public static StickHolder Hold(MovementController controller, PlayerCharacterInputs inputs)
    {
        // Every call adds another holder. To change the stick later, set Inputs on the returned
        // one.
        var holder = controller.SceneObject.AddComponent<StickHolder>();
        holder.Controller = controller;
        holder.Inputs = inputs;
        // Sets the stick at once, so the controller has it even before the holder's first update.
        controller.SetInputs(inputs);
        return holder;
    }
}
