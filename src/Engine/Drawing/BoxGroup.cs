namespace Engine.Drawing;

/// <summary>
/// The boxes that joined their set in one cube of the world, and their faces, made again only after one of
/// these boxes changed, so a change elsewhere costs this group nothing.
/// </summary>
internal sealed class BoxGroup((int X, int Y, int Z) _key)
{
    private BoxDrawer[] m_boxes = new BoxDrawer[64];
    private int m_count;

    public (int X, int Y, int Z) Key { get; } = _key;

    /// <summary>Where the group stands in its set's list.</summary>
    public int Index { get; set; }

    public BoxFaces Faces { get; } = new();

    /// <summary>Whether a box was added, removed or changed since the faces were made.</summary>
    public bool Dirty { get; set; }

    /// <summary>Whether a box moved, turned or changed size since the faces were made (they may only need sliding).</summary>
    public bool Moved { get; set; }

    public int Count => m_count;

    public ReadOnlySpan<BoxDrawer> Boxes => m_boxes.AsSpan(0, m_count);

    public void Add(BoxDrawer _box)
    {
        if (m_count == m_boxes.Length)
        {
            Array.Resize(ref m_boxes, m_boxes.Length * 2);
        }

        _box.m_group = this;
        _box.m_groupIndex = m_count;
        m_boxes[m_count++] = _box;
        Dirty = true;
    }

    public void Remove(BoxDrawer _box)
    {
        int index = _box.m_groupIndex;
        BoxDrawer last = m_boxes[--m_count];
        m_boxes[index] = last;
        last.m_groupIndex = index;
        m_boxes[m_count] = null!;
        _box.m_group = null;
        _box.m_groupIndex = -1;
        Dirty = true;
    }
}
