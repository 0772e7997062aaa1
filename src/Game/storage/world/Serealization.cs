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
/// world's journal, so after a crash the files hold either the whole unit or none of it. This class
/// runs the save points and the restart; the cells, the player record, opening and recovery, and the
/// failure reports each have a class of their own.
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

    private readonly FileSystem m_files;
    private readonly string m_world_name;
    private readonly string m_file_indices;
    private readonly string m_file_data;
    private readonly string m_file_player;
    private readonly WorldIndex m_indices;
    private readonly SaveUnit m_save;
    private readonly SaveFailureLog m_failures;
    private readonly PlayerRecord m_player = new();
    private readonly WorldCells m_cells;
    private readonly WorldOpening m_opening;

    // A save unit could not be written into the files completely: until one is, the journal on disk is
    // needed and a new one must replace it whole rather than overwrite it.
    private bool m_files_behind;

    // How many blocks the cache must hold before a record report runs a save point for an overflowing cache.
    private int m_overflow_save_at;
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
        if (!BlockSize.IsValid(_tile_width, _tile_height))
        {
            throw new ArgumentOutOfRangeException(nameof(_tile_width), $"A block of {_tile_width} x {_tile_height} cells is not a block size a world can keep.");
        }

        m_files = _files;
        m_world_name = _world_name;
        m_file_indices = _folder + s_prefix_file_indices + _world_name + s_postfix_file_indices;
        m_file_data = _folder + s_prefix_file_data + _world_name + s_postfix_file_data;
        m_file_player = _folder + s_prefix_file_player + _world_name + s_postfix_file_player;
        m_failures = new SaveFailureLog(_world_name, m_file_indices, _status ?? new SaveStatus());
        m_indices = new WorldIndex(_files, m_file_indices, _world_name);
        var data = new DataFile(_files, m_file_data);
        m_save = new SaveUnit(_files, m_indices, data, new SaveJournal(_files, _folder, _world_name), m_file_indices, m_file_player);
        m_cells = new WorldCells(m_indices, data, m_failures, _tile_width, _tile_height, problem => m_opening!.RecoverDamagedIndex(problem));
        var paths = new WorldPaths(_files, _world_name, m_file_indices, m_file_data, m_file_player);
        m_opening = new WorldOpening(paths, m_indices, data, m_save, m_cells, m_player, m_failures, SaveStorage, () => m_files_behind = true);
        m_opening.Open();
    }

    /// <summary>The game name and difficulty that name this world's files.</summary>
    public string WorldName => m_world_name;

    /// <summary>Full path of the world's index file.</summary>
    public string IndexFileName => m_file_indices;

    /// <summary>Full path of the world's data file.</summary>
    public string DataFileName => m_file_data;

    /// <summary>True after a save point could not write everything (disk full, read-only folder) until a later one does.</summary>
    public bool WriteFailed => m_failures.WriteFailed;

    /// <summary>Why the last save point failed, in a few words for the player, or the empty string.</summary>
    public string WriteFailure => m_failures.WriteFailure;

    public void Save(int _indexX, int _indexY, field_type _type, mark_type _mark, bool _opened, int _number) =>
        m_cells.Save(_indexX, _indexY, _type, _mark, _opened, _number);

    public bool Load(int _indexX, int _indexY, ref field_type _type, ref mark_type _mark, ref bool _opened, ref int _number) =>
        m_cells.Load(_indexX, _indexY, ref _type, ref _mark, ref _opened, ref _number);

    public bool IsExist() => m_indices.SavedSize > 0;

    public bool IsExistByElement(int _elementIndexX, int _elementIndexY) => m_cells.IsExistByElement(_elementIndexX, _elementIndexY);

    public bool IsExist(int _indexX, int _indexY) => m_cells.IsExist(_indexX, _indexY);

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

        if (m_opening.Detached)
        {
            return m_failures.Failed("the index file cannot be read", m_opening.DetachedReason, m_opening.DetachedReason);
        }

        List<StorageElement> blocks = m_cells.Cache.Changed();
        List<JournalEntry> entries;
        try
        {
            entries = m_save.Collect(blocks, m_cells.TileSize, m_player.Unsaved);
        }
        catch (IOException error)
        {
            return m_failures.Failed("the index could not be read", error);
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
            return m_failures.Failed("the save journal could not be written", error);
        }

        if (unforced is not null)
        {
            // Everything is in the complete journal; the files take it at a later save point.
            m_files_behind = true;
            return m_failures.Failed("the world's files could not be forced to the disk", unforced);
        }

        try
        {
            m_save.Apply(entries);
        }
        catch (IOException error)
        {
            // The complete journal stays on disk, and every change stays pending: the next journal holds all of this one.
            m_files_behind = true;
            return m_failures.Failed("the world's files could not be written", error);
        }

        m_files_behind = false;
        m_indices.Committed();
        foreach (StorageElement block in blocks)
        {
            block.m_changed = false;
        }

        m_cells.Cache.Trim();
        m_player.Saved();
        return Succeeded();
    }

    /// <summary>Deletes the world's files and starts an empty world under the same name.</summary>
    public void Clear()
    {
        m_opening.ResetWorld();
        if (m_opening.Detached)
        {
            m_opening.StartEmptyIndex();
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
            m_failures.Failed("the world's files could not be deleted", error);
        }

        m_save.ForgetUnforced();

        m_opening.StartFreshIndex();
    }

    /// <summary>Stores the view in the player record; it reaches the player file at the next save point.</summary>
    public void SavePlayer(int _x, int _y, float _size) => m_player.SavePlayer(_x, _y, _size);

    public bool LoadPlayer(ref int _x, ref int _y, ref float _size) => m_player.LoadPlayer(ref _x, ref _y, ref _size);

    /// <summary>
    /// Stores the game part of the player record; it reaches the player file at the next save point, with
    /// the cells it counts. The game reports it after each frame's actions, when the cells and counters
    /// agree, so a cache grown past its capacity is written here.
    /// </summary>
    public void SavePlayerStatistics(int _health, long _opened, long _disarmed, long _missed, long _time)
    {
        m_player.SavePlayerStatistics(_health, _opened, _disarmed, _missed, _time);
        BlockCache cache = m_cells.Cache;
        if (cache.Overflowing && cache.Count >= m_overflow_save_at && !SaveStorage())
        {
            // While saves fail, the next try waits for a tenth of the cache more, not for the next frame.
            m_overflow_save_at = cache.Count + (m_cache_capacity / 10);
        }
    }

    public bool LoadPlayerStatistics(ref int _health, ref long _opened, ref long _disarmed, ref long _missed, ref long _time) =>
        m_player.LoadPlayerStatistics(ref _health, ref _opened, ref _disarmed, ref _missed, ref _time);

    public void SaveGameSettings(int _index) => m_player.SaveGameSettings(_index);

    public bool LoadGameSettings(ref int _index) => m_player.LoadGameSettings(ref _index);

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
            m_failures.Failed("the world's files could not be forced to the disk", unforced);
        }
        else if (saved && !m_opening.Detached && !m_files_behind)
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

    private bool Succeeded()
    {
        m_overflow_save_at = 0;
        return m_failures.Succeeded();
    }
}
