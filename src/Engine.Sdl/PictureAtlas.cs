using System.Numerics;
using Engine.Drawing;

namespace Engine.Sdl;

/// <summary>
/// Uploads pictures from <see cref="PictureRegistry"/> the first time they are drawn, packed into the shared
/// atlas pages, so frames full of cells switch textures rarely and are drawn in few calls. Small pictures are
/// also kept at half, quarter and smaller sizes, and a picture drawn small is taken from the smallest of them
/// that is still at least as large as it is drawn: shrunk less than twofold, it looks smooth with plain linear
/// sampling and reads few texels. A picture given new pixels is uploaded again, every size of it, into the
/// places it already has. A painted picture lets go of its pixels once uploaded.
/// </summary>
internal sealed class PictureAtlas(AtlasPages _pages)
{
    /// <summary>Pictures up to this many pixels on their longer side get smaller sizes too.</summary>
    public const int c_max_leveled_side = 256;

    /// <summary>The smallest size made, in pixels on the longer side.</summary>
    public const int c_min_level_side = 8;

    private readonly List<Level> m_levels = [];
    private Slot[] m_slots = new Slot[256];
    private int m_uploaded;

    /// <summary>
    /// The texture and rectangle (left, top, right, bottom in texture units) of the smallest stored size of a
    /// picture that is at least <paramref name="_drawn_side"/> pixels on its longer side (the full size when
    /// none is); false for an unknown id.
    /// </summary>
    public bool TryGet(int _pictureId, float _drawn_side, out AtlasTexture? _texture, out Vector4 _uv)
    {
        _texture = null;
        _uv = default;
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
        _texture = level.Texture;
        _uv = level.Uv;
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

        // The texture holds the pixels now: a painted picture need not keep them too.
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
            AtlasPages.Rewrite(level.Texture, level.Uv, pixels, w, h);
        }

        return _slot with { Version = _picture.Version };
    }

    private Level Place(byte[] _rgba, int _width, int _height)
    {
        (AtlasTexture texture, Vector4 uv) = _pages.Place(_rgba, _width, _height);
        return new Level(texture, uv, Math.Max(_width, _height));
    }

    /// <summary>One stored size of a picture: its texture, its rectangle there and its longer side in pixels.</summary>
    private readonly record struct Level(AtlasTexture Texture, Vector4 Uv, int Side);

    /// <summary>A picture's stored sizes: <see cref="Count"/> levels from <see cref="First"/>, largest first, none before upload; and the version of the picture they show.</summary>
    private readonly record struct Slot(int First, int Count, int Version);
}
