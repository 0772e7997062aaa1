using Engine.Logging;
using FileUtils;

namespace Game.Storage.World;

/// <summary>
/// Opens a world and mends what it finds: a complete journal is written into the files (or kept in memory
/// when it cannot be), an incomplete one is dropped, cells without an index are moved aside, and a damaged
/// index moves the world's files aside and starts a fresh world. An index file that cannot be read leaves
/// the world detached: it plays from memory and no file is touched.
/// </summary>
public sealed class WorldOpening
{
    private const string c_damaged_suffix = ".damaged";
    private const string c_unsaved_suffix = ".unindexed";

    private readonly FileSystem m_files;
    private readonly string m_world_name;
    private readonly string m_file_indices;
    private readonly string m_file_data;
    private readonly string m_file_player;
    private readonly WorldIndex m_indices;
    private readonly DataFile m_data;
    private readonly SaveUnit m_save;
    private readonly WorldCells m_cells;
    private readonly PlayerRecord m_player;
    private readonly SaveFailureLog m_failures;
    private readonly Func<bool> m_save_point;
    private readonly Action m_wait_writer;

    public WorldOpening(WorldPaths _world, WorldIndex _indices, DataFile _data, SaveUnit _save, WorldCells _cells, PlayerRecord _player, SaveFailureLog _failures, Func<bool> _save_point, Action _wait_writer)
    {
        m_files = _world.Files;
        m_world_name = _world.Name;
        m_file_indices = _world.Indices;
        m_file_data = _world.Data;
        m_file_player = _world.Player;
        m_indices = _indices;
        m_data = _data;
        m_save = _save;
        m_cells = _cells;
        m_player = _player;
        m_failures = _failures;
        m_save_point = _save_point;
        m_wait_writer = _wait_writer;
    }

    /// <summary>The index file exists but cannot be read: nothing is written to the world's files.</summary>
    public bool Detached { get; private set; }

    public string DetachedReason { get; private set; } = string.Empty;

    public void Open()
    {
        MoveFoldersInPlace();
        List<JournalEntry>? journal = ReadJournal();
        bool replayed = journal != null && ReplayAtOpen(journal);
        List<JournalEntry>? pending = replayed ? null : journal;
        try
        {
            m_indices.OpenFile();
        }
        catch (IOException error) when (!WorldIndex.IsHeldElsewhere(error))
        {
            m_failures.Failed("the index file cannot be read", error);
            Detached = true;
            DetachedReason = SaveFailureReason.Describe(error);
            StartEmptyIndex();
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
            m_player.Read(m_files, m_file_player, m_world_name);
        }
    }

    /// <summary>A new world of the default block size in memory: no cell, no player record.</summary>
    public void ResetWorld()
    {
        m_cells.Reset();
        m_player.Reset();
    }

    /// <summary>An empty index in memory only, for a detached world.</summary>
    public void StartEmptyIndex() =>
        m_indices.StartFresh(Serealization.s_default_version, m_cells.TileWidth, m_cells.TileHeight, Serealization.m_default_indices_claster);

    /// <summary>A fresh index holding only its header, written at once so a new world's index file exists.</summary>
    public void StartFreshIndex()
    {
        try
        {
            m_indices.OpenFile();
        }
        catch (IOException error) when (!WorldIndex.IsHeldElsewhere(error))
        {
            m_failures.Failed("the index file could not be opened", error);
        }

        StartEmptyIndex();
        m_save_point();
    }

    /// <summary>
    /// A damaged index cannot tell which blocks are whose, and renumbering from 0 would read old blocks as
    /// new ones. So the world's three files are moved aside, not deleted, and a fresh world starts.
    /// </summary>
    public void RecoverDamagedIndex(string _problem)
    {
        string suffix = FilesAside.Suffix(c_damaged_suffix);
        Log.Warning($"World \"{m_world_name}\": the index is damaged ({_problem}); its files are kept with the suffix {suffix} and a fresh world starts");
        m_wait_writer();
        ResetWorld();
        m_indices.Close();
        TryMoveAside(m_file_data, suffix);
        TryMoveAside(m_file_player, suffix);
        TryMoveAside(m_file_indices, suffix);
        StartFreshIndex();
    }

    private void OpenIndex()
    {
        string problem = m_indices.ReadHeader();
        if (problem.Length > 0)
        {
            RecoverDamagedIndex(problem);
            return;
        }

        m_cells.SetBlockSize(m_indices.TileWidth, m_indices.TileHeight);
        try
        {
            m_indices.Start(m_data.Blocks((long)m_cells.TileSize * TileElement.ELEMENT_SIZE));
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
            m_failures.Failed("the save journal could not be read", error);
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
            m_failures.Failed("the last save could not be completed from its journal; it is kept in memory", error);
            m_save.FilesBehind = true;
            return false;
        }
    }

    /// <summary>A complete journal that could not be written at open stays in memory: its blocks as changed blocks, its record as the player's.</summary>
    private void TakePending(List<JournalEntry> _entries)
    {
        long block_bytes = (long)m_cells.TileSize * TileElement.ELEMENT_SIZE;
        foreach (JournalEntry entry in _entries.Where(entry => entry.Target == JournalTarget.Data))
        {
            for (long at = 0; at + block_bytes <= entry.Bytes.Length; at += block_bytes)
            {
                // A block the index does not number (its index was lost) would later be read as a new block's.
                long number = (entry.Offset + at) / block_bytes;
                if (number < m_indices.SavedSize)
                {
                    m_cells.Restore(number, CellEncoding.DecodeBlock(entry.Bytes.AsSpan((int)at, (int)block_bytes), m_cells.TileSize));
                }
            }
        }

        JournalEntry? player = _entries.LastOrDefault(entry => entry.Target == JournalTarget.Player);
        if (player is { } record && PlayerFile.Decode(record.Bytes, out _) is { } data)
        {
            m_player.Adopt(data);
        }
        else
        {
            m_player.Read(m_files, m_file_player, m_world_name);
        }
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

    /// <summary>A folder where one of the world's files or its journal belongs is moved aside, so saving can work.</summary>
    private void MoveFoldersInPlace()
    {
        foreach (string file in new[] { m_file_indices, m_file_data, m_file_player, m_save.JournalFileName })
        {
            try
            {
                FilesAside.MoveFolderInPlace(m_files, file);
            }
            catch (IOException error)
            {
                m_failures.Failed($"the folder in place of the file {file} could not be moved aside; move or delete it", error);
            }
        }
    }

    private void TryMoveAside(string _file_name, string _suffix)
    {
        try
        {
            FilesAside.Move(m_files, _file_name, _suffix);
        }
        catch (IOException error)
        {
            m_failures.Failed("an old world file could not be moved aside", error);
        }
    }
}
