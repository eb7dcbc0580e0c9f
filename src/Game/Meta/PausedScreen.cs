using SpringGlove.Engine;
using SpringGlove.Engine.UI;
using SpringGlove.Game.Core;

namespace SpringGlove.Game.Meta;

/// <summary>The pause screen: game time stands still while it is open; a tap anywhere or its resume button closes it.</summary>
public sealed class PausedScreen : UISingletonScreen<PausedScreen>, IPointerClickHandler
{
    protected override void OnStart()
    {
        Time.TimeScale = 0f;
    }

    public void OnPointerClick(PointerEventData eventData) => OnClickResume();

    public void OnClickResume()
    {
        SceneObject.Destroy(SceneObject);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        Time.TimeScale = 1f;
    }
}
