using FileUtils;
using FileMode = FileUtils.FileMode;
using FileStream = FileUtils.FileStream;

namespace Game.Storage.World;

/// <summary>
/// One save of a world as a unit: the changed index pages, the changed blocks and the player record are
/// gathered as journal entries, the journal is made complete on disk, and only then are the entries
/// written into the index, data and player files. Those writes reach the disk at <see cref="Force"/>, which
/// the store calls before a new journal replaces the one that holds them and before that one is removed:
/// until then a crash is mended from the journal, and a save waits for one forced write instead of four.
/// At open a complete journal is written into the files again. Failures are raised as I/O errors; the
/// store decides what follows.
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

    /// <summary>Makes the journal complete on disk; see <see cref="SaveJournal.Write"/> for <paramref name="_replace"/>.</summary>
    public void WriteJournal(List<JournalEntry> _entries, bool _replace) => m_journal.Write(_entries, _replace);

    /// <summary>Writes the entries into the three files through the open index; <see cref="Force"/> takes them to the disk.</summary>
    public void Apply(List<JournalEntry> _entries)
    {
        m_unforced.AddRange(_entries);
        m_indices.Apply();
        ApplyDataAndPlayer(_entries, false);
    }

    /// <summary>The entries written since the last forced write followed by <paramref name="_entries"/>: a journal that holds both.</summary>
    public List<JournalEntry> AfterUnforced(List<JournalEntry> _entries) => [.. m_unforced, .. _entries];

    /// <summary>Forces everything <see cref="Apply"/> wrote to the disk.</summary>
    public void Force()
    {
        if (m_unforced.Count == 0)
        {
            return;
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

    /// <summary>The world's files were deleted: nothing written to them is left to force.</summary>
    public void ForgetUnforced() => m_unforced.Clear();

    /// <summary>The entries of a complete journal, or null; <paramref name="_dropped"/> tells that an incomplete one was removed.</summary>
    public List<JournalEntry>? ReadJournal(out bool _dropped)
    {
        List<JournalEntry>? entries = m_journal.Read();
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
        m_journal.Delete();
    }

    public void DeleteJournal() => m_journal.Delete();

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
