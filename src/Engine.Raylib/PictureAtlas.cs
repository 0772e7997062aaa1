using Engine.Drawing;
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// Uploads pictures from <see cref="PictureRegistry"/> the first time they are drawn, packed into a few large
/// textures, so that frames full of cells switch textures rarely and raylib batches them into few draw calls.
/// Cells stay crisp when magnified (nearest-neighbour) and smooth when shrunk (linear); the extruded border
/// keeps linear sampling from bleeding between neighbours.
/// </summary>
internal sealed class PictureAtlas : IDisposable
{
    private const int c_page_size = 2048;
    private const int GL_TEXTURE_MAG_FILTER = 0x2800;
    private const int GL_TEXTURE_MIN_FILTER = 0x2801;
    private const int GL_NEAREST = 0x2600;
    private const int GL_LINEAR = 0x2601;

    private readonly List<Texture2D> m_textures = [];
    private ShelfPacker? m_packer;
    private int m_packer_texture = -1;
    private Slot[] m_slots = new Slot[256];

    /// <summary>The texture and the rectangle inside it that show a picture; false for an unknown id.</summary>
    public bool TryGet(int _pictureId, out Texture2D _texture, out Rectangle _source)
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
        if (!slot.Loaded)
        {
            slot = Upload(picture);
        }
        else if (slot.Version != picture.Version)
        {
            slot = Reload(slot, picture);
        }

        _texture = m_textures[slot.Texture];
        _source = slot.Source;
        return true;
    }

    private Slot Upload(Picture _picture)
    {
        int paddedW = _picture.Width + 2 * PictureExtruder.c_border;
        int paddedH = _picture.Height + 2 * PictureExtruder.c_border;
        byte[] pixels = PictureExtruder.Extrude(_picture);
        if (paddedW > c_page_size || paddedH > c_page_size)
        {
            int own = AddTexture(paddedW, paddedH);
            Raylib.UpdateTexture(m_textures[own], pixels);
            return new Slot(own, Inner(0, 0, _picture), true, _picture.Version);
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
        return new Slot(m_packer_texture, Inner(x, y, _picture), true, _picture.Version);
    }

    /// <summary>Uploads a picture whose pixels changed into the place it already has: its size never changes.</summary>
    private Slot Reload(Slot _slot, Picture _picture)
    {
        int border = PictureExtruder.c_border;
        var padded = new Rectangle(_slot.Source.X - border, _slot.Source.Y - border, _picture.Width + (2 * border), _picture.Height + (2 * border));
        Raylib.UpdateTextureRec(m_textures[_slot.Texture], padded, PictureExtruder.Extrude(_picture));
        return _slot with { Version = _picture.Version };
    }

    private static Rectangle Inner(int _x, int _y, Picture _picture) =>
        new(_x + PictureExtruder.c_border, _y + PictureExtruder.c_border, _picture.Width, _picture.Height);

    private int AddTexture(int _width, int _height)
    {
        Image blank = Raylib.GenImageColor(_width, _height, new Color(0, 0, 0, 0));
        Texture2D texture = Raylib.LoadTextureFromImage(blank);
        Raylib.UnloadImage(blank);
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
        m_packer = null;
        Array.Clear(m_slots);
    }

    private readonly record struct Slot(int Texture, Rectangle Source, bool Loaded, int Version);
}
