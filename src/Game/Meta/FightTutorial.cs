using System.Collections.Immutable;
using System.Numerics;
using SpringGlove.Engine;
using SpringGlove.Engine.UI;
using SpringGlove.Game.Combat.Arena;
using SpringGlove.Game.Combat.Input;

namespace SpringGlove.Game.Meta;

using SpringGlove.Game.Core;

/// <summary>
/// The first fight teaches the stick: on level 1, while the profile still needs tutorials, an animated hand over
/// the stick shows a flick ("Flick to punch"), then after the first punch a held drag ("Hold to walk"), then
/// after a little walking a downward flick ("Flick down to jump back"). Each hint leaves once done, and a move
/// the learner made before its hint came up counts, so its hint is never shown; the overlay never takes a touch,
/// so play goes on underneath. While the hints are on, the opponent holds back its punches. The profile is told
/// no more tutorials only after the third; the hints and moves done so far are stored as they are done, so a new
/// run goes on from the next one.
/// </summary>
public sealed class FightTutorial : Behaviour
{
    public enum Step
    {
        Punch,
        Walk,
        Backflip,
        Done,
    }

    public const int TutorialLevel = 1;

    /// <summary>Preference key of the number of hints done; absent until the first is.</summary>
    public const string StepKey = "TutorialStep";

    /// <summary>Preference key of the moves made so far, one bit a <see cref="Step"/>, in the hints' order or not.</summary>
    public const string LearntKey = "TutorialLearnt";

    private const int AllLearnt = (1 << (int)Step.Done) - 1;

    public static readonly ImmutableArray<string> Captions = [ "Flick\nto punch", "Hold\nto walk", "Flick down\nto jump back" ];

    public GameScreen? Screen;

    /// <summary>Everything the tutorial shows; hidden whenever it does not run.</summary>
    public SceneObject? Overlay;

    /// <summary>The hand, positioned so its fingertip sits on the point it touches.</summary>
    public UITransform? Hand;
    public CanvasGroup? HandGroup;

    /// <summary>The ring where the finger presses.</summary>
    public UITransform? Press;
    public Label? Caption;

    /// <summary>Where the stick rests, in the overlay's anchored units; the gestures start there.</summary>
    public Vector2 StickPoint;

    /// <summary>From the hand's centre to its fingertip, in the hand's units.</summary>
    public Vector2 FingertipOffset;

    /// <summary>Seconds of walking that count as having learnt to walk.</summary>
    public float WalkSecondsToLearn = 0.6f;

    public float FlickReach = 120f;
    public float DragReach = 100f;

    private Step m_step;
    private int m_learnt;
    private float m_walked;
    private float m_clock;
    [NotCloned] private Action<FlickKind>? m_onFlicked;

    public Step CurrentStep => m_step;

    public bool IsShowing => Overlay != null && Overlay.ActiveSelf;

    protected override void OnEnable()
    {
        m_step = StoredStep();
        m_learnt = StoredLearnt();
        m_onFlicked ??= OnFlicked;
        if (Screen != null)
        {
            Screen.Input.Flicked += m_onFlicked;
        }
    }

    protected override void OnDisable()
    {
        if (Screen != null)
        {
            Screen.Input.Flicked -= m_onFlicked;
        }
        Show(false);
        HoldOpponentBack(false);
    }

    protected override void OnUpdate()
    {
        bool running = IsRunning();
        Show(running);
        HoldOpponentBack(running);
        if (!running)
        {
            return;
        }
        if (Screen != null && Screen.Input.IsMoving && !Knows(Step.Walk))
        {
            m_walked += Time.DeltaTime;
            if (m_walked >= WalkSecondsToLearn)
            {
                Learn(Step.Walk);
                return;
            }
        }
        // Real time: the hand keeps showing the gesture whatever the game's time scale.
        m_clock += Time.UnscaledDeltaTime;
        Animate();
    }

    /// <summary>In play on the tutorial level, with steps left and the profile still asking for them.</summary>
    private bool IsRunning()
    {
        var play = ILevelFlow.Current;
        return m_step != Step.Done
               && play != null && play.GameState == GameState.Gaming && play.IsStageReady && IFightState.InPlay
               && play.CurrentLevel == TutorialLevel
               && Game.User.IsNeedTutorials.Value;
    }

    private void OnFlicked(FlickKind kind)
    {
        if (!IsRunning())
        {
            return;
        }
        if (kind == FlickKind.Punch || kind == FlickKind.Backflip)
        {
            Learn(kind == FlickKind.Punch ? Step.Punch : Step.Backflip);
        }
    }

    private bool Knows(Step step) => (m_learnt & (1 << (int)step)) != 0;

    /// <summary>The learner made <paramref name="step"/>'s move: noted, and every hint whose move is known is passed.</summary>
    private void Learn(Step step)
    {
        if (!Knows(step))
        {
            m_learnt |= 1 << (int)step;
            Prefs.SetInt(LearntKey, m_learnt);
        }
        while (m_step != Step.Done && Knows(m_step))
        {
            Advance();
        }
    }

    private void Advance()
    {
        m_step++;
        m_clock = 0f;
        Prefs.SetInt(StepKey, (int)m_step);
        if (m_step == Step.Done)
        {
            Game.User.IsNeedTutorials.Value = false;
            Show(false);
            HoldOpponentBack(false);
        }
    }

    /// <summary>The opponent of the level in play keeps its punches while the hints are on.</summary>
    private static void HoldOpponentBack(bool hold)
    {
        var enemies = LevelPartBehaviour.InPlay?.Enemys;
        for (int i = 0; enemies != null && i < enemies.Count; i++)
        {
            enemies[i].HoldsBack = hold;
        }
    }

    private static Step StoredStep()
    {
        int stored = Prefs.GetInt(StepKey, (int)Step.Punch);
        if (stored < (int)Step.Punch || stored > (int)Step.Done)
        {
            Log.Warning($"Preference '{StepKey}' holds {stored}, not a number of hints; the hints start from the first.");
            return Step.Punch;
        }
        return (Step)stored;
    }

    private static int StoredLearnt()
    {
        int stored = Prefs.GetInt(LearntKey, 0);
        if (stored < 0 || stored > AllLearnt)
        {
            Log.Warning($"Preference '{LearntKey}' holds {stored}, not a set of moves; none counts as made.");
            return 0;
        }
        return stored;
    }

    private void Show(bool show)
    {
        if (Overlay != null && Overlay.ActiveSelf != show)
        {
            Overlay.SetActive(show);
        }
        if (show && Caption != null)
        {
            string text = Captions[(int)m_step];
            if (!ReferenceEquals(Caption.Text, text))
            {
                Caption.Text = text;
            }
        }
    }

    /// <summary>One loop of the step's gesture: touch down, move, lift, rest.</summary>
    private void Animate()
    {
        Vector2 offset;
        float alpha;
        bool pressed;
        switch (m_step)
        {
            case Step.Walk:
                Drag(m_clock % 3.4f, out offset, out alpha, out pressed);
                break;
            case Step.Backflip:
                Flick(m_clock % 1.5f, new Vector2(0f, -FlickReach), out offset, out alpha, out pressed);
                break;
            default:
                Flick(m_clock % 1.5f, new Vector2(0.55f, 0.85f) * FlickReach, out offset, out alpha, out pressed);
                break;
        }
        if (Hand != null)
        {
            Hand.AnchoredPosition = StickPoint + offset - FingertipOffset;
            float scale = pressed ? 0.9f : 1f;
            Hand.Transform.LocalScale = new Vector3(scale, scale, 1f);
        }
        if (HandGroup != null)
        {
            HandGroup.Alpha = alpha;
        }
        if (Press != null)
        {
            Press.SceneObject.SetActive(pressed);
        }
    }

    // Press 0.35 s, a quick flick, fade out, rest.
    private static void Flick(float t, Vector2 reach, out Vector2 offset, out float alpha, out bool pressed)
    {
        pressed = t >= 0.25f && t < 0.55f;
        float move = Math.Clamp((t - 0.4f) / 0.15f, 0f, 1f);
        offset = reach * move;
        alpha = t < 0.2f ? t / 0.2f : t < 0.55f ? 1f : Math.Clamp(1f - (t - 0.55f) / 0.3f, 0f, 1f);
    }

    // Press, drag to one side and hold, across to the other and hold, lift.
    private void Drag(float t, out Vector2 offset, out float alpha, out bool pressed)
    {
        pressed = t >= 0.25f && t < 3f;
        float x = t < 0.35f ? 0f
            : t < 0.85f ? -(t - 0.35f) / 0.5f
            : t < 1.5f ? -1f
            : t < 2.3f ? -1f + 2f * (t - 1.5f) / 0.8f
            : 1f;
        offset = new Vector2(x * DragReach, 0f);
        alpha = t < 0.2f ? t / 0.2f : t < 3f ? 1f : Math.Clamp(1f - (t - 3f) / 0.3f, 0f, 1f);
    }
}
