using System.Numerics;

namespace Engine.Drawing;

/// <summary>
/// The active picture drawers of a scene in drawing order: one bucket per <see cref="PictureDrawer.Order"/>,
/// lowest first. Drawers join when their object becomes active and leave when it is hidden or removed, so
/// hidden objects cost nothing per frame, and the order is repaired only where something changed.
/// </summary>
internal sealed class DrawerSet
{
    private readonly List<DrawerBucket> m_buckets = [];
    private long m_nextSequence;
    private Quaternion m_depthRotation = Quaternion.Identity;

    public int BucketCount => m_buckets.Count;

    /// <summary>The buckets in drawing order, each as of the last <see cref="Prepare"/>.</summary>
    public DrawerBucket BucketAt(int _index) => m_buckets[_index];

    public void Add(PictureDrawer _drawer)
    {
        _drawer.m_sequence = m_nextSequence++;
        Refresh(_drawer);
    }

    /// <summary>Puts a drawer in the bucket of its order while its object is live and active, and takes it out otherwise.</summary>
    public void Refresh(PictureDrawer _drawer)
    {
        bool wanted = _drawer.SceneObject.IsLiveAndActive && !_drawer.SceneObject.IsRemoved;
        DrawerBucket? current = _drawer.m_bucket;
        if (current is not null && (!wanted || current.Order != _drawer.Order))
        {
            current.Leave(_drawer);
            current = null;
        }

        if (wanted && current is null)
        {
            BucketFor(_drawer.Order).Join(_drawer);
        }
    }

    /// <summary>Brings every bucket up to date for <paramref name="_view"/>.</summary>
    public void Prepare(in CameraView _view)
    {
        bool turned = _view.Rotation != m_depthRotation;
        m_depthRotation = _view.Rotation;
        for (int i = 0; i < m_buckets.Count; i++)
        {
            if (turned)
            {
                m_buckets[i].MarkDepthsStale();
            }

            m_buckets[i].Prepare(_view);
        }
    }

    private DrawerBucket BucketFor(int _order)
    {
        int low = 0;
        int high = m_buckets.Count;
        while (low < high)
        {
            int middle = (low + high) / 2;
            if (m_buckets[middle].Order < _order)
            {
                low = middle + 1;
            }
            else
            {
                high = middle;
            }
        }

        if (low < m_buckets.Count && m_buckets[low].Order == _order)
        {
            return m_buckets[low];
        }

        var bucket = new DrawerBucket(_order);
        m_buckets.Insert(low, bucket);
        return bucket;
    }
}
