using FileUtils;
using Game.Storage.Trees;
using FileStream = FileUtils.FileStream;

namespace Game.Storage.World;

/// <summary>
/// Tells whether a complete journal fits the world it belongs to, before it is written into the files: the
/// data entries must lie within the blocks numbered once the save is in (the index file's count, plus no more
/// new blocks than the save writes), the index entries within the index file plus the records that many new
/// blocks can add, and the player entry within the 52-byte record. A journal that runs past them was not
/// written by a save of this world (a crafted or damaged one) and would grow the files without end.
/// </summary>
public static class JournalBounds
{
    /// <summary>True when every entry fits the world whose index file is <paramref name="_file_indices"/>.</summary>
    public static bool Fit(FileSystem _files, string _file_indices, IReadOnlyList<JournalEntry> _entries)
    {
        (IndicesHeader? old_header, long index_length) = ReadIndex(_files, _file_indices);
        IndicesHeader? header = NewHeader(_entries) ?? old_header;
        if (header is null || !BlockSize.IsValid(header.tile_width, header.tile_height)
            || header.indices_claster < BTree<int, long, SerializableBTreeElementX>.m_min_elements || header.indices_claster > Serealization.m_default_indices_claster)
        {
            // Without a header neither the index nor the data can be placed: only a player record may be in it.
            return _entries.All(entry => entry.Target == JournalTarget.Player && FitsPlayer(entry));
        }

        long block_bytes = (long)header.tile_width * header.tile_height * TileElement.ELEMENT_SIZE;
        long old_blocks = Math.Max(0, old_header?.indices_saved_size ?? 0);
        long written_blocks = _entries.Where(entry => entry.Target == JournalTarget.Data).Sum(entry => (entry.Bytes.LongLength + block_bytes - 1) / block_bytes);
        long new_blocks = header.indices_saved_size;
        if (new_blocks < 0 || new_blocks > old_blocks + written_blocks)
        {
            return false;
        }

        // Each new block can add an inner tree's root and split one node on each level of both trees.
        long record = IndexRecordCodec.RecordSize(header.indices_claster);
        long levels = SerializableBTreeElement<int, long>.MaxDepth(header.indices_claster);
        long index_end = Math.Max(index_length, IndexRecordCodec.c_header_size) + ((new_blocks - old_blocks + 1) * (1 + (2 * levels)) * record) + PendingWrites.c_page_size;
        foreach (JournalEntry entry in _entries)
        {
            long end = entry.Offset + entry.Bytes.LongLength;
            bool fits = entry.Target switch
            {
                JournalTarget.Data => end <= new_blocks * block_bytes,
                JournalTarget.Index => end <= index_end,
                _ => FitsPlayer(entry),
            };
            if (!fits)
            {
                return false;
            }
        }

        return true;
    }

    private static bool FitsPlayer(JournalEntry _entry) => _entry.Offset == 0 && _entry.Bytes.Length <= PlayerFile.c_size;

    /// <summary>The header a journal's first index page brings, or null when it brings none.</summary>
    private static IndicesHeader? NewHeader(IReadOnlyList<JournalEntry> _entries)
    {
        JournalEntry? page = _entries.Cast<JournalEntry?>().LastOrDefault(entry => entry is { } found && found.Target == JournalTarget.Index && found.Offset == 0 && found.Bytes.Length >= IndexRecordCodec.c_header_size);
        return page is { } first ? IndexRecordCodec.ReadHeader(first.Bytes) : null;
    }

    /// <summary>The index file's header (null without one) and its length.</summary>
    private static (IndicesHeader? Header, long Length) ReadIndex(FileSystem _files, string _file_indices)
    {
        if (!_files.Exists(_file_indices))
        {
            return (null, 0);
        }

        FileStream stream = _files.OpenRead(_file_indices);
        try
        {
            byte[] bytes = new byte[IndexRecordCodec.c_header_size];
            stream.Position = 0;
            return stream.ReadBytes(bytes) == bytes.Length ? (IndexRecordCodec.ReadHeader(bytes), stream.Length) : (null, stream.Length);
        }
        finally
        {
            stream.Close();
        }
    }
}
