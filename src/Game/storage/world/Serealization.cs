using System.Numerics;
using Engine.Logging;
using Engine.Platform;
using FileUtils;
using Game.Board;

namespace Game.Storage.World;

/// <summary>
/// Keeps one world on disk: an index file (32-byte header and a two-level file-backed B-tree from
/// block coordinates to block numbers), a data file of fixed-size blocks of 4-byte cells, and a
/// 52-byte player file. Cells gather in a cache of blocks and the player record in memory; each save
/// point writes the changed blocks, the index changes and the player record as one unit through the
/// world's journal, so after a crash the files hold either the whole unit or none of it.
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

    private const string c_damaged_suffix = ".damaged";
    private const string c_unsaved_suffix = ".unindexed";

    private readonly FileSystem m_files;
    private readonly SaveStatus m_status;
    private readonly string m_world_name;
    private readonly string m_file_indices;
    private readonly string m_file_data;
    private readonly string m_file_player;
    private readonly int m_default_tile_width;
    private readonly int m_default_tile_height;
    private int m_tile_width;
    private int m_tile_height;
    private int m_tile_size;
    private readonly WorldIndex m_indices;
    private readonly BlockCache m_data_cache = new(m_cache_capacity);
    private readonly DataFile m_data;
    private readonly SaveUnit m_save;
    private PlayerData? m_player_data;
    private bool m_player_loaded;

    // The player record differs from the player file; it is written at the next save point.
    private bool m_player_changed;

    // A save unit could not be written into the files completely: until one is, the journal on disk is
    // needed and a new one must replace it whole rather than overwrite it.
    private bool m_files_behind;

    // How many blocks the cache must hold before a record report runs a save point for an overflowing cache.
    private int m_overflow_save_at;

    // The index file exists but cannot be read: the world plays from memory and no file is touched.
    private bool m_detached;
    private string m_detached_reason = string.Empty;

    // The step whose failure was logged last; the same step failing again at later save points is not logged again.
    private string m_failed_step = string.Empty;
    private bool m_disposed;

    public Serealization(string _world_name, int _tile_width, int _tile_height)
        : this(DataFolder.Current, _world_name, _tile_width, _tile_height)
    {
    }

    /// <summary>Keeps the world's files in the given folder instead of the app's data folder.</summary>
    public Serealization(string _folder, string _world_name, int _tile_width, int _tile_height)
        : this(FileSystem.Standard, _folder, _world_name, _tile_width, _tile_height)
    {
    }

    /// <summary>Keeps the world's files in the given folder, reached through <paramref name="_files"/>.</summary>
    public Serealization(FileSystem _files, string _folder, string _world_name, int _tile_width, int _tile_height, SaveStatus? _status = null)
    {
        m_status = _status ?? new SaveStatus();
        if (!BlockSize.IsValid(_tile_width, _tile_height))
        {
            throw new ArgumentOutOfRangeException(nameof(_tile_width), $"A block of {_tile_width} x {_tile_height} cells is not a block size a world can keep.");
        }

        m_files = _files;
        m_world_name = _world_name;
        m_default_tile_width = m_tile_width = _tile_width;
        m_default_tile_height = m_tile_height = _tile_height;
        m_tile_size = _tile_width * _tile_height;
        m_file_indices = _folder + s_prefix_file_indices + _world_name + s_postfix_file_indices;
        m_file_data = _folder + s_prefix_file_data + _world_name + s_postfix_file_data;
        m_file_player = _folder + s_prefix_file_player + _world_name + s_postfix_file_player;
        m_indices = new WorldIndex(_files, m_file_indices, _world_name);
        m_data = new DataFile(_files, m_file_data);
        m_save = new SaveUnit(_files, m_indices, m_data, new SaveJournal(_files, _folder, _world_name), m_file_indices, m_file_player);
        Init();
    }

    /// <summary>The game name and difficulty that name this world's files.</summary>
    public string WorldName => m_world_name;

    /// <summary>Full path of the world's index file.</summary>
    public string IndexFileName => m_file_indices;

    /// <summary>Full path of the world's data file.</summary>
    public string DataFileName => m_file_data;

    /// <summary>True after a save point could not write everything (disk full, read-only folder) until a later one does.</summary>
    public bool WriteFailed { get; private set; }

    /// <summary>Why the last save point failed, in a few words for the player, or the empty string.</summary>
    public string WriteFailure { get; private set; } = string.Empty;

    private long m_indices_saved_size => m_indices.SavedSize;

    public void Save(int _indexX, int _indexY, field_type _type, mark_type _mark, bool _opened, int _number)
    {
        TileIndex tile = ElementToTile(_indexX, _indexY);
        long number = AddIndex(tile);
        if (number >= 0)
        {
            SaveData(number, ElementToIndex(_indexX, _indexY, tile), _type, _mark, _opened, _number);
        }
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
    /// The save point: writes every changed block, the index changes and the player record as one unit.
    /// Returns false (and logs) when the unit could not be written; everything stays pending for the next call.
    /// </summary>
    public bool SaveStorage()
    {
        if (m_disposed)
        {
            return !WriteFailed;
        }

        if (m_detached)
        {
            return Failed("the index file cannot be read", m_detached_reason, m_detached_reason);
        }

        List<StorageElement> blocks = m_data_cache.Changed();
        List<JournalEntry> entries;
        try
        {
            entries = m_save.Collect(blocks, m_tile_size, m_player_changed ? Record() : null);
        }
        catch (IOException error)
        {
            return Failed("the index could not be read", error);
        }

        if (entries.Count == 0)
        {
            return Succeeded();
        }

        // The new journal takes the last one's place, so the files must hold the last one's writes first;
        // when they cannot be forced to the disk, the new journal carries those writes too.
        IOException? unforced = ForceOrReason();
        try
        {
            m_save.WriteJournal(unforced is null ? entries : m_save.AfterUnforced(entries), m_files_behind || unforced is not null);
        }
        catch (IOException error)
        {
            return Failed("the save journal could not be written", error);
        }

        if (unforced is not null)
        {
            // Everything is in the complete journal; the files take it at a later save point.
            m_files_behind = true;
            return Failed("the world's files could not be forced to the disk", unforced);
        }

        try
        {
            m_save.Apply(entries);
        }
        catch (IOException error)
        {
            // The complete journal stays on disk, and every change stays pending: the next journal holds all of this one.
            m_files_behind = true;
            return Failed("the world's files could not be written", error);
        }

        m_files_behind = false;
        m_indices.Committed();
        foreach (StorageElement block in blocks)
        {
            block.m_changed = false;
        }

        m_data_cache.Trim();
        m_player_changed = false;
        return Succeeded();
    }

    /// <summary>Deletes the world's files and starts an empty world under the same name.</summary>
    public void Clear()
    {
        ResetWorld();
        if (m_detached)
        {
            m_indices.StartFresh(s_default_version, m_tile_width, m_tile_height, m_default_indices_claster);
            return;
        }

        m_indices.Close();
        try
        {
            m_files.Delete(m_file_data);
            m_files.Delete(m_file_player);
            m_files.Delete(m_file_indices);
            m_save.DeleteJournal();
        }
        catch (IOException error)
        {
            Failed("the world's files could not be deleted", error);
        }

        m_save.ForgetUnforced();

        StartFreshIndex();
    }

    /// <summary>Stores the view in the player record; it reaches the player file at the next save point.</summary>
    public void SavePlayer(int _x, int _y, float _size)
    {
        bool created = m_player_data == null;
        PlayerData player = Record();
        if (created || player.x != _x || player.y != _y || BitConverter.SingleToInt32Bits(player.size) != BitConverter.SingleToInt32Bits(_size))
        {
            player.x = _x;
            player.y = _y;
            player.size = _size;
            m_player_changed = true;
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

    /// <summary>
    /// Stores the game part of the player record; it reaches the player file at the next save point, with
    /// the cells it counts. The game reports it after each frame's actions, when the cells and counters
    /// agree, so a cache grown past its capacity is written here.
    /// </summary>
    public void SavePlayerStatistics(int _health, long _opened, long _disarmed, long _missed, long _time)
    {
        bool created = m_player_data == null;
        PlayerData player = Record();
        if (created || player.health != _health || player.opened != _opened || player.disarmed != _disarmed || player.missed != _missed || player.time != _time)
        {
            player.health = _health;
            player.opened = _opened;
            player.disarmed = _disarmed;
            player.missed = _missed;
            player.time = _time;
            m_player_changed = true;
        }

        if (m_data_cache.Overflowing && m_data_cache.Count >= m_overflow_save_at && !SaveStorage())
        {
            // While saves fail, the next try waits for a tenth of the cache more, not for the next frame.
            m_overflow_save_at = m_data_cache.Count + (m_cache_capacity / 10);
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
        if (created || player.settings_index != _index)
        {
            player.settings_index = _index;
            m_player_changed = true;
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

    /// <summary>A last save point, then the index file is closed (and the journal, all in the files now, removed); a failure is logged, not raised.</summary>
    public void Dispose()
    {
        if (m_disposed)
        {
            return;
        }

        GC.SuppressFinalize(this);
        bool saved = SaveStorage();
        if (ForceOrReason() is { } unforced)
        {
            // The journal stays: the next open writes it into the files again.
            Failed("the world's files could not be forced to the disk", unforced);
        }
        else if (saved && !m_detached && !m_files_behind)
        {
            DeleteJournal();
        }

        m_disposed = true;
        try
        {
            m_indices.Close();
        }
        catch (IOException error)
        {
            Log.Error($"World \"{m_world_name}\": the index file could not be closed cleanly: {error.Message}");
        }
    }

    private void Init()
    {
        List<JournalEntry>? journal = ReadJournal();
        bool replayed = journal != null && ReplayAtOpen(journal);
        List<JournalEntry>? pending = replayed ? null : journal;
        try
        {
            m_indices.OpenFile();
        }
        catch (IOException error) when (!WorldIndex.IsHeldElsewhere(error))
        {
            Failed("the index file cannot be read", error);
            m_detached = true;
            m_detached_reason = SaveFailureReason.Describe(error);
            m_indices.StartFresh(s_default_version, m_tile_width, m_tile_height, m_default_indices_claster);
            return;
        }

        if (pending != null)
        {
            m_indices.Replay(pending.Where(entry => entry.Target == JournalTarget.Index));
        }

        if (!m_indices.HasContent)
        {
            MoveAsideUnindexed();
            StartFreshIndex();
        }
        else
        {
            OpenIndex();
        }

        if (pending != null)
        {
            TakePending(pending);
        }
        else
        {
            LoadPlayerData();
        }
    }

    private PlayerData Record() => m_player_data ??= new PlayerData();

    private void ResetWorld()
    {
        m_tile_width = m_default_tile_width;
        m_tile_height = m_default_tile_height;
        m_tile_size = m_tile_width * m_tile_height;
        m_data_cache.Clear();
        m_player_data = null;
        m_player_loaded = true;
        m_player_changed = false;
    }

    /// <summary>A fresh index holding only its header, written at once so a new world's index file exists.</summary>
    private void StartFreshIndex()
    {
        try
        {
            m_indices.OpenFile();
        }
        catch (IOException error) when (!WorldIndex.IsHeldElsewhere(error))
        {
            Failed("the index file could not be opened", error);
        }

        m_indices.StartFresh(s_default_version, m_tile_width, m_tile_height, m_default_indices_claster);
        SaveStorage();
    }

    private void OpenIndex()
    {
        string problem = m_indices.ReadHeader();
        if (problem.Length > 0)
        {
            RecoverDamagedIndex(problem);
            return;
        }

        m_tile_width = m_indices.TileWidth;
        m_tile_height = m_indices.TileHeight;
        m_tile_size = m_tile_width * m_tile_height;
        try
        {
            m_indices.Start(m_data.Blocks((long)m_tile_size * TileElement.ELEMENT_SIZE));
        }
        catch (DamagedIndexException error)
        {
            RecoverDamagedIndex(error.Message);
        }
    }

    private List<JournalEntry>? ReadJournal()
    {
        try
        {
            List<JournalEntry>? entries = m_save.ReadJournal(out bool dropped);
            if (dropped)
            {
                Log.Warning($"World \"{m_world_name}\": an incomplete save was dropped; the world opens as of the save before it");
            }

            return entries;
        }
        catch (IOException error)
        {
            Failed("the save journal could not be read", error);
            return null;
        }
    }

    /// <summary>Writes a complete journal's bytes into the world's files (again); false when they cannot be written.</summary>
    private bool ReplayAtOpen(List<JournalEntry> _entries)
    {
        try
        {
            m_save.Replay(_entries);
            Log.Info($"World \"{m_world_name}\": the last save was completed from its journal");
            return true;
        }
        catch (IOException error)
        {
            Failed("the last save could not be completed from its journal; it is kept in memory", error);
            m_files_behind = true;
            return false;
        }
    }

    /// <summary>A complete journal that could not be written at open stays in memory: its blocks as changed blocks, its record as the player's.</summary>
    private void TakePending(List<JournalEntry> _entries)
    {
        long block_bytes = (long)m_tile_size * TileElement.ELEMENT_SIZE;
        foreach (JournalEntry entry in _entries.Where(entry => entry.Target == JournalTarget.Data))
        {
            for (long at = 0; at + block_bytes <= entry.Bytes.Length; at += block_bytes)
            {
                // A block the index does not number (its index was lost) would later be read as a new block's.
                long number = (entry.Offset + at) / block_bytes;
                if (number >= m_indices_saved_size)
                {
                    continue;
                }

                StorageElement block = m_data_cache.Find(number) ?? m_data_cache.Push(number, CellEncoding.NewBlock(m_tile_size));
                block.m_data = CellEncoding.DecodeBlock(entry.Bytes.AsSpan((int)at, (int)block_bytes), m_tile_size);
                block.m_changed = true;
            }
        }

        JournalEntry? player = _entries.LastOrDefault(entry => entry.Target == JournalTarget.Player);
        if (player is { } record && PlayerFile.Decode(record.Bytes, out _) is { } data)
        {
            m_player_data = data;
            m_player_loaded = true;
            m_player_changed = true;
        }
        else
        {
            LoadPlayerData();
        }
    }

    /// <summary>Forces the files' unforced writes to the disk; the error when they could not be.</summary>
    private IOException? ForceOrReason()
    {
        try
        {
            m_save.Force();
            return null;
        }
        catch (IOException error)
        {
            return error;
        }
    }

    private void DeleteJournal()
    {
        try
        {
            m_save.DeleteJournal();
        }
        catch (IOException error)
        {
            // Its content is in the files now, so writing it again at the next open changes nothing.
            Log.Warning($"World \"{m_world_name}\": the save journal could not be removed: {error.Message}");
        }
    }

    private bool Failed(string _what, IOException _error) => Failed(_what, _error.Message, SaveFailureReason.Describe(_error));

    /// <summary>Logs a failure once while it lasts (the same step failing again is not repeated) and reports its short reason.</summary>
    private bool Failed(string _what, string _message, string _short)
    {
        if (!WriteFailed || _what != m_failed_step)
        {
            Log.Error($"World \"{m_world_name}\": {_what}: {_message}; kept for the next save");
        }

        m_failed_step = _what;
        WriteFailed = true;
        WriteFailure = _short;
        m_status.Failed(m_file_indices, _short);
        return false;
    }

    private bool Succeeded()
    {
        if (WriteFailed)
        {
            Log.Info($"World \"{m_world_name}\": saved again");
        }

        WriteFailed = false;
        WriteFailure = string.Empty;
        m_overflow_save_at = 0;
        m_status.Succeeded(m_file_indices);
        return true;
    }

    /// <summary>
    /// Cells and a player record without their index would be read as a new world's: they are moved aside
    /// before a fresh world starts.
    /// </summary>
    private void MoveAsideUnindexed()
    {
        if (!m_files.Exists(m_file_data) && !m_files.Exists(m_file_player))
        {
            return;
        }

        string suffix = FilesAside.Suffix(c_unsaved_suffix);
        Log.Warning($"World \"{m_world_name}\": its data has no index; the files are kept with the suffix {suffix} and a fresh world starts");
        TryMoveAside(m_file_data, suffix);
        TryMoveAside(m_file_player, suffix);
    }

    /// <summary>
    /// A damaged index cannot tell which blocks are whose, and renumbering from 0 would read old blocks as
    /// new ones. So the world's three files are moved aside, not deleted, and a fresh world starts.
    /// </summary>
    private void RecoverDamagedIndex(string _problem)
    {
        string suffix = FilesAside.Suffix(c_damaged_suffix);
        Log.Warning($"World \"{m_world_name}\": the index is damaged ({_problem}); its files are kept with the suffix {suffix} and a fresh world starts");
        ResetWorld();
        m_indices.Close();
        TryMoveAside(m_file_data, suffix);
        TryMoveAside(m_file_player, suffix);
        TryMoveAside(m_file_indices, suffix);
        StartFreshIndex();
    }

    private void TryMoveAside(string _file_name, string _suffix)
    {
        try
        {
            FilesAside.Move(m_files, _file_name, _suffix);
        }
        catch (IOException error)
        {
            Failed("an old world file could not be moved aside", error);
        }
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
            RecoverDamagedIndex(error.Message);
            return -1;
        }
        catch (IOException error)
        {
            Failed("the index could not be read", error);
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
            RecoverDamagedIndex(error.Message);
            return AddIndex(_tile);
        }
        catch (IOException error)
        {
            Failed($"block ({_tile.x}, {_tile.y}) could not be numbered", error);
            return -1;
        }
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
        StorageElement? cached = m_data_cache.Find(_number);
        if (cached != null)
        {
            return cached;
        }

        TileElement[]? cells;
        try
        {
            cells = m_data.Read(_number, m_tile_size);
        }
        catch (IOException error)
        {
            Failed($"block {_number} could not be read", error);
            cells = null;
        }

        return cells == null ? null : m_data_cache.Push(_number, cells);
    }

    private StorageElement AddDataTile(long _number)
    {
        StorageElement block = GetDataTile(_number) ?? m_data_cache.Push(_number, CellEncoding.NewBlock(m_tile_size));
        block.m_changed = true;
        return block;
    }

    /// <summary>Reads the player record. A damaged file is logged and ignored like a missing one: the world's cells are kept.</summary>
    private void LoadPlayerData()
    {
        try
        {
            PlayerData? player = PlayerFile.Read(m_files, m_file_player, out string problem);
            if (player == null)
            {
                if (problem.Length > 0)
                {
                    Log.Warning($"World \"{m_world_name}\": {problem}; its record is ignored and the world's cells are kept");
                }

                return;
            }

            m_player_data = player;
            m_player_loaded = true;
        }
        catch (IOException error)
        {
            Log.Warning($"World \"{m_world_name}\": the player file could not be read ({error.Message}); its record is ignored");
        }
    }
}
