/*
 * Changes the scene while physics is running, by deactivating objects, destroying colliders or
 * bodies, moving kinematic bodies and copying templates, and checks that the world follows. Each
 * change is made between steps or, through BreakOnTouch, inside a contact callback. The tests then
 * step the host before looking, since the world takes up such changes as it steps.
 */
using System.Numerics;
using SpringGlove.Engine.Simulation;

namespace SpringGlove.Engine.Tests.Simulation.Behavior;

public class StructureChangeTests
{
    [Fact]
    public void DeactivatingAToucherEndsItsContactsOnce()
    {
        using var host = TestHost.Create();
        var pane = PhysicsScene.Box("Pane", Vector3.Zero, Vector3.One);
        var paneLog = pane.SceneObject.AddComponent<ContactRecorder>();
        // The glove's near face is at 0.35 and the pane's at 0.5, so they overlap by 0.15 without
        // moving. Switching the glove off must end that contact, and switching it on again must
        // begin a new one.
        var glove = PhysicsScene.KinematicBox("Glove", new Vector3(0.6f, 0, 0), 0.5f);
        host.StepFrames(5);
        Assert.Equal(1, paneLog.Begins);
        glove.SceneObject.SetActive(false);
        host.StepFrames(5);
        Assert.Equal(1, paneLog.Ends);
        glove.SceneObject.SetActive(true);
        host.StepFrames(5);
        Assert.Equal(2, paneLog.Begins);
    }

    [Fact]
    public void AColliderRemovedInAContactHandlerIsGoneByTheNextStep()
    {
        using var host = TestHost.Create();
        var pane = PhysicsScene.Box("Pane", Vector3.Zero, Vector3.One);
        pane.SceneObject.AddComponent<BreakOnTouch>();
        var glove = PhysicsScene.KinematicBox("Glove", new Vector3(3f, 0, 0), 0.5f);
        var gloveLog = glove.SceneObject.AddComponent<ContactRecorder>();
        host.Step();
        glove.Transform.Position = new Vector3(0.6f, 0, 0);
        // These two frames have to cover the touch, the destruction in the handler, and the end
        // reported to the glove, whose partner is gone although the glove itself never moved away.
        host.StepFrames(2);
        Assert.Equal(1, gloveLog.Begins);
        Assert.False(pane.IsInWorld);
        Assert.Equal(1, gloveLog.Ends);
        // The ray falls at x = 0, where the pane was. The glove spans x 0.35 to 0.85, so it cannot
        // be hit in the pane's place.
        Assert.False(Physics.RayCast(new Vector3(0, 5, 0), -Vector3.UnitY));
    }

    [Fact]
    public void CollidersOfARemovedBodyBecomeStatic()
    {
        using var host = TestHost.Create();
        var crate = PhysicsScene.DynamicBox("Crate", new Vector3(0, 5, 0));
        host.StepFrames(10);
        SceneObject.Destroy(crate);
        host.Step();
        // Read after the step that follows the removal, so the fall up to then does not count.
        // From here on the height must stay exactly the same.
        float y = crate.Transform.Position.Y;
        host.StepSeconds(0.5f);
        Assert.Equal(y, crate.Transform.Position.Y);
        Assert.True(crate.GetComponent<Collider>()!.IsInWorld);
        Assert.True(Physics.RayCast(new Vector3(0, 10, 0), -Vector3.UnitY, out var hit));
        // The collider outlives its body and can still be hit. A hit without a body is what marks
        // it as static.
        Assert.Null(hit.Body);
    }

    [Fact]
    public void AMovingKinematicBodyWakesAndPushesADynamicOne()
    {
        using var host = TestHost.Create();
        PhysicsScene.Floor();
        var crate = PhysicsScene.DynamicBox("Crate", new Vector3(0, 0.5f, 0));
        var glove = PhysicsScene.KinematicBox("Glove", new Vector3(-2f, 0.5f, 0), 0.5f);
        // Long enough for both to fall asleep first.
        host.StepSeconds(3f);
        Assert.True(crate.IsSleeping);
        // Sixty steps of 0.04 carry the glove from x = -2 to 0.4. Its front reaches the crate's
        // side at -0.5 on the 32nd step and ends at 0.65, which should leave the crate's centre
        // near 1.15, well past the 0.5 asked for.
        for (int i = 0; i < 60; i++)
        {
            glove.Transform.Position += new Vector3(0.04f, 0, 0);
            host.Step();
        }
        Assert.True(crate.Transform.Position.X > 0.5f, $"crate at {crate.Transform.Position.X}");
    }

    [Fact]
    public void CopiesOfATemplateSimulateOnTheirOwn()
    {
        using var host = TestHost.Create();
        PhysicsScene.Floor();
        var template = SceneObject.CreateTemplate("Crate");
        template.AddComponent<BoxCollider>();
        template.AddComponent<Body>();
        var a = SceneObject.Instantiate(template);
        a.Transform.Position = new Vector3(-3, 4, 0);
        var b = SceneObject.Instantiate(template);
        b.Transform.Position = new Vector3(3, 8, 0);
        host.StepSeconds(3f);
        // Two bodies, one for each copy: the template adds none, and the floor is a collider
        // without a body.
        Assert.Equal(2, PhysicsWorld.Of(host).BodyCount);
        Assert.Equal(0.5f, a.Transform.Position.Y, 1);
        Assert.Equal(0.5f, b.Transform.Position.Y, 1);
        Assert.Equal(-3f, a.Transform.Position.X, 1);
    }

    private sealed class BreakOnTouch : Behaviour, IContactHandler
    {
        /// <summary>
        /// Destroys the object's own collider while the contact is still being reported, which is
        /// the moment the test is about.
        /// </summary>
        public void OnContactBegin(in Contact contact) => SceneObject.Destroy(GetComponent<Collider>());
    }
}
