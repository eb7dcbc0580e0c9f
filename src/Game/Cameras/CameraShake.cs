using System.Collections;
using System.Numerics;
using SpringGlove.Engine;
using SpringGlove.Engine.Tweening;
using SpringGlove.Engine.UI;

namespace SpringGlove.Game.Cameras;

/// <summary>
/// Jitters its object's yaw for a short, decaying time and flashes a white sprite over the view. The object is a
/// child whose rest orientation is a pure tilt about x; its parent carries the camera's heading.
/// </summary>
public sealed class CameraShake : Behaviour
{
    private const float DecayPerSecond = 5.5f;
    private const float EndDuration = 0.01f;
    private static readonly Color FlashFaded = new(1f, 1f, 1f, 0.5f);

    public Image? Flash;
    public bool debugMode;
    /// <summary>Degrees; the scene value is the default shake.</summary>
    public float shakeAmount;
    /// <summary>The scene value is the default duration.</summary>
    public float shakeDuration;
    public float shakePercentage;
    public float startAmount;
    public float startDuration;
    public bool isRunning;
    public bool smooth;
    public float smoothAmount = 5f;
    public float defaultShake;
    public float defaultDuration;
    public float cameraXRot;

    [NotCloned] private Action? m_hideFlash;

    public void ShakeIt()
    {
        shakeAmount = 0f;
        shakeDuration = 0f;
        ShakeCamera(defaultShake, defaultDuration);
    }

    /// <summary>Adds to what is left of a running shake, or starts one.</summary>
    public void ShakeCamera(float amount, float duration)
    {
        shakeAmount += amount;
        shakeDuration += duration;
        startAmount = shakeAmount;
        startDuration = shakeDuration;
        StartShakeIfIdle();
    }

    public void ShakeCamera()
    {
        startAmount = shakeAmount;
        startDuration = shakeDuration;
        StartShakeIfIdle();
    }

    protected override void OnStart()
    {
        if (debugMode)
        {
            ShakeCamera();
        }
        defaultShake = shakeAmount;
        defaultDuration = shakeDuration;
        cameraXRot = Transform.EulerAngles.X;
    }

    // A shake cut off by deactivation must not leave the flag set, or no later shake could start.
    protected override void OnDisable()
    {
        if (isRunning)
        {
            isRunning = false;
            SetFlashVisible(false);
        }
    }

    private void StartShakeIfIdle()
    {
        if (!isRunning && IsActiveAndEnabled)
        {
            StartRoutine(Shake());
        }
    }

    private IEnumerator Shake()
    {
        isRunning = true;
        if (Flash != null)
        {
            SetFlashVisible(true);
            Flash.Color = Color.White;
            m_hideFlash ??= HideFlash;
            Tweens.Sequence()
                .Append(Flash.ColorTo(FlashFaded, 0.6f))
                .Append(Tweens.DelayedCall(0f, m_hideFlash, ignoreTimeScale: true));
        }
        while (shakeDuration > EndDuration)
        {
            float yaw = RandomInsideUnitSphere().Y * shakeAmount;
            shakePercentage = shakeDuration / startDuration;
            shakeAmount = startAmount * shakePercentage;
            shakeDuration = VectorMath.Lerp(shakeDuration, 0f, Time.DeltaTime * DecayPerSecond);
            var goal = Euler.ToQuaternion(cameraXRot, yaw, 0f);
            Transform.LocalRotation = smooth
                ? Quaternion.Lerp(Transform.LocalRotation, goal, Math.Clamp(Time.DeltaTime * smoothAmount, 0f, 1f))
                : goal;
            yield return null;
        }
        HideFlash();
        isRunning = false;
    }

    private void HideFlash() => SetFlashVisible(false);

    private void SetFlashVisible(bool visible)
    {
        if (Flash != null && !Flash.IsDestroyed)
        {
            Flash.SceneObject.SetActive(visible);
        }
    }

    private static Vector3 RandomInsideUnitSphere()
    {
        while (true)
        {
            var p = new Vector3(GlobalRandom.Range(-1f, 1f), GlobalRandom.Range(-1f, 1f), GlobalRandom.Range(-1f, 1f));
            if (p.LengthSquared() <= 1f)
            {
                return p;
            }
        }
    }
}
