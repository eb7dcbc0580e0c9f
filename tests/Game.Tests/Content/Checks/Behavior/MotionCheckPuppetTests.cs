/*
 * Runs the motion check scene and compares the physical body of each puppet muscle with its
 * animated target. Up to the fall, the swing must drive the two apart and the muscles must bring
 * them together; after it, the puppet must lie collapsed near the floor. The constructor loads the
 * scene into a host of its own, which Dispose ends.
 */
using SpringGlove.Game.Content.Checks;
using System.Numerics;
using SpringGlove.Engine;
using SpringGlove.Engine.Simulation;
using SpringGlove.Engine.Ragdoll;
using SpringGlove.Engine.Rendering;
using SpringGlove.Game.Content;

namespace SpringGlove.Game.Tests.Content.Checks.Behavior;

public sealed class MotionCheckPuppetTests : IDisposable
{
    private readonly EngineHost m_host = TestHost.Create();

    public MotionCheckPuppetTests()
    {
        m_host.Scenes.Register(MotionCheckScene.Name, MotionCheckScene.Build);
        m_host.Scenes.Load(MotionCheckScene.Name);
    }

    public void Dispose() => m_host.Dispose();

    private Puppet Puppet => m_host.Scenes.FindFirst<Puppet>()!;

    /// <summary>
    /// The greatest distance is used, so a single limb out of place counts even while the others
    /// follow.
    /// </summary>
    private float WorstError()
    {
        float worst = 0f;
        foreach (var muscle in Puppet.Muscles)
        {
            worst = MathF.Max(worst, Vector3.Distance(muscle.Body.Position, muscle.Target.Position));
        }
        return worst;
    }

    [Fact]
    public void FigureIsDrawnByItsPuppetWhichTheSwingKnocksAndTheFallStateDrops()
    {
        var driver = m_host.Scenes.FindFirst<MotionCheckDriver>()!;
        var head = Puppet.FindMuscle("Head")!;
        // The meshes must hang on the physical body and not on the animated target, or a knock
        // would never be seen.
        Assert.NotNull(head.Body.SceneObject.GetComponentInChildren<MeshRenderer>());
        Assert.Null(head.Target.SceneObject.GetComponentInChildren<MeshRenderer>());

        float knocked = 0f;
        float settled = float.MaxValue;
        // Stops 0.1 seconds short of the fall so that the collapse can't pass for a knock. The
        // frame cap turns a clock that stands still into a failure instead of an endless loop.
        for (int frame = 0; Time.GameTime < driver.FallAt - 0.1f; frame++)
        {
            Assert.True(frame < 6000, "the fall never came near");
            m_host.Step();
            float error = WorstError();
            knocked = MathF.Max(knocked, error);
            settled = MathF.Min(settled, error);
        }
        Assert.True(knocked > 0.3f, $"the swing never knocked the figure ({knocked})");
        Assert.True(settled < 0.1f, $"the puppet never followed its animation ({settled})");
        Assert.False(Puppet.IsCollapsing);

        m_host.StepSeconds(2.5f);
        Assert.True(Puppet.IsCollapsed);
        foreach (var muscle in Puppet.Muscles)
        {
            Assert.InRange(muscle.Body.Position.Y, -0.05f, 0.5f);
        }
        Assert.All(Puppet.Muscles, m => Assert.Equal(16, m.Collider.Layer));
        // The fragment "rror" matches both "Error" and "error".
        Assert.DoesNotContain(m_host.Log.Captured, l => l.Contains("Warning") || l.Contains("Exception") || l.Contains("rror"));
    }
}
