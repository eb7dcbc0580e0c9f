using System.Numerics;
using SpringGlove.Engine;
using SpringGlove.Engine.UI;
using SpringGlove.Game.Combat.Arena;
using SpringGlove.Game.Combat.Boxers;
using SpringGlove.Game.Core;
using SpringGlove.Game.Flow;
using SpringGlove.Game.Meta;

namespace SpringGlove.Game.Autoplay;

/// <summary>
/// Plays the game unattended through the real input path: it flicks the stick towards the opponent with a lean
/// for hooks, walks by holding it, now and then flicks down for a backflip, and presses the result screens' and
/// pop-ups' buttons. With a level limit it quits once that many levels have ended and their screen is up.
/// Its <see cref="Skill"/> sets how quickly, how accurately and with which moves it does so.
/// </summary>
public sealed class AutoplayBot : Behaviour
{
    public const string ObjectName = "AutoplayBot";

    /// <summary>Frames a button must have been on screen before the bot presses it, as a person would.</summary>
    private const int ButtonDelayFrames = 40;
    private const int ButtonScanInterval = 10;
    private const float WalkFarDistance = 4.2f;
    private const float BackflipDistance = 2.2f;

    /// <summary>Levels after which the run quits; 0 plays on.</summary>
    public int LevelLimit;

    /// <summary>A stick direction held for <see cref="OpeningSeconds"/> as each level starts, before the bot fights; zero for none.</summary>
    public Vector2 Opening;

    public const float OpeningSeconds = 2f;

    /// <summary>How well it plays; the expert is the machine's own play.</summary>
    public BotSkill Skill = BotSkill.Expert;

    /// <summary>A flick held this many frames outlasts the flick time and is taken for the start of a walk.</summary>
    private const int SlowFlickFrames = 15;
    private const float DodgeSeconds = 0.45f;

    private readonly ButtonPresser m_buttons = new();
    private readonly StickFinger m_finger = new();
    private Random m_random = new(0);
    private Action m_action;
    private int m_actionFrame;
    private int m_actionFrames;
    private Vector2 m_dir;
    private float m_cooldown;
    private Button? m_seenButton;
    private long m_seenFrame;
    private bool m_buttonDown;
    private Vector2 m_buttonPoint;
    private GameState m_lastState = GameState.Hall;
    private int m_endedLevels;
    private bool m_quitting;
    private LevelPartBehaviour? m_openedLevel;
    private bool m_opponentWasStarting;
    private float m_dodgeAt = float.PositiveInfinity;

    private enum Action
    {
        None,
        Flick,
        Walk,
    }

    /// <summary>Puts a bot into the running game; it survives the switch from the launch scene to the main one.</summary>
    public static AutoplayBot Attach(EngineHost host, int levelLimit, BotSkill? skill = null)
    {
        var obj = new SceneObject(ObjectName);
        obj.KeepAcrossSceneLoads();
        var bot = obj.AddComponent<AutoplayBot>();
        bot.LevelLimit = levelLimit;
        bot.Skill = skill ?? BotSkill.Expert;
        bot.m_random = new Random(host.Options.Seed ?? 0);
        return bot;
    }

    protected override void OnUpdate()
    {
        var play = GamePlay.Instance;
        if (play == null || m_quitting)
        {
            return;
        }
        if (play.HasNoLevel && EngineHost.Require().Options.Headless)
        {
            // Nothing to play, and no one to read the home screen's notice.
            m_quitting = true;
            Log.Error("Autoplay: no level could be loaded; quitting.");
            EngineHost.Require().RequestQuit(1);
            return;
        }
        CountEndedLevels(play);
        if (LevelLimit > 0 && m_endedLevels >= LevelLimit && ResultScreenUp())
        {
            m_quitting = true;
            Log.Info($"Autoplay: {m_endedLevels} levels ended; quitting.");
            EngineHost.Require().RequestQuit(0);
            return;
        }
        if (m_buttonDown)
        {
            ButtonPresser.Release(m_buttonPoint);
            m_buttonDown = false;
            return;
        }
        if (play.GameState != GameState.Gaming || Time.FrameCount % ButtonScanInterval == 0)
        {
            if (PressButtons())
            {
                return;
            }
        }
        if (play.GameState == GameState.Gaming && play.IsStageReady)
        {
            Fight(play);
        }
        else
        {
            m_dodgeAt = float.PositiveInfinity;
            if (m_finger.IsDown)
            {
                m_finger.Up(Vector2.Zero, 1f);
                m_action = Action.None;
            }
        }
    }

    private void CountEndedLevels(GamePlay play)
    {
        if (play.GameState == GameState.Result && m_lastState != GameState.Result)
        {
            m_endedLevels++;
        }
        m_lastState = play.GameState;
    }

    private static bool ResultScreenUp()
        => (SuccScreen.Instance != null && SuccScreen.Instance.SceneObject.ActiveInHierarchy)
           || (FailScreen.Instance != null && FailScreen.Instance.SceneObject.ActiveInHierarchy);

    /// <summary>Taps the preferred button once it has been showing for a moment; true when a finger went down.</summary>
    private bool PressButtons()
    {
        var button = m_buttons.Find();
        if (button != m_seenButton)
        {
            m_seenButton = button;
            m_seenFrame = Time.FrameCount;
            return false;
        }
        if (button == null || Time.FrameCount - m_seenFrame < ButtonDelayFrames)
        {
            return false;
        }
        if (m_finger.IsDown)
        {
            m_finger.Up(Vector2.Zero, 1f);
            m_action = Action.None;
            return true;
        }
        m_buttonPoint = ButtonPresser.Press(button);
        m_buttonDown = true;
        m_seenButton = null;
        return true;
    }

    private void Fight(GamePlay play)
    {
        var stick = UIManager.Instance?.GameScreen?.Joystick;
        var player = play.Level?.Player?.BoxerBehaviour;
        var enemies = play.Level?.Enemys;
        if (stick == null || player == null || enemies == null || enemies.Count == 0)
        {
            return;
        }
        var opponent = enemies[0].boxerBehaviour;
        float radius = StickFinger.RadiusOnScreen(stick);
        if (Opening != Vector2.Zero && play.Level != m_openedLevel)
        {
            m_openedLevel = play.Level;
            if (m_finger.IsDown)
            {
                m_finger.Up(Vector2.Zero, radius);
            }
            Start(Action.Walk, Opening, frames: (int)MathF.Round(OpeningSeconds / EngineHost.HeadlessFrameTime));
        }
        WatchForPunches(opponent);
        if (m_action != Action.Flick && Time.GameTime >= m_dodgeAt)
        {
            m_dodgeAt = float.PositiveInfinity;
            Dodge(play, player, opponent, radius);
        }
        if (m_action != Action.None)
        {
            Continue(stick, radius);
            return;
        }
        m_cooldown -= Time.DeltaTime;
        if (m_cooldown > 0f || player.BoxerHealthBehaviour.IsDead || opponent.BoxerHealthBehaviour.IsDead)
        {
            return;
        }
        Decide(play, player, opponent);
    }

    private void Decide(GamePlay play, BoxerBehaviour player, BoxerBehaviour opponent)
    {
        var gloves = player.GlovesController;
        var from = player.RagdollBehaviour.MovementController.Transform.Position;
        var to = opponent.RagdollBehaviour.MovementController.Transform.Position;
        var towards = StickDirection(play, to - from);
        float distance = Vector2.Distance(new Vector2(from.X, from.Z), new Vector2(to.X, to.Z));
        double roll = m_random.NextDouble();
        bool rightOut = gloves.RightGloveLauncher.IsMoving;
        bool leftOut = gloves.LeftGloveLauncher.IsMoving;
        bool canPunch = !gloves.IsStarting && !player.IsOnHitting && !(rightOut && leftOut);
        if (Skill.Walks && (distance > WalkFarDistance || roll < 0.07))
        {
            var side = new Vector2(towards.Y, -towards.X) * (m_random.Next(2) == 0 ? 1f : -1f);
            var dir = distance > WalkFarDistance ? towards : distance < 2f ? -towards : Vector2.Normalize(towards * 0.3f + side);
            Start(Action.Walk, Miss(dir) * 0.9f, frames: 20 + m_random.Next(25));
            m_cooldown = 0.1f + ReactionTime();
        }
        else if (Skill.JumpsBack && roll < 0.1 && canPunch && BackflipIsSafe(play, player))
        {
            Start(Action.Flick, Miss(new Vector2((float)(m_random.NextDouble() - 0.5) * 0.3f, -1f)), frames: FlickFrames());
            m_cooldown = 0.8f + ReactionTime();
        }
        else if (canPunch)
        {
            float sign = rightOut ? -1f : leftOut ? 1f : m_random.Next(2) == 0 ? 1f : -1f;
            float lean = (15f + (float)m_random.NextDouble() * 70f) * Euler.Deg2Rad;
            Start(Action.Flick, Miss(new Vector2(sign * MathF.Sin(lean), MathF.Cos(lean))), frames: FlickFrames());
            m_cooldown = 0.25f + (float)m_random.NextDouble() * 0.45f + ReactionTime();
        }
    }

    /// <summary>Notes the moment the opponent winds up a punch; a bot that looks out for it steps aside a reaction later.</summary>
    private void WatchForPunches(BoxerBehaviour opponent)
    {
        bool starting = opponent.GlovesController.IsStarting;
        if (starting && !m_opponentWasStarting && Skill.DodgeChance > 0f && !float.IsFinite(m_dodgeAt)
            && m_random.NextDouble() < Skill.DodgeChance)
        {
            m_dodgeAt = Time.GameTime + ReactionTime();
        }
        m_opponentWasStarting = starting;
    }

    /// <summary>A side-step across the punch's line: the stick held sideways for a moment, replacing a walk under way.</summary>
    private void Dodge(GamePlay play, BoxerBehaviour player, BoxerBehaviour opponent, float radius)
    {
        if (player.BoxerHealthBehaviour.IsDead || opponent.BoxerHealthBehaviour.IsDead)
        {
            return;
        }
        if (m_finger.IsDown)
        {
            m_finger.Up(Vector2.Zero, radius);
        }
        var from = player.RagdollBehaviour.MovementController.Transform.Position;
        var to = opponent.RagdollBehaviour.MovementController.Transform.Position;
        var towards = StickDirection(play, to - from);
        var side = new Vector2(towards.Y, -towards.X) * (m_random.Next(2) == 0 ? 1f : -1f);
        Start(Action.Walk, Miss(side), frames: (int)MathF.Round(DodgeSeconds / EngineHost.HeadlessFrameTime));
        m_cooldown = ReactionTime();
    }

    /// <summary>One draw of the time this bot takes to act; none for a bot that acts at once.</summary>
    private float ReactionTime()
    {
        var range = Skill.Reaction;
        return range.Y > 0f ? range.X + (float)m_random.NextDouble() * (range.Y - range.X) : 0f;
    }

    /// <summary>The direction a drag meant as <paramref name="dir"/> actually takes, turned by the bot's aim error.</summary>
    private Vector2 Miss(Vector2 dir)
    {
        if (Skill.AimErrorDegrees <= 0f)
        {
            return dir;
        }
        // A normal draw (Box–Muller) of the error, so most drags land near the aim and a few go wide.
        double u = 1.0 - m_random.NextDouble();
        double v = m_random.NextDouble();
        float error = Skill.AimErrorDegrees * (float)(Math.Sqrt(-2.0 * Math.Log(u)) * Math.Cos(2.0 * Math.PI * v)) * Euler.Deg2Rad;
        float cos = MathF.Cos(error);
        float sin = MathF.Sin(error);
        return new Vector2(dir.X * cos - dir.Y * sin, dir.X * sin + dir.Y * cos);
    }

    /// <summary>Frames of the next flick: within the bot's range, or held too long when it comes out slow.</summary>
    private int FlickFrames()
    {
        var range = Skill.FlickFrames;
        if (Skill.CleanFlickChance < 1f && m_random.NextDouble() >= Skill.CleanFlickChance)
        {
            return SlowFlickFrames;
        }
        return range.Y > range.X ? (int)range.X + m_random.Next((int)range.Y - (int)range.X + 1) : (int)range.X;
    }

    /// <summary>The stick direction of an opening's name ("left", "right", "back"), or null for any other.</summary>
    public static Vector2? OpeningDirection(string? name) => name switch
    {
        "left" => -Vector2.UnitX,
        "right" => Vector2.UnitX,
        "back" => -Vector2.UnitY,
        _ => null,
    };

    /// <summary>A world direction as the stick direction that walks that way with the game camera.</summary>
    private static Vector2 StickDirection(GamePlay play, Vector3 world)
    {
        var rotation = play.GameCamera != null ? play.GameCamera.Transform.Rotation : Quaternion.Identity;
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var stick = new Vector2(Vector3.Dot(world, right with { Y = 0f }), Vector3.Dot(world, forward with { Y = 0f }));
        return stick.LengthSquared() > 1e-8f ? Vector2.Normalize(stick) : Vector2.UnitY;
    }

    /// <summary>A backflip lands about <see cref="BackflipDistance"/> behind; only jump when the ring goes on there, clear of the ropes.</summary>
    private static bool BackflipIsSafe(GamePlay play, BoxerBehaviour player)
    {
        var motor = player.RagdollBehaviour.MovementController.Motor;
        var level = play.Level;
        if (motor == null || level == null)
        {
            return false;
        }
        var landing = motor.TransientPosition - motor.CharacterForward * (BackflipDistance + 1f);
        var min = level.Bounds.Min;
        var max = level.Bounds.Max;
        // Still sliding from a walk, the flip would carry that speed through the air.
        var velocity = motor.BaseVelocity;
        return landing.X > min.X && landing.X < max.X && landing.Z > min.Z && landing.Z < max.Z
               && new Vector2(velocity.X, velocity.Z).Length() < 1f
               && player.RagdollBehaviour.MovementController.CanJumpAlong(-motor.CharacterForward, BackflipDistance);
    }

    private void Start(Action action, Vector2 dir, int frames)
    {
        m_action = action;
        m_dir = dir;
        m_actionFrame = 0;
        m_actionFrames = frames;
    }

    /// <summary>One frame of the current gesture: down, slide out, (hold,) lift.</summary>
    private void Continue(Combat.Input.VariableJoystick stick, float radius)
    {
        if (m_actionFrame == 0)
        {
            m_finger.Down(StickFinger.RestPoint(stick));
        }
        else if (m_actionFrame < m_actionFrames)
        {
            float reach = m_action == Action.Flick ? 1.3f * m_actionFrame / (m_actionFrames - 1) : 1f;
            m_finger.Slide(m_dir * reach, radius);
        }
        else
        {
            m_finger.Up(m_dir * (m_action == Action.Flick ? 1.3f : 1f), radius);
            m_action = Action.None;
            return;
        }
        m_actionFrame++;
    }
}
