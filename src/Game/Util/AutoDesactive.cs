using System.Collections;
using SpringGlove.Engine;

namespace SpringGlove.Game.Util;

/// <summary>Removes its object after a delay, at the end of an animation, or when it is hidden, as configured.</summary>
public sealed class AutoDesactive : Behaviour
{
    public float Delay = 1f;

    /// <summary>Counts the delay in real time, so a paused game still removes the object.</summary>
    public bool IgnoreTimeScale;

    public bool DismissByAnimEvent;

    public bool DismissWhenInvisible;

    /// <summary>Starts the countdown that destroys the object.</summary>
    public void Init() => StartRoutine(DestroyAfterDelay());

    public void Desactive() => SceneObject.SetActive(false);

    /// <summary>Called from animation events.</summary>
    public void OnAnimationPlayFinished(int animId)
    {
        if (DismissByAnimEvent)
        {
            SceneObject.Destroy(SceneObject);
        }
    }

    /// <summary>Called from animation events.</summary>
    public void OnAnimationPlayFinished2(string animId)
    {
        if (DismissByAnimEvent)
        {
            SceneObject.Destroy(SceneObject);
        }
    }

    protected override void OnDisable()
    {
        if (DismissWhenInvisible)
        {
            SceneObject.Destroy(SceneObject);
        }
    }

    private IEnumerator DestroyAfterDelay()
    {
        yield return IgnoreTimeScale ? Wait.RealSeconds(Delay) : Wait.Seconds(Delay);
        SceneObject.Destroy(SceneObject);
    }
}
