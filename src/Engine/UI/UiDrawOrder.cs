namespace SpringGlove.Engine.UI;

/// <summary>
/// Which translucent graphics may be drawn together. One lies over every earlier one it meets: on the same layer
/// when they share a texture (a layer keeps their order), else on a later one. Drawing layer by layer, each
/// layer's graphics of one texture together, then keeps every pair that overlaps in its order while graphics
/// that do not meet swap places, so shapes and text go out in a few draws rather than one a switch between them.
/// Opaque graphics take no layer: depth puts them in order.
/// </summary>
public static class UiDrawOrder
{
    /// <summary>Sets each translucent item's layer; returns the number of layers.</summary>
    public static int AssignLayers(List<UiDrawItem> items)
    {
        int layers = 0;
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item.Opaque)
            {
                continue;
            }
            int layer = 0;
            for (int j = 0; j < i; j++)
            {
                var below = items[j];
                if (!below.Opaque && below.Layer + 1 > layer && item.Mesh.Overlaps(below.Mesh))
                {
                    layer = Math.Max(layer, below.Texture == item.Texture ? below.Layer : below.Layer + 1);
                }
            }
            items[i] = item with { Layer = layer };
            layers = Math.Max(layers, layer + 1);
        }
        return layers;
    }
}
