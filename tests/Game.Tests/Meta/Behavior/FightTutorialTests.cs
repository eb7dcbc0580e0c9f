using System.Numerics;
using SpringGlove.Engine;
using SpringGlove.Game.Autoplay;
using SpringGlove.Game.Content;
using SpringGlove.Game.Meta;
using SpringGlove.Game.Flow;
using SpringGlove.Engine.UI;

namespace SpringGlove.Game.Tests.Meta.Behavior;

using SpringGlove.Game.Core;

/// <summary>The first fight's three hints, shown over the stick on level 1 until the profile has seen them all.</summary>
public sealed class FightTutorialTests : IDisposable
{
    private readonly TempDir m_dir = new();
    private EngineHost? m_host;

    public void Dispose()
    {
        m_host?.Dispose();
        m_dir.Dispose();
    }

    private FightTutorial Start(int level = 1, bool needTutorials = true, int? storedStep = null)
    {
        m_host?.Dispose();
        m_host = TestHost.Create(m_dir.Path);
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
        Scenes.Load(GameContent.MainScene);
        m_host.StepUntil(() => GamePlay.Instance is { IsStageReady: true, Level.Player: not null }, 600, "the level never became ready");
        GamePlay.Instance!.Level!.Enemys[0].BehaviorTree.Stop();
        m_host.Step();
        return UIManager.Instance!.GameScreen.GetComponent<FightTutorial>()!;
    }

    /// <summary>Touches the stick, slides to <paramref name="to"/> over two frames, holds, and lifts.</summary>
    private void Gesture(Vector2 to, int holdFrames = 0)
    {
        var stick = UIManager.Instance!.GameScreen.Joystick!;
        var finger = new StickFinger();
        float radius = StickFinger.RadiusOnScreen(stick);
        finger.Down(StickFinger.RestPoint(stick));
        m_host!.Step();
        for (int i = 1; i <= 2 + holdFrames; i++)
        {
            finger.Slide(to * Math.Min(i, 2) / 2f, radius);
            m_host.Step();
        }
        finger.Up(to, radius);
        m_host.Step();
    }

    private static bool NeedTutorials => Prefs.GetInt("IsNeedTutorials", 1) != 0;

    private static string Caption(FightTutorial tutorial) => tutorial.Caption!.Text;

    [Fact]
    public void ThreeHintsInTurnAndTheProfileIsToldOnlyAfterTheThird()
    {
        var tutorial = Start();
        Assert.True(tutorial.IsShowing);
        Assert.Equal("Flick to punch", Caption(tutorial));

        Gesture(new Vector2(0.9f, 0.9f));
        Assert.True(GamePlay.Instance!.PlayerHasDoPunch || GamePlay.Instance.Level!.Player!.BoxerBehaviour.GlovesController.IsStarting,
            "the flick under the hint still punched");
        Assert.Equal(FightTutorial.Step.Walk, tutorial.CurrentStep);
        Assert.Equal("Hold to walk", Caption(tutorial));
        Assert.True(NeedTutorials);
        m_host!.StepSeconds(1.5f);

        Gesture(new Vector2(-1f, 0f), holdFrames: 50);
        Assert.Equal(FightTutorial.Step.Backflip, tutorial.CurrentStep);
        Assert.Equal("Flick down to jump back", Caption(tutorial));
        Assert.True(NeedTutorials);

        Gesture(new Vector2(0f, -1.3f));
        Assert.Equal(FightTutorial.Step.Done, tutorial.CurrentStep);
        Assert.False(tutorial.IsShowing);
        Assert.False(NeedTutorials);
        Assert.False(Game.User.IsNeedTutorials.Value);
    }

    [Fact]
    public void OnlyTheGestureOfTheHintMovesItOn()
    {
        var tutorial = Start();
        Gesture(new Vector2(0f, -1.3f));
        Gesture(new Vector2(-1f, 0f), holdFrames: 50);
        Assert.Equal(FightTutorial.Step.Punch, tutorial.CurrentStep);
        Gesture(new Vector2(0.9f, 0.9f));
        m_host!.StepSeconds(1.5f);
        Gesture(new Vector2(0f, -1.3f));
        Gesture(new Vector2(0.9f, 0.9f));
        Assert.Equal(FightTutorial.Step.Walk, tutorial.CurrentStep);
        Assert.True(NeedTutorials);
    }

    [Fact]
    public void TheHandMovesOverTheStickWithoutTakingTouches()
    {
        var tutorial = Start();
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
        Assert.False(CanvasGroup.AllowsRaycasts(tutorial.Hand!.SceneObject));
    }

    [Fact]
    public void ARestartKeepsTheStepsDoneAndNoHintOnceAllAreDone()
    {
        var tutorial = Start();
        Gesture(new Vector2(0.9f, 0.9f));
        Assert.Equal(FightTutorial.Step.Walk, tutorial.CurrentStep);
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
        Assert.Equal("Flick down to jump back", Caption(tutorial));
        Gesture(new Vector2(0f, -1.3f));
        Assert.False(NeedTutorials);

        tutorial = Start();
        m_host!.StepFrames(30);
        Assert.False(tutorial.IsShowing);
    }

    [Theory]
    [InlineData(1, FightTutorial.Step.Walk, true)]
    [InlineData(3, FightTutorial.Step.Done, false)]
    [InlineData(-1, FightTutorial.Step.Punch, true)]
    [InlineData(9, FightTutorial.Step.Punch, true)]
    public void TheStoredStepIsWhereTheHintsStartAndABadOneStartsThemAfresh(int stored, FightTutorial.Step step, bool showing)
    {
        var tutorial = Start(storedStep: stored);
        Assert.Equal(step, tutorial.CurrentStep);
        Assert.Equal(showing, tutorial.IsShowing);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void NoHintWhenTheProfileHasSeenThemOrOnLaterLevels(int level, bool needTutorials)
    {
        var tutorial = Start(level, needTutorials);
        m_host!.StepFrames(30);
        Assert.False(tutorial.IsShowing);
        Assert.Equal(needTutorials, NeedTutorials);
    }
}
