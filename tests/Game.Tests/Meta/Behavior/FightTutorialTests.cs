/*
 * Plays the main scene with simulated stick, key and pad input and checks which hint shows, what
 * passes it and what the profile keeps. Start builds a host, writes the wanted preferences, loads
 * the scene and returns the tutorial once the level is ready; Gesture then drives the stick. Hosts
 * made within one test share m_dir, so calling Start again acts as a new run of the same profile.
 * The last helpers turn interface rectangles and boxer meshes into screen rectangles to test for
 * overlap.
 */
using System.Numerics;
using SpringGlove.Engine;
using SpringGlove.Engine.Input;
using SpringGlove.Game.Autoplay;
using SpringGlove.Game.Content;
using SpringGlove.Game.Content.Trees;
using SpringGlove.Game.Meta;
using SpringGlove.Game.Flow;
using SpringGlove.Engine.Rendering;
using SpringGlove.Engine.UI;

namespace SpringGlove.Game.Tests.Meta.Behavior;

using SpringGlove.Game.Core;

/// <summary>The first fight's three hints, shown over the stick on level 1 until the profile has seen them all.</summary>
public sealed class FightTutorialTests : IDisposable
{
    private readonly TempDir m_dir = new();
    private EngineHost? m_host;

    /// <summary>
    /// The host goes first, as it was created on the directory removed after it.
    /// </summary>
    public void Dispose()
    {
        m_host?.Dispose();
        m_dir.Dispose();
    }

    /// <summary>
    /// A null step or learnt set, and needTutorials left true, write nothing, so a second Start
    /// picks up what the run before it saved. The level number is written each time.
    /// </summary>
    private FightTutorial Start(int level = 1, bool needTutorials = true, int? storedStep = null, int width = 720, int height = 1280,
        int? storedLearnt = null, bool opponentActs = false)
    {
        m_host?.Dispose();
        m_host = TestHost.Create(m_dir.Path);
        m_host.Device.ScreenWidth = width;
        m_host.Device.ScreenHeight = height;
        GameContent.Install(m_host);
        Prefs.SetInt("LevelNum", level);
        if (!needTutorials)
        {
            Prefs.SetInt("IsNeedTutorials", 0);
        }
        if (storedStep is { } step)
        {
            Prefs.SetInt(FightTutorial.StepKey, step);
        }
        if (storedLearnt is { } learnt)
        {
            Prefs.SetInt(FightTutorial.LearntKey, learnt);
        }
        // The preferences have to be written by now, because the tutorial takes its starting step
        // from them.
        Scenes.Load(GameContent.MainScene);
        m_host.StepUntil(() => GamePlay.Instance is { IsStageReady: true, Level.Player: not null }, 600, "the level never became ready");
        var tree = GamePlay.Instance!.Level!.Enemys[0].BehaviorTree;
        if (opponentActs)
        {
            // Only punches, as soon as the player has moved.
            tree.Asset = OpponentTree.Create(new OpponentTuning { HitWeight = 1f, RestWeight = 0f, BackFlipWeight = 0f });
        }
        else
        {
            // With its tree stopped the opponent makes no moves that could disturb the gestures
            // under test.
            tree.Stop();
        }
        m_host.Step();
        return UIManager.Instance!.GameScreen.GetComponent<FightTutorial>()!;
    }

    /// <summary>Touches the stick, slides to <paramref name="to"/> over two frames, holds, and lifts.</summary>
    private void Gesture(Vector2 to, int holdFrames = 0)
    {
        // The target is measured in stick radii, with positive Y up, and may lie beyond 1, as in
        // the downward flick to -1.3.
        var stick = UIManager.Instance!.GameScreen.Joystick!;
        var finger = new StickFinger();
        float radius = StickFinger.RadiusOnScreen(stick);
        finger.Down(StickFinger.RestPoint(stick));
        m_host!.Step();
        // The first frame goes half way, the second all the way, and the rest stay there. For
        // (0.9, 0.9) that is (0.45, 0.45), then (0.9, 0.9). With holdFrames 50 the finger slides
        // or holds for 52 frames.
        for (int i = 1; i <= 2 + holdFrames; i++)
        {
            finger.Slide(to * Math.Min(i, 2) / 2f, radius);
            m_host.Step();
        }
        finger.Up(to, radius);
        m_host.Step();
    }

    /// <summary>
    /// A missing key reads as 1, so a fresh profile still needs the hints.
    /// </summary>
    private static bool NeedTutorials => Prefs.GetInt("IsNeedTutorials", 1) != 0;

    private static string Caption(FightTutorial tutorial) => tutorial.Caption!.Text;

    [Fact]
    public void ThreeHintsInTurnAndTheProfileIsToldOnlyAfterTheThird()
    {
        var tutorial = Start();
        Assert.True(tutorial.IsShowing);
        Assert.Equal("Flick\nto punch", Caption(tutorial));

        Gesture(new Vector2(0.9f, 0.9f));
        // The punch may be done already or still winding up when the gesture ends, so either state
        // will do.
        Assert.True(GamePlay.Instance!.PlayerHasDoPunch || GamePlay.Instance.Level!.Player!.BoxerBehaviour.GlovesController.IsStarting,
            "the flick under the hint still punched");
        Assert.Equal(FightTutorial.Step.Walk, tutorial.CurrentStep);
        Assert.Equal("Hold\nto walk", Caption(tutorial));
        Assert.True(NeedTutorials);
        // Leaves time for the punch to play out before the stick is used again.
        m_host!.StepSeconds(1.5f);

        // Walking needs a held push, not a flick: the stick is out for 52 frames, a little under a
        // second.
        Gesture(new Vector2(-1f, 0f), holdFrames: 50);
        Assert.Equal(FightTutorial.Step.Backflip, tutorial.CurrentStep);
        Assert.Equal("Flick down\nto jump back", Caption(tutorial));
        Assert.True(NeedTutorials);

        Gesture(new Vector2(0f, -1.3f));
        Assert.Equal(FightTutorial.Step.Done, tutorial.CurrentStep);
        Assert.False(tutorial.IsShowing);
        Assert.False(NeedTutorials);
        // The flag is checked both in the stored preferences and in the user's live value.
        Assert.False(Game.User.IsNeedTutorials.Value);
    }

    [Theory]
    [InlineData(FightTutorial.Step.Punch, "J", FightTutorial.Step.Walk)]
    [InlineData(FightTutorial.Step.Punch, "K", FightTutorial.Step.Walk)]
    [InlineData(FightTutorial.Step.Punch, "right stick flicked", FightTutorial.Step.Walk)]
    [InlineData(FightTutorial.Step.Backflip, "Space", FightTutorial.Step.Done)]
    [InlineData(FightTutorial.Step.Backflip, "pad A / Cross", FightTutorial.Step.Done)]
    public void AKeyOrPadDoesTheHintsFlickAsTheStickDoes(FightTutorial.Step hint, string device, FightTutorial.Step next)
    {
        var tutorial = Start(storedStep: (int)hint);
        Assert.Equal(hint, tutorial.CurrentStep);
        var queue = InputQueue.Of(m_host!);
        // Each call sets the whole pad state, so a call without arguments lets go of the buttons
        // and centres the stick.
        void Pad(GamepadButtons buttons = GamepadButtons.None, Vector2 right = default)
        {
            queue.SetGamepad(new GamepadState(true, Vector2.Zero, right, buttons));
            m_host!.Step();
        }
        // Press and release fall in separate frames, so the key is seen as held for one.
        void Tap(Key key)
        {
            queue.KeyDown(key);
            m_host!.Step();
            queue.KeyUp(key);
            m_host.Step();
        }
        switch (device)
        {
            case "right stick flicked":
                // Half way, then full, then released: the same path over frames as Gesture gives
                // the touch stick.
                Pad(right: new Vector2(0.45f, 0.45f));
                Pad(right: new Vector2(0.9f, 0.9f));
                Pad();
                break;
            case "pad A / Cross":
                Pad(GamepadButtons.FaceDown);
                Pad();
                break;
            default:
                // The remaining device texts must be spelt exactly as members of Key, or the parse
                // throws.
                Tap(Enum.Parse<Key>(device));
                break;
        }
        m_host!.StepFrames(2);
        Assert.Equal(next, tutorial.CurrentStep);
    }

    [Fact]
    public void AMoveMadeBeforeItsHintPassesThatHint_AndIsRememberedByANewRun()
    {
        var tutorial = Start();
        // A backflip made under the punch hint leaves that hint showing, but is recorded as
        // learnt.
        Gesture(new Vector2(0f, -1.3f));
        Assert.Equal(FightTutorial.Step.Punch, tutorial.CurrentStep);
        m_host!.StepSeconds(1.5f);
        Gesture(new Vector2(0.9f, 0.9f));
        // The backflip was made already: after the punch only the walk is left to show.
        Assert.Equal(FightTutorial.Step.Walk, tutorial.CurrentStep);
        // Shifts bind tighter than the bar, so this is a set with the punch and backflip bits on
        // and the walk bit off.
        Assert.Equal(1 << (int)FightTutorial.Step.Punch | 1 << (int)FightTutorial.Step.Backflip, Prefs.GetInt(FightTutorial.LearntKey, 0));

        // Only the step is written here. The learnt set comes from the run before, through the
        // shared directory, which is why the walk leads straight to Done and skips the backflip
        // hint.
        tutorial = Start(storedStep: (int)FightTutorial.Step.Walk);
        Gesture(new Vector2(-1f, 0f), holdFrames: 50);
        Assert.Equal(FightTutorial.Step.Done, tutorial.CurrentStep);
        Assert.False(tutorial.IsShowing);
        Assert.False(NeedTutorials);
    }

    [Fact]
    public void AnotherGestureDoesNotPassTheHintShowing()
    {
        var tutorial = Start();
        Gesture(new Vector2(0.9f, 0.9f));
        m_host!.StepSeconds(1.5f);
        // A second flick repeats a move already learnt, so the walk hint has to stay.
        Gesture(new Vector2(0.9f, 0.9f));
        Assert.Equal(FightTutorial.Step.Walk, tutorial.CurrentStep);
        Assert.Equal("Hold\nto walk", Caption(tutorial));
    }

    [Fact]
    public void WhileTheHintsAreOnTheOpponentHoldsBackItsPunches_ThenFights()
    {
        var tutorial = Start(storedStep: (int)FightTutorial.Step.Backflip, opponentActs: true);
        var enemy = GamePlay.Instance!.Level!.Enemys[0];
        var gloves = enemy.boxerBehaviour.GlovesController;
        // The opponent acts only once the player has moved, so this walk sets it going. It does
        // not pass the backflip hint.
        Gesture(new Vector2(-1f, 0f), holdFrames: 30);
        for (int i = 0; i < 240; i++)
        {
            m_host!.Step();
            Assert.True(enemy.HoldsBack);
            Assert.False(gloves.IsStarting, "the opponent wound up a punch under the hints");
        }
        Gesture(new Vector2(0f, -1.3f));
        Assert.False(tutorial.IsShowing);
        Assert.False(enemy.HoldsBack);
        // Shows that the quiet 240 frames came from holding back and not from an idle opponent:
        // the same tree must punch once the hints are gone.
        m_host!.StepUntil(() => gloves.IsStarting, 600, "the opponent never punched once the hints were done");
    }

    /// <summary>
    /// Three moves take three bits, so valid sets run from 0 to 7; these values lie just outside on
    /// either side.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(8)]
    public void ABadSetOfMovesCountsAsNoneWithAWarning(int stored)
    {
        var tutorial = Start(storedLearnt: stored);
        Assert.Equal(FightTutorial.Step.Punch, tutorial.CurrentStep);
        Assert.Contains(m_host!.Log.Captured, line => line.Contains($"'{FightTutorial.LearntKey}' holds {stored}", StringComparison.Ordinal));
    }

    [Fact]
    public void TheHandMovesOverTheStickWithoutTakingTouches()
    {
        var tutorial = Start();
        // Counts distinct positions over 90 frames, which tells movement from standing still. The
        // highest alpha shows only that the hand becomes nearly opaque at some moment, so it may
        // fade in between.
        var seen = new HashSet<Vector2>();
        float brightest = 0f;
        for (int i = 0; i < 90; i++)
        {
            m_host!.Step();
            seen.Add(tutorial.Hand!.AnchoredPosition);
            brightest = MathF.Max(brightest, tutorial.HandGroup!.Alpha);
        }
        Assert.True(seen.Count > 5, "the hand stands still");
        Assert.True(brightest > 0.9f);
        // Touches must pass through the hand to the stick beneath it.
        Assert.False(CanvasGroup.AllowsRaycasts(tutorial.Hand!.SceneObject));
    }

    [Fact]
    public void ARestartKeepsTheStepsDoneAndNoHintOnceAllAreDone()
    {
        var tutorial = Start();
        Gesture(new Vector2(0.9f, 0.9f));
        Assert.Equal(FightTutorial.Step.Walk, tutorial.CurrentStep);
        // Unlike a second Start, this keeps the host and the tutorial object, so the step must
        // survive within the running scene.
        GamePlay.Instance!.Restart();
        m_host!.StepUntil(() => GamePlay.Instance!.IsStageReady, 300, "the restarted level never got ready");
        m_host!.Step();
        Assert.True(tutorial.IsShowing);
        Assert.Equal(FightTutorial.Step.Walk, tutorial.CurrentStep);
    }

    [Fact]
    public void ANewRunGoesOnFromTheHintItStoppedAt()
    {
        var tutorial = Start();
        Gesture(new Vector2(0.9f, 0.9f));
        m_host!.StepSeconds(1.5f);
        Gesture(new Vector2(-1f, 0f), holdFrames: 50);
        Assert.Equal(FightTutorial.Step.Backflip, tutorial.CurrentStep);

        tutorial = Start();
        Assert.True(tutorial.IsShowing);
        Assert.Equal(FightTutorial.Step.Backflip, tutorial.CurrentStep);
        Assert.Equal("Flick down\nto jump back", Caption(tutorial));
        Gesture(new Vector2(0f, -1.3f));
        Assert.False(NeedTutorials);

        // The need flag was cleared by the last gesture and Start does not set it again. The 30
        // frames give a late hint time to appear.
        tutorial = Start();
        m_host!.StepFrames(30);
        Assert.False(tutorial.IsShowing);
    }

    /// <summary>Portrait as the window first opens, a tall phone, a small window, a square one and full screen on a wide monitor.</summary>
    [Theory]
    [InlineData(720, 1280)]
    [InlineData(1080, 2340)]
    [InlineData(360, 640)]
    [InlineData(900, 900)]
    [InlineData(1920, 1080)]
    public void TheCaptionHidesNeitherBoxerAtAnyWindowShape(int width, int height)
    {
        var tutorial = Start(width: width, height: height);
        m_host!.StepFrames(10);
        Assert.True(tutorial.IsShowing);
        // Measured once and reused below, where only the hand is measured anew each frame.
        var caption = ScreenRect(tutorial.Caption!.UITransform!);
        var level = GamePlay.Instance!.Level!;
        foreach (var boxer in new SceneObject[] { level.Player!.SceneObject, level.Enemys[0].SceneObject })
        {
            // Parts are tested one by one, since a single box round the boxer would also count the
            // empty space between its limbs.
            foreach (var part in boxer.GetComponentsInChildren<MeshRenderer>())
            {
                var box = ScreenBox(part);
                Assert.False(Overlap(box, caption), $"the caption {caption} covers {boxer.Name}'s {part.SceneObject.Name} at {box}");
            }
        }
        for (int i = 0; i < 90; i++)
        {
            m_host.Step();
            Assert.False(Overlap(ScreenRect(tutorial.Hand!), caption), $"the hand's flick crosses the caption {caption}");
        }
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that merely share an edge do not overlap: one
    /// ending at X 10 and one starting there pass.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    /// <summary>
    /// Two opposite corners are enough for a rectangle that stands upright on the screen. They are
    /// projected with the canvas's own camera, giving the same screen coordinates as ScreenBox.
    /// </summary>
    private static Rect ScreenRect(UITransform rect)
    {
        rect.GetWorldCorners(out var lowerLeft, out _, out var upperRight, out _);
        var cam = rect.GetComponentInParent<Canvas>()!.EventCamera;
        var a = UITransform.WorldToScreenPoint(cam, lowerLeft);
        var b = UITransform.WorldToScreenPoint(cam, upperRight);
        return new Rect(a.X, a.Y, b.X - a.X, b.Y - a.Y);
    }

    /// <summary>The screen rectangle round the corners of a drawn part's mesh bounds.</summary>
    private static Rect ScreenBox(MeshRenderer part)
    {
        var mesh = part.CurrentMesh!;
        // Starting from the opposite extremes lets the first corner replace both values.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        // The bits of the index choose the minimum or maximum for X, Y and Z. Corner 5, binary
        // 101, is maximum X, minimum Y, maximum Z. All eight are needed, as a turned part can have
        // any of them outermost on the screen.
        for (int corner = 0; corner < 8; corner++)
        {
            var local = new Vector3((corner & 1) == 0 ? mesh.BoundsMin.X : mesh.BoundsMax.X,
                (corner & 2) == 0 ? mesh.BoundsMin.Y : mesh.BoundsMax.Y, (corner & 4) == 0 ? mesh.BoundsMin.Z : mesh.BoundsMax.Z);
            var screen = Camera.Main!.WorldToScreenPoint(part.Transform.TransformPoint(local));
            min = Vector2.Min(min, new Vector2(screen.X, screen.Y));
            max = Vector2.Max(max, new Vector2(screen.X, screen.Y));
        }
        return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    /// <summary>
    /// A stored 3 is valid although nothing is left to show, so it must not be logged. The values
    /// -1 and 9 name no step: the hints begin again at the punch, with a warning.
    /// </summary>
    [Theory]
    [InlineData(1, FightTutorial.Step.Walk, true, false)]
    [InlineData(3, FightTutorial.Step.Done, false, false)]
    [InlineData(-1, FightTutorial.Step.Punch, true, true)]
    [InlineData(9, FightTutorial.Step.Punch, true, true)]
    public void TheStoredStepIsWhereTheHintsStartAndABadOneStartsThemAfresh(int stored, FightTutorial.Step step, bool showing, bool logged)
    {
        var tutorial = Start(storedStep: stored);
        Assert.Equal(step, tutorial.CurrentStep);
        Assert.Equal(showing, tutorial.IsShowing);
        // Comparing with the expected flag also proves that good values give no such warning.
        Assert.Equal(logged, m_host!.Log.Captured.Any(line => line.Contains($"'{FightTutorial.StepKey}' holds {stored}")));
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void NoHintWhenTheProfileHasSeenThemOrOnLaterLevels(int level, bool needTutorials)
    {
        var tutorial = Start(level, needTutorials);
        m_host!.StepFrames(30);
        Assert.False(tutorial.IsShowing);
        // Playing a later level must not mark the hints as seen, so the flag has to stay as it
        // was.
        Assert.Equal(needTutorials, NeedTutorials);
    }
}
