using System.Collections;
using SpringGlove.Engine;

namespace SpringGlove.Game.Util;

/// <summary>Removes its object a moment after it appears (hit effects, one-shot sounds).</summary>
public sealed class AutoDestroy : Behaviour
{
    public float delay = 0.3f;

    protected override void OnStart()
    {
        StartRoutine(DestroyLater());
    }

    private IEnumerator DestroyLater()
    {
        yield return Wait.Seconds(delay);
        SceneObject.Destroy(SceneObject);
    }
}
