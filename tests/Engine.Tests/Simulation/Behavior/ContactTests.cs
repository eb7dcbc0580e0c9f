/*
 * Checks when contacts begin and end, and what they tell each side, by moving boxes through a
 * physics host and reading ContactRecorder logs. Each test creates its host first, builds a scene
 * with PhysicsScene, places bodies by writing Transform.Position, and then steps the host, because
 * touches are found during stepping. The logs sit on the scene objects of either side, so a single
 * touch can be examined from both.
 */
using System.Numerics;
using SpringGlove.Engine.Simulation;

namespace SpringGlove.Engine.Tests.Simulation.Behavior;

public class ContactTests
{
    public enum Other { Static, Kinematic }

    /// <summary>
    /// The target's near face is at x = 1.5 for both kinds, and the glove reaches 0.25 ahead of its
    /// centre. It is still clear at i = 12 (front at 1.45) and overlaps from i = 13 (1.55), then
    /// goes on to x = 1.9. The steps spent inside must add no second begin and no early end.
    /// </summary>
    [Theory]
    [InlineData(Other.Static)]
    [InlineData(Other.Kinematic)]
    public void KinematicGloveReportsBeginOnceAndEndOnce(Other kind)
    {
        using var host = TestHost.Create();
        Collider target = kind switch
        {
            Other.Static => PhysicsScene.Box("Pane", new Vector3(2, 0, 0), Vector3.One),
            _ => PhysicsScene.KinematicBox("Crate", new Vector3(2, 0, 0)).GetComponent<Collider>()!,
        };
        var targetLog = target.SceneObject.AddComponent<ContactRecorder>();
        var glove = PhysicsScene.KinematicBox("Glove", new Vector3(0, 0, 0), 0.5f);
        var gloveLog = glove.SceneObject.AddComponent<ContactRecorder>();

        // Into the target and a while inside, then out again.
        for (int i = 0; i < 20; i++)
        {
            glove.Transform.Position = new Vector3(0.1f * i, 0, 0);
            host.Step();
        }
        host.StepFrames(10);
        Assert.Equal(1, gloveLog.Begins);
        Assert.Equal(0, gloveLog.Ends);
        var contact = gloveLog.Events[0].Contact;
        Assert.Same(target, contact.Other);
        Assert.Same(target.SceneObject, contact.OtherObject);
        // Self and Other are seen from the object that is told: in the glove's log, Self is the
        // glove's own collider.
        Assert.Same(glove.GetComponent<Collider>(), contact.Self);
        Assert.Equal(1, targetLog.Begins);

        glove.Transform.Position = new Vector3(-5, 0, 0);
        host.StepFrames(5);
        Assert.Equal(1, gloveLog.Ends);
        Assert.Equal(1, targetLog.Ends);
    }

    [Fact]
    public void AKinematicTouchTellsWhereItBeganWhenAskedLater()
    {
        using var host = TestHost.Create();
        var pane = PhysicsScene.Box("Pane", new Vector3(2, 0, 0), Vector3.One);
        var paneLog = pane.SceneObject.AddComponent<ContactRecorder>();
        var glove = PhysicsScene.KinematicBox("Glove", Vector3.Zero, 0.5f);
        var gloveLog = glove.SceneObject.AddComponent<ContactRecorder>();
        // Stops at the first begin, so the glove is only just inside the pane when it is taken
        // away. The limit of 20 passes keeps a missed touch from looping forever; reading
        // Events[0] then fails instead.
        for (int i = 0; i < 20 && gloveLog.Begins == 0; i++)
        {
            glove.Transform.Position = new Vector3(0.1f * i, 0, 0);
            host.Step();
        }
        glove.Transform.Position = new Vector3(-5, 0, 0);
        host.StepFrames(5);

        // Read only now, with the glove long gone: where the faces met, pushing the glove back the way it came.
        var begun = gloveLog.Events[0].Contact;
        Assert.InRange(begun.Point.X, 1.2f, 1.6f);
        // The normal points from the other collider towards Self, here along -X. The pane's record
        // of the same touch has the same point and the exact opposite normal.
        Assert.True(begun.Normal.X < -0.9f, $"the pane pushes the glove back: {begun.Normal}");
        var seenByPane = paneLog.Events[0].Contact;
        Assert.Equal(begun.Point, seenByPane.Point);
        Assert.Equal(-begun.Normal, seenByPane.Normal);
        // The second event came after the glove was moved to x = -5, yet its point still lies near
        // the pane's face at 1.5, not at the glove's new place.
        Assert.InRange(gloveLog.Events[1].Contact.Point.X, 1.2f, 1.6f);
    }

    /// <summary>
    /// The unit crate starts with its underside 0.5 above the floor and comes to rest with its
    /// centre near 0.5. Settling must not break the contact and start it again, hence one begin and
    /// no end after three seconds.
    /// </summary>
    [Fact]
    public void CrateResting_OnFloorBeginsOnce()
    {
        using var host = TestHost.Create();
        PhysicsScene.Floor();
        var crate = PhysicsScene.DynamicBox("Crate", new Vector3(0, 1, 0));
        var log = crate.SceneObject.AddComponent<ContactRecorder>();
        host.StepSeconds(3f);
        Assert.Equal(1, log.Begins);
        Assert.Equal(0, log.Ends);
        Assert.InRange(crate.Transform.Position.Y, 0.45f, 0.55f);
        Assert.True(log.Events[0].Contact.Normal.Y > 0.9f, "the floor's normal points up at the crate");
    }

    [Fact]
    public void TriggerNeitherPushesNorReportsUntilSwitchedSolid()
    {
        using var host = TestHost.Create();
        var zone = PhysicsScene.Box("Zone", new Vector3(0, 0, 0), new Vector3(4, 1, 4));
        zone.IsTrigger = true;
        var zoneLog = zone.SceneObject.AddComponent<ContactRecorder>();
        var crate = PhysicsScene.DynamicBox("Crate", new Vector3(0, 3, 0), 0.5f);
        var glove = PhysicsScene.KinematicBox("Glove", new Vector3(10, 0, 0), 0.5f);
        host.StepSeconds(1f);
        glove.Transform.Position = Vector3.Zero;
        host.StepFrames(5);
        Assert.Empty(zoneLog.Events);
        // The zone's top is at 0.5, so a crate of size 0.5 held up by it would stay at about 0.75.
        // A height below zero shows it passed through.
        Assert.True(crate.Transform.Position.Y < 0f, "the crate fell through the trigger");

        // Moves the crate out of the zone, which ends at x = 2, and stops its fall, so the glove
        // already inside is the one left to begin a contact once the zone turns solid.
        crate.Transform.Position = new Vector3(10, 0, 0);
        crate.IsKinematic = true;
        zone.IsTrigger = false;
        host.StepFrames(5);
        Assert.Equal(1, zoneLog.Begins);
        Assert.Same(glove.GetComponent<Collider>(), zoneLog.Events[0].Contact.Other);

        glove.Transform.Position = new Vector3(0, 5, 0);
        host.StepFrames(5);
        Assert.Equal(1, zoneLog.Ends);
    }

    /// <summary>
    /// All three boxes overlap at the origin from the start. The pane is silenced by a collider
    /// pair and the wall by a layer pair, so either rule failing would put an event in the glove's
    /// log. The layer rule is set as (8, 9) and read back as (9, 8): order does not matter.
    /// </summary>
    [Fact]
    public void IgnoredPairsAndLayersNeverTouch()
    {
        using var host = TestHost.Create();
        var pane = PhysicsScene.Box("Pane", Vector3.Zero, Vector3.One);
        var wall = PhysicsScene.Box("Wall", Vector3.Zero, Vector3.One, layer: 9);
        var glove = PhysicsScene.KinematicBox("Glove", Vector3.Zero, 0.5f, layer: 8);
        var log = glove.SceneObject.AddComponent<ContactRecorder>();
        Physics.IgnoreCollision(glove.GetComponent<Collider>()!, pane);
        Physics.IgnoreLayerCollision(8, 9);
        host.StepFrames(5);
        Assert.Empty(log.Events);
        Assert.True(Physics.GetIgnoreLayerCollision(9, 8));
        _ = wall;
    }

    [Fact]
    public void ContactsReachTheBodyObjectOfAChildCollider()
    {
        using var host = TestHost.Create();
        PhysicsScene.Box("Pane", new Vector3(0, 0, 0), Vector3.One);
        var glove = new SceneObject("Glove");
        glove.Transform.Position = new Vector3(0, 3, 0);
        glove.AddComponent<Body>().IsKinematic = true;
        var rootLog = glove.AddComponent<ContactRecorder>();
        var part = new SceneObject("Fist", glove.Transform);
        part.AddComponent<SphereCollider>().Radius = 0.3f;
        var partLog = part.AddComponent<ContactRecorder>();
        host.Step();
        // With the fist at its parent's origin, its sphere spans y 0.3 to 0.9 and dips 0.2 into
        // the pane, whose top is at 0.5. The root has the body and the child has the collider, and
        // both logs must hear of the touch.
        glove.Transform.Position = new Vector3(0, 0.6f, 0);
        host.StepFrames(3);
        Assert.Equal(1, rootLog.Begins);
        Assert.Equal(1, partLog.Begins);
        Assert.Same(part.GetComponent<Collider>(), rootLog.Events[0].Contact.Self);
    }
}
