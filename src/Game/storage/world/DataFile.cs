using System.Buffers;
using FileUtils;
using FileMode = FileUtils.FileMode;
using FileStream = FileUtils.FileStream;
using FileSystem = FileUtils.FileSystem;

namespace Game.Storage.World;

/// <summary>A world's data file: block number k holds its cells from byte k · block bytes on.</summary>
public sealed class DataFile
{
    private readonly FileSystem m_files;
    private readonly string m_file_data;

    public DataFile(FileSystem _files, string _file_data)
    {
        m_files = _files;
        m_file_data = _file_data;
    }

    public bool Exists() => m_files.Exists(m_file_data);

    /// <summary>How many blocks of <paramref name="_block_bytes"/> the file reaches into (a last block cut short counts).</summary>
    public long Blocks(long _block_bytes)
    {
        if (!m_files.Exists(m_file_data))
        {
            return 0;
        }

        FileStream stream = m_files.OpenRead(m_file_data);
        try
        {
            return (stream.Length + _block_bytes - 1) / _block_bytes;
        }
        finally
        {
            stream.Close();
        }
    }

    /// <summary>The block's cells, or null when the file does not hold the block.</summary>
    public TileElement[]? Read(long _number, int _cells)
    {
        if (!m_files.Exists(m_file_data))
        {
            return null;
        }

        long block_bytes = (long)_cells * TileElement.ELEMENT_SIZE;
        FileStream stream = m_files.OpenRead(m_file_data);
        try
        {
            if (stream.Length < (_number + 1) * block_bytes)
            {
                return null;
            }

            byte[] bytes = ArrayPool<byte>.Shared.Rent((int)block_bytes);
            try
            {
                stream.Position = _number * block_bytes;
                int read = stream.ReadBytes(bytes.AsSpan(0, (int)block_bytes));
                return CellEncoding.DecodeBlock(bytes.AsSpan(0, read), _cells);
            }
            finally
            {
                ArrayPool<byte>.Shared.Return(bytes);
            }
        }
        finally
        {
            stream.Close();
        }
    }

    /// <summary>Writes the byte ranges (whole blocks, in number order), filling any gap before them with zeros; <see cref="Force"/> takes them to the disk.</summary>
    public void Write(IReadOnlyList<(long Offset, byte[] Bytes)> _ranges)
    {
        FileStream stream = m_files.Open(m_file_data, FileMode.OpenOrCreate);
        try
        {
            foreach (var (offset, bytes) in _ranges)
            {
                if (stream.Length < offset)
                {
                    stream.SetLength(offset);
                }

                stream.Position = offset;
                stream.Write(bytes);
            }

            stream.Flush(false);
        }
        finally
        {
            stream.Close();
        }
    }

    /// <summary>Forces what was written into the data file to the disk; nothing when there is no data file.</summary>
    public void Force() => FileForce.Force(m_files, m_file_data);
}
