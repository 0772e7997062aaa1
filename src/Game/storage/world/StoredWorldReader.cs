using Engine.Logging;
using Game.Storage.Trees;

namespace Game.Storage.World;

/// <summary>
/// Reads a world's index and data files without the store that owns them: the list of numbered blocks
/// (walking every record of the two-level index) and the cells of each block. The files are opened for
/// reading only and shared with the running store, which writes its changed blocks before they are read.
/// Damaged records are skipped, so a bad file shows less of the world, never a crash.
/// </summary>
public sealed class StoredWorldReader
{
    /// <summary>Far beyond any index the game writes; a larger file is not read into memory.</summary>
    private const long c_max_index_length = 1L << 30;

    private readonly string m_file_indices;
    private readonly string m_file_data;

    public StoredWorldReader(string _file_indices, string _file_data)
    {
        m_file_indices = _file_indices;
        m_file_data = _file_data;
    }

    /// <summary>Block width in cells, from the index header; 0 until <see cref="ReadBlocks"/> found a header.</summary>
    public int TileWidth { get; private set; }

    public int TileHeight { get; private set; }

    public int TileSize => TileWidth * TileHeight;

    /// <summary>Every numbered block; empty when the world has no index yet or its header cannot be right.</summary>
    public List<StoredBlock> ReadBlocks()
    {
        var blocks = new List<StoredBlock>();
        TileWidth = TileHeight = 0;
        byte[] index;
        try
        {
            index = ReadShared(m_file_indices);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Warning("The world map could not read the index: " + error.Message);
            return blocks;
        }

        if (index.Length < IndexRecordCodec.c_header_size)
        {
            return blocks;
        }

        IndicesHeader header = IndexRecordCodec.ReadHeader(index);
        int width = header.tile_width;
        int height = header.tile_height;
        int capacity = header.indices_claster;
        long root = header.indices_offset;
        if (!BlockSize.IsValid(width, height) || capacity < 2 || capacity > Serealization.m_default_indices_claster)
        {
            return blocks;
        }

        TileWidth = width;
        TileHeight = height;
        var walk = new IndexWalk(index, capacity);
        walk.Rows(root, 0, (y, inner) => walk.Columns(inner, 0, (x, number) => blocks.Add(new StoredBlock(x, y, number))));
        return blocks;
    }

    /// <summary>
    /// Fills <paramref name="_cells"/> (4 bytes per cell, <see cref="TileSize"/> cells) with block
    /// <paramref name="_number"/> from an open data file; false when the file does not hold it or cannot be read.
    /// </summary>
    public bool ReadBlock(Stream _data, long _number, Span<byte> _cells)
    {
        try
        {
            long start = _number * _cells.Length;
            if (_number < 0 || start + _cells.Length > _data.Length)
            {
                return false;
            }

            _data.Position = start;
            _data.ReadExactly(_cells);
            return true;
        }
        catch (IOException)
        {
            return false;
        }
    }

    /// <summary>The data file, open for reading while the store keeps writing it; null when there is none yet.</summary>
    public Stream? OpenData()
    {
        try
        {
            return System.IO.File.Exists(m_file_data) ? new System.IO.FileStream(m_file_data, System.IO.FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete) : null;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Warning("The world map could not read the cells: " + error.Message);
            return null;
        }
    }

    private static byte[] ReadShared(string _path)
    {
        if (!System.IO.File.Exists(_path))
        {
            return [];
        }

        using var stream = new System.IO.FileStream(_path, System.IO.FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        if (stream.Length > c_max_index_length)
        {
            throw new IOException($"the index holds {stream.Length} bytes");
        }

        byte[] bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        return bytes;
    }

    /// <summary>Walks the node records of one index, each record at most once, no deeper than a real tree goes.</summary>
    private sealed class IndexWalk(byte[] _index, int _capacity)
    {
        private readonly HashSet<long> m_seen = [];
        private readonly int m_record_size = IndexRecordCodec.RecordSize(_capacity);
        private readonly int m_max_depth = SerializableBTreeElement<int, long>.MaxDepth(_capacity);

        /// <summary>The pairs of the outer tree: a row's y and the root offset of its inner tree.</summary>
        public void Rows(long _offset, int _depth, Action<int, long> _row) => Walk(_offset, _depth, _row);

        /// <summary>The pairs of an inner tree: a block's x and its number.</summary>
        public void Columns(long _offset, int _depth, Action<int, long> _column) => Walk(_offset, _depth, _column);

        private void Walk(long _offset, int _depth, Action<int, long> _pair)
        {
            if (_offset < IndexRecordCodec.c_header_size || _offset + m_record_size > _index.Length || _depth > m_max_depth || !m_seen.Add(_offset))
            {
                return;
            }

            ReadOnlySpan<byte> record = _index.AsSpan((int)_offset, m_record_size);
            for (int i = 0; i < _capacity; i++)
            {
                ReadOnlySpan<byte> pair = IndexRecordCodec.Pair(record, i);
                long value = IndexRecordCodec.Value(pair);
                if (value >= 0)
                {
                    _pair(IndexRecordCodec.Key(pair), value);
                }
            }

            for (int j = 0; j <= _capacity; j++)
            {
                long child = IndexRecordCodec.Child(record, _capacity, j);
                if (child >= 0)
                {
                    Walk(child, _depth + 1, _pair);
                }
            }
        }
    }
}
