using System.Numerics;
using SpringGlove.Engine.UI;

namespace SpringGlove.Engine.Tests.UI;

/// <summary>Every glyph a 10 × 20 cell with a 12-pixel advance at base size 20, in a 256-pixel atlas.</summary>
internal sealed class FixedGlyphs : IUiGlyphs
{
    public static readonly IUiGlyphs Instance = new FixedGlyphs();

    public float BaseSize => 20f;

    public float Padding => 0f;

    public Vector2 AtlasSize => new(256f, 256f);

    public float Spacing(float size) => 0f;

    public UiGlyph Glyph(int codepoint) => new(12, 1, 0, new Rect(codepoint % 16 * 16, codepoint / 16 * 16, 10, 20));
}
