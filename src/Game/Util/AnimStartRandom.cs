using SpringGlove.Engine;
using SpringGlove.Engine.Animation;

namespace SpringGlove.Game.Util;

/// <summary>Starts a looping animation at a random point, so that copies of one object do not move in step.</summary>
public sealed class AnimStartRandom : Behaviour
{
    public Animator? Anim;
    public string animName = "";
    public float startTimeRangeMin;
    public float startTimeRangeMax = 1f;

    protected override void OnStart()
    {
        Anim?.Play(animName, 0, GlobalRandom.Range(startTimeRangeMin, startTimeRangeMax));
    }
}
