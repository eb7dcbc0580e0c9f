/*
 * Builds a host, an optional canvas and a stick with its base and knob, then lets a test play
 * pointer input against them. The constructor wires the stick, records each press and release in
 * Notices, and steps the host once, so a test starts from a stick that has run for a frame. Down,
 * Drag and Up each queue one pointer event and step the host, so their effects can be asserted as
 * soon as they return. Dispose ends the host, so every fixture belongs in a using.
 */
using System.Numerics;
using SpringGlove.Engine;
using SpringGlove.Engine.Input;
using SpringGlove.Engine.UI;
using SpringGlove.Game.Combat.Input;

namespace SpringGlove.Game.Tests.Combat.Input;

/// <summary>
/// A 720×1280 overlay canvas holding a stick whose area covers the screen; its base (radius 100) rests with its
/// centre at screen (360, 240).
/// </summary>
internal sealed class StickFixture : IDisposable
{
    public const float Radius = 100f;
    public static readonly Vector2 BaseCentre = new(360f, 240f);

    public readonly EngineHost Host = TestHost.Create();
    public readonly VariableJoystick Stick;
    public readonly UITransform Base;
    public readonly UITransform Knob;
    public readonly Canvas? Canvas;
    public readonly List<string> Notices = new();

    /// <summary><paramref name="reference"/>: the canvas's layout size, when it is not the screen's (a scaled canvas).</summary>
    public StickFixture(JoystickType type = JoystickType.Fixed, float deadZone = 0f, bool withCanvas = true, Action<VariableJoystick>? configure = null,
        Vector2? reference = null)
    {
        Transform? parent = null;
        if (withCanvas)
        {
            var canvasObj = new SceneObject("GameScreen");
            Canvas = canvasObj.AddComponent<Canvas>();
            canvasObj.AddComponent<CanvasScaler>().ReferenceResolution = reference ?? CanvasScaler.DefaultReferenceResolution;
            parent = canvasObj.Transform;
        }
        var area = new SceneObject("Joystick", parent);
        area.AddComponent<UITransform>().Stretch();
        area.AddComponent<Image>().Color = Color.Clear;
        var baseObj = new SceneObject("Background", area.Transform);
        Base = baseObj.AddComponent<UITransform>();
        Base.SizeDelta = new Vector2(2 * Radius, 2 * Radius);
        // Offsets count from the middle of the 720×1280 screen: 640 - 400 = 240 gives the height
        // in BaseCentre, and x stays at 360. Change both together, since At measures from
        // BaseCentre.
        Base.AnchoredPosition = new Vector2(0f, -400f);
        baseObj.AddComponent<Image>().Sprite = Sprite.Circle();
        var knobObj = new SceneObject("Handle", baseObj.Transform);
        Knob = knobObj.AddComponent<UITransform>();
        Knob.SizeDelta = new Vector2(80f, 80f);
        // Starts the knob off centre, so a test can tell whether the stick itself puts it back.
        Knob.AnchoredPosition = new Vector2(30f, 30f);
        knobObj.AddComponent<Image>().Sprite = Sprite.Circle();

        Stick = area.AddComponent<VariableJoystick>();
        Stick.background = Base;
        Stick.handle = Knob;
        Stick.joystickType = type;
        Stick.deadZone = deadZone;
        // Runs after the defaults are set and before the first step, so a test can override any of
        // them in time.
        configure?.Invoke(Stick);
        // Direction is read inside the callback, so the notice holds its value at the moment of
        // the event, not after the step.
        Stick.onPress.AddListener(() => Notices.Add($"press {Format(Stick.Direction)}"));
        Stick.onRelease.AddListener(() => Notices.Add($"release {Format(Stick.Direction)}"));
        Host.Step();
    }

    public InputQueue Input => InputQueue.Of(Host);

    /// <summary>A screen point given in base radii from the base's resting centre.</summary>
    public static Vector2 At(float x, float y) => BaseCentre + new Vector2(x, y) * Radius;

    public void Down(Vector2 screen)
    {
        Input.PointerDown(screen);
        Host.Step();
    }

    public void Drag(Vector2 screen)
    {
        Input.PointerMove(screen);
        Host.Step();
    }

    public void Up(Vector2 screen)
    {
        Input.PointerUp(screen);
        Host.Step();
    }

    public static string Format(Vector2 v) => $"({v.X:0.##}, {v.Y:0.##})";

    public void Dispose() => Host.Dispose();
}
