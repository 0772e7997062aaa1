using System.Numerics;
using Silk.NET.OpenGL;

namespace Engine.Sdl;

/// <summary>
/// The atlas pages that pictures and glyphs share: each block of pixels goes into the newest page with room
/// for it, or onto a new page; a block larger than <see cref="c_shared_side"/> on a side (a menu panel) gets
/// a texture of its own, of its own size. Blocks are surrounded by a border that repeats their edge pixels,
/// so linear sampling at a block's edge never reads its neighbour. A page takes its whole size in memory
/// from the start (software OpenGL clears it), so pages are half as high as wide: the cells at every size
/// they are kept at and the glyphs fit on one, where panels beside them filled a square page twice as large.
/// </summary>
internal sealed class AtlasPages(GL _gl) : IDisposable
{
    public const int c_page_width = 2048;
    public const int c_page_height = 1024;

    /// <summary>Blocks up to this many pixels on a side (with their border) share pages.</summary>
    public const int c_shared_side = PictureAtlas.c_max_leveled_side + (2 * PictureExtruder.c_border);

    private readonly List<AtlasTexture> m_textures = [];
    private AtlasTexture? m_current;
    private AtlasTexture? m_first;

    /// <summary>The first page made, for faces that need only its white block; made when first asked for.</summary>
    public AtlasTexture First
    {
        get
        {
            if (m_first is null)
            {
                NewPage();
            }

            return m_first!;
        }
    }

    /// <summary>Puts RGBA pixels on a page; the texture and the block's inner rectangle in texture units (left, top, right, bottom).</summary>
    public (AtlasTexture Texture, Vector4 Uv) Place(byte[] _rgba, int _width, int _height)
    {
        int border = PictureExtruder.c_border;
        int paddedW = _width + (2 * border);
        int paddedH = _height + (2 * border);
        byte[] padded = PictureExtruder.Extrude(_rgba, _width, _height);
        if (paddedW > c_shared_side || paddedH > c_shared_side)
        {
            var own = new AtlasTexture(_gl, paddedW, paddedH, false);
            m_textures.Add(own);
            own.Write(0, 0, paddedW, paddedH, padded);
            return (own, Uv(own, border, border, _width, _height));
        }

        if (m_current is null || !m_current.Packer!.TryPlace(paddedW, paddedH, out int x, out int y))
        {
            NewPage();
            m_current!.Packer!.TryPlace(paddedW, paddedH, out x, out y);
        }

        m_current.Write(x, y, paddedW, paddedH, padded);
        return (m_current, Uv(m_current, x + border, y + border, _width, _height));
    }

    /// <summary>Writes new pixels of the same size into a block placed before.</summary>
    public static void Rewrite(AtlasTexture _texture, Vector4 _uv, byte[] _rgba, int _width, int _height)
    {
        int border = PictureExtruder.c_border;
        int x = (int)MathF.Round(_uv.X * _texture.Width) - border;
        int y = (int)MathF.Round(_uv.Y * _texture.Height) - border;
        _texture.Write(x, y, _width + (2 * border), _height + (2 * border), PictureExtruder.Extrude(_rgba, _width, _height));
    }

    private static Vector4 Uv(AtlasTexture _texture, int _x, int _y, int _width, int _height) =>
        new((float)_x / _texture.Width, (float)_y / _texture.Height, (float)(_x + _width) / _texture.Width, (float)(_y + _height) / _texture.Height);

    private void NewPage()
    {
        m_current = new AtlasTexture(_gl, c_page_width, c_page_height, true);
        m_first ??= m_current;
        m_textures.Add(m_current);
    }

    public void Dispose()
    {
        foreach (AtlasTexture texture in m_textures)
        {
            texture.Dispose();
        }

        m_textures.Clear();
        m_current = null;
        m_first = null;
    }
}
