using System.Numerics;
using Game.Board;

namespace Game.Storage.World;

/// <summary>
/// A world's cells: a cell's block is found (or numbered) in the index, read from the data file into the
/// block cache, and changed there; the save unit writes the changed blocks. Damage met in the index is
/// handed to the owner, which starts a fresh world.
/// </summary>
public sealed class WorldCells
{
    private readonly WorldIndex m_indices;
    private readonly DataFile m_data;
    private readonly SaveFailureLog m_failures;
    private readonly Action<string> m_damaged;
    private readonly int m_default_tile_width;
    private readonly int m_default_tile_height;
    private int m_tile_width;
    private int m_tile_height;

    public WorldCells(WorldIndex _indices, DataFile _data, SaveFailureLog _failures, int _tile_width, int _tile_height, Action<string> _damaged)
    {
        m_indices = _indices;
        m_data = _data;
        m_failures = _failures;
        m_damaged = _damaged;
        m_default_tile_width = m_tile_width = _tile_width;
        m_default_tile_height = m_tile_height = _tile_height;
        TileSize = _tile_width * _tile_height;
    }

    public int TileWidth => m_tile_width;

    public int TileHeight => m_tile_height;

    /// <summary>Cells in one block.</summary>
    public int TileSize { get; private set; }

    public BlockCache Cache { get; } = new(Serealization.m_cache_capacity);

    /// <summary>Takes the block size of an opened world.</summary>
    public void SetBlockSize(int _tile_width, int _tile_height)
    {
        m_tile_width = _tile_width;
        m_tile_height = _tile_height;
        TileSize = _tile_width * _tile_height;
    }

    /// <summary>A new world: the block size it was made with and no cached block.</summary>
    public void Reset()
    {
        SetBlockSize(m_default_tile_width, m_default_tile_height);
        Cache.Clear();
    }

    public void Save(int _indexX, int _indexY, field_type _type, mark_type _mark, bool _opened, int _number)
    {
        TileIndex tile = ElementToTile(_indexX, _indexY);
        long number = AddIndex(tile);
        if (number >= 0)
        {
            StorageElement block = GetDataTile(number) ?? Cache.Push(number, CellEncoding.NewBlock(TileSize));
            block.m_changed = true;
            block.m_data[ElementToIndex(_indexX, _indexY, tile)] = new TileElement { saved = true, opened = _opened, type = _type, mark = _mark, number = _number };
        }
    }

    public bool Load(int _indexX, int _indexY, ref field_type _type, ref mark_type _mark, ref bool _opened, ref int _number)
    {
        TileIndex tile = ElementToTile(_indexX, _indexY);
        long number = FindIndex(tile);
        StorageElement? block = number >= 0 ? GetDataTile(number) : null;
        if (block == null)
        {
            return false;
        }

        TileElement cell = block.m_data[ElementToIndex(_indexX, _indexY, tile)];
        if (!cell.saved)
        {
            return false;
        }

        _type = cell.type;
        _mark = cell.mark;
        _opened = cell.opened;
        _number = cell.number;
        return true;
    }

    public bool IsExistByElement(int _elementIndexX, int _elementIndexY) => FindIndex(ElementToTile(_elementIndexX, _elementIndexY)) >= 0;

    public bool IsExist(int _indexX, int _indexY) => FindIndex(new TileIndex(_indexX, _indexY)) >= 0;

    /// <summary>Puts a block's cells in the cache as changed, so the next save point writes them.</summary>
    public void Restore(long _number, TileElement[] _cells)
    {
        StorageElement block = Cache.Find(_number) ?? Cache.Push(_number, CellEncoding.NewBlock(TileSize));
        block.m_data = _cells;
        block.m_changed = true;
    }

    private TileIndex ElementToTile(int _indexX, int _indexY) =>
        new(FloorDivide(_indexX, m_tile_width), FloorDivide(_indexY, m_tile_height));

    /// <summary>The cell's element within its block <paramref name="_tile"/>.</summary>
    private int ElementToIndex(int _indexX, int _indexY, TileIndex _tile)
    {
        long lx = _indexX - ((long)m_tile_width * _tile.x);
        long ly = _indexY - ((long)m_tile_height * _tile.y);
        return (int)(lx + (ly * m_tile_width));
    }

    /// <summary>Division rounding towards minus infinity; a shift for the usual power-of-two sides.</summary>
    private static int FloorDivide(int _value, int _side)
    {
        if (BitOperations.IsPow2(_side))
        {
            return _value >> BitOperations.TrailingZeroCount(_side);
        }

        return _value >= 0 ? _value / _side : ((_value + 1) / _side) - 1;
    }

    private long FindIndex(TileIndex _tile)
    {
        try
        {
            return m_indices.Find(_tile);
        }
        catch (DamagedIndexException error)
        {
            m_damaged(error.Message);
            return -1;
        }
        catch (IOException error)
        {
            m_failures.Failed("the index could not be read", error);
            return -1;
        }
    }

    /// <summary>The block's number, or a new one; −1 when the index cannot be read.</summary>
    private long AddIndex(TileIndex _tile)
    {
        try
        {
            return m_indices.Add(_tile, out _);
        }
        catch (DamagedIndexException error)
        {
            // The fresh world's index is empty, so this second attempt cannot meet damage again.
            m_damaged(error.Message);
            return AddIndex(_tile);
        }
        catch (IOException error)
        {
            m_failures.Failed($"block ({_tile.x}, {_tile.y}) could not be numbered", error);
            return -1;
        }
    }

    private StorageElement? GetDataTile(long _number)
    {
        StorageElement? cached = Cache.Find(_number);
        if (cached != null)
        {
            return cached;
        }

        TileElement[]? cells;
        try
        {
            cells = m_data.Read(_number, TileSize);
        }
        catch (IOException error)
        {
            m_failures.Failed($"block {_number} could not be read", error);
            cells = null;
        }

        return cells == null ? null : Cache.Push(_number, cells);
    }
}
