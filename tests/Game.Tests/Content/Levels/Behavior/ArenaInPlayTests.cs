/*
 * Starts real levels from the main scene and checks in play what sets each one apart: a deadly
 * edge, a night sky, loose crates, hovering props or ramps. Start does the shared setup and must
 * run first, because it creates the host that the tests then step. It returns the level part, from
 * which they reach the player, the props and the light.
 */
using System.Numerics;
using SpringGlove.Engine;
using SpringGlove.Game.Autoplay;
using SpringGlove.Engine.Simulation;
using SpringGlove.Game.Combat.Arena;
using SpringGlove.Game.Combat.Boxers;
using SpringGlove.Game.Combat.Props;
using SpringGlove.Game.Content;
using SpringGlove.Game.Core;
using SpringGlove.Game.Flow;
using SpringGlove.Engine.Rendering;
using SpringGlove.Game.Content.Levels;

namespace SpringGlove.Game.Tests.Content.Levels.Behavior;

/// <summary>What makes some arenas worth playing, seen in play with the opponent standing still.</summary>
public sealed class ArenaInPlayTests : IDisposable
{
    private readonly TempDir m_dir = new();
    private EngineHost? m_host;

    public void Dispose()
    {
        // The host goes before the directory it was given. It is null if a test failed before
        // Start created it.
        m_host?.Dispose();
        m_dir.Dispose();
    }

    /// <summary>
    /// The preferences are written after the install and before the scene loads, so that the level
    /// number is in place when play begins. The wait then covers both the stage and the player,
    /// since the tests use the player at once.
    /// </summary>
    private LevelPartBehaviour Start(int level, bool hints = true)
    {
        m_host = TestHost.Create(m_dir.Path);
        GameContent.Install(m_host);
        Prefs.SetInt("LevelNum", level);
        if (!hints)
        {
            Prefs.SetInt("IsNeedTutorials", 0);
        }
        Scenes.Load(GameContent.MainScene);
        m_host.StepUntil(() => GamePlay.Instance is { IsStageReady: true, Level.Player: not null }, 6000, "this never came true: GamePlay.Instance is { IsStageReady: true, Level.Player: not null }");
        var part = GamePlay.Instance!.Level!;
        // Stopping the first enemy's tree keeps its attacks from disturbing what a test measures.
        part.Enemys[0].BehaviorTree.Stop();
        return part;
    }

    private static BoxerBehaviour Player(LevelPartBehaviour level) => level.Player!.BoxerBehaviour;

    [Theory]
    [InlineData(5, true)]
    [InlineData(1, false)]
    public void BackflipOffTheBridgeIsDeadlyButNotInTheRing(int level, bool deadly)
    {
        var part = Start(level);
        Player(part).RagdollBehaviour.SetBackflip();
        m_host!.StepSeconds(3f);
        // The same flip is made on both levels, so only the arena decides the outcome. The game
        // state must agree: a death leads to the result, while survival leaves the game running.
        Assert.Equal(deadly, Player(part).BoxerHealthBehaviour.IsDead);
        Assert.Equal(deadly ? GameState.Result : GameState.Gaming, GamePlay.Instance!.GameState);
    }

    [Fact]
    public void NightOnTheRooftopDarkensTheSkyAndLightsTheBoxersFromTheMoon()
    {
        var part = Start(8);
        var camera = Camera.Main!;
        Assert.True(LevelColours.TryParse("#0d1b3d", out var night));
        Assert.Equal(night, camera.SkyTop);
        var sun = part.SceneObject.GetComponentInChildren<SpringGlove.Engine.Rendering.Light>()!;
        Assert.Equal(0.95f, sun.Intensity);
        // Only the downward sense is checked, so the angle of the light may change freely.
        Assert.True(sun.Direction.Y < 0f, "the light shines down");
    }

    [Fact]
    public void PunchedCrateOfTheFenceFliesFree()
    {
        var part = Start(3);
        var crate = part.SceneObject.GetComponentInChildren<PushableEnvironmentBehaviour>()!;
        var body = crate.GetComponent<Body>()!;
        var start = body.Position;
        Assert.True(body.IsKinematic);
        // The hit has to come before the push, because a kinematic body doesn't respond to forces.
        crate.OnGloveHit();
        // VelocityChange ignores mass, so the push is the same for a crate of any weight. At 2
        // along Z, half a second covers about 1 if nothing is in the way, twice the distance asked
        // for below.
        body.AddForce(new Vector3(0f, 3f, 2f), ForceMode.VelocityChange);
        m_host!.StepSeconds(0.5f);
        Assert.False(body.IsKinematic);
        Assert.True(Vector3.Distance(start, body.Position) > 0.5f);
    }

    [Fact]
    public void FloatersOfTheGardenHover()
    {
        var part = Start(6);
        var floaters = new List<CustomGravity>();
        part.SceneObject.GetComponentsInChildren(floaters);
        Assert.NotEmpty(floaters);
        // The heights keep the order of floaters, so the same index pairs each start with its
        // floater.
        var heights = floaters.ConvertAll(f => f.Rigidbody!.Position.Y);
        m_host!.StepSeconds(2f);
        for (int i = 0; i < floaters.Count; i++)
        {
            // A free fall of two seconds under ordinary gravity covers nearly 20 m, so a limit of
            // 0.8 leaves room to bob but not to drop.
            Assert.True(floaters[i].Rigidbody!.Position.Y > heights[i] - 0.8f, $"{floaters[i].SceneObject.Name} fell like a stone");
        }
    }

    [Fact]
    public void OffThePyramidsTopTheRampsLeadBackUp()
    {
        var part = Start(16, hints: false);
        var motor = Player(part).RagdollBehaviour.MovementController.Motor!;
        var stick = UIManager.Instance!.GameScreen.Joystick!;
        var finger = new StickFinger();
        float radius = StickFinger.RadiusOnScreen(stick);
        // The finger goes down once and stays down through both walks; only the direction of its
        // slide changes.
        finger.Down(StickFinger.RestPoint(stick));
        // Backwards off the top and down both ramps behind the player, to the foot of the lower one.
        m_host!.StepUntil(() =>
        {
            // The condition also steers: StepUntil keeps calling it as it steps, and each call
            // renews the slide before looking at the height.
            finger.Slide(-Vector2.UnitY, radius);
            return motor.TransientPosition.Y < -0.95f;
        }, 600, "the player never walked down to the lowest step");
        // The steps are too high to climb: only the ramps take the player back to the top.
        m_host!.StepUntil(() =>
        {
            // Height alone isn't enough for the way back: the motor must also stand on stable
            // ground, so a moment in the air at that level doesn't count.
            finger.Slide(Vector2.UnitY, radius);
            return motor.TransientPosition.Y > -0.05f && motor.GroundingStatus.IsStableOnGround;
        }, 600, "the player never walked back up to the top");
        finger.Up(Vector2.UnitY, radius);
        Assert.False(Player(part).BoxerHealthBehaviour.IsDead);
    }
}
