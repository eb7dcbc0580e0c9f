/*
 * Feeds a puppet's animated pelvis a NaN or infinite coordinate for 60 frames, then a valid pose
 * again. While the input is bad, the bodies must stay finite and near where they stood; afterwards
 * they must follow the animation once more.
 */
using System.Numerics;
using SpringGlove.Engine.Ragdoll;

namespace SpringGlove.Engine.Tests.Ragdoll.Robustness;

public sealed class PuppetBadPoseTests : IDisposable
{
    private readonly EngineHost m_host = TestHost.Create();

    public PuppetBadPoseTests() => PuppetFigure.Floor();

    public void Dispose() => m_host.Dispose();

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void AnimatedPoseThatIsNotANumberKeepsTheLastGoodPoseWithOneLogLine(float bad)
    {
        var figure = PuppetFigure.Create(Vector3.Zero);
        m_host.StepSeconds(0.5f);
        var pelvis = figure.Bone(HumanoidRig.Pelvis);
        var good = pelvis.LocalPosition;
        var headBefore = figure.Muscle("Head").Body.Position;
        for (int frame = 0; frame < 60; frame++)
        {
            // Written again on each frame, so the single log line expected below shows that the
            // report is not repeated per frame.
            pelvis.LocalPosition = new Vector3(bad, good.Y, good.Z);
            m_host.Step();
        }
        foreach (var muscle in figure.Puppet.Muscles)
        {
            var p = muscle.Body.Position;
            Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z), $"{muscle.Name} at {p}");
        }
        Assert.True(Vector3.Distance(headBefore, figure.Muscle("Head").Body.Position) < 0.05f, "the body left its last good pose");
        Assert.Equal(1, m_host.Log.Captured.Count(line => line.Contains("not a number")));

        // A valid pose 0.3 m to the side proves the puppet was holding its pose and had not
        // stopped following.
        pelvis.LocalPosition = good + new Vector3(0.3f, 0f, 0f);
        m_host.StepSeconds(1f);
        Assert.InRange(figure.Muscle("Pelvis").Body.Position.X, 0.25f, 0.35f);
    }
}
