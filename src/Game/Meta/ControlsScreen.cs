using SpringGlove.Engine;
using SpringGlove.Game.Audio;

namespace SpringGlove.Game.Meta;

/// <summary>The controls panel: how the mouse or a finger, the keyboard and a gamepad play. It closes itself.</summary>
public sealed class ControlsScreen : Behaviour
{
    public void OnClickClose()
    {
        AudioManager.Instance?.PlayButtonSound();
        SceneObject.Destroy(SceneObject);
    }
}
