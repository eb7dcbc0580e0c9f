/*
 * Keeps the scene moving in two ways. OnUpdate works from the game time: it places the figure on
 * its circle and fires the hook and fall triggers until the figure has fallen. The glove and the
 * looping tweens run on callbacks instead, each end leading to the next round, so they carry on
 * after the fall. The object fields must be filled before OnStart, which prepares the callbacks
 * and then starts the loops.
 */
using System.Numerics;
using SpringGlove.Engine;
using SpringGlove.Engine.Animation;
using SpringGlove.Engine.Splines;
using SpringGlove.Engine.Tweening;
using SpringGlove.Engine.UI;

namespace SpringGlove.Game.Content.Checks;

/// <summary>
/// Keeps the motion check scene moving: walks the figure round a circle with a hook now and then, sends the glove
/// out and back along its arm, and restarts the tweens whenever they end. It also counts what happened, so a
/// headless run can tell that every layer took part.
/// </summary>
public sealed class MotionCheckDriver : Behaviour
{
    public Animator? FigureAnimator;
    public PathFollower? Follower;
    public TubeMesh? Arm;
    public Transform? Pulse;
    public Transform? Slider;
    public Transform? CameraMarker;
    public Image? Bar;
    public Image? Coin;
    public Label? Caption;

    public float WalkRadius = 0.35f;
    public float WalkSeconds = 9f;
    public float HookEvery = 2.5f;
    /// <summary>Seconds into the scene at which the figure collapses; 0 never.</summary>
    public float FallAt = 14f;

    /// <summary>
    /// GloveTrips counts finished round trips, but TweenRounds counts starts of the pulse alone, so
    /// it is already 1 once OnStart has run.
    /// </summary>
    public int HookReleases;
    public int GloveTrips;
    public int TweenRounds;

    private Vector3 m_walkCentre;
    private float m_nextHook;
    private bool m_fallen;
    /// <summary>
    /// Kept in fields so that each round reuses one delegate. A delegate is bound to the driver
    /// that made it, so another driver has to make its own in OnStart.
    /// </summary>
    [NotCloned] private Action? m_pulse;
    [NotCloned] private Action? m_slide;
    [NotCloned] private Action? m_fill;
    [NotCloned] private Action? m_barColour;
    [NotCloned] private Action? m_coin;
    [NotCloned] private Action? m_sendGlove;

    /// <summary>Called by the hook clip's release event through the figure's relay.</summary>
    public void OnHookRelease()
    {
        HookReleases++;
        Tweens.Kill(Caption!.Transform);
        // Back to normal size first, or a release during an earlier bump would start from a
        // half-grown caption.
        Caption.Transform.LocalScale = Vector3.One;
        Tweens.Sequence()
            .Append(Caption.Transform.ScaleTo(1.25f, 0.12f))
            .Append(Caption.Transform.ScaleTo(1f, 0.25f).SetEase(Ease.OutBack));
    }

    protected override void OnStart()
    {
        // The delegates must exist before the Start methods below run, because those hand them to
        // OnComplete.
        m_pulse = StartPulse;
        m_slide = StartSlide;
        m_fill = StartFill;
        m_barColour = UpdateBarColour;
        m_coin = StartCoin;
        m_sendGlove = SendGlove;
        TweenRunner.Current.Reserve(32);
        // The figure's starting place becomes the circle's centre, so it is read before OnUpdate
        // first moves the figure.
        m_walkCentre = FigureAnimator!.Transform.Position;
        m_nextHook = HookEvery;
        var follower = Follower!;
        follower.EndReached += ReturnGlove;
        follower.BeginReached += GloveBack;
        follower.MotionApplied += ClipArm;
        StartPulse();
        StartSlide();
        StartFill();
        StartCoin();
        var marker = CameraMarker!;
        marker.LocalMoveTo(marker.LocalPosition + new Vector3(0.5f, 0.3f, 0f), 3f).SetEase(Ease.InOutSine);
    }

    protected override void OnUpdate()
    {
        var animator = FigureAnimator!;
        float time = Time.GameTime;
        if (!m_fallen && FallAt > 0f && time >= FallAt)
        {
            m_fallen = true;
            animator.SetTrigger("Fall");
        }
        // The figure stays where it fell: no more steps, turns or hooks.
        if (m_fallen)
        {
            return;
        }
        float angle = time / WalkSeconds * MathF.PI * 2f;
        var offset = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * WalkRadius;
        // The direction of travel, a quarter turn ahead of the offset. At angle 0 the figure
        // stands at +X and faces +Z; a quarter round later it stands at +Z and faces -X.
        var heading = new Vector3(-MathF.Sin(angle), 0f, MathF.Cos(angle));
        animator.Transform.Position = m_walkCentre + offset;
        animator.Transform.Rotation = Euler.LookRotation(heading, Vector3.UnitY);
        // Swings between 0 and 1, the two ends of the stand and walk blend, about every 7.9
        // seconds.
        animator.SetFloat("Forward", 0.5f + 0.5f * MathF.Sin(time * 0.8f));
        if (time >= m_nextHook)
        {
            // Counted from now, so a long frame delays the later hooks instead of bunching them.
            // The defaults give hooks near 2.5, 5, 7.5, 10 and 12.5 seconds, then the fall at 14.
            m_nextHook = time + HookEvery;
            animator.SetTrigger("Hook");
        }
    }

    /// <summary>
    /// Runs after each follower move, so the tube ends where the glove is.
    /// </summary>
    private void ClipArm() => Arm!.ClipEnd = Follower!.Percent;

    private void ReturnGlove()
    {
        Follower!.Direction = FollowDirection.Backward;
        Follower.Duration = 0.8f;
    }

    private void GloveBack()
    {
        // One full cycle takes about 2.3 seconds: 1 out, 0.8 back and this 0.5 pause.
        GloveTrips++;
        Follower!.Follow = false;
        Tweens.DelayedCall(0.5f, m_sendGlove!);
    }

    private void SendGlove()
    {
        Follower!.Direction = FollowDirection.Forward;
        Follower.Duration = 1f;
        Follower.Follow = true;
    }

    private void StartPulse()
    {
        TweenRounds++;
        var pulse = Pulse!;
        Tweens.Sequence()
            .Append(pulse.ScaleTo(0.9f, 0.45f).SetEase(Ease.OutBack))
            .AppendInterval(0.2f)
            .Append(pulse.ScaleTo(0.5f, 0.45f).SetEase(Ease.InOutSine))
            .OnComplete(m_pulse!);
    }

    private void StartSlide()
    {
        var slider = Slider!;
        Tweens.Sequence()
            .Append(slider.MoveXTo(1f, 1.2f).SetEase(Ease.InOutCubic))
            .AppendInterval(0.3f)
            .Append(slider.MoveXTo(-1f, 1.2f).SetEase(Ease.OutBounce))
            .OnComplete(m_slide!);
    }

    private void StartFill()
    {
        var bar = Bar!;
        Tweens.Sequence()
            .Append(bar.FillTo(0.15f, 1.6f).SetEase(Ease.Linear).OnUpdate(m_barColour!))
            .Append(bar.FillTo(1f, 0.5f).SetEase(Ease.OutQuad).OnUpdate(m_barColour!))
            .OnComplete(m_fill!);
    }

    private void UpdateBarColour()
    {
        float fill = Bar!.FillAmount;
        // Both limits are strict, so exactly one third is yellow. Draining from 1 to 0.15 in 1.6
        // seconds, the bar turns yellow after about 0.63 seconds and red after about 1.25.
        Bar.Color = fill < 1f / 3f ? new Color(0.95f, 0.25f, 0.2f) : fill < 2f / 3f ? new Color(1f, 0.8f, 0.2f) : new Color(0.3f, 0.9f, 0.35f);
    }

    private void StartCoin()
    {
        var coin = Coin!;
        var rect = coin.UITransform!;
        // No tween brings the coin back, so each round resets its place and its alpha. The fade
        // waits 0.6 seconds and lasts 0.3, ending together with the 0.9 second flight.
        rect.AnchoredPosition = new Vector2(-200f, 0f);
        coin.Color = coin.Color.WithAlpha(1f);
        Tweens.Sequence()
            .Append(rect.AnchorPosTo(new Vector2(200f, 60f), 0.9f).SetEase(Ease.InOutQuad))
            .Join(coin.FadeTo(0f, 0.3f).SetDelay(0.6f).SetEase(Ease.Linear))
            .AppendInterval(0.4f)
            .OnComplete(m_coin!);
    }
}
