using Engine.Logging;
using FileUtils;
using Game.Storage.Trees;
using FileMode = FileUtils.FileMode;
using FileStream = FileUtils.FileStream;

namespace Game.Storage.World;

/// <summary>
/// A world's index file: the 32-byte header and the two-level B-tree from block coordinates to block
/// numbers. The trees read and write through <see cref="PendingWrites"/>, so the file itself changes only
/// when a save unit writes the pages it took; between save points it keeps its last saved content. The game
/// thread reads the file through a handle of its own; the save writer writes it through the store's
/// writing handle (<see cref="Write"/>, <see cref="Force"/>), which the game thread touches only while the
/// writer is idle (opening, closing).
/// </summary>
public sealed class WorldIndex
{
    private readonly FileSystem m_files;
    private readonly string m_file_indices;
    private readonly string m_world_name;
    private FileStream? m_base;
    private FileStream? m_reader;
    private PendingWrites m_pending = new(null);
    private FileStream m_view;
    private SerializableBTreeXY? m_indices;
    private (long SavedSize, long Offset) m_written_header = (-1, -2);

    // The last block found: neighbouring cells mostly share a block, and a block's number never changes.
    private TileIndex m_last_tile;
    private long m_last_number = -1;

    public WorldIndex(FileSystem _files, string _file_indices, string _world_name)
    {
        m_files = _files;
        m_file_indices = _file_indices;
        m_world_name = _world_name;
        m_view = new FileStreamStandard(m_pending);
    }

    public int Version { get; private set; }

    public int TileWidth { get; private set; }

    public int TileHeight { get; private set; }

    public int Claster { get; private set; }

    /// <summary>Blocks numbered so far, which is also the next block's number.</summary>
    public long SavedSize { get; private set; }

    /// <summary>True when the file or the pending pages hold anything.</summary>
    public bool HasContent => m_pending.Length > 0;

    public bool HasChanges => m_pending.HasChanges;

    /// <summary>Opens the file for writing, or for reading only where it cannot be written; without a file all of it is pending.</summary>
    public void OpenFile()
    {
        Close();
        if (m_files.Exists(m_file_indices))
        {
            try
            {
                m_base = m_files.Open(m_file_indices, FileMode.Open);
            }
            catch (IOException error) when (!IsHeldElsewhere(error))
            {
                Log.Warning($"World \"{m_world_name}\": the index file can only be read ({error.Message})");
            }

            m_reader = m_files.OpenRead(m_file_indices);
        }

        m_pending = new PendingWrites(m_reader);
        m_view = new FileStreamStandard(m_pending);
    }

    /// <summary>Puts a journal's index writes in as pending pages.</summary>
    public void Replay(IEnumerable<JournalEntry> _entries)
    {
        foreach (JournalEntry entry in _entries)
        {
            m_pending.Put(entry.Offset, entry.Bytes);
        }
    }

    /// <summary>Reads and checks the header and adopts it; returns why it cannot be right, or the empty string.</summary>
    public string ReadHeader()
    {
        Span<byte> bytes = stackalloc byte[IndexRecordCodec.c_header_size];
        m_view.Position = 0;
        if (m_view.ReadBytes(bytes) < bytes.Length)
        {
            return "the header is cut short";
        }

        IndicesHeader header = IndexRecordCodec.ReadHeader(bytes);

        string problem = CheckHeader(header, m_view.Length);
        if (problem.Length > 0)
        {
            return problem;
        }

        Version = header.version;
        TileWidth = header.tile_width;
        TileHeight = header.tile_height;
        Claster = header.indices_claster;
        SavedSize = header.indices_saved_size;
        m_written_header = (header.indices_saved_size, header.indices_offset);
        m_indices = null;
        m_last_number = -1;
        return string.Empty;
    }

    /// <summary>
    /// Builds the trees on the header's root and sets the block count to what the index and the data file
    /// show: one past the highest stored number, and no less than the blocks the data file holds, so a new
    /// block never takes a number whose old cells are still on disk. Throws on damage.
    /// </summary>
    public void Start(long _data_blocks)
    {
        long root = m_written_header.Offset;
        long highest = new IndexScan(m_view, Claster, IndexRecordCodec.c_header_size).HighestNumber(root);
        long count = Math.Max(highest + 1, _data_blocks);
        if (count != SavedSize)
        {
            Log.Warning($"World \"{m_world_name}\": the index header counted {SavedSize} blocks where the files hold {count}; repaired");
            SavedSize = count;
        }

        m_indices = new SerializableBTreeXY(Claster, m_view, root);
    }

    /// <summary>Starts an empty index (only a header, pending) with the given block size; the file is missing or empty.</summary>
    public void StartFresh(int _version, int _tile_width, int _tile_height, int _claster)
    {
        Version = _version;
        TileWidth = _tile_width;
        TileHeight = _tile_height;
        Claster = _claster;
        SavedSize = 0;
        m_last_number = -1;
        m_written_header = (-1, -2);
        m_pending.Reset(m_reader);

        m_indices = new SerializableBTreeXY(Claster, m_view, -1);
        WriteHeader();
    }

    /// <summary>The block's number, −1 when it has none.</summary>
    public long Find(TileIndex _tile)
    {
        if (m_last_number >= 0 && m_last_tile.x == _tile.x && m_last_tile.y == _tile.y)
        {
            return m_last_number;
        }

        long number = Tree().Find(_tile.x, _tile.y);
        if (number >= SavedSize)
        {
            throw new DamagedIndexException($"block ({_tile.x}, {_tile.y}) has number {number} of {SavedSize}");
        }

        if (number >= 0)
        {
            m_last_tile = _tile;
            m_last_number = number;
        }

        return number;
    }

    /// <summary>The block's number, or the next one (then <paramref name="_numbered"/> is true).</summary>
    public long Add(TileIndex _tile, out bool _numbered)
    {
        _numbered = false;
        long number = Find(_tile);
        if (number >= 0)
        {
            return number;
        }

        number = SavedSize;
        Tree().Insert(_tile.x, _tile.y, number);
        ++SavedSize;
        _numbered = true;
        return number;
    }

    /// <summary>Writes the changed nodes and the header into the pending pages and returns the pages as journal entries.</summary>
    public List<JournalEntry> Prepare()
    {
        // An index without blocks is its header alone, as a new world's index file is.
        if (SavedSize > 0)
        {
            Tree().Save();
        }

        WriteHeader();
        var entries = new List<JournalEntry>();
        foreach (var (offset, bytes) in m_pending.Changes())
        {
            entries.Add(new JournalEntry(JournalTarget.Index, offset, bytes));
        }

        return entries;
    }

    /// <summary>The pending pages' count of writes: the pages taken at a count are all there is while it stays.</summary>
    public long PendingVersion => m_pending.Version;

    /// <summary>
    /// Writes index pages into the file (on the save writer; <see cref="Force"/> takes them to the disk), opening
    /// it for writing first when it was missing or could only be read.
    /// </summary>
    public void Write(IEnumerable<JournalEntry> _pages)
    {
        FileStream? target = m_base;
        foreach (JournalEntry page in _pages)
        {
            target ??= m_base = m_files.Open(m_file_indices, FileMode.OpenOrCreate);
            target.Position = page.Offset;
            target.Write(page.Bytes);
        }

        target?.Flush(false);
    }

    /// <summary>The file holds every pending page: reads go to it again (on the game thread, while the writer has nothing of this index left).</summary>
    public void Committed()
    {
        if (m_reader == null && m_files.Exists(m_file_indices))
        {
            m_reader = m_files.OpenRead(m_file_indices);
            m_pending.SetBase(m_reader);
        }

        m_pending.Forget();
    }

    /// <summary>Forces the pages written by <see cref="Write"/> to the disk.</summary>
    public void Force() => m_base?.Flush(true);

    public void Close()
    {
        m_indices = null;
        m_last_number = -1;
        FileStream? stream = m_base;
        FileStream? reader = m_reader;
        m_base = null;
        m_reader = null;
        m_pending.Reset(null);
        try
        {
            reader?.Close();
        }
        finally
        {
            stream?.Close();
        }
    }

    /// <summary>True when another store of this process holds the file: two stores on one world are a fault of the caller.</summary>
    public static bool IsHeldElsewhere(IOException _error) => _error.Message.StartsWith(OpenFiles.c_already_open, StringComparison.Ordinal);

    private SerializableBTreeXY Tree() => m_indices ?? throw new InvalidOperationException("The index is not open.");

    private void WriteHeader()
    {
        long offset = m_indices?.Offset ?? -1L;
        if (m_written_header == (SavedSize, offset))
        {
            return;
        }

        Span<byte> bytes = stackalloc byte[IndexRecordCodec.c_header_size];
        IndexRecordCodec.WriteHeader(bytes, new IndicesHeader
        {
            version = Version,
            tile_width = TileWidth,
            tile_height = TileHeight,
            indices_claster = Claster,
            indices_saved_size = SavedSize,
            indices_offset = offset,
        });
        m_view.Position = 0;
        m_view.Write(bytes);
        m_written_header = (SavedSize, offset);
    }

    private static string CheckHeader(IndicesHeader _header, long _length)
    {
        if (!BlockSize.IsValid(_header.tile_width, _header.tile_height))
        {
            return $"block size {_header.tile_width} x {_header.tile_height}";
        }

        if (_header.indices_claster < BTree<int, long, SerializableBTreeElementX>.m_min_elements || _header.indices_claster > Serealization.m_default_indices_claster)
        {
            return $"node capacity {_header.indices_claster}";
        }

        // Numbered blocks without a root: the cells and counters are there but nothing finds them.
        bool no_root = _header.indices_offset == -1;
        if (no_root ? _header.indices_saved_size > 0 : (_header.indices_offset < IndexRecordCodec.c_header_size || _header.indices_offset >= _length))
        {
            return $"root offset {_header.indices_offset}";
        }

        return string.Empty;
    }
}
