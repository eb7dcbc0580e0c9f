using System.Numerics;
using SpringGlove.Engine;
using SpringGlove.Game.Combat.Gloves;
using SpringGlove.Game.Combat.Input;
using SpringGlove.Game.Combat.Movement;
using SpringGlove.Game.Core;

namespace SpringGlove.Game.Meta;

/// <summary>
/// The stick half of the in-level screen: a quick flick throws a punch (or a backward jump when flicked down),
/// holding the stick walks the boxer.
/// </summary>
public sealed partial class GameScreen
{
    /// <summary>Flicks at least this far from straight up are backward jumps.</summary>
    public const float BackflipAngle = 140f;

    // A direction given as exactly 140° comes back from its sine and cosine a few millionths of a degree off.
    private const float AngleTolerance = 0.0001f;

    private const float MinPressTime = 0.0000001f;

    public GameConfig? GameConfig;
    public VariableJoystick? Joystick;

    private bool m_press;
    private float m_startPressTime;
    private Vector2 m_startInput;
    private bool m_moving;
    [NotCloned] private System.Action? m_onPress;
    [NotCloned] private System.Action? m_onRelease;

    /// <summary>A release read as a punch or a backward jump, in play, after the boxer was told.</summary>
    [field: NotCloned]
    public event System.Action<FlickKind>? Flicked;

    /// <summary>The finger has been held long enough to walk the boxer.</summary>
    public bool IsMoving => m_moving;

    partial void SubscribeInput()
    {
        // The layout may leave the two references to us: the stick below this screen, the shared tuning record.
        Joystick ??= SceneObject.GetComponentInChildren<VariableJoystick>(includeInactive: true);
        GameConfig ??= Resources.Load<GameConfig>(GameConfig.ResourcePath) ?? new GameConfig();
        if (Joystick == null)
        {
            Log.Error($"{this} has no stick to read.");
            return;
        }
        m_onPress = OnPress;
        m_onRelease = OnRelease;
        Joystick.onPress.AddListener(m_onPress);
        Joystick.onRelease.AddListener(m_onRelease);
    }

    public void OnGameStart()
    {
        Joystick?.Reset();
        m_moving = false;
    }

    public void OnPress()
    {
        m_press = true;
        m_startInput = Joystick!.Direction;
        m_startPressTime = Time.GameTime;
        m_moving = false;
    }

    public void OnRelease()
    {
        if (!m_press)
        {
            return;
        }
        m_press = false;
        var play = GamePlay.Instance;
        if (play == null || play.GameState == GameState.Result)
        {
            return;
        }
        float dt = Time.GameTime - m_startPressTime;
        var d = Joystick!.Direction;
        var kind = ClassifyRelease(dt, m_startInput, d, GameConfig!);
        m_startInput = d;
        var boxer = play.Level?.Player?.BoxerBehaviour;
        if (boxer != null && kind == FlickKind.Punch)
        {
            boxer.GlovesController.StartPunch(d);
        }
        else if (boxer != null && kind == FlickKind.Backflip)
        {
            boxer.RagdollBehaviour.SetBackflip();
        }
        if (m_moving && boxer != null)
        {
            boxer.RagdollBehaviour.SetStopMove();
        }
        if (kind != FlickKind.None)
        {
            Flicked?.Invoke(kind);
        }
    }

    protected override void OnUpdate()
    {
        var play = GamePlay.Instance;
        if (play?.Level == null)
        {
            return;
        }
        if (play.GameState != GameState.Result && m_press && IsWalking(Time.GameTime - m_startPressTime, GameConfig!))
        {
            if (!m_moving)
            {
                m_moving = true;
                play.Level.Player?.BoxerBehaviour.RagdollBehaviour.SetStartMove();
            }
            SetMoveInput(Joystick!.Direction);
        }
        else
        {
            SetMoveInput(Vector2.Zero);
        }
    }

    /// <summary>
    /// A touch of <paramref name="dt"/> seconds that went from <paramref name="start"/> to <paramref name="end"/>:
    /// fast and short is a flick, a punch unless it points within 40° of straight down.
    /// </summary>
    public static FlickKind ClassifyRelease(float dt, Vector2 start, Vector2 end, GameConfig config)
    {
        float speed = (end - start).Length() / MathF.Max(dt, MinPressTime);
        if (!(speed > config.GloveLaunchInput && dt < config.GloveLaunchTime))
        {
            return FlickKind.None;
        }
        return GloveLauncherBehaviour.AngleFromUp(end) < BackflipAngle - AngleTolerance ? FlickKind.Punch : FlickKind.Backflip;
    }

    /// <summary>A finger down this long walks the boxer.</summary>
    public static bool IsWalking(float heldFor, GameConfig config) => heldFor >= config.GloveLaunchTime;

    public void SetMoveInput(Vector2 inputMove)
    {
        var n = inputMove.LengthSquared() > 0f ? Vector2.Normalize(inputMove) : Vector2.Zero;
        var play = GamePlay.Instance;
        var boxer = play?.Level?.Player?.BoxerBehaviour;
        if (boxer == null)
        {
            return;
        }
        var ragdoll = boxer.RagdollBehaviour;
        var movement = ragdoll.MovementController;
        var request = new PlayerCharacterInputs
        {
            MoveAxisForward = n.Y,
            MoveAxisRight = n.X,
            CameraRotation = play!.GameCamera != null ? play.GameCamera.Transform.Rotation : Quaternion.Identity,
        };
        // The probe looks where the boxer is going: the stick turned by the camera, as the controller will walk it.
        var going = movement.MoveDirection(in request);
        if (movement.WillFall(new Vector2(going.X, going.Z)))
        {
            request.MoveAxisForward = 0f;
            request.MoveAxisRight = 0f;
        }
        movement.SetInputs(in request);
        ragdoll.SetMove(n.Y, n.X);
        bool moving = n != Vector2.Zero;
        if (moving)
        {
            play.PlayerHasMoved = true;
        }
        ragdoll.SetIsMove(moving);
    }
}
