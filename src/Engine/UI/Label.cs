namespace SpringGlove.Engine.UI;

/// <summary>A line (or lines, split at '\n') of text in the element's rectangle. It lets the pointer through unless asked.</summary>
public sealed class Label : Graphic
{
    public string Text = "";

    /// <summary>Height of a line in canvas units.</summary>
    public float FontSize = 36f;

    public TextAlignment Alignment = TextAlignment.MiddleCenter;

    public Label()
    {
        RaycastTarget = false;
    }
}
