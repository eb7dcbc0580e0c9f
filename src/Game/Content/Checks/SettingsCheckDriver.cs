/*
 * Drives the settings screen through one coroutine: it opens the screen, then presses sound and
 * vibration in turn. The waits count real seconds, so they do not depend on the game clock. If no
 * settings screen is found, both presses are skipped and the quit request still follows.
 */
using System.Collections;
using SpringGlove.Engine;
using SpringGlove.Game.Meta;
using SpringGlove.Game.Flow;

namespace SpringGlove.Game.Content.Checks;

using SpringGlove.Game.Core;

/// <summary>Opens the settings, presses each switch that is on, and quits half a second later.</summary>
public sealed class SettingsCheckDriver : Behaviour
{
    protected override void OnStart() => StartRoutine(Walk());

    private static IEnumerator Walk()
    {
        yield return Wait.RealSeconds(0.3f);
        UIManager.Instance?.ShowSettingScreen();
        yield return Wait.RealSeconds(0.5f);
        var settings = UIManager.Instance?.Top.GetComponentInChildren<SettingScreen>();
        var user = Game.User;
        // The stored value is read just before the press, so a switch that is already off is not
        // pressed.
        if (settings != null && user.SoundEnable.Value)
        {
            settings.OnClickSoundButton();
        }
        yield return Wait.RealSeconds(0.3f);
        if (settings != null && user.VibratorEnable.Value)
        {
            settings.OnClickVibratorButton();
        }
        yield return Wait.RealSeconds(0.6f);
        EngineHost.Require().RequestQuit(0);
    }
}
