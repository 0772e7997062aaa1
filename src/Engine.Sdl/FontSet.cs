using System.Numerics;
using System.Text;
using Engine.Logging;
using StbTrueTypeSharp;

namespace Engine.Sdl;

/// <summary>
/// The shipped TrueType font rasterised at several sizes into the shared atlas pages. Text is drawn from the
/// smallest size at or above the one asked for and scaled down a little with linear filtering, so it stays
/// crisp from 12 to 128 pixels; measuring uses the same glyphs and advances as drawing, so the two always
/// agree. Each glyph is rasterised the first time it is drawn or measured at its size, so start-up waits
/// only for the characters it shows.
/// </summary>
internal sealed class FontSet : IDisposable
{
    public const string c_font_file = "DejaVuSans.ttf";

    /// <summary>Extra pixels between lines of a text with line breaks, at the size drawn.</summary>
    private const float c_line_gap = 2f;

    private static readonly int[] s_sizes = [12, 16, 20, 24, 32, 40, 48, 64, 80, 96, 128];

    private readonly StbTrueType.stbtt_fontinfo? m_font;

    // Held for the font's life: the rasteriser reads the pinned bytes through a pointer of its own.
    private readonly byte[]? m_data;
    private readonly AtlasPages m_pages;
    private readonly Dictionary<int, Glyph>[] m_glyphs;
    private readonly float[] m_scales;
    private readonly float[] m_ascents;

    private unsafe FontSet(AtlasPages _pages, byte[]? _data)
    {
        m_pages = _pages;
        m_pages.Moved += OnMoved;
        m_glyphs = new Dictionary<int, Glyph>[s_sizes.Length];
        m_scales = new float[s_sizes.Length];
        m_ascents = new float[s_sizes.Length];
        for (int i = 0; i < s_sizes.Length; i++)
        {
            m_glyphs[i] = [];
        }

        if (_data is null)
        {
            return;
        }

        m_data = _data;
        m_font = StbTrueType.CreateFont(m_data, 0);
        int ascent;
        int descent;
        int lineGap;
        StbTrueType.stbtt_GetFontVMetrics(m_font, &ascent, &descent, &lineGap);
        for (int i = 0; i < s_sizes.Length; i++)
        {
            m_scales[i] = StbTrueType.stbtt_ScaleForPixelHeight(m_font, s_sizes[i]);
            m_ascents[i] = ascent * m_scales[i];
        }
    }

    /// <summary>Where the font is copied beside the executable.</summary>
    public static string FontPath => Path.Combine(AppContext.BaseDirectory, "assets", "fonts", c_font_file);

    /// <summary>Loads the shipped font; without it (a broken install) text is measured roughly and not drawn.</summary>
    public static FontSet Load(AtlasPages _pages)
    {
        string path = FontPath;
        if (!File.Exists(path))
        {
            Log.Error($"Font file not found: {path}; text is not drawn");
            return new FontSet(_pages, null);
        }

        // The rasteriser keeps a pointer into the font's bytes, so they are pinned where the collector cannot move them.
        byte[] bytes = File.ReadAllBytes(path);
        byte[] pinned = GC.AllocateUninitializedArray<byte>(bytes.Length, pinned: true);
        bytes.CopyTo(pinned, 0);
        return new FontSet(_pages, pinned);
    }

    public Vector2 Measure(string _text, float _fontSize)
    {
        if (_text.Length == 0 || _fontSize <= 0)
        {
            return new Vector2(0, Math.Max(_fontSize, 0));
        }

        int size = SizeFor(_fontSize);
        float scale = _fontSize / s_sizes[size];
        float widest = 0;
        float line = 0;
        int lines = 1;
        foreach (Rune rune in _text.EnumerateRunes())
        {
            if (rune.Value == '\n')
            {
                widest = MathF.Max(widest, line);
                line = 0;
                lines++;
                continue;
            }

            line += GlyphOf(size, rune.Value).Advance * scale;
        }

        widest = MathF.Max(widest, line);
        return new Vector2(widest, (lines * _fontSize) + ((lines - 1) * c_line_gap));
    }

    /// <summary>Hands <paramref name="_sink"/> each visible glyph: its texture, uv, and top-left and size on screen.</summary>
    public void Layout<TSink>(string _text, Vector2 _topLeft, float _fontSize, ref TSink _sink)
        where TSink : struct, IGlyphSink
    {
        if (_text.Length == 0 || _fontSize <= 0 || m_font is null)
        {
            return;
        }

        int size = SizeFor(_fontSize);
        float scale = _fontSize / s_sizes[size];
        Vector2 pen = _topLeft;
        foreach (Rune rune in _text.EnumerateRunes())
        {
            if (rune.Value == '\n')
            {
                pen = new Vector2(_topLeft.X, pen.Y + _fontSize + c_line_gap);
                continue;
            }

            Glyph glyph = GlyphOf(size, rune.Value);
            if (glyph.Texture is not null)
            {
                _sink.Add(glyph.Texture, glyph.Uv, pen + (glyph.Offset * scale), glyph.Size * scale);
            }

            pen.X += glyph.Advance * scale;
        }
    }

    private static int SizeFor(float _fontSize)
    {
        int size = 0;
        while (size < s_sizes.Length - 1 && s_sizes[size] < _fontSize)
        {
            size++;
        }

        return size;
    }

    private Glyph GlyphOf(int _size, int _codepoint)
    {
        if (m_glyphs[_size].TryGetValue(_codepoint, out Glyph glyph))
        {
            return glyph;
        }

        glyph = m_font is null ? new Glyph(s_sizes[_size] * 0.5f, Vector2.Zero, Vector2.Zero, null, default) : Rasterise(_size, _codepoint);
        m_glyphs[_size].Add(_codepoint, glyph);
        return glyph;
    }

    private unsafe Glyph Rasterise(int _size, int _codepoint)
    {
        StbTrueType.stbtt_fontinfo font = m_font!;

        // A character the font lacks is shown as a question mark.
        int codepoint = StbTrueType.stbtt_FindGlyphIndex(font, _codepoint) == 0 && _codepoint != '?' ? '?' : _codepoint;
        float scale = m_scales[_size];
        int advance;
        int bearing;
        StbTrueType.stbtt_GetCodepointHMetrics(font, codepoint, &advance, &bearing);
        int x0;
        int y0;
        int x1;
        int y1;
        StbTrueType.stbtt_GetCodepointBitmapBox(font, codepoint, scale, scale, &x0, &y0, &x1, &y1);
        int w = x1 - x0;
        int h = y1 - y0;
        float pixelsAdvance = MathF.Floor(advance * scale);
        if (w <= 0 || h <= 0)
        {
            return new Glyph(pixelsAdvance, Vector2.Zero, Vector2.Zero, null, default);
        }

        byte[] coverage = new byte[w * h];
        fixed (byte* output = coverage)
        {
            StbTrueType.stbtt_MakeCodepointBitmap(font, output, w, h, w, scale, scale, codepoint);
        }

        byte[] rgba = new byte[w * h * 4];
        for (int i = 0; i < coverage.Length; i++)
        {
            rgba[i * 4] = 255;
            rgba[(i * 4) + 1] = 255;
            rgba[(i * 4) + 2] = 255;
            rgba[(i * 4) + 3] = coverage[i];
        }

        (AtlasTexture texture, Vector4 uv) = m_pages.Place(rgba, w, h);
        return new Glyph(pixelsAdvance, new Vector2(x0, m_ascents[_size] + y0), new Vector2(w, h), texture, uv);
    }

    /// <summary>A page was replaced by a higher copy: the glyphs on it are at the same pixels of the copy.</summary>
    private void OnMoved(AtlasTexture _old, AtlasTexture _new)
    {
        foreach (Dictionary<int, Glyph> glyphs in m_glyphs)
        {
            foreach ((int codepoint, Glyph glyph) in glyphs.ToArray())
            {
                if (glyph.Texture == _old)
                {
                    glyphs[codepoint] = glyph with { Texture = _new, Uv = AtlasPages.MovedUv(glyph.Uv, _old, _new) };
                }
            }
        }
    }

    public void Dispose() => m_font?.Dispose();
}
