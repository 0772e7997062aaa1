namespace Engine.Drawing;

/// <summary>The box drawers of a scene whose objects are live and active; hidden ones cost nothing per frame.</summary>
internal sealed class BoxDrawerSet
{
    private BoxDrawer[] m_active = new BoxDrawer[256];
    private int m_count;

    public ReadOnlySpan<BoxDrawer> Active => m_active.AsSpan(0, m_count);

    /// <summary>Joins the side faces of the boxes that ask for it while a frame's faces are made.</summary>
    public FaceJoiner Joiner { get; } = new();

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
        }
        else if (!wanted && present)
        {
            int index = _drawer.m_setIndex;
            BoxDrawer last = m_active[--m_count];
            m_active[index] = last;
            last.m_setIndex = index;
            m_active[m_count] = null!;
            _drawer.m_setIndex = -1;
        }
    }
}
