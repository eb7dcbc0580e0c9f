using SpringGlove.Engine;
using SpringGlove.Game.Audio;

namespace SpringGlove.Game.Combat.Feel;

/// <summary>
/// Plays a named clip through the sound manager where its object stands, each time the object comes on: the
/// glove's trail when a punch flies, the burst where a hit lands.
/// </summary>
public sealed class SoundOnEnable : Behaviour
{
    public string clipName = "";
    public float volume = 1f;

    protected override void OnEnable() => AudioManager.Instance?.PlaySound(clipName, Transform.Position, volume);
}
