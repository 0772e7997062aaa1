using System.Numerics;
using Silk.NET.OpenGL;

namespace Engine.Sdl;

/// <summary>
/// The atlas pages that pictures and glyphs share: each block of pixels goes into the newest page with room
/// for it, or onto a new page; a block larger than <see cref="c_shared_side"/> on a side (a menu panel) gets
/// a texture of its own, of its own size. Blocks are surrounded by a border that repeats their edge pixels,
/// so linear sampling at a block's edge never reads its neighbour. A page takes its whole size in memory
/// from the start (software OpenGL clears it), so a page starts <see cref="c_page_step"/> rows high and is
/// replaced by a higher copy, a step at a time, when a block finds no room: one skin's cells at every size
/// they are kept at and the glyphs shown fit on a page far smaller than one sized for every skin. Blocks
/// keep their pixels on the higher copy; its owners hear of it through <see cref="Moved"/> when the next
/// frame starts (<see cref="Settle"/>), and until then the frame being drawn reads the old page, still whole.
/// </summary>
internal sealed class AtlasPages(GL _gl) : IDisposable
{
    public const int c_page_width = 2048;

    /// <summary>A page's first height and the rows it grows by.</summary>
    public const int c_page_step = 128;

    /// <summary>A page grows no higher; the next block that finds no room starts a new page.</summary>
    public const int c_max_page_height = 1024;

    /// <summary>Blocks up to this many pixels on a side (with their border) share pages.</summary>
    public const int c_shared_side = PictureAtlas.c_max_leveled_side + (2 * PictureExtruder.c_border);

    private readonly List<AtlasTexture> m_textures = [];

    // Pages replaced by higher copies since the last frame started, oldest first.
    private readonly List<(AtlasTexture Old, AtlasTexture New)> m_replaced = [];
    private AtlasTexture? m_current;
    private AtlasTexture? m_first;

    /// <summary>
    /// A page was replaced by a higher copy (the old page, the copy): every block of the old page is at the
    /// same pixels of the copy, whose texture units (see <see cref="MovedUv"/>) differ in height. Raised by
    /// <see cref="Settle"/>, after which the old page is gone.
    /// </summary>
    public event Action<AtlasTexture, AtlasTexture>? Moved;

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

    /// <summary>The texture units on <paramref name="_new"/> of a block at <paramref name="_uv"/> on <paramref name="_old"/>, which it replaced.</summary>
    public static Vector4 MovedUv(Vector4 _uv, AtlasTexture _old, AtlasTexture _new)
    {
        float scale = (float)_old.Height / _new.Height;
        return new Vector4(_uv.X, _uv.Y * scale, _uv.Z, _uv.W * scale);
    }

    /// <summary>Puts RGBA pixels on a page; the texture and the block's inner rectangle in texture units (left, top, right, bottom).</summary>
    public (AtlasTexture Texture, Vector4 Uv) Place(byte[] _rgba, int _width, int _height)
    {
        int border = PictureExtruder.c_border;
        int paddedW = _width + (2 * border);
        int paddedH = _height + (2 * border);
        if (paddedW > c_shared_side || paddedH > c_shared_side)
        {
            var own = new AtlasTexture(_gl, paddedW, paddedH, false);
            m_textures.Add(own);
            PictureExtruder.Write(own, 0, 0, _rgba, _width, _height);
            return (own, Uv(own, border, border, _width, _height));
        }

        if (m_current is null)
        {
            NewPage();
        }

        int x;
        int y;
        ShelfPacker packer = m_current!.Packer!;
        if (!packer.TryPlace(paddedW, paddedH, out x, out y, true)
            && !(TryGrow(packer.UsedHeight + paddedH) && m_current.Packer!.TryPlace(paddedW, paddedH, out x, out y, true))
            && !m_current.Packer!.TryPlace(paddedW, paddedH, out x, out y))
        {
            NewPage();
            m_current!.Packer!.TryPlace(paddedW, paddedH, out x, out y);
        }

        PictureExtruder.Write(m_current, x, y, _rgba, _width, _height);
        return (m_current, Uv(m_current, x + border, y + border, _width, _height));
    }

    /// <summary>Writes new pixels of the same size into a block placed before, on the page it was given and on any copy of it made since.</summary>
    public void Rewrite(AtlasTexture _texture, Vector4 _uv, byte[] _rgba, int _width, int _height)
    {
        int border = PictureExtruder.c_border;
        int x = (int)MathF.Round(_uv.X * _texture.Width) - border;
        int y = (int)MathF.Round(_uv.Y * _texture.Height) - border;
        AtlasTexture page = _texture;
        PictureExtruder.Write(page, x, y, _rgba, _width, _height);
        foreach ((AtlasTexture old, AtlasTexture copy) in m_replaced)
        {
            if (old == page)
            {
                page = copy;
                PictureExtruder.Write(page, x, y, _rgba, _width, _height);
            }
        }
    }

    /// <summary>Deletes a texture of its own that held one large block; pages are never released.</summary>
    public void Release(AtlasTexture _own)
    {
        if (_own.Packer is not null)
        {
            throw new ArgumentException("Only a texture of one block of its own can be released.", nameof(_own));
        }

        if (m_textures.Remove(_own))
        {
            _own.Dispose();
        }
    }

    /// <summary>Called as a frame starts: tells the owners of blocks about the pages replaced since the last frame, then lets the old pages go.</summary>
    public void Settle()
    {
        foreach ((AtlasTexture old, AtlasTexture copy) in m_replaced)
        {
            Moved?.Invoke(old, copy);
            if (m_first == old)
            {
                m_first = copy;
            }

            old.Dispose();
        }

        m_replaced.Clear();
    }

    private static Vector4 Uv(AtlasTexture _texture, int _x, int _y, int _width, int _height) =>
        new((float)_x / _texture.Width, (float)_y / _texture.Height, (float)(_x + _width) / _texture.Width, (float)(_y + _height) / _texture.Height);

    /// <summary>Replaces the current page with a copy at least <paramref name="_rows"/> high, in whole steps; false when that is beyond the highest page.</summary>
    private bool TryGrow(int _rows)
    {
        int height = (_rows + c_page_step - 1) / c_page_step * c_page_step;
        if (height > c_max_page_height || height <= m_current!.Height)
        {
            return false;
        }

        AtlasTexture copy = m_current.Grown(height);
        m_replaced.Add((m_current, copy));
        m_textures[m_textures.IndexOf(m_current)] = copy;
        m_current = copy;
        return true;
    }

    private void NewPage()
    {
        m_current = new AtlasTexture(_gl, c_page_width, c_page_step, true);
        m_first ??= m_current;
        m_textures.Add(m_current);
    }

    public void Dispose()
    {
        foreach (AtlasTexture texture in m_textures)
        {
            texture.Dispose();
        }

        foreach ((AtlasTexture old, _) in m_replaced)
        {
            old.Dispose();
        }

        m_textures.Clear();
        m_replaced.Clear();
        m_current = null;
        m_first = null;
    }
}
