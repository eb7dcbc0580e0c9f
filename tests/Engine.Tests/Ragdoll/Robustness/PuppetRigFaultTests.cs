/*
 * Builds puppets from rigs with one deliberate fault, or with no rig, and checks that the fault is
 * logged while the rest still works. RigWith makes the faulty rig, PuppetFigure.Create puts it on
 * a skeleton, and a step is run before the muscles and the log are read.
 */
using System.Numerics;
using SpringGlove.Engine.Ragdoll;

namespace SpringGlove.Engine.Tests.Ragdoll.Robustness;

public sealed class PuppetRigFaultTests : IDisposable
{
    private readonly EngineHost m_host = TestHost.Create();

    public void Dispose() => m_host.Dispose();

    private static PuppetRig RigWith(Action<PuppetRig> change)
    {
        // The fault goes into a rig requested here, because PuppetFigure.Rig is static and shared
        // between tests.
        var rig = HumanoidRig.CreateRig("faulty");
        change(rig);
        return rig;
    }

    [Fact]
    public void MissingBoneIsLoggedAndLeftOutWithItsChildren()
    {
        var rig = RigWith(r => r.Bones.First(b => b.Name == "UpperArm_L").TargetPath = "Pelvis/Spine/Wing");
        var figure = PuppetFigure.Create(Vector3.Zero, rig);
        m_host.Step();
        // Two muscles are missing: the upper arm with the bad path, and the forearm that names it
        // as parent.
        Assert.Equal(HumanoidRig.BoneCount - 2, figure.Puppet.Muscles.Count);
        Assert.Null(figure.Puppet.FindMuscle("Forearm_L"));
        Assert.True(m_host.Log.Contains("no bone at 'Pelvis/Spine/Wing'"));
        Assert.True(m_host.Log.Contains("names parent 'UpperArm_L'"));
    }

    [Fact]
    public void SecondRootIsLoggedAndLeftOut()
    {
        var rig = RigWith(r => r.Bones.First(b => b.Name == "Head").Parent = "");
        var figure = PuppetFigure.Create(Vector3.Zero, rig);
        m_host.Step();
        Assert.Null(figure.Puppet.FindMuscle("Head"));
        Assert.True(m_host.Log.Contains("has no parent but the root is 'Pelvis'"));
    }

    [Fact]
    public void PuppetWithoutRigOrTargetLogsAndStaysIdle()
    {
        var puppet = new SceneObject("Puppet").AddComponent<Puppet>();
        m_host.StepFrames(3);
        Assert.False(puppet.IsBuilt);
        Assert.True(m_host.Log.Contains("needs a rig and a target skeleton"));
    }
}
