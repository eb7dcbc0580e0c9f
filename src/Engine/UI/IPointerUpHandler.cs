namespace SpringGlove.Engine.UI;

/// <summary>Gets the lift of a pointer that went down on its element, wherever it lifts.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
