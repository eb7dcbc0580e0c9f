using System.Numerics;
using SpringGlove.Engine.Rendering;

namespace SpringGlove.Engine.UI;

/// <summary>The state of one pointer as the handlers see it. Reused for every event of that pointer.</summary>
public sealed class PointerEventData
{
    public int PointerId { get; internal set; }

    /// <summary>Screen pixels from the bottom-left corner, y up.</summary>
    public Vector2 Position { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    /// <summary>Movement since the previous event of this pointer.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>The graphic's object the pointer went down on.</summary>
    public SceneObject? PressedObject { get; internal set; }

    /// <summary>The camera that converts screen points for the canvas the pointer went down on (none for the overlay).</summary>
    public Camera? PressEventCamera { get; internal set; }

    public bool IsPressed { get; internal set; }

    internal Component? DownHandler;
    internal Component? DragHandler;
    internal Component? ClickHandler;
}
