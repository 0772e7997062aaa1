namespace Engine.Drawing;

/// <summary>
/// The box drawers of a scene whose objects are live and active, and their faces, made again only after a
/// box changed; hidden boxes cost nothing per frame.
/// </summary>
internal sealed class BoxDrawerSet
{
    private readonly BoxFaces m_faces = new();
    private BoxDrawer[] m_active = new BoxDrawer[256];
    private int m_count;
    private bool m_changed;

    public ReadOnlySpan<BoxDrawer> Active => m_active.AsSpan(0, m_count);

    /// <summary>Notes that a box's faces are no longer those made last.</summary>
    public void MarkChanged() => m_changed = true;

    /// <summary>The faces of the active boxes, made again first when a box changed since they were made.</summary>
    public BoxFaces CurrentFaces()
    {
        if (m_changed)
        {
            m_changed = false;
            m_faces.Rebuild(Active);
        }

        return m_faces;
    }

    public void Add(BoxDrawer _drawer)
    {
        _drawer.m_set = this;
        Refresh(_drawer);
    }

    /// <summary>Takes a drawer in while its object is live and active, and out otherwise.</summary>
    public void Refresh(BoxDrawer _drawer)
    {
        bool wanted = _drawer.SceneObject.IsLiveAndActive && !_drawer.SceneObject.IsRemoved;
        bool present = _drawer.m_setIndex >= 0;
        if (wanted && !present)
        {
            if (m_count == m_active.Length)
            {
                Array.Resize(ref m_active, m_active.Length * 2);
            }

            _drawer.m_setIndex = m_count;
            m_active[m_count++] = _drawer;
            m_changed = true;
        }
        else if (!wanted && present)
        {
            int index = _drawer.m_setIndex;
            BoxDrawer last = m_active[--m_count];
            m_active[index] = last;
            last.m_setIndex = index;
            m_active[m_count] = null!;
            _drawer.m_setIndex = -1;
            m_changed = true;
        }
    }
}
