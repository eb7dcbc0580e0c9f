namespace SpringGlove.Engine.UI;

/// <summary>Something a canvas draws (an image or a label); it may take the pointer.</summary>
public abstract class Graphic : Behaviour
{
    public Color Color = Color.White;

    /// <summary>Whether the pointer can land on this graphic (and on the handlers above it).</summary>
    public bool RaycastTarget = true;

    /// <summary>A button tinting this graphic.</summary>
    internal Button? TintSource;

    /// <summary>The window triangles last made for this graphic (see <see cref="GraphicMeshBuilder"/>).</summary>
    public GraphicMesh? Mesh { get; internal set; }

    public UITransform? UITransform => GetComponent<UITransform>();

    /// <summary>The nearest canvas above, this object included.</summary>
    public Canvas? Canvas => GetComponentInParent<Canvas>();

    /// <summary>The colour to draw: own colour, times a button's tint, with the alpha of the canvas groups above.</summary>
    public Color DrawColor
    {
        get
        {
            var color = Color;
            if (TintSource != null && !TintSource.IsDestroyed)
            {
                color *= TintSource.CurrentTint;
            }
            return color.WithAlpha(color.A * CanvasGroup.AlphaOf(SceneObject));
        }
    }

    internal override void ResetForCopy()
    {
        base.ResetForCopy();
        Mesh = null;
    }
}
