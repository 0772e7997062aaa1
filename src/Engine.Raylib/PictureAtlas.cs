using Engine.Drawing;
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// Uploads pictures from <see cref="PictureRegistry"/> the first time they are drawn, packed into a few large
/// textures, so that frames full of cells switch textures rarely and raylib batches them into few draw calls.
/// Small pictures are also kept at half, quarter and smaller sizes, and a picture drawn small is taken from
/// the smallest of them that is still at least as large as it is drawn: shrunk less than twofold, it looks
/// smooth with plain linear sampling and reads few texels. Cells stay crisp when magnified (nearest-neighbour);
/// the extruded border keeps linear sampling from bleeding between neighbours. A picture given new pixels
/// is uploaded again, every size of it, into the places it already has. A painted picture lets go of its pixels
/// once uploaded.
/// </summary>
internal sealed class PictureAtlas : IDisposable
{
    /// <summary>Pictures up to this many pixels on their longer side get smaller sizes too.</summary>
    public const int c_max_leveled_side = 256;

    /// <summary>The smallest size made, in pixels on the longer side.</summary>
    public const int c_min_level_side = 8;

    private const int c_page_size = 2048;
    private const int GL_TEXTURE_MAG_FILTER = 0x2800;
    private const int GL_TEXTURE_MIN_FILTER = 0x2801;
    private const int GL_NEAREST = 0x2600;
    private const int GL_LINEAR = 0x2601;

    private readonly List<Texture2D> m_textures = [];
    private readonly List<Level> m_levels = [];
    private ShelfPacker? m_packer;
    private int m_packer_texture = -1;
    private Slot[] m_slots = new Slot[256];
    private int m_uploaded;

    /// <summary>The texture and the rectangle inside it that show a picture at full size; false for an unknown id.</summary>
    public bool TryGet(int _pictureId, out Texture2D _texture, out Rectangle _source) => TryGet(_pictureId, float.PositiveInfinity, out _texture, out _source);

    /// <summary>
    /// The texture and rectangle of the smallest stored size of a picture that is at least
    /// <paramref name="_drawn_side"/> pixels on its longer side (the full size when none is); false for an unknown id.
    /// </summary>
    public bool TryGet(int _pictureId, float _drawn_side, out Texture2D _texture, out Rectangle _source)
    {
        _texture = default;
        _source = default;
        if (_pictureId < 0 || _pictureId >= PictureRegistry.Count)
        {
            return false;
        }

        if (_pictureId >= m_slots.Length)
        {
            Array.Resize(ref m_slots, Math.Max(m_slots.Length * 2, _pictureId + 1));
        }

        ref Slot slot = ref m_slots[_pictureId];
        Picture picture = PictureRegistry.Get(_pictureId);
        if (slot.Count == 0)
        {
            slot = Upload(picture);
        }
        else if (slot.Version != picture.Version)
        {
            slot = Reload(slot, picture);
        }

        int chosen = slot.First;
        for (int i = 1; i < slot.Count && m_levels[slot.First + i].Side >= _drawn_side; i++)
        {
            chosen = slot.First + i;
        }

        Level level = m_levels[chosen];
        _texture = m_textures[level.Texture];
        _source = level.Source;
        return true;
    }

    /// <summary>
    /// Uploads the small pictures made since they were last looked at, oldest first, up to about
    /// <paramref name="_pixels"/> pixels: called once a frame, a picture first drawn in the middle of play
    /// (an opened number, a flag) is already there and does not stall that frame with its upload. Large
    /// pictures (menu panels) wait until they are drawn, so screens never shown take no texture memory.
    /// </summary>
    public void UploadNew(int _pixels)
    {
        int count = PictureRegistry.Count;
        if (count > m_slots.Length)
        {
            Array.Resize(ref m_slots, Math.Max(m_slots.Length * 2, count));
        }

        int budget = _pixels;
        for (; m_uploaded < count && budget > 0; m_uploaded++)
        {
            Picture picture = PictureRegistry.Get(m_uploaded);
            if (m_slots[m_uploaded].Count == 0 && Math.Max(picture.Width, picture.Height) <= c_max_leveled_side)
            {
                m_slots[m_uploaded] = Upload(picture);
                budget -= picture.Width * picture.Height;
            }
        }
    }

    private Slot Upload(Picture _picture)
    {
        int first = m_levels.Count;
        byte[] pixels = _picture.Rgba;
        int w = _picture.Width;
        int h = _picture.Height;
        m_levels.Add(Place(pixels, w, h));
        if (Math.Max(w, h) <= c_max_leveled_side)
        {
            while (Math.Max(w, h) / 2 >= c_min_level_side)
            {
                pixels = PictureHalver.Halve(pixels, w, h, out w, out h);
                m_levels.Add(Place(pixels, w, h));
            }
        }

        // The texture holds the pixels now (software OpenGL in this very process): a painted picture need not keep them too.
        _picture.ReleasePixels();
        return new Slot(first, m_levels.Count - first, _picture.Version);
    }

    /// <summary>Puts a picture's new pixels, at each of its sizes, where those sizes already are: a picture never changes its size.</summary>
    private Slot Reload(Slot _slot, Picture _picture)
    {
        byte[] pixels = _picture.Rgba;
        int w = _picture.Width;
        int h = _picture.Height;
        for (int i = 0; i < _slot.Count; i++)
        {
            if (i > 0)
            {
                pixels = PictureHalver.Halve(pixels, w, h, out w, out h);
            }

            Level level = m_levels[_slot.First + i];
            int border = PictureExtruder.c_border;
            var padded = new Rectangle(level.Source.X - border, level.Source.Y - border, w + (2 * border), h + (2 * border));
            Raylib.UpdateTextureRec(m_textures[level.Texture], padded, PictureExtruder.Extrude(pixels, w, h));
        }

        return _slot with { Version = _picture.Version };
    }

    private Level Place(byte[] _rgba, int _width, int _height)
    {
        int paddedW = _width + 2 * PictureExtruder.c_border;
        int paddedH = _height + 2 * PictureExtruder.c_border;
        byte[] pixels = PictureExtruder.Extrude(_rgba, _width, _height);
        int side = Math.Max(_width, _height);
        if (paddedW > c_page_size || paddedH > c_page_size)
        {
            int own = AddTexture(paddedW, paddedH);
            Raylib.UpdateTexture(m_textures[own], pixels);
            return new Level(own, Inner(0, 0, _width, _height), side);
        }

        int x = 0;
        int y = 0;
        if (m_packer is null || !m_packer.TryPlace(paddedW, paddedH, out x, out y))
        {
            m_packer = new ShelfPacker(c_page_size, c_page_size);
            m_packer_texture = AddTexture(c_page_size, c_page_size);
            m_packer.TryPlace(paddedW, paddedH, out x, out y);
        }

        Texture2D page = m_textures[m_packer_texture];
        Raylib.UpdateTextureRec(page, new Rectangle(x, y, paddedW, paddedH), pixels);
        return new Level(m_packer_texture, Inner(x, y, _width, _height), side);
    }

    private static Rectangle Inner(int _x, int _y, int _width, int _height) =>
        new(_x + PictureExtruder.c_border, _y + PictureExtruder.c_border, _width, _height);

    private unsafe int AddTexture(int _width, int _height)
    {
        // No pixels are sent: every picture is written into its own place before it is drawn, and drawing
        // samples a picture's place and its extruded border only, so the rest of a page is never read.
        // Filling a blank page on the CPU and sending it made a new page take twice as long on software OpenGL.
        uint id = Rlgl.LoadTexture(null, _width, _height, PixelFormat.UncompressedR8G8B8A8, 1);
        var texture = new Texture2D { Id = id, Width = _width, Height = _height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Rlgl.TextureParameters(texture.Id, GL_TEXTURE_MAG_FILTER, GL_NEAREST);
        Rlgl.TextureParameters(texture.Id, GL_TEXTURE_MIN_FILTER, GL_LINEAR);
        m_textures.Add(texture);
        return m_textures.Count - 1;
    }

    public void Dispose()
    {
        foreach (Texture2D texture in m_textures)
        {
            Raylib.UnloadTexture(texture);
        }

        m_textures.Clear();
        m_levels.Clear();
        m_packer = null;
        Array.Clear(m_slots);
        m_uploaded = 0;
    }

    /// <summary>One stored size of a picture: its page, its rectangle there and its longer side in pixels.</summary>
    private readonly record struct Level(int Texture, Rectangle Source, int Side);

    /// <summary>A picture's stored sizes: <see cref="Count"/> levels from <see cref="First"/>, largest first, none before upload; and the version of the picture they show.</summary>
    private readonly record struct Slot(int First, int Count, int Version);
}
