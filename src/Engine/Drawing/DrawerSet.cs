namespace Engine.Drawing;

/// <summary>
/// The picture drawers of a scene in drawing order. The order is kept from frame to frame and repaired
/// with an insertion sort, which costs one pass while nothing changed places.
/// </summary>
internal sealed class DrawerSet
{
    private PictureDrawer[] m_drawers = new PictureDrawer[256];
    private long m_nextSequence;

    public int Count { get; private set; }

    public PictureDrawer this[int _index] => m_drawers[_index];

    public void Add(PictureDrawer _drawer)
    {
        if (Count == m_drawers.Length)
        {
            Array.Resize(ref m_drawers, m_drawers.Length * 2);
        }

        _drawer.m_sequence = m_nextSequence++;
        m_drawers[Count++] = _drawer;
    }

    /// <summary>Drops destroyed drawers, stores where each one stands in <paramref name="_view"/> and sorts.</summary>
    public void Prepare(in CameraView _view)
    {
        int kept = 0;
        for (int i = 0; i < Count; i++)
        {
            PictureDrawer drawer = m_drawers[i];
            if (!drawer.IsAlive)
            {
                continue;
            }

            drawer.m_view = _view.ToCamera(drawer.Transform.Position);
            m_drawers[kept++] = drawer;
        }

        Array.Clear(m_drawers, kept, Count - kept);
        Count = kept;
        for (int i = 1; i < Count; i++)
        {
            PictureDrawer moving = m_drawers[i];
            int j = i - 1;
            while (j >= 0 && DrawsAfter(m_drawers[j], moving))
            {
                m_drawers[j + 1] = m_drawers[j];
                j--;
            }

            m_drawers[j + 1] = moving;
        }
    }

    private static bool DrawsAfter(PictureDrawer _a, PictureDrawer _b)
    {
        if (_a.Order != _b.Order)
        {
            return _a.Order > _b.Order;
        }

        if (_a.m_view.Z != _b.m_view.Z)
        {
            return _a.m_view.Z < _b.m_view.Z;
        }

        return _a.m_sequence > _b.m_sequence;
    }
}
