using System.Text;
using Raylib_cs;
using R = Raylib_cs.Raylib;

namespace SpringGlove.Engine.Raylib;

/// <summary>
/// The labels' font: a bold TrueType font of the system when one is found, else Raylib's own. Text is measured
/// and drawn from a reused UTF-8 buffer, so drawing labels allocates nothing.
/// </summary>
internal sealed unsafe class UiFont : IDisposable
{
    private readonly bool m_ownFont;
    private byte[] m_buffer = new byte[256];

    public Font Font { get; }

    /// <summary>The font file in use, or null for Raylib's built-in font.</summary>
    public string? Path { get; }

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

    /// <summary>Spacing between letters for a size, in pixels.</summary>
    public float Spacing(float size) => m_ownFont ? 0f : size / 10f;

    public System.Numerics.Vector2 Measure(ReadOnlySpan<char> text, float size)
    {
        fixed (byte* utf8 = Encode(text))
        {
            return R.MeasureTextEx(Font, (sbyte*)utf8, size, Spacing(size));
        }
    }

    public void Draw(ReadOnlySpan<char> text, System.Numerics.Vector2 position, float size, Raylib_cs.Color color)
    {
        fixed (byte* utf8 = Encode(text))
        {
            R.DrawTextEx(Font, (sbyte*)utf8, position, size, Spacing(size), color);
        }
    }

    private byte[] Encode(ReadOnlySpan<char> text)
    {
        int needed = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (m_buffer.Length < needed)
        {
            m_buffer = new byte[Math.Max(needed, m_buffer.Length * 2)];
        }
        int length = Encoding.UTF8.GetBytes(text, m_buffer);
        m_buffer[length] = 0;
        return m_buffer;
    }

    public void Dispose()
    {
        if (m_ownFont)
        {
            R.UnloadFont(Font);
        }
    }
}
