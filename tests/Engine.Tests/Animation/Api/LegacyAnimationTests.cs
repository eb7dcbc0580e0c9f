/*
 * Checks LegacyAnimation with a 0.5 s clip that grows an object's scale from 1 to 2. Pulse builds
 * the object and its clip; the tests then step the host or call the component directly, and read
 * the pose back from the transform. The expected values rest on a host step of 1/60 s, so a frame
 * count converts straight into clip time.
 */
using System.Numerics;
using SpringGlove.Engine.Animation;

namespace SpringGlove.Engine.Tests.Animation.Api;

public sealed class LegacyAnimationTests : IDisposable
{
    private readonly EngineHost m_host = TestHost.Create();

    public void Dispose() => m_host.Dispose();

    private static LegacyAnimation Pulse(bool playAutomatically)
    {
        var obj = new SceneObject("num");
        var anim = obj.AddComponent<LegacyAnimation>();
        anim.PlayAutomatically = playAutomatically;
        anim.Clip = new AnimationClip("Pulse", 0.5f)
            .AddCurve(CurveInterpolationHelper.Linear((0f, Vector3.One), (0.5f, new Vector3(2f))));
        return anim;
    }

    [Fact]
    public void PlaysToItsEndAndStopsKeepingTheLastPose()
    {
        var anim = Pulse(playAutomatically: true);
        // 15 frames are 0.25 s, half of the clip, so the scale is 1 + 0.5 = 1.5. The next 15
        // frames reach the end.
        m_host.StepFrames(15);
        Assert.True(anim.IsPlaying);
        Assert.Equal(1.5f, anim.Transform.LocalScale.X, 3);
        m_host.StepFrames(15);
        Assert.False(anim.IsPlaying);
        Assert.Equal(2f, anim.Transform.LocalScale.X, 3);
        // Ending rewinds the state to 0 but must not rewind the pose with it.
        Assert.Equal(0f, anim.DefaultState!.Time);
    }

    [Fact]
    public void SampleShowsAPoseWithoutPlaying()
    {
        var anim = Pulse(playAutomatically: false);
        m_host.Step();
        // Play has to start from the time set here instead of from 0: a quarter of the clip gives
        // a scale of 1.25.
        anim.DefaultState!.NormalizedTime = 0.25f;
        anim.Play();
        anim.Sample();
        anim.Stop();
        Assert.Equal(1.25f, anim.Transform.LocalScale.X, 3);
        m_host.StepFrames(10);
        Assert.Equal(1.25f, anim.Transform.LocalScale.X, 3);
        Assert.False(anim.IsPlaying);
    }

    [Fact]
    public void UnknownClipIsReported()
    {
        var anim = Pulse(playAutomatically: false);
        Assert.False(anim.Play("Spin"));
        Assert.Contains(m_host.Log.Captured, l => l.Contains("no clip 'Spin'"));
    }
}

internal static class CurveInterpolationHelper
{
    public static ClipCurve Linear(params (float time, Vector3 value)[] keys)
    {
        var converted = new ClipKey[keys.Length];
        for (int i = 0; i < keys.Length; i++)
        {
            // The scale has three components, so the fourth one of the key's vector is filled with
            // 0.
            converted[i] = new ClipKey(keys[i].time, new Vector4(keys[i].value, 0f));
        }
        return new ClipCurve("", AnimatedProperty.LocalScale, converted, CurveInterpolation.Linear);
    }
}
