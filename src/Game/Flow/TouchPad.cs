using SpringGlove.Engine;
using SpringGlove.Engine.UI;
using SpringGlove.Game.Core;

namespace SpringGlove.Game.Flow;

/// <summary>The full-screen touch surface behind the screens: it hands its touches to the level controller.</summary>
public sealed class TouchPad : Behaviour, IPointerDownHandler, IPointerUpHandler, IDragHandler
{
    public void OnPointerDown(PointerEventData eventData) => GamePlay.Instance?.OnTouchDown();

    public void OnPointerUp(PointerEventData eventData) => GamePlay.Instance?.OnTouchUp();

    public void OnDrag(PointerEventData eventData) => GamePlay.Instance?.OnTouchDrag();
}
