using System.Numerics;
using Engine.Drawing;

namespace Engine.Sdl;

/// <summary>
/// Uploads pictures from <see cref="PictureRegistry"/> the first time they are drawn, packed into the shared
/// atlas pages, so frames full of cells switch textures rarely and are drawn in few calls. Small pictures are
/// also kept at half, quarter and smaller sizes, and a picture drawn small is taken from the smallest of them
/// that is still at least as large as it is drawn: shrunk less than twofold, it looks smooth with plain linear
/// sampling and reads few texels. A picture given new pixels is uploaded again, every size of it, into the
/// places it already has. A painted picture lets go of its pixels once uploaded. Once a picture of a
/// <see cref="PictureSet"/> is drawn, the set's other small pictures are uploaded ahead, a few each frame.
/// A large picture (a menu panel, on a texture of its own) that has not been drawn for
/// <see cref="c_unused_frames"/> frames lets go of its texture, and is uploaded again when it is drawn again.
/// </summary>
internal sealed class PictureAtlas
{
    /// <summary>Pictures up to this many pixels on their longer side get smaller sizes too.</summary>
    public const int c_max_leveled_side = 256;

    /// <summary>The smallest size made, in pixels on the longer side.</summary>
    public const int c_min_level_side = 8;

    /// <summary>Frames drawn without a large picture after which its texture goes.</summary>
    public const int c_unused_frames = 600;

    // Large pictures are looked at this often, in frames, to let go of the unused ones.
    private const int c_unused_check_frames = 60;

    private readonly AtlasPages m_pages;
    private readonly List<Level> m_levels = [];
    private Slot[] m_slots = new Slot[256];

    // Per picture id, the frame it was last drawn in.
    private int[] m_drawn_in = new int[256];
    private int m_frame;

    // Pictures on textures of their own now; and those that let theirs go, with the index of their one level.
    private readonly List<int> m_own = [];
    private readonly Dictionary<int, int> m_released = [];

    // Per set id: -1 while none of its pictures was drawn, else how many of its members have been queued to go ahead.
    private int[] m_set_queued = [];
    private readonly List<PictureSet> m_drawn_sets = [];
    private readonly Queue<Picture> m_ahead = new();

    public PictureAtlas(AtlasPages _pages)
    {
        m_pages = _pages;
        m_pages.Moved += OnMoved;
    }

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
            Grow(_pictureId + 1);
        }

        m_drawn_in[_pictureId] = m_frame;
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
    /// Uploads small pictures of the sets drawn so far that are not uploaded yet, in the order they joined, up
    /// to about <paramref name="_pixels"/> pixels: called once a frame, a picture first drawn in the middle of
    /// play (an opened number, a flag) is already there and does not stall that frame with its upload.
    /// Pictures of sets never drawn, pictures of no set and large pictures (menu panels) wait until they are
    /// drawn, so looks and screens never shown take no texture memory.
    /// </summary>
    public void UploadNew(int _pixels)
    {
        if (++m_frame % c_unused_check_frames == 0)
        {
            ReleaseUnused();
        }

        foreach (PictureSet set in m_drawn_sets)
        {
            for (int count = set.Count; m_set_queued[set.Id] < count; m_set_queued[set.Id]++)
            {
                m_ahead.Enqueue(set[m_set_queued[set.Id]]);
            }
        }

        int budget = _pixels;
        while (budget > 0 && m_ahead.TryDequeue(out Picture? picture))
        {
            if (picture.Id >= m_slots.Length)
            {
                Grow(picture.Id + 1);
            }

            if (m_slots[picture.Id].Count == 0 && Math.Max(picture.Width, picture.Height) <= c_max_leveled_side)
            {
                m_slots[picture.Id] = Upload(picture);
                budget -= picture.Width * picture.Height;
            }
        }
    }

    private Slot Upload(Picture _picture)
    {
        if (_picture.Set is PictureSet set)
        {
            MarkDrawn(set);
        }

        byte[] pixels = _picture.Rgba;
        int w = _picture.Width;
        int h = _picture.Height;
        if (Math.Max(w, h) > c_max_leveled_side)
        {
            // One size alone, on a texture of its own: in the place of the level it had before, if it let one go.
            Level own = Place(pixels, w, h);
            if (m_released.Remove(_picture.Id, out int index))
            {
                m_levels[index] = own;
            }
            else
            {
                index = m_levels.Count;
                m_levels.Add(own);
            }

            m_own.Add(_picture.Id);
            _picture.ReleasePixels();
            return new Slot(index, 1, _picture.Version);
        }

        int first = m_levels.Count;
        m_levels.Add(Place(pixels, w, h));
        while (Math.Max(w, h) / 2 >= c_min_level_side)
        {
            pixels = PictureHalver.Halve(pixels, w, h, out w, out h);
            m_levels.Add(Place(pixels, w, h));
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
            m_pages.Rewrite(level.Texture, level.Uv, pixels, w, h);
        }

        return _slot with { Version = _picture.Version };
    }

    private void Grow(int _count)
    {
        int length = Math.Max(m_slots.Length * 2, _count);
        Array.Resize(ref m_slots, length);
        Array.Resize(ref m_drawn_in, length);
    }

    /// <summary>Lets go of the textures of large pictures not drawn for <see cref="c_unused_frames"/> frames.</summary>
    private void ReleaseUnused()
    {
        for (int i = m_own.Count - 1; i >= 0; i--)
        {
            int id = m_own[i];
            if (m_frame - m_drawn_in[id] > c_unused_frames)
            {
                Slot slot = m_slots[id];
                m_pages.Release(m_levels[slot.First].Texture);
                m_released[id] = slot.First;
                m_slots[id] = default;
                m_own.RemoveAt(i);
            }
        }
    }

    private void MarkDrawn(PictureSet _set)
    {
        if (_set.Id >= m_set_queued.Length)
        {
            int old = m_set_queued.Length;
            Array.Resize(ref m_set_queued, Math.Max(old * 2, _set.Id + 8));
            Array.Fill(m_set_queued, -1, old, m_set_queued.Length - old);
        }

        if (m_set_queued[_set.Id] < 0)
        {
            m_set_queued[_set.Id] = 0;
            m_drawn_sets.Add(_set);
        }
    }

    /// <summary>A page was replaced by a larger copy: the sizes stored on it are at the same pixels of the copy.</summary>
    private void OnMoved(AtlasTexture _old, AtlasTexture _new)
    {
        for (int i = 0; i < m_levels.Count; i++)
        {
            Level level = m_levels[i];
            if (level.Texture == _old)
            {
                m_levels[i] = level with { Texture = _new, Uv = AtlasPages.MovedUv(level.Uv, _old, _new) };
            }
        }
    }

    private Level Place(byte[] _rgba, int _width, int _height)
    {
        (AtlasTexture texture, Vector4 uv) = m_pages.Place(_rgba, _width, _height);
        return new Level(texture, uv, Math.Max(_width, _height));
    }

    /// <summary>One stored size of a picture: its texture, its rectangle there and its longer side in pixels.</summary>
    private readonly record struct Level(AtlasTexture Texture, Vector4 Uv, int Side);

    /// <summary>A picture's stored sizes: <see cref="Count"/> levels from <see cref="First"/>, largest first, none before upload; and the version of the picture they show.</summary>
    private readonly record struct Slot(int First, int Count, int Version);
}
