/*
 * Checks curve evaluation at, between and outside the keys, for the two factory curves and for
 * curves built from keyframes or from none.
 */
using SpringGlove.Engine.Animation;

namespace SpringGlove.Engine.Tests.Animation.Api;

public sealed class AnimationCurveTests
{
    public static TheoryData<string, float, float> Cases => new()
    {
        { "linear start", 0f, 0f },
        { "linear middle", 0.25f, 0.25f },
        { "linear end", 1f, 1f },
        { "before the first key", -3f, 0f },
        { "after the last key", 1.2f, 1f },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void LinearCurveIsAStraightLineHeldFlatOutside(string why, float time, float expected)
        => Assert.True(MathF.Abs(AnimationCurve.Linear(0f, 0f, 1f, 1f).Evaluate(time) - expected) < 1e-5f, why);

    [Fact]
    public void EaseInOutStartsAndEndsFlat()
    {
        var curve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
        Assert.Equal(0.5f, curve.Evaluate(0.5f), 5);
        // A straight line would give exactly 0.1 and 0.9 here; lying below it early and above it
        // late shows the flat ends.
        Assert.True(curve.Evaluate(0.1f) < 0.1f);
        Assert.True(curve.Evaluate(0.9f) > 0.9f);
    }

    [Fact]
    public void KeysInAnyOrderAndAnEmptyCurve()
    {
        // Slopes of 10 match the straight line from 0 to 10, so halfway gives 5 once the keys,
        // passed last first, are taken in time order.
        var curve = new AnimationCurve(new Keyframe(1f, 10f, 10f, 10f), new Keyframe(0f, 0f, 10f, 10f));
        Assert.Equal(5f, curve.Evaluate(0.5f), 4);
        Assert.Equal(0f, new AnimationCurve().Evaluate(0.5f));
    }
}
