namespace SpringGlove.Engine.UI;

/// <summary>Gets the pointer going down on its element (or on a graphic below it in the tree).</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
