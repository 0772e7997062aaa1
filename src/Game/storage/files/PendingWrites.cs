namespace FileUtils;

/// <summary>
/// A file seen with the writes that have not reached it yet: writes land in pages kept in memory and reads
/// see those pages over the file's own bytes (read through <see cref="Base"/>). A save point takes the pages
/// (<see cref="Changes"/>) and has them written into the file elsewhere; once the file holds them the pages
/// are let go (<see cref="Forget"/>). Until then the file on disk keeps its last saved content whole.
/// </summary>
public sealed class PendingWrites : Stream
{
    public const int c_page_size = 4096;

    private readonly SortedDictionary<long, byte[]> m_pages = [];
    private FileStream? m_base;
    private long m_base_length;
    private long m_length;
    private long m_position;

    /// <summary>Over <paramref name="_base"/>, or over an empty file not made yet when it is null.</summary>
    public PendingWrites(FileStream? _base)
    {
        SetBase(_base);
        m_length = m_base_length;
    }

    public bool HasChanges => m_pages.Count > 0 || m_length != m_base_length;

    /// <summary>Counts the writes: the pages taken at one count are all there is while the count stays.</summary>
    public long Version { get; private set; }

    public FileStream? Base => m_base;

    public override bool CanRead => true;

    public override bool CanSeek => true;

    public override bool CanWrite => true;

    public override long Length => m_length;

    public override long Position
    {
        get => m_position;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            m_position = value;
        }
    }

    /// <summary>The changed byte ranges as (offset, bytes), in file order, cut at the end of the file.</summary>
    public IEnumerable<(long Offset, byte[] Bytes)> Changes()
    {
        foreach (var (page, bytes) in m_pages)
        {
            long start = page * c_page_size;
            int count = (int)Math.Min(c_page_size, m_length - start);
            if (count > 0)
            {
                yield return (start, bytes[..count]);
            }
        }
    }

    /// <summary>Puts bytes in, as a write at <paramref name="_offset"/> would (the journal's writes are replayed this way).</summary>
    public void Put(long _offset, ReadOnlySpan<byte> _bytes)
    {
        m_position = _offset;
        Write(_bytes);
    }

    /// <summary>Swaps the file under the pages (the same file, opened again); its length must be the one the pages were made over.</summary>
    public void SetBase(FileStream? _base)
    {
        m_base = _base;
        m_base_length = _base?.Length ?? 0;
    }

    /// <summary>The pages reached the file (read again through <see cref="Base"/>): reads go to it again.</summary>
    public void Forget()
    {
        m_pages.Clear();
        m_base_length = m_base?.Length ?? m_length;
        m_length = m_base_length;
    }

    /// <summary>Drops every page and starts over an empty file (the world was cleared).</summary>
    public void Reset(FileStream? _base)
    {
        m_pages.Clear();
        SetBase(_base);
        m_length = m_base_length;
        m_position = 0;
        ++Version;
    }

    public override int Read(byte[] _buffer, int _offset, int _count) => Read(_buffer.AsSpan(_offset, _count));

    public override int Read(Span<byte> _buffer)
    {
        int count = (int)Math.Clamp(m_length - m_position, 0, _buffer.Length);
        int done = 0;
        while (done < count)
        {
            long at = m_position + done;
            long page = at / c_page_size;
            int in_page = (int)(at % c_page_size);
            int chunk = Math.Min(count - done, c_page_size - in_page);
            Span<byte> target = _buffer.Slice(done, chunk);
            if (m_pages.TryGetValue(page, out byte[]? bytes))
            {
                bytes.AsSpan(in_page, chunk).CopyTo(target);
            }
            else
            {
                ReadBase(at, target);
            }

            done += chunk;
        }

        m_position += done;
        return done;
    }

    public override void Write(byte[] _buffer, int _offset, int _count) => Write(_buffer.AsSpan(_offset, _count));

    public override void Write(ReadOnlySpan<byte> _buffer)
    {
        int done = 0;
        while (done < _buffer.Length)
        {
            long at = m_position + done;
            long page = at / c_page_size;
            int in_page = (int)(at % c_page_size);
            int chunk = Math.Min(_buffer.Length - done, c_page_size - in_page);
            _buffer.Slice(done, chunk).CopyTo(Page(page).AsSpan(in_page, chunk));
            done += chunk;
        }

        m_position += done;
        m_length = Math.Max(m_length, m_position);
        ++Version;
    }

    public override long Seek(long _offset, SeekOrigin _origin)
    {
        Position = _origin switch
        {
            SeekOrigin.Begin => _offset,
            SeekOrigin.Current => m_position + _offset,
            _ => m_length + _offset,
        };
        return m_position;
    }

    /// <summary>Only growing is supported: the store's files never shrink while it runs.</summary>
    public override void SetLength(long _value)
    {
        if (_value < m_length)
        {
            throw new NotSupportedException("Pending writes cannot shorten a file.");
        }

        m_length = _value;
        ++Version;
    }

    public override void Flush()
    {
    }

    private byte[] Page(long _page)
    {
        if (!m_pages.TryGetValue(_page, out byte[]? bytes))
        {
            bytes = new byte[c_page_size];
            ReadBase(_page * c_page_size, bytes);
            m_pages.Add(_page, bytes);
        }

        return bytes;
    }

    /// <summary>The base file's bytes; past its end (or without a file) zeros.</summary>
    private void ReadBase(long _offset, Span<byte> _target)
    {
        _target.Clear();
        if (m_base == null || _offset >= m_base_length)
        {
            return;
        }

        int count = (int)Math.Min(_target.Length, m_base_length - _offset);
        m_base.Position = _offset;
        m_base.ReadBytes(_target[..count]);
    }
}
