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

    // While the world goes on changing, a save point at least this often.
    private const long c_longest_unsaved_milliseconds = 500;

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
    private readonly SaveWriter m_writer;

    // Save units handed to the writer so far; each is numbered by this count.
    private long m_submitted;

    // The index's count of writes when the last unit took its pages: while it stays, that unit held them all.
    private long m_version_at_submit = -1;

    // Cells stored so far; with the player record's count of changes it tells whether anything changed.
    private long m_cell_changes;
    private long m_changes_at_save_point;
    private long m_changes_last_frame;
    private long m_save_point_ticks;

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
        m_writer = new SaveWriter(_world_name, m_save.Write);
        m_opening = new WorldOpening(paths, m_indices, data, m_save, m_cells, m_player, m_failures, SaveStorage, WaitForWriter);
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

    public void Save(int _indexX, int _indexY, field_type _type, mark_type _mark, bool _opened, int _number)
    {
        ++m_cell_changes;
        m_cells.Save(_indexX, _indexY, _type, _mark, _opened, _number);
    }

    public bool Load(int _indexX, int _indexY, ref field_type _type, ref mark_type _mark, ref bool _opened, ref int _number) =>
        m_cells.Load(_indexX, _indexY, ref _type, ref _mark, ref _opened, ref _number);

    public bool IsExist() => m_indices.SavedSize > 0;

    public bool IsExistByElement(int _elementIndexX, int _elementIndexY) => m_cells.IsExistByElement(_elementIndexX, _elementIndexY);

    public bool IsExist(int _indexX, int _indexY) => m_cells.IsExist(_indexX, _indexY);

    /// <summary>
    /// A save point that does not wait: the changed blocks, the index changes and the player record are taken
    /// as one unit and handed to the save writer, which journals, forces and writes it in the background.
    /// A unit that fails is carried into the next one; the failure shows in <see cref="WriteFailed"/>.
    /// </summary>
    public void SavePoint()
    {
        if (m_disposed)
        {
            return;
        }

        TakeOutcomes();
        if (m_opening.Detached)
        {
            m_failures.Failed("the index file cannot be read", m_opening.DetachedReason, m_opening.DetachedReason);
            return;
        }

        List<StorageElement> blocks = m_cells.Cache.Changed();
        List<JournalEntry> entries;
        try
        {
            entries = m_save.Collect(blocks, m_cells.TileSize, m_player.Unsaved);
        }
        catch (IOException error)
        {
            m_failures.Failed("the index could not be read", error);
            return;
        }

        m_changes_at_save_point = Changes;
        m_save_point_ticks = Environment.TickCount64;
        if (entries.Count == 0 && !WriteFailed)
        {
            return;
        }

        ++m_submitted;
        foreach (StorageElement block in blocks)
        {
            block.m_changed = false;
            block.m_unit = m_submitted;
        }

        m_player.Saved();
        m_version_at_submit = m_indices.PendingVersion;
        m_writer.Submit(m_submitted, entries);
    }

    /// <summary>
    /// The save point that waits: hands the unit to the writer and waits until it and every unit before it are
    /// written. Returns false (and logs) when they could not be; everything stays pending for the next call.
    /// </summary>
    public bool SaveStorage()
    {
        if (m_disposed)
        {
            return !WriteFailed;
        }

        SavePoint();
        WaitForWriter();
        return !WriteFailed;
    }

    /// <summary>
    /// Run once a frame: a save point once the world stopped changing (the frame after an action, the end of a
    /// camera movement), and at least once a second while it goes on changing, so a crash loses under a second.
    /// </summary>
    public void SavePointWhenSettled()
    {
        long changes = Changes;
        bool settled = changes == m_changes_last_frame;
        m_changes_last_frame = changes;
        if (changes != m_changes_at_save_point && (settled || Environment.TickCount64 - m_save_point_ticks >= c_longest_unsaved_milliseconds))
        {
            SavePoint();
        }
    }

    /// <summary>True while the writer holds units not yet written.</summary>
    public bool Saving => m_writer.Busy;

    /// <summary>
    /// Deletes the world's files and starts an empty world under the same name. A crash at any point leaves
    /// the old world or an empty one: the files are forced first, so the journal is no longer needed and goes
    /// (its removal forced), then the index goes (forced): from there on the world opens empty, and the data
    /// and player files left by a crash before they go are moved aside at the next open.
    /// </summary>
    public void Clear()
    {
        WaitForWriter();
        m_opening.ResetWorld();
        if (m_opening.Detached)
        {
            m_opening.StartEmptyIndex();
            return;
        }

        try
        {
            m_save.Force();
            m_indices.Close();
            m_save.DeleteJournal();
            m_files.SyncFolderOf(m_file_indices);
            m_files.Delete(m_file_indices);
            m_files.SyncFolderOf(m_file_indices);
            m_files.Delete(m_file_player);
            m_files.Delete(m_file_data);
            m_files.SyncFolderOf(m_file_indices);
        }
        catch (IOException error)
        {
            m_failures.Failed("the world's files could not be deleted", error);
        }

        m_indices.Close();
        m_save.Forget();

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
        TakeOutcomes();
        if (cache.Overflowing && cache.Count >= m_overflow_save_at && !m_writer.Busy)
        {
            SavePoint();

            // The next try waits for a tenth of the cache more (while saves fail), not for the next frame.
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
        m_writer.Dispose();
        if (m_save.ForceOrReason() is { } unforced)
        {
            // The journal stays: the next open writes it into the files again.
            m_failures.Failed("the world's files could not be forced to the disk", unforced);
        }
        else if (saved && !m_opening.Detached && !m_save.FilesBehind)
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

    /// <summary>Waits until the writer has written every unit handed over, and takes their outcomes.</summary>
    public void WaitForWriter()
    {
        m_writer.Wait();
        TakeOutcomes();
    }

    /// <summary>
    /// Takes the writer's outcomes: failures are reported, and blocks and index pages of written units may go.
    /// The index pages go only once the last unit is written and nothing was written to them since it took them.
    /// </summary>
    private void TakeOutcomes()
    {
        foreach ((long number, SaveOutcome outcome) in m_writer.TakeOutcomes())
        {
            if (outcome.Succeeded)
            {
                m_cells.Cache.WrittenThrough = number;
                Succeeded();
            }
            else
            {
                m_failures.Failed(outcome.FailedStep, outcome.Error!);
            }
        }

        if (m_cells.Cache.WrittenThrough == m_submitted && !WriteFailed && m_indices.HasChanges && m_indices.PendingVersion == m_version_at_submit)
        {
            try
            {
                m_indices.Committed();
            }
            catch (IOException error)
            {
                m_failures.Failed("the index could not be read", error);
            }
        }

        m_cells.Cache.Trim();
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

    private long Changes => m_cell_changes + m_player.Changes;

    private bool Succeeded()
    {
        m_overflow_save_at = 0;
        return m_failures.Succeeded();
    }
}
