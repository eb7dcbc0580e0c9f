/*
 * Steps puppet figures through physics and reads their weights back. A host is made for the test
 * and a floor laid in it before the body runs, and Dispose ends that host. Figures are left to
 * settle for a moment before weights are changed or blows struck. Two separate quantities are
 * followed: the weights moved by BlendWeights, and the Strength that Weaken lowers.
 */
using System.Numerics;

namespace SpringGlove.Engine.Tests.Ragdoll.Behavior;

/// <summary>Pin and muscle weights: blended over physics steps, and the strength a blow takes and gives back.</summary>
public sealed class PuppetWeightTests : IDisposable
{
    private readonly EngineHost m_host = TestHost.Create();

    public PuppetWeightTests() => PuppetFigure.Floor();

    public void Dispose() => m_host.Dispose();

    [Theory]
    [InlineData(0.2f, 0.4f, 0.4f)]
    [InlineData(1f, 0f, 0.2f)]
    [InlineData(0f, 0f, 0f)]
    public void WeightsBlendLinearlyToTheirTargetsOverTheGivenTime(float pin, float muscle, float seconds)
    {
        var figure = PuppetFigure.Create(Vector3.Zero);
        m_host.StepSeconds(0.2f);
        figure.Puppet.PinWeight = 1f;
        figure.Puppet.MuscleWeight = 0.8f;
        figure.Puppet.BlendWeights(pin, muscle, seconds);
        // Half the blend counted in whole physics steps; a zero-second blend gives 0 and skips the
        // midway checks.
        int halfway = (int)MathF.Round(seconds * 0.5f / Clock.PhysicsStep);
        m_host.StepPhysics(halfway);
        if (halfway > 0)
        {
            // Halfway, a linear blend sits at the mean: pin from 1 to 0.2 reads 0.6, and muscle
            // from 0.8 to 0.4 also reads 0.6.
            Assert.Equal((1f + pin) * 0.5f, figure.Puppet.PinWeight, 3);
            Assert.Equal((0.8f + muscle) * 0.5f, figure.Puppet.MuscleWeight, 3);
            Assert.True(figure.Puppet.IsBlending);
        }
        // The extra step carries the blend past its end whatever the rounding did, and is the sole
        // step in the zero-second row.
        m_host.StepPhysics(halfway + 1);
        Assert.Equal(pin, figure.Puppet.PinWeight, 5);
        Assert.Equal(muscle, figure.Puppet.MuscleWeight, 5);
        Assert.False(figure.Puppet.IsBlending);
    }

    [Fact]
    public void BlowTakesStrengthAtOnceAndItComesBackOverTheRecovery()
    {
        var figure = PuppetFigure.Create(Vector3.Zero);
        m_host.StepSeconds(0.3f);
        figure.Puppet.Weaken(0.75f, 0.6f);
        Assert.Equal(0.25f, figure.Puppet.Strength, 5);
        // A lighter blow while reeling takes nothing more.
        figure.Puppet.Weaken(0.5f, 0.6f);
        Assert.Equal(0.25f, figure.Puppet.Strength, 5);
        m_host.StepPhysics(15);
        // 15 steps are half of the 0.6 s recovery, so half of the lost 0.75 is back: 0.25 + 0.375
        // = 0.625.
        Assert.Equal(0.625f, figure.Puppet.Strength, 3);
        m_host.StepPhysics(16);
        // One step past the end, strength stops at exactly 1.
        Assert.Equal(1f, figure.Puppet.Strength);
        Assert.Equal(1f, figure.Puppet.PinWeight);
    }

    [Fact]
    public void WeakenedBodyReelsFurtherFromTheSamePushAndStandsAgainAfterward()
    {
        var strong = PuppetFigure.Create(new Vector3(-1.5f, 0f, 0f));
        var weak = PuppetFigure.Create(new Vector3(1.5f, 0f, 0f));
        m_host.StepSeconds(0.5f);
        weak.Puppet.Weaken(0.75f, 0.6f);
        float strongReel = 0f;
        float weakReel = 0f;
        strong.Muscle("Spine").Body.AddForce(new Vector3(0f, 0f, -3f), Engine.Simulation.ForceMode.VelocityChange);
        weak.Muscle("Spine").Body.AddForce(new Vector3(0f, 0f, -3f), Engine.Simulation.ForceMode.VelocityChange);
        for (int i = 0; i < 20; i++)
        {
            m_host.Step();
            // The peak is kept because the two figures may reel furthest on different frames.
            strongReel = MathF.Max(strongReel, strong.WorstPositionError());
            weakReel = MathF.Max(weakReel, weak.WorstPositionError());
        }
        Assert.True(weakReel > strongReel * 1.3f, $"weakened {weakReel} m, at full strength {strongReel} m");
        m_host.StepSeconds(1.5f);
        Assert.True(weak.WorstPositionError() < 0.05f, $"{weak.WorstPositionError()} m off its pose after recovering");
    }
}
