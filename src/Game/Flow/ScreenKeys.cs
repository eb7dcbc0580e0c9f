using SpringGlove.Engine;
using SpringGlove.Engine.Input;
using SpringGlove.Game.Core;
using SpringGlove.Game.Meta;
using SpringGlove.Game.Services;

namespace SpringGlove.Game.Flow;

/// <summary>
/// The keys and pad buttons that work the screens, and the app's trips to the background. Back (Esc, B / Circle)
/// closes a full-screen ad as its close button does, else the top-most screen that has a way back, and in a fight
/// opens the pause screen; P and Start pause and resume; F1 shows the controls (neither of them under a full-screen
/// ad); leaving the app during a fight pauses it.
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
        // A full-screen ad covers every screen: only back, its close, reaches it, and nothing reaches under it.
        if (FullScreenAdShowing())
        {
            return;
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
        if (CloseFullScreenAd())
        {
            return;
        }
        var target = BackTarget.TopMost();
        if (target != null)
        {
            target.GoBack();
            return;
        }
        PauseFight();
    }

    /// <summary>
    /// A full-screen ad covers every screen, so back is its close button and reaches nothing under it, also while
    /// an interstitial does not offer its close yet. A rewarded video closed early earns nothing.
    /// </summary>
    private static bool CloseFullScreenAd()
    {
        if (!FullScreenAdShowing())
        {
            return false;
        }
        GameServices.Current.StartedAdNetworks!.CloseShowing();
        return true;
    }

    private static bool FullScreenAdShowing() => GameServices.Current.StartedAdNetworks?.Showing != null;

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
