using System.Numerics;

namespace SpringGlove.Engine.UI;

/// <summary>The label font as text layout needs it: its glyphs' metrics and their places in one atlas.</summary>
public interface IUiGlyphs
{
    /// <summary>The pixel height the glyphs were rasterised at.</summary>
    float BaseSize { get; }

    /// <summary>Atlas pixels of margin round each glyph's source rectangle.</summary>
    float Padding { get; }

    /// <summary>The atlas's size in pixels.</summary>
    Vector2 AtlasSize { get; }

    /// <summary>Spacing between letters for a size, in pixels.</summary>
    float Spacing(float size);

    /// <summary>The glyph for a code point (the font's stand-in for one it lacks).</summary>
    UiGlyph Glyph(int codepoint);
}
