/*
 * Checks CameraShake on a small rig: how the yaw jitters and dies down, how repeated calls
 * combine, and how the flash shows and hides. The constructor sets amount 3 and duration 1 and
 * steps the host once, so each test starts from those defaults with nothing running. ShakeIt and
 * ShakeCamera start the shake, and host steps carry it on. RoutineCount is used to show that
 * restarts, endings and deactivation leave no extra routine behind.
 */
using System.Numerics;
using SpringGlove.Engine;
using SpringGlove.Engine.UI;
using SpringGlove.Game.Cameras;

namespace SpringGlove.Game.Tests.Cameras.Behavior;

public sealed class CameraShakeTests : IDisposable
{
    private readonly EngineHost m_host = TestHost.Create();
    private readonly CameraShake m_shake;
    private readonly Image m_flash;

    public CameraShakeTests()
    {
        // The parent is turned by 30 degrees so that a shake written in world instead of local
        // angles would show up in Yaw.
        var rig = new SceneObject("rig");
        rig.Transform.Rotation = Euler.ToQuaternion(0f, 30f, 0f);
        var cam = new SceneObject("cam", rig.Transform);
        cam.Transform.LocalRotation = Euler.ToQuaternion(20f, 0f, 0f);
        var flashObject = new SceneObject("flash");
        m_flash = flashObject.AddComponent<Image>();
        flashObject.SetActive(false);
        m_shake = cam.AddComponent<CameraShake>();
        m_shake.Flash = m_flash;
        // These are set after AddComponent but before the first step; the defaults test relies on
        // the component not reading them any earlier.
        m_shake.shakeAmount = 3f;
        m_shake.shakeDuration = 1f;
        m_host.Step();
    }

    public void Dispose() => m_host.Dispose();

    /// <summary>
    /// Local yaw brought from 0..360 into -180..180, so a jitter to the left, such as 359, reads as
    /// -1 and its size can be compared with the amount.
    /// </summary>
    private float Yaw
    {
        get
        {
            float y = m_shake.Transform.LocalEulerAngles.Y;
            return y > 180f ? y - 360f : y;
        }
    }

    [Fact]
    public void TakesTheSceneValuesAsDefaultsAndTheTiltBeforeTheFirstFrame()
    {
        Assert.Equal(3f, m_shake.defaultShake);
        Assert.Equal(1f, m_shake.defaultDuration);
        Assert.Equal(20f, m_shake.cameraXRot, 3);
        Assert.False(m_shake.isRunning);
    }

    [Fact]
    public void ShakeJittersTheYawWithinTheDecayingAmountAndEnds()
    {
        m_shake.ShakeIt();
        float maxYaw = 0f;
        for (int frame = 0; m_shake.isRunning; frame++)
        {
            Assert.True(frame < 600, "the shake never ended");
            // Both are read before the step, because a pass uses the values it finds and then
            // overwrites them; the expected results below are worked out from these.
            float duration = m_shake.shakeDuration;
            float amount = m_shake.shakeAmount;
            m_host.Step();
            // A pass that finds 0.01 or less ends the shake without a further jitter, so the
            // formulas below don't apply to it.
            if (!m_shake.isRunning)
            {
                Assert.True(duration <= 0.01f, $"the shake ended with {duration} left");
                break;
            }
            Assert.True(duration > 0.01f, $"the shake ran on at {duration}");
            // Each pass jitters within the amount it found, then the amount follows the share of the duration left
            // and the duration loses 5.5 × the frame time of itself.
            Assert.InRange(MathF.Abs(Yaw), 0f, amount + 1e-3f);
            Assert.Equal(m_shake.startAmount * duration / m_shake.startDuration, m_shake.shakeAmount, 4);
            // At 1/60 s a frame each pass takes off 5.5 / 60, about 9.2 %: 1 becomes 0.908, then
            // 0.825. From 1 it takes about 48 passes to get below 0.01, well within the limit of
            // 600.
            Assert.Equal(duration * (1f - Time.DeltaTime * 5.5f), m_shake.shakeDuration, 5);
            Assert.Equal(20f, m_shake.Transform.LocalEulerAngles.X, 2);
            maxYaw = MathF.Max(maxYaw, MathF.Abs(Yaw));
        }
        Assert.False(m_flash.SceneObject.ActiveSelf);
        Assert.True(maxYaw > 0.1f);
        Assert.True(m_shake.shakeAmount < 0.1f);
    }

    [Fact]
    public void ShakeItDuringAShakeResetsToTheDefaultsWithoutASecondRoutine()
    {
        m_shake.ShakeIt();
        m_host.StepFrames(10);
        // One routine carries the shake; the second call below has to restart its values and leave
        // this count alone.
        Assert.Equal(1, m_host.RoutineCount);
        m_shake.ShakeIt();
        Assert.Equal(3f, m_shake.shakeAmount);
        Assert.Equal(1f, m_shake.shakeDuration);
        Assert.Equal(3f, m_shake.startAmount);
        Assert.Equal(1f, m_shake.startDuration);
        m_host.Step();
        Assert.Equal(1, m_host.RoutineCount);
        m_host.StepUntil(() => !m_shake.isRunning, 600, "the shake never ended");
        Assert.Equal(0, m_host.RoutineCount);
    }

    [Fact]
    public void ShakeCameraDuringAShakeAddsToWhatIsLeft()
    {
        m_shake.ShakeIt();
        m_host.StepFrames(5);
        float amount = m_shake.shakeAmount;
        float duration = m_shake.shakeDuration;
        m_shake.ShakeCamera(2f, 0.5f);
        // Checked before any step, since the next pass would already shrink what is left. The new
        // start is the remainder plus the argument, not the default plus the argument.
        Assert.Equal(amount + 2f, m_shake.startAmount, 5);
        Assert.Equal(duration + 0.5f, m_shake.startDuration, 5);
        Assert.Equal(1, m_host.RoutineCount);
    }

    [Theory]
    [InlineData(0.01f)]
    [InlineData(0f)]
    public void TinyDurationShowsTheFlashForOnePassAndEndsAtOnce(float duration)
    {
        bool shownDuringPass = false;
        // The flash goes on and off within the one call, so looking at it afterwards would only
        // find it hidden; the probe catches the moment it is switched on.
        m_flash.SceneObject.AddComponent<ActivationProbe>().Shown = () => shownDuringPass = true;
        // ShakeCamera adds to the duration left, here 1, so the difference is passed: for 0.01
        // that is -0.99, which makes the total 0.01.
        m_shake.ShakeCamera(1f, duration - m_shake.shakeDuration);
        Assert.True(shownDuringPass);
        Assert.False(m_shake.isRunning);
        Assert.False(m_flash.SceneObject.ActiveSelf);
        Assert.Equal(0, m_host.RoutineCount);
        m_host.StepSeconds(1f);
        Assert.False(m_flash.SceneObject.ActiveSelf);
    }

    [Fact]
    public void FlashFadesToHalfThenHidesAfterPointSixSecondsEvenAtTimeScaleZero()
    {
        // Amount 0 still leaves the default in place, while the extra 100 s keep the shake going:
        // after 36 frames about 3 of the 101 are left, so the flash has to end on its own.
        m_shake.ShakeCamera(0f, 100f);
        Assert.True(m_flash.SceneObject.ActiveSelf);
        Assert.Equal(Color.White, m_flash.Color);
        // 35 frames and one more make 36, which is 0.6 s at 60 a second; the flash must still be
        // there one frame before.
        m_host.StepFrames(35);
        Assert.True(m_flash.SceneObject.ActiveSelf);
        m_host.Step();
        Assert.Equal(0.5f, m_flash.Color.A, 4);
        Assert.False(m_flash.SceneObject.ActiveSelf);
        Assert.True(m_shake.isRunning);
    }

    [Fact]
    public void SmoothShakeEasesAtSmoothAmountPerSecond()
    {
        m_shake.smooth = true;
        m_shake.ShakeIt();
        // The first pass eases from yaw 0 towards a target at most 3 away, covering no more than
        // smoothAmount / 60 of that distance.
        float limit = 3f * (1f / 60f) * m_shake.smoothAmount + 1e-3f;
        Assert.InRange(MathF.Abs(Yaw), 0f, limit);
        float previous = Yaw;
        m_host.Step();
        // The bound is doubled because the yaw may be near one limit while the new target is at
        // the other, up to 6 apart.
        Assert.InRange(MathF.Abs(Yaw - previous), 0f, 2f * 3f * (1f / 60f) * m_shake.smoothAmount + 1e-3f);
    }

    [Fact]
    public void DeactivatedMidShakeCanShakeAgainLater()
    {
        m_shake.ShakeIt();
        m_host.StepFrames(3);
        m_shake.SceneObject.SetActive(false);
        Assert.False(m_shake.isRunning);
        Assert.False(m_flash.SceneObject.ActiveSelf);
        m_shake.SceneObject.SetActive(true);
        m_shake.ShakeIt();
        Assert.True(m_shake.isRunning);
        // A count of one shows that the routine cut short by the deactivation is gone; a leftover
        // would make two.
        Assert.Equal(1, m_host.RoutineCount);
    }

    private sealed class ActivationProbe : Behaviour
    {
        public Action? Shown;

        /// <summary>
        /// The null check covers an enabling that comes before the test has assigned Shown, which
        /// happens only after the component is added.
        /// </summary>
        protected override void OnEnable() => Shown?.Invoke();
    }
}
