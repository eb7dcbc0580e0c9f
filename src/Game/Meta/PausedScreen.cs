using SpringGlove.Engine;
using SpringGlove.Engine.UI;
using SpringGlove.Game.Core;

namespace SpringGlove.Game.Meta;

/// <summary>
/// The pause screen: its cover holds the fight while it is open (the level flow stops the clock); a tap anywhere
/// or its resume button closes it.
/// </summary>
public sealed class PausedScreen : UISingletonScreen<PausedScreen>, IPointerClickHandler
{
    public void OnPointerClick(PointerEventData eventData) => OnClickResume();

    public void OnClickResume()
    {
        SceneObject.Destroy(SceneObject);
    }
}
