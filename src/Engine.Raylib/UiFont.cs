using System.Numerics;
using SpringGlove.Engine.UI;
using Raylib_cs;
using R = Raylib_cs.Raylib;

namespace SpringGlove.Engine.Raylib;

/// <summary>
/// The labels' font: a bold TrueType font of the system when one is found, else Raylib's own, with the metrics
/// that lay its glyphs out.
/// </summary>
internal sealed unsafe class UiFont : IUiGlyphs, IDisposable
{
    // Latin-1 is looked up once a code point; others (rare) each time.
    private readonly UiGlyph?[] m_latin = new UiGlyph?[256];
    private readonly bool m_ownFont;

    public Font Font { get; }

    /// <summary>The font file in use, or null for Raylib's built-in font.</summary>
    public string? Path { get; }

    public float BaseSize => Font.BaseSize;

    public float Padding => Font.GlyphPadding;

    public Vector2 AtlasSize => new(Font.Texture.Width, Font.Texture.Height);

    /// <param name="atlas">The glyphs loaded ahead (see <see cref="FontAtlas"/>); without them they are loaded now.</param>
    public UiFont(Task<FontAtlas?>? atlas)
    {
        var glyphs = atlas != null ? atlas.GetAwaiter().GetResult() : FontAtlas.Load();
        if (glyphs != null)
        {
            var font = glyphs.Upload();
            if (font.Texture.Id != 0 && font.GlyphCount > 0)
            {
                Font = font;
                Path = glyphs.Path;
                m_ownFont = true;
                return;
            }
        }
        Font = R.GetFontDefault();
    }

    public float Spacing(float size) => m_ownFont ? 0f : size / 10f;

    public UiGlyph Glyph(int codepoint)
    {
        bool latin = (uint)codepoint < (uint)m_latin.Length;
        if (latin && m_latin[codepoint] is { } known)
        {
            return known;
        }
        int index = R.GetGlyphIndex(Font, codepoint);
        var info = Font.Glyphs[index];
        var rec = Font.Recs[index];
        var glyph = new UiGlyph(info.AdvanceX, info.OffsetX, info.OffsetY, new Rect(rec.X, rec.Y, rec.Width, rec.Height));
        if (latin)
        {
            m_latin[codepoint] = glyph;
        }
        return glyph;
    }

    public void Dispose()
    {
        if (m_ownFont)
        {
            R.UnloadFont(Font);
        }
    }
}
