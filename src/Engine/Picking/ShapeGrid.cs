using System.Numerics;

namespace Engine.Picking;

/// <summary>
/// The live box shapes of active objects filed by the square cells of the world's x-y plane that their
/// bounds cover, so a ray tests only the shapes of the cells it crosses, nearest first. A moved or shown shape
/// has its world bounds worked out at once (its object is at hand then) and waits in a backlog that the end of
/// each frame refiles a share of. A query tests the backlog's bounds, kept side by side in one array, instead
/// of refiling them, and the exact test only for the few the ray meets: the first pick after thousands of
/// shapes moved (a fling moves every view) costs a few nanoseconds per waiting shape, not a refile. Shapes too
/// large for the grid are kept aside and always tested.
/// </summary>
internal sealed class ShapeGrid
{
    private const float c_cell = 4f;
    private const long c_maxCellsPerShape = 256;
    private const int c_maxCellsPerQuery = 100_000;

    private const int c_spareLists = 1024;

    private readonly Dictionary<long, List<BoxShape>> m_cells = [];

    // Lists of cells that emptied, for cells that fill: the filed area moves with the view, and the cells
    // it left would otherwise each keep an empty list.
    private readonly Stack<List<BoxShape>> m_spareLists = new();
    private readonly List<BoxShape> m_dirty = [];

    // The bounds of m_dirty's shapes, at the same indices.
    private WorldBounds[] m_dirtyBounds = new WorldBounds[256];
    private readonly List<BoxShape> m_oversized = [];
    private float m_minZ = float.PositiveInfinity;
    private float m_maxZ = float.NegativeInfinity;

    public void Add(BoxShape _shape) => MarkDirty(_shape);

    /// <summary>Queues a moved or shown shape for refiling, with its bounds as they are now (a later move updates them).</summary>
    public void MarkDirty(BoxShape _shape)
    {
        if (!_shape.m_queued)
        {
            _shape.m_queued = true;
            _shape.m_queueIndex = m_dirty.Count;
            m_dirty.Add(_shape);
            if (m_dirtyBounds.Length < m_dirty.Count)
            {
                Array.Resize(ref m_dirtyBounds, m_dirtyBounds.Length * 2);
            }
        }

        m_dirtyBounds[_shape.m_queueIndex] = BoundsOf(_shape);
    }

    public void Remove(BoxShape _shape) => Unfile(_shape);

    /// <summary>A hidden shape leaves its cells at once (a queued refile later files it only if it is shown again).</summary>
    public void Hide(BoxShape _shape) => Unfile(_shape);

    /// <summary>
    /// Refiles up to <paramref name="_max"/> moved shapes; run at the end of each frame, so a query after a burst
    /// of new or moved shapes (a zoom out, a world shift) does not refile them all in the frame of a click.
    /// </summary>
    public void RefileSome(int _max)
    {
        int keep = Math.Max(0, m_dirty.Count - _max);
        for (int i = m_dirty.Count - 1; i >= keep; i--)
        {
            Refile(m_dirty[i], m_dirtyBounds[i]);
        }

        m_dirty.RemoveRange(keep, m_dirty.Count - keep);
    }

    public bool Raycast(in Ray _ray, float _maxDistance, out PickHit _hit)
    {
        BoxShape? best = null;
        float bestDistance = _maxDistance;
        if (m_dirty.Count > 0)
        {
            TestBacklog(_ray, ref best, ref bestDistance);
        }

        for (int i = 0; i < m_oversized.Count; i++)
        {
            TestFiled(m_oversized[i], _ray, ref best, ref bestDistance);
        }

        if (RangeAlongRay(_ray, bestDistance, out float start, out float end))
        {
            Walk(_ray, start, end, ref best, ref bestDistance);
        }

        _hit = best is null ? default : new PickHit(best, bestDistance, _ray.GetPoint(bestDistance));
        return best is not null;
    }

    private static long Key(long _x, long _y) => (_x << 32) ^ (_y & 0xFFFFFFFFL);

    private static long CellOf(float _coordinate) => (long)MathF.Floor(_coordinate / c_cell);

    /// <summary>The cell of a shape's bound, held to the range a shape stores; shapes that far out are oversized anyway.</summary>
    private static int BoundCellOf(float _coordinate) => (int)Math.Clamp(CellOf(_coordinate), int.MinValue, int.MaxValue);

    /// <summary>Tests a filed shape unless it moved since: where it was filed is not where it is, and the backlog's pass tested it.</summary>
    private static void TestFiled(BoxShape _shape, in Ray _ray, ref BoxShape? _best, ref float _bestDistance)
    {
        if (!_shape.m_queued)
        {
            Test(_shape, _ray, ref _best, ref _bestDistance);
        }
    }

    /// <summary>The bounds around a shape's box as it is now: its centre and, per world axis, how far its turned box reaches.</summary>
    private static WorldBounds BoundsOf(BoxShape _shape)
    {
        Vector3 center = _shape.WorldCenter;
        Vector3 half = _shape.WorldHalfExtents;
        Quaternion rotation = _shape.Transform.Rotation;
        Vector3 reach = half;
        if (rotation != Quaternion.Identity)
        {
            var axes = Matrix4x4.CreateFromQuaternion(rotation);
            reach = new Vector3(
                (MathF.Abs(axes.M11) * half.X) + (MathF.Abs(axes.M21) * half.Y) + (MathF.Abs(axes.M31) * half.Z),
                (MathF.Abs(axes.M12) * half.X) + (MathF.Abs(axes.M22) * half.Y) + (MathF.Abs(axes.M32) * half.Z),
                (MathF.Abs(axes.M13) * half.X) + (MathF.Abs(axes.M23) * half.Y) + (MathF.Abs(axes.M33) * half.Z));
        }

        return new WorldBounds(center - reach, center + reach);
    }

    /// <summary>
    /// Tests the backlog: the exact test only for shapes whose bounds, widened by a rounding margin, the ray enters
    /// before the best hit so far. A moved shape's old cells may still hold it; the walk skips it there.
    /// </summary>
    private void TestBacklog(in Ray _ray, ref BoxShape? _best, ref float _bestDistance)
    {
        Vector3 origin = _ray.Origin;
        Vector3 inverse = new(1f / _ray.Direction.X, 1f / _ray.Direction.Y, 1f / _ray.Direction.Z);
        for (int i = 0; i < m_dirty.Count; i++)
        {
            ref readonly WorldBounds bounds = ref m_dirtyBounds[i];
            Vector3 margin = (Vector3.Abs(bounds.Min) + Vector3.Abs(bounds.Max) + Vector3.One) * 1e-5f;
            float enter = 0f;
            float exit = _bestDistance;
            if (Slab(origin.X, inverse.X, bounds.Min.X - margin.X, bounds.Max.X + margin.X, ref enter, ref exit)
                && Slab(origin.Y, inverse.Y, bounds.Min.Y - margin.Y, bounds.Max.Y + margin.Y, ref enter, ref exit)
                && Slab(origin.Z, inverse.Z, bounds.Min.Z - margin.Z, bounds.Max.Z + margin.Z, ref enter, ref exit)
                && m_dirty[i].IsAlive)
            {
                Test(m_dirty[i], _ray, ref _best, ref _bestDistance);
            }
        }
    }

    /// <summary>
    /// Narrows the stretch of the ray within a slab of the world; false once the stretch is surely empty. A
    /// direction along the slab has an infinite inverse; anything not a number keeps the stretch, so the exact
    /// test decides.
    /// </summary>
    private static bool Slab(float _origin, float _inverse, float _min, float _max, ref float _enter, ref float _exit)
    {
        if (float.IsInfinity(_inverse))
        {
            return !(_origin < _min || _origin > _max);
        }

        float a = (_min - _origin) * _inverse;
        float b = (_max - _origin) * _inverse;
        _enter = MathF.Max(_enter, MathF.Min(a, b));
        _exit = MathF.Min(_exit, MathF.Max(a, b));
        return !(_enter > _exit);
    }

    private static void Test(BoxShape _shape, in Ray _ray, ref BoxShape? _best, ref float _bestDistance)
    {
        if (_shape.Enabled && _shape.SceneObject.IsLiveAndActive && _shape.Intersect(_ray, out float distance) && distance < _bestDistance)
        {
            _best = _shape;
            _bestDistance = distance;
        }
    }

    /// <summary>The stretch of the ray that lies within the depth range of the filed shapes.</summary>
    private bool RangeAlongRay(in Ray _ray, float _limit, out float _start, out float _end)
    {
        _start = 0f;
        _end = _limit;
        if (m_minZ > m_maxZ)
        {
            return false;
        }

        if (MathF.Abs(_ray.Direction.Z) < 1e-9f)
        {
            return _ray.Origin.Z >= m_minZ && _ray.Origin.Z <= m_maxZ;
        }

        float a = (m_minZ - _ray.Origin.Z) / _ray.Direction.Z;
        float b = (m_maxZ - _ray.Origin.Z) / _ray.Direction.Z;
        _start = MathF.Max(0f, MathF.Min(a, b));
        _end = MathF.Min(_limit, MathF.Max(a, b));
        return _start <= _end;
    }

    /// <summary>Visits the cells under the ray from <paramref name="_start"/> on, in order, until a cell starts beyond the best hit.</summary>
    private void Walk(in Ray _ray, float _start, float _end, ref BoxShape? _best, ref float _bestDistance)
    {
        Vector3 from = _ray.GetPoint(_start);
        long x = CellOf(from.X);
        long y = CellOf(from.Y);
        float dx = _ray.Direction.X;
        float dy = _ray.Direction.Y;
        int stepX = dx > 0 ? 1 : -1;
        int stepY = dy > 0 ? 1 : -1;
        float nextX = dx == 0 ? float.PositiveInfinity : _start + ((((x + (dx > 0 ? 1 : 0)) * c_cell) - from.X) / dx);
        float nextY = dy == 0 ? float.PositiveInfinity : _start + ((((y + (dy > 0 ? 1 : 0)) * c_cell) - from.Y) / dy);
        float deltaX = dx == 0 ? float.PositiveInfinity : c_cell / MathF.Abs(dx);
        float deltaY = dy == 0 ? float.PositiveInfinity : c_cell / MathF.Abs(dy);
        for (int visited = 0; visited < c_maxCellsPerQuery; visited++)
        {
            if (m_cells.TryGetValue(Key(x, y), out List<BoxShape>? shapes))
            {
                for (int i = 0; i < shapes.Count; i++)
                {
                    TestFiled(shapes[i], _ray, ref _best, ref _bestDistance);
                }
            }

            float next = MathF.Min(nextX, nextY);
            if (next > MathF.Min(_end, _bestDistance))
            {
                return;
            }

            if (nextX <= nextY)
            {
                x += stepX;
                nextX += deltaX;
            }
            else
            {
                y += stepY;
                nextY += deltaY;
            }
        }
    }

    private void Refile(BoxShape _shape, in WorldBounds _bounds)
    {
        _shape.m_queued = false;
        Unfile(_shape);
        if (_shape.IsAlive && _shape.SceneObject.IsLiveAndActive)
        {
            File(_shape, _bounds);
        }
    }

    private void File(BoxShape _shape, in WorldBounds _bounds)
    {
        m_minZ = MathF.Min(m_minZ, _bounds.Min.Z);
        m_maxZ = MathF.Max(m_maxZ, _bounds.Max.Z);
        _shape.m_cellMinX = BoundCellOf(_bounds.Min.X);
        _shape.m_cellMaxX = BoundCellOf(_bounds.Max.X);
        _shape.m_cellMinY = BoundCellOf(_bounds.Min.Y);
        _shape.m_cellMaxY = BoundCellOf(_bounds.Max.Y);
        _shape.m_inCells = true;
        long cells = ((long)_shape.m_cellMaxX - _shape.m_cellMinX + 1) * ((long)_shape.m_cellMaxY - _shape.m_cellMinY + 1);
        if (cells > c_maxCellsPerShape || float.IsNaN(_bounds.Min.X + _bounds.Min.Y + _bounds.Max.X + _bounds.Max.Y))
        {
            _shape.m_oversized = true;
            m_oversized.Add(_shape);
            return;
        }

        for (long x = _shape.m_cellMinX; x <= _shape.m_cellMaxX; x++)
        {
            for (long y = _shape.m_cellMinY; y <= _shape.m_cellMaxY; y++)
            {
                long key = Key(x, y);
                if (!m_cells.TryGetValue(key, out List<BoxShape>? shapes))
                {
                    shapes = m_spareLists.Count > 0 ? m_spareLists.Pop() : [];
                    m_cells.Add(key, shapes);
                }

                shapes.Add(_shape);
            }
        }
    }

    private void Unfile(BoxShape _shape)
    {
        if (!_shape.m_inCells)
        {
            return;
        }

        _shape.m_inCells = false;
        if (_shape.m_oversized)
        {
            _shape.m_oversized = false;
            m_oversized.Remove(_shape);
            return;
        }

        for (long x = _shape.m_cellMinX; x <= _shape.m_cellMaxX; x++)
        {
            for (long y = _shape.m_cellMinY; y <= _shape.m_cellMaxY; y++)
            {
                long key = Key(x, y);
                List<BoxShape> shapes = m_cells[key];
                shapes.Remove(_shape);
                if (shapes.Count == 0)
                {
                    m_cells.Remove(key);
                    if (m_spareLists.Count < c_spareLists)
                    {
                        m_spareLists.Push(shapes);
                    }
                }
            }
        }
    }
}
