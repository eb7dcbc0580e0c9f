namespace SpringGlove.Game.Meta.Skins;

/// <summary>How a skin's trim colour is laid over its shorts and gloves.</summary>
public enum SkinPattern
{
    Plain,
    /// <summary>Upright stripes.</summary>
    Stripes,
    /// <summary>Bands around the waist and the gloves.</summary>
    Hoops,
    /// <summary>Left half in the main colour, right half in the trim.</summary>
    Halves,
    Dots,
    Checks,
}
