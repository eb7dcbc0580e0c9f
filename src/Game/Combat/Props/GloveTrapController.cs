using SpringGlove.Engine;

namespace SpringGlove.Game.Combat.Props;

/// <summary>A glove trap placed in some levels; it is switched off before its first frame and never acts.</summary>
public sealed class GloveTrapController : Behaviour
{
    protected override void OnStart() => SceneObject.SetActive(false);
}
