namespace SpringGlove.Engine.UI;

/// <summary>Gets the pointer going down on its element (or on a graphic below it in the tree).</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}

/// <summary>Gets every move of a pointer that went down on its element, until it lifts.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}

/// <summary>Gets the lift of a pointer that went down on its element, wherever it lifts.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}

/// <summary>Gets a press and lift on the same element.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
