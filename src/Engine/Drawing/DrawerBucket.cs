namespace Engine.Drawing;

/// <summary>
/// The active picture drawers of one <see cref="PictureDrawer.Order"/>, farthest first and among equals
/// the older first. Joining drawers wait aside and are merged in once per frame; leaving ones are skipped
/// until then. Depths are worked out again only for the members that moved, and for all of them after the
/// camera turned; the order is repaired only when a depth actually changed (in a flat board none does).
/// </summary>
internal sealed class DrawerBucket
{
    private static readonly Comparison<PictureDrawer> s_drawsBefore = Compare;
    private static readonly IComparer<PictureDrawer> s_drawsBeforeComparer = Comparer<PictureDrawer>.Create(s_drawsBefore);

    private readonly List<PictureDrawer> m_joining = [];
    private readonly List<PictureDrawer> m_moved = [];
    private PictureDrawer[] m_members = new PictureDrawer[64];
    private PictureDrawer[] m_scratch = new PictureDrawer[64];
    private DrawerPlace[] m_places = new DrawerPlace[64];
    private DrawerPlace[] m_placesScratch = new DrawerPlace[64];
    private int m_count;
    private bool m_anyLeft;

    // The lowest index a member left from since the last merge: the members before it all still belong here.
    private int m_firstLeft = int.MaxValue;
    private bool m_depthsStale;

    public DrawerBucket(int _order)
    {
        Order = _order;
    }

    public int Order { get; }

    /// <summary>The members in drawing order as of the last <see cref="Prepare"/>; some may have left since.</summary>
    public ReadOnlySpan<PictureDrawer> Members => m_members.AsSpan(0, m_count);

    /// <summary>What drawing reads of each of <see cref="Members"/>, at the same index.</summary>
    public ReadOnlySpan<DrawerPlace> Places => m_places.AsSpan(0, m_count);

    public void Join(PictureDrawer _drawer)
    {
        _drawer.m_bucket = this;
        if (_drawer.m_placedIn == this)
        {
            // Still in place from before it left: its depth may have changed meanwhile.
            MarkMoved(_drawer);
            return;
        }

        // A drawer that left another bucket may still stand in that bucket's list; that bucket skips it,
        // since the drawer no longer names it as its bucket.
        if (!_drawer.m_joining)
        {
            _drawer.m_joining = true;
            m_joining.Add(_drawer);
        }
    }

    public void Leave(PictureDrawer _drawer)
    {
        _drawer.m_bucket = null;
        _drawer.m_joining = false;
        if (_drawer.m_placedIn == this)
        {
            m_anyLeft = true;
            m_firstLeft = Math.Min(m_firstLeft, _drawer.m_index);
        }
    }

    /// <summary>The camera turned: every depth is worked out again at the next <see cref="Prepare"/>.</summary>
    public void MarkDepthsStale() => m_depthsStale = true;

    /// <summary>A drawer of this bucket moved: its depth is worked out again at the next <see cref="Prepare"/>.</summary>
    public void MarkMoved(PictureDrawer _drawer)
    {
        if (_drawer.m_movedIn != this)
        {
            _drawer.m_movedIn = this;
            m_moved.Add(_drawer);
        }
    }

    /// <summary>A drawer standing in this bucket changed its picture, size or tint.</summary>
    public void StorePlace(PictureDrawer _drawer) => m_places[_drawer.m_index] = DrawerPlace.Of(_drawer);

    /// <summary>Brings <see cref="Members"/> up to date: depths along <paramref name="_view"/>, leavers out, joiners merged in order.</summary>
    public void Prepare(in CameraView _view)
    {
        if (m_depthsStale)
        {
            m_depthsStale = false;
            ForgetMoved();
            RefreshDepths(_view);
        }
        else if (m_moved.Count > 0)
        {
            RefreshMoved(_view);
        }

        if (m_joining.Count == 0 && !m_anyLeft)
        {
            return;
        }

        int joining = TakeJoining(_view);
        MergeJoining(joining);
        m_anyLeft = false;
    }

    private static int Compare(PictureDrawer _a, PictureDrawer _b)
    {
        if (_a.m_depth != _b.m_depth)
        {
            return _a.m_depth > _b.m_depth ? -1 : 1;
        }

        return _a.m_sequence.CompareTo(_b.m_sequence);
    }

    private void RefreshDepths(in CameraView _view)
    {
        for (int i = 0; i < m_count; i++)
        {
            PictureDrawer drawer = m_members[i];
            drawer.m_depth = _view.DepthOf(drawer.ReadPosition());
            if (drawer.m_placedIn == this)
            {
                m_places[i] = DrawerPlace.Of(drawer);
            }
        }

        SortIfNeeded();
    }

    /// <summary>Works out the depths of the members that moved; sorts again only when one of them changed.</summary>
    private void RefreshMoved(in CameraView _view)
    {
        bool changed = false;
        for (int i = 0; i < m_moved.Count; i++)
        {
            PictureDrawer drawer = m_moved[i];
            if (drawer.m_movedIn != this)
            {
                // It joined another bucket's list of moved drawers since.
                continue;
            }

            drawer.m_movedIn = null;

            // A drawer waiting to join gets its depth as it is merged in.
            if (drawer.m_placedIn == this)
            {
                float depth = _view.DepthOf(drawer.ReadPosition());
                changed |= depth != drawer.m_depth;
                drawer.m_depth = depth;
                m_places[drawer.m_index] = DrawerPlace.Of(drawer);
            }
        }

        m_moved.Clear();
        if (changed)
        {
            SortIfNeeded();
        }
    }

    private void ForgetMoved()
    {
        foreach (PictureDrawer drawer in m_moved)
        {
            if (drawer.m_movedIn == this)
            {
                drawer.m_movedIn = null;
            }
        }

        m_moved.Clear();
    }

    /// <summary>Sorts the members when those still belonging here are out of order (leavers are skipped wherever they stand).</summary>
    private void SortIfNeeded()
    {
        bool sorted = true;
        PictureDrawer? previous = null;
        for (int i = 0; i < m_count; i++)
        {
            PictureDrawer drawer = m_members[i];
            if (drawer.m_bucket == this)
            {
                sorted &= previous is null || Compare(previous, drawer) < 0;
                previous = drawer;
            }
        }

        if (sorted)
        {
            return;
        }

        Array.Sort(m_members, m_places, 0, m_count, s_drawsBeforeComparer);
        if (m_anyLeft)
        {
            m_firstLeft = 0;
        }

        for (int i = 0; i < m_count; i++)
        {
            // A leaver may already stand in another bucket, which keeps its index.
            if (m_members[i].m_placedIn == this)
            {
                m_members[i].m_index = i;
            }
        }
    }

    /// <summary>Sorts the drawers that joined since the last frame and still belong here; returns their number.</summary>
    private int TakeJoining(in CameraView _view)
    {
        int kept = 0;
        for (int i = 0; i < m_joining.Count; i++)
        {
            PictureDrawer drawer = m_joining[i];
            if (!drawer.m_joining || drawer.m_bucket != this)
            {
                continue;
            }

            drawer.m_joining = false;
            if (drawer.m_placedIn == this)
            {
                continue;
            }

            drawer.m_depth = _view.DepthOf(drawer.ReadPosition());
            m_joining[kept++] = drawer;
        }

        m_joining.RemoveRange(kept, m_joining.Count - kept);
        m_joining.Sort(s_drawsBefore);
        return kept;
    }

    /// <summary>
    /// Merges the sorted joiners into the members, dropping those that left. Only the members from the first
    /// that left, or from where the first joiner goes, are moved: those before stay as they are.
    /// </summary>
    private void MergeJoining(int _joining)
    {
        int start = Math.Min(m_firstLeft, m_count);
        if (_joining > 0)
        {
            start = FirstDrawnAfter(m_joining[0], start);
        }

        int tail = m_count - start;
        int needed = m_count + _joining;
        // The scratch arrays grow with the members, so a merge with a longer tail than ever makes nothing.
        if (m_members.Length < needed)
        {
            int length = Math.Max(needed, m_members.Length * 2);
            Array.Resize(ref m_members, length);
            Array.Resize(ref m_places, length);
            m_scratch = new PictureDrawer[length];
            m_placesScratch = new DrawerPlace[length];
        }

        Array.Copy(m_members, start, m_scratch, 0, tail);
        Array.Copy(m_places, start, m_placesScratch, 0, tail);
        int written = start;
        int j = 0;
        for (int i = 0; i < tail; i++)
        {
            PictureDrawer member = m_scratch[i];
            if (member.m_bucket != this)
            {
                if (member.m_placedIn == this)
                {
                    member.m_placedIn = null;
                }

                continue;
            }

            while (j < _joining && Compare(m_joining[j], member) < 0)
            {
                Place(m_joining[j++], written++);
            }

            m_members[written] = member;
            m_places[written] = m_placesScratch[i];
            member.m_index = written++;
        }

        while (j < _joining)
        {
            Place(m_joining[j++], written++);
        }

        m_joining.Clear();
        if (written < m_count)
        {
            Array.Clear(m_members, written, m_count - written);
        }

        Array.Clear(m_scratch, 0, tail);
        m_count = written;
        m_firstLeft = int.MaxValue;
    }

    /// <summary>The first of the members before <paramref name="_end"/> (all still belonging here, in order) that <paramref name="_joiner"/> is drawn before.</summary>
    private int FirstDrawnAfter(PictureDrawer _joiner, int _end)
    {
        int low = 0;
        int high = _end;
        while (low < high)
        {
            int middle = (low + high) >>> 1;
            if (Compare(_joiner, m_members[middle]) < 0)
            {
                high = middle;
            }
            else
            {
                low = middle + 1;
            }
        }

        return low;
    }

    private void Place(PictureDrawer _drawer, int _index)
    {
        _drawer.m_placedIn = this;
        _drawer.m_index = _index;
        m_members[_index] = _drawer;
        m_places[_index] = DrawerPlace.Of(_drawer);
    }
}
