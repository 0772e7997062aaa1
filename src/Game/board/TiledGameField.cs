using System.Numerics;

namespace Game.Board;

/// <summary>
/// The unbounded board: chunks of the current range in a grid, chunks outside it in a ring of 1000,
/// and the rules of the game across chunk borders with the player's health and counters.
/// </summary>
public class TiledGameField
{
    private readonly IFieldOwner m_manager;
    private readonly int m_storage_capacity = 1000;
    private int m_storage_size;
    private readonly GameField?[] m_storage;
    private int m_storage_index;

    // Which ring slot holds the chunk of given coordinates, so finding it is not a scan of the ring.
    // There is only ever one chunk object per coordinates, so one slot per key.
    private readonly Dictionary<IndexVector, int> m_storage_slots = [];
    private GameField?[] m_fields = [];

    // Chunks the ring let go since the last CreateTiles, and the arrays of those no longer held anywhere.
    // They are handed on only at CreateTiles: a rule running when a chunk is let go may still hold it.
    private readonly List<GameField> m_let_go = [];
    private readonly ChunkArrays m_arrays = new();

    // The grid before the last resize, reused by the next one of the same size: panning resizes the range
    // every few frames.
    private GameField?[] m_spare_fields = [];
    private int m_size;

    // Slots of the grid ordered from the range's centre outwards, for a range of that width and height.
    private int[] m_slots_by_distance = [];
    private int m_slots_by_distance_w;
    private int m_slots_by_distance_h;
    private bool m_range_made;
    private IndexVector m_position_offset;
    private int m_range_x;
    private int m_range_y;
    private int m_range_w = 1;
    private int m_range_h = 1;
    private int m_tile_w = 1;
    private int m_tile_h = 1;

    // log2 of the chunk sides when they are powers of two (the usual 8 × 8), else −1: a cell's chunk
    // is then a shift instead of a division, on the path of every rule.
    private int m_tile_w_shift;
    private int m_tile_h_shift;
    private int m_tile_mines;
    private int m_tile_blocked;
    private int m_health;
    private long m_opened;
    private long m_disarmed;
    private long m_missed;

    public TiledGameField(IFieldOwner _manager)
    {
        m_manager = _manager;
        m_storage = new GameField?[m_storage_capacity];
    }

    /// <summary>Gives the seed of each chunk generation (see <see cref="GenerationSeed"/>) unless a test supplies its own.</summary>
    internal Func<int> SeedSource { get; set; } = GenerationSeed.Next;

    public int Health
    {
        get => m_health;
        set => m_health = value;
    }

    public long Opened
    {
        get => m_opened;
        set => m_opened = value;
    }

    public long Disarmed
    {
        get => m_disarmed;
        set => m_disarmed = value;
    }

    public long Missed
    {
        get => m_missed;
        set => m_missed = value;
    }

    public void SetTile(int _width, int _height, int _mines, int _blocked)
    {
        m_tile_w = _width;
        m_tile_h = _height;
        m_tile_w_shift = ShiftOf(_width);
        m_tile_h_shift = ShiftOf(_height);
        m_tile_mines = _mines;
        m_tile_blocked = _blocked;
    }

    /// <summary>Moves the range of chunks; false when it is unchanged. The first call always makes the grid.</summary>
    public bool SetRange(int _x, int _y, int _w, int _h)
    {
        if (m_range_made && _x == m_range_x && _y == m_range_y && _w == m_range_w && _h == m_range_h)
        {
            return false;
        }

        Resize(_x, _y, _w, _h);
        m_range_x = _x;
        m_range_y = _y;
        m_range_w = _w;
        m_range_h = _h;
        m_range_made = true;
        return true;
    }

    /// <summary>Makes the chunks of the range that are missing and gives every chunk of the range its tile views.</summary>
    public void CreateTiles()
    {
        ReleaseLetGo();
        for (int i = 0; i < m_fields.Length; i++)
        {
            GameField? chunk = m_fields[i];
            if (chunk == null)
            {
                GetField(m_range_x + (i % m_range_w), m_range_y + (i / m_range_w)).CreateTiles();
            }
            else if (!chunk.IsTilesCreated())
            {
                chunk.CreateTiles();
            }
        }
    }

    /// <summary>
    /// Gives at most <paramref name="_max_chunks"/> chunks of the range their tile views, those nearest the
    /// range's centre first, each chunk whole; true when every chunk of the range has its views.
    /// </summary>
    public bool CreateTiles(int _max_chunks)
    {
        ReleaseLetGo();
        int made = 0;
        foreach (int i in SlotsByDistance())
        {
            GameField? chunk = m_fields[i];
            if (chunk != null && chunk.IsTilesCreated())
            {
                continue;
            }

            if (made == _max_chunks)
            {
                return false;
            }

            (chunk ?? GetField(m_range_x + (i % m_range_w), m_range_y + (i / m_range_w))).CreateTiles();
            made++;
        }

        return true;
    }

    /// <summary>The share of the range's chunks that have no tile views yet: 0 when the view is whole, 1 when nothing is shown.</summary>
    public float ShareWithoutTiles()
    {
        int missing = 0;
        foreach (GameField? chunk in m_fields)
        {
            missing += chunk != null && chunk.IsTilesCreated() ? 0 : 1;
        }

        return m_fields.Length == 0 ? 0 : (float)missing / m_fields.Length;
    }

    /// <summary>Stores the cells of every chunk in the range and the ring that were generated only to be shown.</summary>
    public void SaveShownCells()
    {
        foreach (GameField? chunk in m_fields)
        {
            chunk?.SaveShownCells();
        }

        for (int i = 0; i < m_storage_size; i++)
        {
            m_storage[i]?.SaveShownCells();
        }
    }

    /// <summary>Destroys the tile views of every chunk in the range and in the ring; the chunks stay.</summary>
    public void Destroy()
    {
        foreach (GameField? chunk in m_fields)
        {
            chunk?.DestroyTiles();
        }

        for (int i = 0; i < m_storage_size; i++)
        {
            m_storage[i]?.DestroyTiles();
        }
    }

    public void ResetTiles()
    {
        Destroy();
        CreateTiles();
    }

    /// <summary>Moves the world origin to the cell (x, y) and places the chunks of the range again.</summary>
    public void SetPositionOffset(int _x, int _y)
    {
        if (m_position_offset.x == _x && m_position_offset.y == _y)
        {
            return;
        }

        m_position_offset = new IndexVector(_x, _y);
        foreach (GameField? chunk in m_fields)
        {
            chunk?.SetPosition(GetFieldPosition(chunk.IndexX, chunk.IndexY));
        }
    }

    /// <summary>World position of a chunk's first cell.</summary>
    public Vector2 GetFieldPosition(int _field_x, int _field_y)
    {
        Vector3 spacing = m_manager.GetTileSize();
        int qx = FloorDiv(m_position_offset.x, m_tile_w);
        int rx = m_position_offset.x - (qx * m_tile_w);
        int qy = FloorDiv(m_position_offset.y, m_tile_h);
        int ry = m_position_offset.y - (qy * m_tile_h);
        return new Vector2(
            (spacing.X * (m_tile_w * (_field_x - qx))) - rx,
            (spacing.Y * (m_tile_h * (_field_y - qy))) - ry);
    }

    /// <summary>Chunk coordinates under a world position.</summary>
    public IndexVector PositionToFieldIndices(Vector2 _position)
    {
        Vector3 spacing = m_manager.GetTileSize();
        int qx = FloorDiv(m_position_offset.x, m_tile_w);
        int rx = m_position_offset.x - (qx * m_tile_w);
        int qy = FloorDiv(m_position_offset.y, m_tile_h);
        int ry = m_position_offset.y - (qy * m_tile_h);
        float fx = MathF.Floor((_position.X + rx) / (spacing.X * m_tile_w));
        float fy = MathF.Floor((_position.Y + ry) / (spacing.Y * m_tile_h));
        return new IndexVector(qx + (int)fx, qy + (int)fy);
    }

    public bool IsOpened(int _x, int _y) => GetFieldByTile(_x, _y, out int lx, out int ly).IsOpened(lx, ly);

    public bool IsMarked(int _x, int _y) => GetFieldByTile(_x, _y, out int lx, out int ly).IsMarked(lx, ly);

    public bool IsBlocked(int _x, int _y) => GetFieldByTile(_x, _y, out int lx, out int ly).IsBlocked(lx, ly);

    /// <summary>The cell's content; <c>invalid</c> when its chunk lies outside the range.</summary>
    public field_type GetType(int _x, int _y) =>
        IsFieldInRange(_x, _y) ? GetFieldByTile(_x, _y, out int lx, out int ly).GetType(lx, ly) : field_type.invalid;

    /// <summary>The cell's mark; <c>invalid</c> when its chunk lies outside the range.</summary>
    public mark_type GetLable(int _x, int _y) =>
        IsFieldInRange(_x, _y) ? GetFieldByTile(_x, _y, out int lx, out int ly).GetLable(lx, ly) : mark_type.invalid;

    /// <summary>Mines in the 3 × 3 block around a cell across chunks, the cell included; the stored count once opened.</summary>
    public int CountMines(int _x, int _y) => CountMines(_x, _y, GetFieldByTile(_x, _y, out int lx, out int ly), lx, ly);

    /// <summary><see cref="CountMines(int, int)"/> for a cell whose chunk and local coordinates are known.</summary>
    internal int CountMines(int _x, int _y, GameField _chunk, int _local_x, int _local_y)
    {
        // Away from the chunk's edge the whole block lies in that chunk, which counts it the same way.
        if (_local_x > 0 && _local_y > 0 && _local_x < m_tile_w - 1 && _local_y < m_tile_h - 1)
        {
            return _chunk.CountMines(_local_x, _local_y);
        }

        int number = _chunk.GetFieldNumber(_local_x, _local_y);
        if (number >= 0)
        {
            return number;
        }

        int count = 0;
        for (int y = _y - 1; y <= _y + 1; y++)
        {
            for (int x = _x - 1; x <= _x + 1; x++)
            {
                if (GetFieldByTile(x, y, out int cx, out int cy).GetType(cx, cy) == field_type.mine)
                {
                    count++;
                }
            }
        }

        return count;
    }

    /// <summary>Opens a cell, flooding on from cells without mines around; a mine in the range costs one health.</summary>
    public void OpenTile(int _x, int _y)
    {
        var cells = new BoardFloodCells(this);
        FloodFill.Run(ref cells, _x, _y);
    }

    /// <summary>Opens the 3 × 3 block of an opened cell whose marked neighbours match its count.</summary>
    public void OpenAround(int _x, int _y)
    {
        if (!IsOpened(_x, _y))
        {
            return;
        }

        int marked = 0;
        for (int y = _y - 1; y <= _y + 1; y++)
        {
            for (int x = _x - 1; x <= _x + 1; x++)
            {
                if (IsMarked(x, y))
                {
                    marked++;
                }
            }
        }

        if (marked != CountMines(_x, _y))
        {
            return;
        }

        for (int y = _y - 1; y <= _y + 1; y++)
        {
            for (int x = _x - 1; x <= _x + 1; x++)
            {
                OpenTile(x, y);
            }
        }
    }

    /// <summary>Advances the mark of a closed cell in the range and keeps the flag counters.</summary>
    public void MarkTile(int _x, int _y, bool _highlight)
    {
        if (!IsFieldInRange(_x, _y) || IsOpened(_x, _y) || IsBlocked(_x, _y))
        {
            return;
        }

        mark_type old = GetLable(_x, _y);
        GetFieldByTile(_x, _y, out int lx, out int ly).MarkTile(lx, ly, _highlight);
        bool flagged = GetLable(_x, _y) == mark_type.flag;
        int change = old == mark_type.flag ? -1 : flagged ? 1 : 0;
        if (GetType(_x, _y) == field_type.mine)
        {
            m_disarmed += change;
        }
        else
        {
            m_missed += change;
        }
    }

    public void ClearArea(int _x, int _y) => ClearArea(_x, _y, 1);

    /// <summary>Empties every mine and blocked cell of the (2r + 1)-square around a cell whose chunk is in the range.</summary>
    public void ClearArea(int _x, int _y, int _r)
    {
        if (!IsFieldInRange(_x, _y))
        {
            return;
        }

        for (int y = _y - _r; y <= _y + _r; y++)
        {
            for (int x = _x - _r; x <= _x + _r; x++)
            {
                GetFieldByTile(x, y, out int lx, out int ly).RemoveMine(lx, ly);
            }
        }
    }

    /// <summary>The chunk of a world cell (made on demand) and the cell's local coordinates in it.</summary>
    internal GameField GetFieldByTile(int _x, int _y, out int _local_x, out int _local_y)
    {
        int fx = m_tile_w_shift >= 0 ? _x >> m_tile_w_shift : FloorDiv(_x, m_tile_w);
        int fy = m_tile_h_shift >= 0 ? _y >> m_tile_h_shift : FloorDiv(_y, m_tile_h);
        _local_x = _x - (fx * m_tile_w);
        _local_y = _y - (fy * m_tile_h);
        return GetField(fx, fy);
    }

    private bool IsFieldInRange(int _x, int _y) =>
        GetIndex(
            m_tile_w_shift >= 0 ? _x >> m_tile_w_shift : FloorDiv(_x, m_tile_w),
            m_tile_h_shift >= 0 ? _y >> m_tile_h_shift : FloorDiv(_y, m_tile_h)) >= 0;

    /// <summary>Slot of a chunk in the grid of the range; −1 outside it, and before the first range is set.</summary>
    private int GetIndex(int _fx, int _fy)
    {
        int dx = _fx - m_range_x;
        int dy = _fy - m_range_y;
        if ((uint)dx >= (uint)m_range_w || (uint)dy >= (uint)m_range_h)
        {
            return -1;
        }

        int index = dx + (dy * m_range_w);
        return index < m_size ? index : -1;
    }

    private GameField GetField(int _fx, int _fy)
    {
        int index = GetIndex(_fx, _fy);
        if (index >= 0)
        {
            GameField? chunk = m_fields[index];
            if (chunk != null)
            {
                return chunk;
            }

            chunk = FindInStorage(_fx, _fy);
            if (chunk != null)
            {
                chunk.SetPosition(GetFieldPosition(_fx, _fy));
            }
            else
            {
                chunk = CreateField(_fx, _fy);
            }

            m_fields[index] = chunk;
            return chunk;
        }

        GameField? stored = FindInStorage(_fx, _fy);
        if (stored != null)
        {
            return stored;
        }

        GameField created = CreateField(_fx, _fy);
        PushInStorage(created);
        return created;
    }

    private GameField CreateField(int _fx, int _fy)
    {
        var chunk = new GameField(m_manager) { SeedSource = SeedSource, Arrays = m_arrays };
        chunk.SetPosition(GetFieldPosition(_fx, _fy));
        chunk.SetIndex(_fx, _fy);
        chunk.Init(m_tile_w, m_tile_h, m_tile_mines, m_tile_blocked);
        return chunk;
    }

    /// <summary>Gives the cells of the chunks let go that neither the range nor the ring holds back to the arrays kept for new chunks.</summary>
    private void ReleaseLetGo()
    {
        foreach (GameField chunk in m_let_go)
        {
            int index = GetIndex(chunk.IndexX, chunk.IndexY);
            if ((index < 0 || m_fields[index] != chunk) && !IsInStorage(chunk))
            {
                chunk.LetGo();
            }
        }

        m_let_go.Clear();
    }

    private bool IsInStorage(GameField _chunk) =>
        m_storage_slots.TryGetValue(new IndexVector(_chunk.IndexX, _chunk.IndexY), out int slot) && m_storage[slot] == _chunk;

    private GameField? FindInStorage(int _fx, int _fy) =>
        m_storage_slots.TryGetValue(new IndexVector(_fx, _fy), out int slot) ? m_storage[slot] : null;

    /// <summary>Writes a chunk into the ring's next slot, letting go of the chunk that slot held.</summary>
    private void PushInStorage(GameField _chunk)
    {
        if (IsInStorage(_chunk))
        {
            return;
        }

        GameField? evicted = m_storage[m_storage_index];
        if (evicted != null)
        {
            evicted.DestroyTiles();
            m_storage_slots.Remove(new IndexVector(evicted.IndexX, evicted.IndexY));
            m_let_go.Add(evicted);
        }

        m_storage[m_storage_index] = _chunk;
        m_storage_slots[new IndexVector(_chunk.IndexX, _chunk.IndexY)] = m_storage_index;
        m_storage_index = (m_storage_index + 1) % m_storage_capacity;
        m_storage_size = Math.Min(m_storage_size + 1, m_storage_capacity);
    }

    private void Resize(int _x, int _y, int _w, int _h)
    {
        GameField?[] old = m_fields;
        m_fields = m_spare_fields.Length == _w * _h ? m_spare_fields : new GameField?[_w * _h];
        Array.Clear(m_fields);
        foreach (GameField? chunk in old)
        {
            if (chunk == null)
            {
                continue;
            }

            int dx = chunk.IndexX - _x;
            int dy = chunk.IndexY - _y;
            if ((uint)dx < (uint)_w && (uint)dy < (uint)_h)
            {
                m_fields[dx + (dy * _w)] = chunk;
            }
            else
            {
                // The views go back to the shared pool rather than staying with the chunk: the ring holds a
                // thousand chunks, and keeping their views hidden would hold four times the views on screen.
                chunk.DestroyTiles();
                PushInStorage(chunk);
            }
        }

        m_size = _w * _h;
        Array.Clear(old);
        m_spare_fields = old;
    }

    private int[] SlotsByDistance()
    {
        if (m_slots_by_distance.Length != m_fields.Length || m_slots_by_distance_w != m_range_w || m_slots_by_distance_h != m_range_h)
        {
            int w = m_range_w;
            int h = m_range_h;
            m_slots_by_distance = [.. Enumerable.Range(0, m_fields.Length)
                .OrderBy(i => Math.Pow((2 * (i % w)) - w + 1, 2) + Math.Pow((2 * (i / w)) - h + 1, 2))
                .ThenBy(i => i)];
            m_slots_by_distance_w = w;
            m_slots_by_distance_h = h;
        }

        return m_slots_by_distance;
    }

    private static int ShiftOf(int _size) => _size > 0 && (_size & (_size - 1)) == 0 ? BitOperations.Log2((uint)_size) : -1;

    /// <summary>Division rounding towards minus infinity, so negative cells fall into the chunk to their left.</summary>
    private static int FloorDiv(int _value, int _divisor)
    {
        int quotient = _value / _divisor;
        return (_value % _divisor != 0 && (_value < 0) != (_divisor < 0)) ? quotient - 1 : quotient;
    }
}
