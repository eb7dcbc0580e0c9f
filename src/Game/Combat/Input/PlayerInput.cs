using System.Numerics;
using SpringGlove.Engine;
using SpringGlove.Game.Combat.Arena;
using SpringGlove.Game.Combat.Boxers;
using SpringGlove.Game.Combat.Gloves;
using SpringGlove.Game.Combat.Movement;
using SpringGlove.Game.Core;

namespace SpringGlove.Game.Combat.Input;

/// <summary>
/// The player's stick rule: a quick flick throws a punch (or a backward jump when flicked down), holding the
/// stick walks the boxer. The in-level screen forwards the stick's press and release; other devices can call
/// <see cref="Punch"/>, <see cref="Backflip"/> and <see cref="Walk"/> directly.
/// </summary>
public sealed class PlayerInput : Behaviour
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
    private bool m_walking;
    private Vector2 m_walkDirection;
    [NotCloned] private IFightState? m_state;
    [NotCloned] private Action? m_onStateChanged;

    /// <summary>A punch or a backward jump was asked for in play, by a flick or directly, after the boxer was told.</summary>
    [field: NotCloned]
    public event System.Action<FlickKind>? Flicked;

    /// <summary>The boxer is being walked: the stick has been held long enough, or a walk was asked for.</summary>
    public bool IsMoving => m_moving || m_walking;

    /// <summary>Puts the stick back at rest between levels; a finger still down counts as lifted.</summary>
    public void OnGameStart() => Halt();

    /// <summary>
    /// Drops every movement intent: the stick back at rest, a finger still down counting as lifted, a walk asked
    /// for ended, a jump back still waiting for a hook to finish forgotten. Done whenever the fight stops or the
    /// screen hides, so nothing held carries over.
    /// </summary>
    public void Halt()
    {
        Joystick?.Reset();
        bool wasMoving = m_moving || m_walking;
        m_press = false;
        m_moving = false;
        m_walking = false;
        m_walkDirection = Vector2.Zero;
        if (PlayerBoxer is { } boxer)
        {
            boxer.RagdollBehaviour.DropPendingBackflip();
            if (wasMoving)
            {
                boxer.RagdollBehaviour.SetStopMove();
            }
            SetMoveInput(Vector2.Zero);
        }
    }

    protected override void OnEnable() => ListenToState();

    // The screen can be built before the level flow registers its state: it listens from its first update then.
    private void ListenToState()
    {
        if (m_state != null || IFightState.Current is not { } state)
        {
            return;
        }
        m_state = state;
        m_onStateChanged ??= OnStateChanged;
        m_state.Changed += m_onStateChanged;
    }

    protected override void OnDisable()
    {
        if (m_state != null && m_onStateChanged != null)
        {
            m_state.Changed -= m_onStateChanged;
        }
        m_state = null;
        Halt();
    }

    private void OnStateChanged()
    {
        if (!IFightState.InPlay)
        {
            Halt();
        }
    }

    /// <summary>A finger went down on the stick; outside a fight in play it starts nothing.</summary>
    public void OnPress()
    {
        if (!IFightState.InPlay)
        {
            return;
        }
        m_press = true;
        m_startInput = StickDirection;
        m_startPressTime = Time.GameTime;
        m_moving = false;
    }

    /// <summary>The finger lifted: a fast short touch is a flick; a walk ends.</summary>
    public void OnRelease()
    {
        if (!m_press)
        {
            return;
        }
        m_press = false;
        if (!IFightState.InPlay)
        {
            return;
        }
        float dt = Time.GameTime - m_startPressTime;
        var d = StickDirection;
        var kind = ClassifyRelease(dt, m_startInput, d, Config);
        m_startInput = d;
        var boxer = PlayerBoxer;
        if (boxer != null && kind == FlickKind.Punch)
        {
            boxer.GlovesController.StartPunch(d);
        }
        else if (kind == FlickKind.Backflip)
        {
            if (boxer == null || !boxer.RagdollBehaviour.CanBackflip)
            {
                kind = FlickKind.None;
            }
            else
            {
                boxer.RagdollBehaviour.SetBackflip();
            }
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

    /// <summary>Throws a punch towards <paramref name="direction"/> (screen x right, y up): right glove when x &gt; 0.</summary>
    public void Punch(Vector2 direction)
    {
        if (IFightState.InPlay)
        {
            PlayerBoxer?.GlovesController.StartPunch(direction);
            Flicked?.Invoke(FlickKind.Punch);
        }
    }

    /// <summary>A backward jump, from the ground only: one asked for in mid-air is not kept for the landing.</summary>
    public void Backflip()
    {
        if (IFightState.InPlay && PlayerBoxer is { } boxer && boxer.RagdollBehaviour.CanBackflip)
        {
            boxer.RagdollBehaviour.SetBackflip();
            Flicked?.Invoke(FlickKind.Backflip);
        }
    }

    /// <summary>
    /// Walks the boxer towards <paramref name="direction"/> (screen x right, y up) from this frame on, until it is
    /// called with zero. The stick, while held, takes precedence.
    /// </summary>
    public void Walk(Vector2 direction)
    {
        bool walking = direction != Vector2.Zero && IFightState.InPlay;
        var ragdoll = PlayerBoxer?.RagdollBehaviour;
        if (walking && !m_walking)
        {
            ragdoll?.SetStartMove();
        }
        else if (!walking && m_walking)
        {
            ragdoll?.SetStopMove();
        }
        m_walking = walking;
        m_walkDirection = walking ? direction : Vector2.Zero;
    }

    protected override void OnUpdate()
    {
        ListenToState();
        var level = LevelPartBehaviour.InPlay;
        if (level == null)
        {
            return;
        }
        bool playing = IFightState.InPlay;
        if (playing && m_press && IsWalking(Time.GameTime - m_startPressTime, Config))
        {
            if (!m_moving)
            {
                m_moving = true;
                level.Player?.BoxerBehaviour.RagdollBehaviour.SetStartMove();
            }
            SetMoveInput(StickDirection);
        }
        else if (playing && m_walking)
        {
            SetMoveInput(m_walkDirection);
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
        return Euler.AngleFromUp(end) < BackflipAngle - AngleTolerance ? FlickKind.Punch : FlickKind.Backflip;
    }

    /// <summary>A finger down this long walks the boxer.</summary>
    public static bool IsWalking(float heldFor, GameConfig config) => heldFor >= config.GloveLaunchTime;

    /// <summary>Hands this frame's walking direction to the player's movement and animation.</summary>
    public void SetMoveInput(Vector2 inputMove)
    {
        var n = inputMove.LengthSquared() > 0f ? Vector2.Normalize(inputMove) : Vector2.Zero;
        var boxer = PlayerBoxer;
        if (boxer == null)
        {
            return;
        }
        var ragdoll = boxer.RagdollBehaviour;
        var movement = ragdoll.MovementController;
        var camera = ILevelFlow.Current?.GameCamera;
        var request = new PlayerCharacterInputs
        {
            MoveAxisForward = n.Y,
            MoveAxisRight = n.X,
            CameraRotation = camera != null ? camera.Transform.Rotation : Quaternion.Identity,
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
            CombatEvents.Current.RaisePlayerMoved();
        }
        ragdoll.SetIsMove(moving);
    }

    private static BoxerBehaviour? PlayerBoxer => LevelPartBehaviour.InPlay?.Player?.BoxerBehaviour;

    private Vector2 StickDirection => Joystick != null ? Joystick.Direction : Vector2.Zero;

    private GameConfig Config => GameConfig ??= new GameConfig();
}
