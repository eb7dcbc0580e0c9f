using SpringGlove.Engine;
using SpringGlove.Engine.Input;
using SpringGlove.Game.Core;
using SpringGlove.Game.Meta;

namespace SpringGlove.Game.Flow;

/// <summary>
/// The keys and pad buttons that work the screens, and the app's trips to the background. Back (Esc, B / Circle)
/// closes the top-most screen that has a way back, and in a fight opens the pause screen; P and Start pause and
/// resume; F1 shows the controls; leaving the app during a fight pauses it. A full-screen ad holds the keys and the
/// pad while it shows (back is its own close), so none of these reach the screens under it.
/// </summary>
public sealed class ScreenKeys : Behaviour
{
    [NotCloned] private InputQueue? m_devices;

    protected override void OnUpdate()
    {
        var devices = m_devices ??= InputQueue.Current;
        if (devices.WasPressed(Key.Back) || devices.WasPressed(GamepadButtons.FaceRight))
        {
            Back();
        }
        if (devices.WasPressed(Key.P) || devices.WasPressed(GamepadButtons.Start))
        {
            TogglePause();
        }
        if (devices.WasPressed(Key.F1))
        {
            UIManager.Instance?.ShowControlsScreen();
        }
    }

    // The pause screen stays when the app comes back: play goes on when the player says so.
    protected override void OnAppPause(bool paused)
    {
        if (paused)
        {
            PauseFight();
        }
    }

    public static void Back()
    {
        var target = BackTarget.TopMost();
        if (target != null)
        {
            target.GoBack();
            return;
        }
        PauseFight();
    }

    public static void TogglePause()
    {
        if (PausedScreen.IsAlive)
        {
            GamePlay.Instance?.Resume();
            return;
        }
        PauseFight();
    }

    /// <summary>Opens the pause screen when a fight is on screen; false otherwise.</summary>
    public static bool PauseFight() => GamePlay.Instance?.Pause() ?? false;
}
