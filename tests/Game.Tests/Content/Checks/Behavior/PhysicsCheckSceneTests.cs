/*
 * Plays four seconds of the physics check scene, gathers the crates and glass from its root
 * objects and checks the state the glove left them in.
 */
using SpringGlove.Game.Content.Checks;
using SpringGlove.Engine;
using SpringGlove.Engine.Simulation;
using SpringGlove.Game.Combat.Props;
using SpringGlove.Game.Content;

namespace SpringGlove.Game.Tests.Content.Checks.Behavior;

public class PhysicsCheckSceneTests
{
    [Fact]
    public void TheGloveFreesCratesAndShattersThePaneWhileTheBoxerWalks()
    {
        using var host = TestHost.Create();
        GameContent.Install(host);
        Assert.NotNull(Scenes.Load(PhysicsCheckScene.Name));
        host.StepSeconds(4f);
        var roots = new List<SceneObject>();
        host.Scenes.GetAllRoots(roots);
        var pushables = new List<PushableEnvironmentBehaviour>();
        var panes = new List<DestructibleGlass>();
        foreach (var obj in roots)
        {
            obj.GetComponentsInChildren(pushables);
            obj.GetComponentsInChildren(panes);
        }
        // A crate counts as freed once its body is no longer kinematic; one is enough.
        Assert.Contains(pushables, p => !p.GetComponent<Body>()!.IsKinematic);
        var pane = Assert.Single(panes);
        // The pane object outlives the break, so the loss of its Body is the sign that it
        // shattered.
        Assert.Null(pane.GetComponent<Body>());
        Assert.Equal(0, host.HookExceptionCount);
    }
}
