namespace SpringGlove.Engine.UI;

public enum ImageType
{
    /// <summary>The whole sprite over the whole rectangle.</summary>
    Simple,
    /// <summary>Only the part given by the fill amount, method and origin.</summary>
    Filled,
}
