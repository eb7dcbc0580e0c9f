namespace SpringGlove.Engine.UI;

/// <summary>Gets a press and lift on the same element.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
