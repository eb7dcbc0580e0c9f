namespace SpringGlove.Engine.UI;

/// <summary>
/// A graphic's mesh as the window sends it: under which texture, whether it hides what lies under it, the layer
/// of the draw it joins (see <see cref="UiDrawOrder"/>) and its depth.
/// </summary>
public readonly record struct UiDrawItem(GraphicMesh Mesh, uint Texture, bool Opaque, int Layer, float Depth);
