namespace SpringGlove.Engine.UI;

/// <summary>Gets every move of a pointer that went down on its element, until it lifts.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
