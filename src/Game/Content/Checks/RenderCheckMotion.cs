/*
 * Animates the render scene from references that RenderCheckScene fills in while building; those
 * must be set before the first update, which uses them without null checks. Each frame poses the
 * box, ball, arm and bars as functions of game time, so no motion state builds up. The demo finger
 * is the exception: it runs on unscaled time and keeps two flags so its press, moves and release
 * reach the input queue in order.
 */
using System.Numerics;
using SpringGlove.Engine;
using SpringGlove.Engine.Input;
using SpringGlove.Engine.Rendering;
using SpringGlove.Engine.Splines;
using SpringGlove.Engine.UI;
using SpringGlove.Game.Combat.Input;

namespace SpringGlove.Game.Content.Checks;

/// <summary>
/// Keeps the render check scene moving: a spinning box, a bouncing ball, a waving arm, filling bars. For its
/// first seconds a demo finger circles the stick through the real pointer queue; then the mouse has it.
/// </summary>
public sealed class RenderCheckMotion : Behaviour
{
    private const int DemoPointer = 7;
    private const float DemoSeconds = 5f;

    /// <summary>
    /// Indexed by whole seconds, so the countdown builds no string each frame.
    /// </summary>
    private static readonly string[] s_seconds = { "0", "1", "2", "3" };

    public Transform Spinner = null!;
    public Transform Bouncer = null!;
    public Transform TubeMiddle = null!;
    public Transform TubeEnd = null!;
    public Transform Glove = null!;
    public TubeMesh Tube = null!;
    public Image WorldBar = null!;
    public Image ScreenBar = null!;
    public Image Radial = null!;
    public Label RadialLabel = null!;
    public Label Clicks = null!;
    public Button[] Buttons = Array.Empty<Button>();
    public VariableJoystick Stick = null!;

    private int m_clicks;
    private bool m_demoDown;
    private bool m_demoOver;

    protected override void OnStart()
    {
        // Runs once over the array as it stands, so buttons assigned after the start would not be
        // counted.
        for (int i = 0; i < Buttons.Length; i++)
        {
            Buttons[i].OnClick.AddListener(CountClick);
        }
    }

    protected override void OnUpdate()
    {
        float t = Time.GameTime;
        Spinner.LocalRotation = Euler.ToQuaternion(15f, t * 50f, 0f);
        // The absolute value folds the sine into hops between y 1.15 and 1.5.
        Bouncer.Position = new Vector3(0f, 1.15f + 0.35f * MathF.Abs(MathF.Sin(t * 2.2f)), 0.9f);

        // The glove swings out and back; the arm tube follows through its spline every frame.
        float reach = 0.5f + 0.5f * MathF.Sin(t * 1.6f);
        var end = new Vector3(-0.2f + 1.3f * reach, 1.7f + 0.3f * MathF.Sin(t * 3.1f), 0.3f + 0.2f * reach);
        // The spline's end marker and the glove ball are separate objects; giving both the same
        // point keeps the ball on the arm's tip.
        TubeEnd.Position = end;
        TubeMiddle.Position = new Vector3(-1.1f + 0.6f * reach, 2.4f + 0.2f * reach, -0.2f);
        Glove.Position = end;
        Tube.ClipEnd = 0.55f + 0.45f * reach;

        WorldBar.FillAmount = 0.55f + 0.45f * MathF.Sin(t * 0.9f);
        WorldBar.Color = Color.Lerp(new Color(0.95f, 0.25f, 0.2f), new Color(0.3f, 0.9f, 0.3f), WorldBar.FillAmount);

        ScreenBar.FillAmount = 0.5f + 0.5f * MathF.Sin(t * 0.7f);
        // Runs from 3 down towards 0, then restarts. At t = 2.5 it is 0.5: the ring is a sixth
        // full and the label, rounded up, shows 1.
        float countdown = 3f - t % 3f;
        Radial.FillAmount = countdown / 3f;
        RadialLabel.Text = s_seconds[Math.Clamp((int)MathF.Ceiling(countdown), 0, 3)];
        DriveDemoFinger(Time.UnscaledTime);
    }

    private void DriveDemoFinger(float t)
    {
        // Without a background there is no circle to follow; the flags stay unset, so the demo can
        // still begin later.
        if (m_demoOver || Stick.background == null)
        {
            return;
        }
        var input = InputQueue.Current;
        var centre = UITransform.WorldToScreenPoint(null, Stick.background.Transform.Position);
        // Half the background's width in screen size: 190 wide at scale 1 gives 95, and the finger
        // circles at 0.8 of that, 76.
        float radius = Stick.background.Rect.Width * 0.5f * Stick.background.Transform.LossyScale.X;
        if (t >= DemoSeconds)
        {
            m_demoOver = true;
            // Release only a finger that was pressed: if the first update comes after the five
            // seconds, no press was ever sent.
            if (m_demoDown)
            {
                input.PointerUp(centre, DemoPointer);
            }
            return;
        }
        var finger = centre + new Vector2(MathF.Cos(t * 2f), MathF.Sin(t * 2f)) * radius * 0.8f;
        // The first pass presses and later ones move, under one pointer id, so the queue sees a
        // single unbroken drag.
        if (!m_demoDown)
        {
            m_demoDown = true;
            input.PointerDown(finger, DemoPointer);
        }
        else
        {
            input.PointerMove(finger, DemoPointer);
        }
    }

    private void CountClick()
    {
        m_clicks++;
        Clicks.Text = m_clicks == 1 ? "1 click" : $"{m_clicks} clicks";
    }
}
