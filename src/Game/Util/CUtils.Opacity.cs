using SpringGlove.Engine.UI;

namespace SpringGlove.Game.Util;

public static partial class CUtils
{
    /// <summary>Keeps the image's red, green and blue and sets its alpha.</summary>
    public static void SetOpacity(Image image, float opacity) => image.Color = image.Color.WithAlpha(opacity);
}
