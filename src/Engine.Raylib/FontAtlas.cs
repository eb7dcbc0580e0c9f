using Raylib_cs;
using R = Raylib_cs.Raylib;

namespace SpringGlove.Engine.Raylib;

/// <summary>
/// The labels' glyphs rasterised and packed into one image with its mipmaps, still in memory: the slow half of
/// loading a font, which needs no GPU and so runs on a worker while the window opens. <see cref="Upload"/> makes the font.
/// </summary>
internal sealed unsafe class FontAtlas
{
    public const int BaseSize = 72;

    // Raylib's own padding for TrueType glyphs, so that the filtered edges do not bleed.
    private const int Padding = 4;

    // The game's own copy first, so every platform draws the same letters; the system's if it is missing.
    private static readonly string[] s_candidates =
    {
        System.IO.Path.Combine(AppContext.BaseDirectory, "Fonts", "DejaVuSans-Bold.ttf"),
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

    private GlyphInfo* m_glyphs;
    private Rectangle* m_recs;
    private Image m_image;
    private readonly int m_count;

    private FontAtlas(string path, GlyphInfo* glyphs, Rectangle* recs, Image image, int count)
    {
        Path = path;
        m_glyphs = glyphs;
        m_recs = recs;
        m_image = image;
        m_count = count;
    }

    public string Path { get; }

    /// <summary>The first bold font that loads, the game's own or the system's, or null (the labels then use Raylib's own font).</summary>
    public static FontAtlas? Load()
    {
        // Latin-1 covers the game's captions (digits, letters, signs such as '×' and '°').
        var codepoints = new int[224];
        for (int i = 0; i < codepoints.Length; i++)
        {
            codepoints[i] = 32 + i;
        }
        foreach (var candidate in s_candidates)
        {
            byte[] data;
            try
            {
                if (!File.Exists(candidate))
                {
                    continue;
                }
                data = File.ReadAllBytes(candidate);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Another candidate, or the built-in font at the end, serves as well.
                Log.Info($"Font file '{candidate}' cannot be read ({e.Message}); the next one is tried.");
                continue;
            }
            GlyphInfo* glyphs;
            fixed (byte* file = data)
            fixed (int* points = codepoints)
            {
                glyphs = R.LoadFontData(file, data.Length, BaseSize, points, codepoints.Length, FontType.Default);
            }
            if (glyphs == null)
            {
                continue;
            }
            Rectangle* recs;
            var image = R.GenImageFontAtlas(glyphs, &recs, codepoints.Length, BaseSize, Padding, 0);
            // Each glyph's own picture is in the atlas now; drawing and measuring text use only its place and advance.
            for (int i = 0; i < codepoints.Length; i++)
            {
                R.UnloadImage(glyphs[i].Image);
                glyphs[i].Image = default;
            }
            // The smaller levels are made here too: the software GL makes them by drawing, which first compiles
            // its drawing code, some 100 ms of the window's thread at start-up.
            R.ImageMipmaps(&image);
            return new FontAtlas(candidate, glyphs, recs, image, codepoints.Length);
        }
        return null;
    }

    /// <summary>On the window's thread: the atlas with its mipmaps as a texture, and the font over it.</summary>
    public Font Upload()
    {
        var texture = R.LoadTextureFromImage(m_image);
        R.UnloadImage(m_image);
        m_image = default;
        if (texture.Id == 0)
        {
            R.UnloadFontData(m_glyphs, m_count);
            R.MemFree(m_recs);
            m_glyphs = null;
            m_recs = null;
            return default;
        }
        R.SetTextureFilter(texture, TextureFilter.Trilinear);
        var font = new Font
        {
            BaseSize = BaseSize,
            GlyphCount = m_count,
            GlyphPadding = Padding,
            Texture = texture,
            Recs = m_recs,
            Glyphs = m_glyphs,
        };
        m_glyphs = null;
        m_recs = null;
        return font;
    }
}
