using System.Buffers;
using System.Numerics;
using Engine.Logging;
using Engine.Platform;
using File = FileUtils.File;
using FileMode = FileUtils.FileMode;
using FileStream = FileUtils.FileStream;

/// <summary>
/// Keeps one world on disk: an index file (32-byte header and a two-level file-backed B-tree from
/// block coordinates to block numbers), a data file of fixed-size blocks of 4-byte cells, and a
/// 52-byte player file. Cells gather in a cache of blocks that is written at the save points.
/// </summary>
public class Serealization : IDisposable
{
    public const int s_default_version = 0;
    public const string s_prefix_file_indices = "/index_";
    public const string s_postfix_file_indices = ".ind";
    public const string s_prefix_file_data = "/data_";
    public const string s_postfix_file_data = ".dat";
    public const string s_prefix_file_player = "/player_";
    public const string s_postfix_file_player = ".plr";
    public const int m_default_indices_claster = 1000;
    public const int m_cache_capacity = 1000;

    /// <summary>Largest block side and cell count adopted from an index header; bigger values mean a damaged header.</summary>
    public const int c_max_tile_side = 1024;
    public const int c_max_tile_size = 1 << 16;

    private const int c_header_size = 32;
    private const string c_damaged_suffix = ".damaged";

    private int m_version;
    private readonly string m_world_name;
    private readonly string m_file_indices;
    private readonly string m_file_data;
    private readonly string m_file_player;
    private readonly int m_default_tile_width;
    private readonly int m_default_tile_height;
    private int m_tile_width;
    private int m_tile_height;
    private int m_tile_size;
    private int m_indices_claster;
    private FileStream? m_filestream_indices;
    private SerializableBTreeXY? m_indices;
    private long m_indices_saved_size;

    // Blocks that the index file already knows: a block beyond them is not written to the data file,
    // or after a crash the renumbered block would read this one's cells.
    private long m_indices_written_size;

    // Newest first. It exceeds the capacity only while blocks pushed out of it cannot be written.
    private readonly List<StorageElement> m_data_cache = new(m_cache_capacity);
    private PlayerData? m_player_data;
    private bool m_player_loaded;

    // Writes that failed and are retried at the next save point.
    private bool m_indices_unsaved;
    private bool m_player_unsaved;
    private bool m_disposed;

    // The last block found: neighbouring cells mostly share a block, and a block's number never changes.
    private TileIndex m_last_tile;
    private long m_last_number = -1;

    public Serealization(string _world_name, int _tile_width, int _tile_height)
        : this(DataFolder.Current, _world_name, _tile_width, _tile_height)
    {
    }

    /// <summary>Keeps the world's files in the given folder instead of the app's data folder.</summary>
    public Serealization(string _folder, string _world_name, int _tile_width, int _tile_height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(_tile_width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(_tile_height);
        m_world_name = _world_name;
        m_default_tile_width = m_tile_width = _tile_width;
        m_default_tile_height = m_tile_height = _tile_height;
        m_tile_size = _tile_width * _tile_height;
        m_indices_claster = m_default_indices_claster;
        m_version = s_default_version;
        m_file_indices = _folder + s_prefix_file_indices + _world_name + s_postfix_file_indices;
        m_file_data = _folder + s_prefix_file_data + _world_name + s_postfix_file_data;
        m_file_player = _folder + s_prefix_file_player + _world_name + s_postfix_file_player;
        Init();
    }

    /// <summary>The game name and difficulty that name this world's files.</summary>
    public string WorldName => m_world_name;

    /// <summary>Full path of the world's index file.</summary>
    public string IndexFileName => m_file_indices;

    /// <summary>Full path of the world's data file.</summary>
    public string DataFileName => m_file_data;

    /// <summary>True after a write failed (disk full, read-only folder) until a later <see cref="SaveStorage"/> gets everything on disk.</summary>
    public bool WriteFailed { get; private set; }

    public void Save(int _indexX, int _indexY, field_type _type, mark_type _mark, bool _opened, int _number)
    {
        TileIndex tile = ElementToTile(_indexX, _indexY);
        long number = AddIndex(tile, out bool numbered);
        if (number < 0)
        {
            return;
        }

        if (numbered)
        {
            // The index reaches the file before any cell of the new block can.
            m_indices_unsaved = true;
            TrySaveIndices();
        }

        SaveData(number, ElementToIndex(_indexX, _indexY, tile), _type, _mark, _opened, _number);
    }

    public bool Load(int _indexX, int _indexY, ref field_type _type, ref mark_type _mark, ref bool _opened, ref int _number)
    {
        TileIndex tile = ElementToTile(_indexX, _indexY);
        long number = FindIndex(tile);
        return number >= 0 && LoadData(number, ElementToIndex(_indexX, _indexY, tile), ref _type, ref _mark, ref _opened, ref _number);
    }

    public bool IsExist() => m_indices_saved_size > 0;

    public bool IsExistByElement(int _elementIndexX, int _elementIndexY) => FindIndex(ElementToTile(_elementIndexX, _elementIndexY)) >= 0;

    public bool IsExist(int _indexX, int _indexY) => FindIndex(new TileIndex(_indexX, _indexY)) >= 0;

    /// <summary>
    /// Writes every changed cached block, and any index or player record whose earlier write failed.
    /// Returns false (and logs) when something could not be written; it stays pending for the next call.
    /// </summary>
    public bool SaveStorage()
    {
        if (m_indices_unsaved)
        {
            TrySaveIndices();
        }

        // The index on disk must know every block before the blocks are written.
        FlushIndices();
        string reason = string.Empty;
        int failed_blocks = WriteBlocks(m_data_cache.FindAll(block => block.m_changed), ref reason);

        // Blocks kept past the capacity because their write failed can leave once they are on disk.
        while (m_data_cache.Count > m_cache_capacity && !m_data_cache[^1].m_changed)
        {
            m_data_cache.RemoveAt(m_data_cache.Count - 1);
        }

        if (failed_blocks > 0)
        {
            Log.Error($"World \"{m_world_name}\": {failed_blocks} block(s) could not be written, kept for the next save: {reason}");
        }

        if (m_player_unsaved)
        {
            TrySavePlayerData();
        }

        WriteFailed = m_indices_unsaved || m_player_unsaved || failed_blocks > 0;
        return !WriteFailed;
    }

    /// <summary>Deletes the world's files and starts an empty world under the same name.</summary>
    public void Clear()
    {
        ResetWorld();
        File.Delete(m_file_data);
        File.Delete(m_file_player);
        ClearIndices(null);
    }

    /// <summary>
    /// Stores the view in the player record. Like its sisters, it rewrites the player file only when the
    /// record is new or a value differs, since the game reports the record every frame.
    /// </summary>
    public void SavePlayer(int _x, int _y, float _size)
    {
        bool created = m_player_data == null;
        PlayerData player = Record();
        if (created || player.x != _x || player.y != _y || BitConverter.SingleToInt32Bits(player.size) != BitConverter.SingleToInt32Bits(_size) || m_player_unsaved)
        {
            player.x = _x;
            player.y = _y;
            player.size = _size;
            SavePlayerData();
        }
    }

    public bool LoadPlayer(ref int _x, ref int _y, ref float _size)
    {
        if (!m_player_loaded || m_player_data == null)
        {
            return false;
        }

        _x = m_player_data.x;
        _y = m_player_data.y;
        _size = m_player_data.size;
        return true;
    }

    public void SavePlayerStatistics(int _health, long _opened, long _disarmed, long _missed, long _time)
    {
        bool created = m_player_data == null;
        PlayerData player = Record();
        if (created || player.health != _health || player.opened != _opened || player.disarmed != _disarmed || player.missed != _missed || player.time != _time || m_player_unsaved)
        {
            player.health = _health;
            player.opened = _opened;
            player.disarmed = _disarmed;
            player.missed = _missed;
            player.time = _time;
            SavePlayerData();
        }
    }

    public bool LoadPlayerStatistics(ref int _health, ref long _opened, ref long _disarmed, ref long _missed, ref long _time)
    {
        if (!m_player_loaded || m_player_data == null)
        {
            return false;
        }

        _health = m_player_data.health;
        _opened = m_player_data.opened;
        _disarmed = m_player_data.disarmed;
        _missed = m_player_data.missed;
        _time = m_player_data.time;
        return true;
    }

    public void SaveGameSettings(int _index)
    {
        bool created = m_player_data == null;
        PlayerData player = Record();
        if (created || player.settings_index != _index || m_player_unsaved)
        {
            player.settings_index = _index;
            SavePlayerData();
        }
    }

    public bool LoadGameSettings(ref int _index)
    {
        if (!m_player_loaded || m_player_data == null)
        {
            return false;
        }

        _index = m_player_data.settings_index;
        return true;
    }

    public ProxySerializer GetSerializer() => new(this);

    /// <summary>Closes the index file, then writes out the changed blocks; a failure is logged, not raised.</summary>
    public void Dispose()
    {
        if (m_disposed)
        {
            return;
        }

        m_disposed = true;
        GC.SuppressFinalize(this);
        if (m_indices_unsaved)
        {
            TrySaveIndices();
        }

        try
        {
            CloseIndices();
        }
        catch (IOException error)
        {
            Log.Error($"World \"{m_world_name}\": the index file could not be closed cleanly: {error.Message}");
        }

        SaveStorage();
    }

    private void Init()
    {
        LoadIndices();
        LoadPlayerData();
    }

    private PlayerData Record() => m_player_data ??= new PlayerData();

    private void ResetWorld()
    {
        m_version = s_default_version;
        m_tile_width = m_default_tile_width;
        m_tile_height = m_default_tile_height;
        m_tile_size = m_tile_width * m_tile_height;
        m_data_cache.Clear();
        m_player_data = null;
        m_player_loaded = true;
        m_indices_unsaved = false;
        m_player_unsaved = false;
    }

    private void CloseIndices()
    {
        m_last_number = -1;
        FileStream? stream = m_filestream_indices;
        m_filestream_indices = null;
        m_indices = null;
        stream?.Close();
    }

    private void LoadIndices()
    {
        CloseIndices();
        if (!File.Exists(m_file_indices))
        {
            m_filestream_indices = File.Create(m_file_indices);
            SaveIndicesHeader();
            m_indices = new SerializableBTreeXY(m_indices_claster, m_filestream_indices, -1);
            return;
        }

        m_filestream_indices = File.Open(m_file_indices, FileMode.OpenOrCreate);
        IndicesHeader? header = LoadIndicesHeader(out string problem);
        if (header == null)
        {
            RecoverDamagedIndex(problem);
            return;
        }

        try
        {
            m_indices = new SerializableBTreeXY(m_indices_claster, m_filestream_indices, header.indices_offset);
        }
        catch (DamagedIndexException error)
        {
            RecoverDamagedIndex(error.Message);
        }
    }

    /// <summary>Reads and checks the header; adopts it and returns it, or returns null with the reason it cannot be right.</summary>
    private IndicesHeader? LoadIndicesHeader(out string _problem)
    {
        FileStream stream = m_filestream_indices!;
        IndicesHeader header = new();
        try
        {
            stream.Position = 0;
            header.version = stream.ReadInt();
            header.tile_width = stream.ReadInt();
            header.tile_height = stream.ReadInt();
            header.indices_claster = stream.ReadInt();
            header.indices_saved_size = stream.ReadLong();
            header.indices_offset = stream.ReadLong();
        }
        catch (IOException)
        {
            _problem = "the header is cut short";
            return null;
        }

        _problem = CheckHeader(header, stream.Length);
        if (_problem.Length > 0)
        {
            return null;
        }

        m_version = header.version;
        m_tile_width = header.tile_width;
        m_tile_height = header.tile_height;
        m_tile_size = m_tile_width * m_tile_height;
        m_indices_claster = header.indices_claster;
        m_indices_saved_size = m_indices_written_size = header.indices_saved_size;
        return header;
    }

    private static string CheckHeader(IndicesHeader _header, long _length)
    {
        if (_header.tile_width < 1 || _header.tile_width > c_max_tile_side || _header.tile_height < 1 || _header.tile_height > c_max_tile_side
            || (long)_header.tile_width * _header.tile_height > c_max_tile_size)
        {
            return $"block size {_header.tile_width} x {_header.tile_height}";
        }

        if (_header.indices_claster < BTree<int, long, SerializableBTreeElementX>.m_min_elements || _header.indices_claster > m_default_indices_claster)
        {
            return $"node capacity {_header.indices_claster}";
        }

        // Every numbered block is a key in a saved record, and a record holds at most M keys.
        long records = (_length - c_header_size) / ((20L * _header.indices_claster) + 8);
        if (_header.indices_saved_size < 0 || _header.indices_saved_size > records * _header.indices_claster)
        {
            return $"{_header.indices_saved_size} blocks numbered";
        }

        bool no_root = _header.indices_offset == -1 && _header.indices_saved_size == 0;
        if (!no_root && (_header.indices_offset < c_header_size || _header.indices_offset >= _length))
        {
            return $"root offset {_header.indices_offset}";
        }

        return string.Empty;
    }

    private void SaveIndicesHeader()
    {
        FileStream stream = m_filestream_indices!;
        stream.Position = 0;
        stream.Write(m_version);
        stream.Write(m_tile_width);
        stream.Write(m_tile_height);
        stream.Write(m_indices_claster);
        stream.Write(m_indices_saved_size);
        stream.Write(m_indices?.Offset ?? -1L);
        stream.Flush(false);
        m_indices_written_size = m_indices_saved_size;
    }

    private void SaveIndices()
    {
        if (m_filestream_indices == null)
        {
            return;
        }

        m_indices?.Save();
        SaveIndicesHeader();
    }

    private void FlushIndices()
    {
        try
        {
            m_filestream_indices?.Flush(true);
        }
        catch (IOException error)
        {
            m_indices_unsaved = true;
            Log.Error($"World \"{m_world_name}\": the index could not be forced to the disk: {error.Message}");
        }
    }

    private bool TrySaveIndices()
    {
        try
        {
            SaveIndices();
            m_indices_unsaved = false;
            return true;
        }
        catch (IOException error)
        {
            WriteFailed = true;
            Log.Error($"World \"{m_world_name}\": the index could not be written, kept for the next save: {error.Message}");
            return false;
        }
    }

    /// <summary>Starts a fresh index; with a suffix the old files are moved aside under it instead of deleted.</summary>
    private void ClearIndices(string? _damaged_suffix)
    {
        CloseIndices();
        m_indices_claster = m_default_indices_claster;
        m_indices_saved_size = 0;
        if (_damaged_suffix == null)
        {
            File.Delete(m_file_indices);
        }
        else
        {
            MoveAside(m_file_indices, _damaged_suffix);
        }

        LoadIndices();
    }

    /// <summary>
    /// A damaged index cannot tell which blocks are whose, and renumbering from 0 would read old blocks as
    /// new ones. So the world's three files are moved aside, not deleted, and a fresh world starts.
    /// </summary>
    private void RecoverDamagedIndex(string _problem)
    {
        string suffix = c_damaged_suffix + "-" + DateTime.UtcNow.ToString("yyyyMMddHHmmssfff", System.Globalization.CultureInfo.InvariantCulture);
        Log.Warning($"World \"{m_world_name}\": the index is damaged ({_problem}); its files are kept with the suffix {suffix} and a fresh world starts");
        ResetWorld();
        CloseIndices();
        MoveAside(m_file_data, suffix);
        MoveAside(m_file_player, suffix);
        ClearIndices(suffix);
    }

    private static void MoveAside(string _file_name, string _suffix)
    {
        if (!File.Exists(_file_name))
        {
            return;
        }

        string target = _file_name + _suffix;
        for (int attempt = 1; File.Exists(target); ++attempt)
        {
            target = _file_name + _suffix + "-" + attempt.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        File.Move(_file_name, target);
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
            return LookUp(_tile);
        }
        catch (DamagedIndexException error)
        {
            RecoverDamagedIndex(error.Message);
            return -1;
        }
        catch (IOException error)
        {
            // A lookup writes when it turns away from a loaded sibling node.
            WriteFailed = true;
            Log.Error($"World \"{m_world_name}\": the index could not be written during a lookup: {error.Message}");
            return -1;
        }
    }

    /// <summary>The block's number, or a new one (then <paramref name="_numbered"/> is true); −1 when the index cannot be written.</summary>
    private long AddIndex(TileIndex _tile, out bool _numbered)
    {
        _numbered = false;
        try
        {
            long number = LookUp(_tile);
            if (number >= 0)
            {
                return number;
            }

            number = m_indices_saved_size;
            m_indices!.Insert(_tile.x, _tile.y, number);
            ++m_indices_saved_size;
            _numbered = true;
            return number;
        }
        catch (DamagedIndexException error)
        {
            // The fresh world's index is empty, so this second attempt cannot meet damage again.
            RecoverDamagedIndex(error.Message);
            return AddIndex(_tile, out _numbered);
        }
        catch (IOException error)
        {
            WriteFailed = true;
            Log.Error($"World \"{m_world_name}\": block ({_tile.x}, {_tile.y}) could not be numbered: {error.Message}");
            return -1;
        }
    }

    private long LookUp(TileIndex _tile)
    {
        if (m_last_number >= 0 && m_last_tile.x == _tile.x && m_last_tile.y == _tile.y)
        {
            return m_last_number;
        }

        if (m_indices == null)
        {
            LoadIndices();
        }

        long number = m_indices!.Find(_tile.x, _tile.y);
        if (number >= m_indices_saved_size)
        {
            throw new DamagedIndexException($"block ({_tile.x}, {_tile.y}) has number {number} of {m_indices_saved_size}");
        }

        if (number >= 0)
        {
            m_last_tile = _tile;
            m_last_number = number;
        }

        return number;
    }

    private void SaveData(long _number, int _element, field_type _type, mark_type _mark, bool _opened, int _value)
    {
        StorageElement block = AddDataTile(_number);
        block.m_data[_element] = new TileElement { saved = true, opened = _opened, type = _type, mark = _mark, number = _value };
    }

    private bool LoadData(long _number, int _element, ref field_type _type, ref mark_type _mark, ref bool _opened, ref int _value)
    {
        StorageElement? block = GetDataTile(_number);
        if (block == null || !block.m_data[_element].saved)
        {
            return false;
        }

        TileElement cell = block.m_data[_element];
        _type = cell.type;
        _mark = cell.mark;
        _opened = cell.opened;
        _value = cell.number;
        return true;
    }

    private StorageElement? GetDataTile(long _number)
    {
        for (int i = 0; i < m_data_cache.Count; ++i)
        {
            if (m_data_cache[i].m_index == _number)
            {
                return m_data_cache[i];
            }
        }

        string reason = string.Empty;
        while (m_data_cache.Count >= m_cache_capacity)
        {
            // The oldest block leaves; one that cannot be written stays, so no change is dropped.
            StorageElement oldest = m_data_cache[^1];
            if (WriteBlocks([oldest], ref reason) > 0)
            {
                Log.Error($"World \"{m_world_name}\": block {oldest.m_index} could not leave the cache: {reason}");
                break;
            }

            m_data_cache.RemoveAt(m_data_cache.Count - 1);
        }

        TileElement[]? cells = LoadTile(_number);
        return cells == null ? null : PushToStorage(_number, cells);
    }

    private StorageElement AddDataTile(long _number)
    {
        StorageElement? block = GetDataTile(_number);
        if (block == null)
        {
            block = PushToStorage(_number, NewBlock());
        }

        block.m_changed = true;
        return block;
    }

    /// <summary>A block's cells, all not stored (filled once, without zeroing first).</summary>
    private TileElement[] NewBlock()
    {
        TileElement[] cells = GC.AllocateUninitializedArray<TileElement>(m_tile_size);
        Array.Fill(cells, TileElement.NotStored);
        return cells;
    }

    private StorageElement PushToStorage(long _number, TileElement[] _cells)
    {
        StorageElement block = new(_cells, _number);
        m_data_cache.Insert(0, block);
        return block;
    }

    private TileElement[]? LoadTile(long _number)
    {
        if (!File.Exists(m_file_data))
        {
            return null;
        }

        FileStream stream = File.Open(m_file_data, FileMode.Open);
        try
        {
            long block_bytes = (long)m_tile_size * TileElement.ELEMENT_SIZE;
            if (stream.Length < (_number + 1) * block_bytes)
            {
                return null;
            }

            var cells = NewBlock();
            byte[] bytes = ArrayPool<byte>.Shared.Rent((int)block_bytes);
            try
            {
                stream.Position = _number * block_bytes;
                int read = stream.ReadBytes(bytes.AsSpan(0, (int)block_bytes));

                // Cells that could not be read count as not stored.
                for (int i = 0; i < m_tile_size; ++i)
                {
                    cells[i] = ((i + 1) * TileElement.ELEMENT_SIZE) <= read
                        ? LoadTileElement(bytes.AsSpan(i * TileElement.ELEMENT_SIZE, TileElement.ELEMENT_SIZE))
                        : TileElement.NotStored;
                }
            }
            finally
            {
                ArrayPool<byte>.Shared.Return(bytes);
            }

            return cells;
        }
        finally
        {
            stream.Close();
        }
    }

    /// <summary>
    /// Writes the blocks through one opening of the data file and clears their changed flags once it is
    /// closed. Returns how many could not be written; they stay changed for the next save.
    /// </summary>
    private int WriteBlocks(IReadOnlyList<StorageElement> _blocks, ref string _reason)
    {
        int failed = 0;
        var written = new List<StorageElement>(_blocks.Count);
        FileStream? stream = null;
        try
        {
            foreach (StorageElement block in _blocks)
            {
                if (block.m_index >= m_indices_written_size)
                {
                    ++failed;
                    _reason = "the index file does not hold the block's number yet";
                    continue;
                }

                try
                {
                    stream ??= File.Open(m_file_data, FileMode.OpenOrCreate);
                    SaveTile(stream, block.m_index, block.m_data);
                    written.Add(block);
                }
                catch (IOException error)
                {
                    ++failed;
                    _reason = error.Message;
                }
            }

            stream?.Close();
            foreach (StorageElement block in written)
            {
                block.m_changed = false;
            }
        }
        catch (IOException error)
        {
            // Closing flushes the last bytes: when that fails, none of the blocks is known to be on disk.
            failed += written.Count;
            _reason = error.Message;
        }

        if (failed > 0)
        {
            WriteFailed = true;
        }

        return failed;
    }

    private void SaveTile(FileStream _stream, long _number, TileElement[] _cells)
    {
        long start = _number * m_tile_size * TileElement.ELEMENT_SIZE;
        if (_stream.Length < start)
        {
            // The gap before a block written beyond the end reads as zero bytes: cells not stored.
            _stream.SetLength(start);
        }

        int block_bytes = _cells.Length * TileElement.ELEMENT_SIZE;
        byte[] bytes = ArrayPool<byte>.Shared.Rent(block_bytes);
        try
        {
            for (int i = 0; i < _cells.Length; ++i)
            {
                SaveTileElement(bytes.AsSpan(i * TileElement.ELEMENT_SIZE, TileElement.ELEMENT_SIZE), _cells[i]);
            }

            _stream.Position = start;
            _stream.Write(bytes.AsSpan(0, block_bytes));
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(bytes);
        }
    }

    /// <summary>
    /// Reads one 4-byte cell. A cell whose values no game can store (damaged bytes) reads as not stored,
    /// so the board never receives a type, mark or count outside its range.
    /// </summary>
    private static TileElement LoadTileElement(ReadOnlySpan<byte> _cell)
    {
        byte flags = _cell[0];
        var type = (field_type)(sbyte)_cell[1];
        var mark = (mark_type)(sbyte)_cell[2];
        int number = (sbyte)_cell[3];
        bool plausible = type >= field_type.invalid && type < field_type.count && mark >= mark_type.invalid && mark < mark_type.count
            && number >= -1 && number <= 9;
        return plausible
            ? new TileElement { saved = (flags & 1) != 0, opened = (flags & 2) != 0, type = type, mark = mark, number = number }
            : TileElement.NotStored;
    }

    /// <summary>Encodes one cell: flags (bit 0 saved, bit 1 opened), then type, mark and number as signed bytes.</summary>
    private static void SaveTileElement(Span<byte> _cell, TileElement _value)
    {
        _cell[0] = (byte)((_value.saved ? 1 : 0) + (_value.opened ? 2 : 0));
        _cell[1] = (byte)(sbyte)_value.type;
        _cell[2] = (byte)(sbyte)_value.mark;
        _cell[3] = (byte)(sbyte)_value.number;
    }

    private void SavePlayerData()
    {
        m_player_unsaved = true;
        TrySavePlayerData();
    }

    private bool TrySavePlayerData()
    {
        PlayerData player = Record();
        try
        {
            FileUtils.AtomicFile.Write(m_file_player, stream =>
            {
                stream.Write(player.x);
                stream.Write(player.y);
                stream.Write(player.size);
                stream.Write(player.settings_index);
                stream.Write(player.health);
                stream.Write(player.opened);
                stream.Write(player.disarmed);
                stream.Write(player.missed);
                stream.Write(player.time);
            });
            m_player_unsaved = false;
            return true;
        }
        catch (IOException error)
        {
            WriteFailed = true;
            Log.Error($"World \"{m_world_name}\": the player file could not be written, kept for the next save: {error.Message}");
            return false;
        }
    }

    /// <summary>
    /// Reads the player record. A damaged file (cut short, or a zoom that is not a number) is logged and
    /// ignored like a missing one: the world's cells are kept.
    /// </summary>
    private void LoadPlayerData()
    {
        if (!File.Exists(m_file_player))
        {
            return;
        }

        FileStream stream = File.Open(m_file_player, FileMode.Open);
        try
        {
            PlayerData player = new()
            {
                x = stream.ReadInt(),
                y = stream.ReadInt(),
                size = stream.ReadFloat(),
                settings_index = stream.ReadInt(),
                health = stream.ReadInt(),
                opened = stream.ReadLong(),
                disarmed = stream.ReadLong(),
                missed = stream.ReadLong(),
                time = stream.ReadLong(),
            };
            if (!float.IsFinite(player.size))
            {
                Log.Warning($"World \"{m_world_name}\": the player file holds no valid view size; its record is ignored");
                return;
            }

            m_player_data = player;
            m_player_loaded = true;
        }
        catch (IOException)
        {
            Log.Warning($"World \"{m_world_name}\": the player file is damaged; its record is ignored and the world's cells are kept");
        }
        finally
        {
            stream.Close();
        }
    }
}
