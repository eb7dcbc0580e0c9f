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
    private const int BaseSize = 72;

    private static readonly string[] s_candidates =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        "/usr/share/fonts/truetype/freefont/FreeSansBold.ttf",
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
        "/Library/Fonts/Arial Bold.ttf",
        @"C:\Windows\Fonts\arialbd.ttf",
        @"C:\Windows\Fonts\segoeuib.ttf",
    };

    private readonly bool m_ownFont;
    private byte[] m_buffer = new byte[256];

    public Font Font { get; }

    /// <summary>The font file in use, or null for Raylib's built-in font.</summary>
    public string? Path { get; }

    public UiFont()
    {
        foreach (var candidate in s_candidates)
        {
            if (!File.Exists(candidate))
            {
                continue;
            }
            // Latin-1 covers the game's captions (digits, letters, signs such as '×' and '°').
            var codepoints = new int[224];
            for (int i = 0; i < codepoints.Length; i++)
            {
                codepoints[i] = 32 + i;
            }
            var font = R.LoadFontEx(candidate, BaseSize, codepoints, codepoints.Length);
            if (font.Texture.Id != 0 && font.GlyphCount > 0)
            {
                R.GenTextureMipmaps(ref font.Texture);
                R.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
                Font = font;
                Path = candidate;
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
