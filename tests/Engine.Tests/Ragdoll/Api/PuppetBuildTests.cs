/*
 * Checks what a Puppet consists of once built: one body per bone, joints to the parent bones,
 * collisions ignored among its own colliders, and separate bodies for each copy of a template.
 * PuppetFigure supplies a ready figure for the first two tests, while the last one assembles
 * skeleton and puppet by hand so that it can build before copying. Frames are stepped before the
 * checks because joining waits for physics.
 */
using System.Numerics;
using SpringGlove.Engine.Simulation;
using SpringGlove.Engine.Ragdoll;

namespace SpringGlove.Engine.Tests.Ragdoll.Api;

public sealed class PuppetBuildTests : IDisposable
{
    private readonly EngineHost m_host = TestHost.Create();

    public void Dispose() => m_host.Dispose();

    [Fact]
    public void OneDynamicBodyPerBoneJoinedToItsParentOnTheRigLayer()
    {
        // Stands away from the origin, so bodies left at zero would fail the distance check below.
        var figure = PuppetFigure.Create(new Vector3(2f, 0f, 1f));
        // The bodies are made before the first frame and joined in the first physics step.
        m_host.StepFrames(2);
        var muscles = figure.Puppet.Muscles;
        Assert.Equal(HumanoidRig.BoneCount, muscles.Count);
        foreach (var muscle in muscles)
        {
            Assert.False(muscle.Body.IsKinematic);
            Assert.True(muscle.Body.IsInWorld);
            Assert.Equal(16, muscle.Collider.Layer);
            // Bodies hang side by side under the puppet, not nested like the bones they follow;
            // joints alone hold them together.
            Assert.Same(figure.Puppet.Transform, muscle.Body.Transform.Parent);
            Assert.True(Vector3.Distance(muscle.Target.Position, muscle.Body.Position) < 0.01f, muscle.Name);
        }
        // The pelvis is the root, so it has no parent to join.
        Assert.Null(figure.Muscle("Pelvis").Joint);
        Assert.Same(figure.Muscle("Spine").Body, figure.Muscle("Head").Joint!.ConnectedBody);
        Assert.Same(figure.Muscle("UpperArm_R").Body, figure.Muscle("Forearm_R").Joint!.ConnectedBody);
        // Requires a joint that is really joined in the world, not just a component that exists.
        Assert.Equal(10, muscles.Count(m => m.Joint is { IsJoined: true }));
        Assert.Same(figure.Bone(HumanoidRig.ForearmLeft), figure.Muscle("Forearm_L").Target);
    }

    [Fact]
    public void BonesOfOnePuppetNeverCollideWithEachOther()
    {
        var figure = PuppetFigure.Create(Vector3.Zero);
        m_host.Step();
        var muscles = figure.Puppet.Muscles;
        var world = PhysicsWorld.Of(m_host);
        // Neither pair is joined directly, so this covers more than the neighbours that share a
        // joint.
        Assert.True(world.IsCollisionIgnored(figure.Muscle("Forearm_L").Collider, figure.Muscle("Spine").Collider));
        Assert.True(world.IsCollisionIgnored(figure.Muscle("Shin_L").Collider, figure.Muscle("Shin_R").Collider));
    }

    [Fact]
    public void CopiesOfABuiltTemplateGetTheirOwnBodiesFollowingTheirOwnSkeleton()
    {
        var template = SceneObject.CreateTemplate("Boxer");
        var motor = new SceneObject("Motor", template.Transform).Transform;
        HumanoidRig.CreateSkeleton(motor);
        var puppet = new SceneObject("Puppet", template.Transform).AddComponent<Puppet>();
        puppet.Rig = PuppetFigure.Rig;
        puppet.Target = motor;
        // Built while still a template, so the copies start with muscles in place and must end up
        // with references to their own bodies and bones.
        puppet.Build();

        var first = SceneObject.Instantiate(template);
        var second = SceneObject.Instantiate(template);
        // Moved before the first frame; the second puppet's bodies should then start near X 3
        // while the first's stay near 0.
        second.Transform.FindPath("Motor")!.Position = new Vector3(3f, 0f, 0f);
        m_host.StepFrames(5);

        var a = first.GetComponentInChildren<Puppet>()!;
        var b = second.GetComponentInChildren<Puppet>()!;
        Assert.Equal(HumanoidRig.BoneCount, b.Muscles.Count);
        Assert.NotSame(a.Muscles[0].Body, b.Muscles[0].Body);
        Assert.True(b.Muscles[0].Body.SceneObject.Transform.IsChildOf(second.Transform));
        // A copy that kept the template's target, or its sibling's, would fail here.
        Assert.True(b.Muscles[0].Target.IsChildOf(second.Transform));
        Assert.InRange(b.Muscles[0].Body.Position.X, 2.9f, 3.1f);
        Assert.InRange(a.Muscles[0].Body.Position.X, -0.1f, 0.1f);
        // The copy has colliders of its own, so the ignored pairs have to be set up for it again.
        Assert.True(PhysicsWorld.Of(m_host).IsCollisionIgnored(b.Muscles[1].Collider, b.Muscles[4].Collider));
    }
}
