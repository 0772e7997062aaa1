using FileUtils;
using FileMode = FileUtils.FileMode;
using FileStream = FileUtils.FileStream;

namespace Game.Storage.World;

/// <summary>
/// One save of a world as a unit: the changed index pages, the changed blocks and the player record are
/// gathered as journal entries (<see cref="Collect"/>, on the game thread), then <see cref="Write"/> (on the
/// save writer) makes the journal complete on disk, and only then writes the entries into the index, data
/// and player files. Those writes reach the disk at <see cref="Force"/>, which runs before a new journal
/// replaces the one that holds them and before that one is removed: until then a crash is mended from the
/// journal, and a save waits for one forced write instead of four. A unit that could not be written whole
/// is carried into the next one. At open a complete journal is written into the files again.
/// </summary>
public sealed class SaveUnit
{
    private readonly FileSystem m_files;
    private readonly WorldIndex m_indices;
    private readonly DataFile m_data;
    private readonly SaveJournal m_journal;
    private readonly string m_file_indices;
    private readonly string m_file_player;

    // What the files were given since the last forced write, in order: a journal that must replace the last
    // one before the files are forced carries these too.
    private readonly List<JournalEntry> m_unforced = [];

    // The entries of units that failed: the next unit writes them first.
    private List<JournalEntry> m_carried = [];

    // A unit made one of the world's files: the folder's entries are forced with the files' contents.
    private bool m_names_unforced;

    public SaveUnit(FileSystem _files, WorldIndex _indices, DataFile _data, SaveJournal _journal, string _file_indices, string _file_player)
    {
        m_files = _files;
        m_indices = _indices;
        m_data = _data;
        m_journal = _journal;
        m_file_indices = _file_indices;
        m_file_player = _file_player;
    }

    /// <summary>The entries of a save: the index's changed pages, the blocks (in number order) and the player record, when given.</summary>
    public List<JournalEntry> Collect(List<StorageElement> _blocks, int _tile_size, PlayerData? _player)
    {
        List<JournalEntry> entries = m_indices.Prepare();
        _blocks.Sort((a, b) => a.m_index.CompareTo(b.m_index));
        long block_bytes = (long)_tile_size * TileElement.ELEMENT_SIZE;
        foreach (StorageElement block in _blocks)
        {
            entries.Add(new JournalEntry(JournalTarget.Data, block.m_index * block_bytes, CellEncoding.EncodeBlock(block.m_data)));
        }

        if (_player != null)
        {
            entries.Add(new JournalEntry(JournalTarget.Player, 0, PlayerFile.Encode(_player)));
        }

        return entries;
    }

    /// <summary>
    /// A save unit could not be written into the files completely: until one is, the journal on disk is
    /// needed and a new one must replace it whole rather than overwrite it.
    /// </summary>
    public bool FilesBehind { get; set; }

    /// <summary>True while entries of a failed unit wait for the next one.</summary>
    public bool HasCarried => m_carried.Count > 0;

    /// <summary>
    /// Writes a unit (after the entries of failed ones): the last unit's file writes are forced first, since the
    /// new journal takes its journal's place; the journal is made complete; then the entries go into the files.
    /// </summary>
    public SaveOutcome Write(List<JournalEntry> _entries)
    {
        List<JournalEntry> entries = m_carried.Count == 0 ? _entries : [.. m_carried, .. _entries];
        if (entries.Count == 0)
        {
            return SaveOutcome.Success;
        }

        m_carried = entries;

        // When the files cannot be forced to the disk, the new journal carries the last one's writes too.
        IOException? unforced = ForceOrReason();
        try
        {
            m_journal.Write(unforced is null ? entries : [.. m_unforced, .. entries], FilesBehind || unforced is not null);
        }
        catch (IOException error)
        {
            return SaveOutcome.Failure("the save journal could not be written", error);
        }

        if (unforced is not null)
        {
            // Everything is in the complete journal; the files take it at a later save point.
            FilesBehind = true;
            return SaveOutcome.Failure("the world's files could not be forced to the disk", unforced);
        }

        try
        {
            m_names_unforced |= Creates(entries);
            m_unforced.AddRange(entries);
            m_indices.Write(entries.Where(entry => entry.Target == JournalTarget.Index));
            ApplyDataAndPlayer(entries, false);
        }
        catch (IOException error)
        {
            // The complete journal stays on disk, and the unit is carried: the next journal holds all of this one.
            FilesBehind = true;
            return SaveOutcome.Failure("the world's files could not be written", error);
        }

        FilesBehind = false;
        m_carried = [];
        return SaveOutcome.Success;
    }

    /// <summary>Forces the files' unforced writes to the disk; the error when they could not be.</summary>
    public IOException? ForceOrReason()
    {
        try
        {
            Force();
            return null;
        }
        catch (IOException error)
        {
            return error;
        }
    }

    /// <summary>Forces everything <see cref="Write"/> wrote into the files to the disk, and the names of files it made.</summary>
    public void Force()
    {
        if (m_unforced.Count == 0)
        {
            return;
        }

        if (m_names_unforced)
        {
            m_files.SyncFolderOf(m_file_indices);
            m_names_unforced = false;
        }

        if (m_unforced.Any(entry => entry.Target == JournalTarget.Index))
        {
            m_indices.Force();
        }

        if (m_unforced.Any(entry => entry.Target == JournalTarget.Data))
        {
            m_data.Force();
        }

        if (m_unforced.Any(entry => entry.Target == JournalTarget.Player))
        {
            FileForce.Force(m_files, m_file_player);
        }

        m_unforced.Clear();
    }

    /// <summary>The world's files were deleted: nothing written to them is left to force or to carry.</summary>
    public void Forget()
    {
        m_unforced.Clear();
        m_names_unforced = false;
        m_carried = [];
        FilesBehind = false;
    }

    /// <summary>
    /// The entries of a complete journal that fits the world, or null; <paramref name="_dropped"/> tells that an
    /// incomplete one, or one running past the world's sizes, was removed.
    /// </summary>
    public List<JournalEntry>? ReadJournal(out bool _dropped)
    {
        List<JournalEntry>? entries = m_journal.Read();
        if (entries != null && !JournalBounds.Fit(m_files, m_file_indices, entries))
        {
            entries = null;
        }

        _dropped = entries == null && m_journal.Exists();
        if (_dropped)
        {
            m_journal.Delete();
        }

        return entries;
    }

    /// <summary>Writes a complete journal into the files (again, before the index is opened) and removes it.</summary>
    public void Replay(List<JournalEntry> _entries)
    {
        List<JournalEntry> pages = [.. _entries.Where(entry => entry.Target == JournalTarget.Index)];
        if (pages.Count > 0)
        {
            FileStream index = m_files.Open(m_file_indices, FileMode.OpenOrCreate);
            try
            {
                foreach (JournalEntry entry in pages)
                {
                    index.Position = entry.Offset;
                    index.Write(entry.Bytes);
                }

                index.Flush(true);
            }
            finally
            {
                index.Close();
            }
        }

        ApplyDataAndPlayer(_entries, true);

        // The files may have been made just now: their names must be on the disk before the journal goes.
        m_files.SyncFolderOf(m_file_indices);
        m_journal.Delete();
    }

    public void DeleteJournal() => m_journal.Delete();

    public string JournalFileName => m_journal.FileName;

    /// <summary>True when writing the entries makes one of the world's three files.</summary>
    private bool Creates(List<JournalEntry> _entries) =>
        !m_files.Exists(m_file_indices)
        || (!m_data.Exists() && _entries.Any(entry => entry.Target == JournalTarget.Data))
        || (!m_files.Exists(m_file_player) && _entries.Any(entry => entry.Target == JournalTarget.Player));

    /// <summary>Writes the data and player entries; <paramref name="_force"/> takes them to the disk at once.</summary>
    private void ApplyDataAndPlayer(List<JournalEntry> _entries, bool _force)
    {
        List<(long, byte[])> data = [.. _entries.Where(entry => entry.Target == JournalTarget.Data).Select(entry => (entry.Offset, entry.Bytes))];
        if (data.Count > 0)
        {
            m_data.Write(data);
            if (_force)
            {
                m_data.Force();
            }
        }

        foreach (JournalEntry entry in _entries.Where(entry => entry.Target == JournalTarget.Player))
        {
            FileStream player = m_files.Open(m_file_player, FileMode.OpenOrCreate);
            try
            {
                player.Position = 0;
                player.Write(entry.Bytes);
                player.SetLength(entry.Bytes.Length);
                player.Flush(_force);
            }
            finally
            {
                player.Close();
            }
        }
    }
}
