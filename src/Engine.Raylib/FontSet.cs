using System.Numerics;
using Engine.Logging;
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// The shipped TrueType font rasterised at several sizes. Text is drawn from the smallest size at or above
/// the one asked for and scaled down a little with linear filtering, so it stays crisp from 12 to 96 pixels;
/// measuring uses the same font and spacing as drawing, so the two always agree. A size is rasterised when
/// first used, and <see cref="LoadNext"/> rasterises the smaller ones one a frame, so start-up waits for none
/// of them. Sizes above the largest text asked for are left until asked for: at 1920 × 1080 the two largest
/// took more memory than all the others together. Only each size's atlas is kept, not its glyph images.
/// </summary>
internal sealed class FontSet : IDisposable
{
    public const string c_font_file = "DejaVuSans.ttf";

    private static readonly int[] s_sizes = [12, 16, 20, 24, 32, 40, 48, 64, 80, 96, 128];

    private readonly Font[] m_fonts;
    private readonly bool[] m_made;
    private readonly bool m_loaded;
    private readonly string m_path;
    private readonly int[] m_codepoints;
    private int m_next;

    // The largest size that text has asked for so far; LoadNext makes none above it.
    private int m_largest = -1;

    private FontSet(Font[] _fonts, bool _loaded, string _path, int[] _codepoints)
    {
        m_fonts = _fonts;
        m_made = new bool[_fonts.Length];
        m_loaded = _loaded;
        m_path = _path;
        m_codepoints = _codepoints;
    }

    /// <summary>Where the font is copied beside the executable.</summary>
    public static string FontPath => Path.Combine(AppContext.BaseDirectory, "assets", "fonts", c_font_file);

    /// <summary>Loads the shipped font; without it (a broken install) text falls back to raylib's own font.</summary>
    public static FontSet Load()
    {
        string path = FontPath;
        if (!File.Exists(path))
        {
            Log.Error($"Font file not found: {path}; using the built-in font");
            return new FontSet([Raylib.GetFontDefault()], false, path, []);
        }

        return new FontSet(new Font[s_sizes.Length], true, path, Codepoints());
    }

    /// <summary>Rasterises the smallest size not made yet that is not above the largest asked for, if any.</summary>
    public void LoadNext()
    {
        while (m_loaded && m_next <= m_largest && m_made[m_next])
        {
            m_next++;
        }

        if (m_loaded && m_next <= m_largest)
        {
            Make(m_next);
        }
    }

    public Vector2 Measure(string _text, float _fontSize)
    {
        if (_text.Length == 0 || _fontSize <= 0)
        {
            return new Vector2(0, Math.Max(_fontSize, 0));
        }

        return Raylib.MeasureTextEx(For(_fontSize), _text, _fontSize, Spacing(_fontSize));
    }

    public void Draw(string _text, Vector2 _topLeft, float _fontSize, Color _color)
    {
        if (_text.Length == 0 || _fontSize <= 0)
        {
            return;
        }

        Raylib.DrawTextEx(For(_fontSize), _text, _topLeft, _fontSize, Spacing(_fontSize), _color);
    }

    private Font For(float _fontSize)
    {
        if (!m_loaded)
        {
            return m_fonts[0];
        }

        int size = 0;
        while (size < s_sizes.Length - 1 && s_sizes[size] < _fontSize)
        {
            size++;
        }

        m_largest = Math.Max(m_largest, size);
        return Make(size);
    }

    private Font Make(int _size)
    {
        if (!m_made[_size])
        {
            m_fonts[_size] = Raylib.LoadFontEx(m_path, s_sizes[_size], m_codepoints, m_codepoints.Length);
            Raylib.SetTextureFilter(m_fonts[_size].Texture, TextureFilter.Bilinear);
            DropGlyphImages(m_fonts[_size]);
            m_made[_size] = true;
        }

        return m_fonts[_size];
    }

    /// <summary>
    /// Frees the glyph images raylib keeps beside the atlas: text is drawn and measured from the atlas and the
    /// glyphs' metrics alone. Each image is left empty, so unloading the font later frees nothing twice.
    /// </summary>
    private static unsafe void DropGlyphImages(Font _font)
    {
        for (int i = 0; i < _font.GlyphCount; i++)
        {
            Raylib.UnloadImage(_font.Glyphs[i].Image);
            _font.Glyphs[i].Image = default;
        }
    }

    /// <summary>The TrueType font carries its own advances; raylib's pixel font needs a gap between glyphs.</summary>
    private float Spacing(float _fontSize) => m_loaded ? 0f : _fontSize / 10f;

    /// <summary>Printable ASCII, Latin-1 and the few typographic marks that menus use.</summary>
    private static int[] Codepoints()
    {
        var codepoints = new List<int>();
        for (int c = 32; c < 127; c++)
        {
            codepoints.Add(c);
        }

        for (int c = 160; c < 256; c++)
        {
            codepoints.Add(c);
        }

        codepoints.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x2190, 0x2191, 0x2192, 0x2193, 0x2713, 0x2715]);
        return codepoints.ToArray();
    }

    public void Dispose()
    {
        for (int i = 0; i < m_fonts.Length; i++)
        {
            if (m_made[i])
            {
                Raylib.UnloadFont(m_fonts[i]);
            }
        }
    }
}
