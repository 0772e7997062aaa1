using System.Numerics;
using Engine.Logging;
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// The shipped TrueType font rasterised at several sizes. Text is drawn from the smallest size at or above
/// the one asked for and scaled down a little with linear filtering, so it stays crisp from 12 to 96 pixels;
/// measuring uses the same font and spacing as drawing, so the two always agree.
/// </summary>
internal sealed class FontSet : IDisposable
{
    public const string c_font_file = "DejaVuSans.ttf";

    private static readonly int[] s_sizes = [12, 16, 20, 24, 32, 40, 48, 64, 80, 96, 128];

    private readonly Font[] m_fonts;
    private readonly bool m_loaded;

    private FontSet(Font[] _fonts, bool _loaded)
    {
        m_fonts = _fonts;
        m_loaded = _loaded;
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
            return new FontSet([Raylib.GetFontDefault()], false);
        }

        int[] codepoints = Codepoints();
        var fonts = new Font[s_sizes.Length];
        for (int i = 0; i < s_sizes.Length; i++)
        {
            fonts[i] = Raylib.LoadFontEx(path, s_sizes[i], codepoints, codepoints.Length);
            Raylib.SetTextureFilter(fonts[i].Texture, TextureFilter.Bilinear);
        }

        return new FontSet(fonts, true);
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

        for (int i = 0; i < s_sizes.Length; i++)
        {
            if (s_sizes[i] >= _fontSize)
            {
                return m_fonts[i];
            }
        }

        return m_fonts[^1];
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
        if (m_loaded)
        {
            foreach (Font font in m_fonts)
            {
                Raylib.UnloadFont(font);
            }
        }
    }
}
