using FileUtils;
using FileMode = FileUtils.FileMode;
using FileStream = FileUtils.FileStream;

namespace Game.Tests.Storage.Files;

/// <summary>
/// Files in memory that count every change (a write, a length change, a forced flush, a create, delete or
/// rename, a forced folder) and can crash at the N-th one: that change and every later one fail.
/// <see cref="AfterCrash"/> keeps of each file what was forced to the disk before plus the first half of its
/// first write since then (a write torn part way), under the names the files have now.
/// <see cref="AfterPowerCut"/> drops every write not forced and every name change (create, rename, delete)
/// made since the folder was last forced, as a power cut can on a file system that keeps names apart.
/// </summary>
public sealed class CrashingFileSystem : FileSystem
{
    private readonly Dictionary<string, MemoryFile> m_files = new(StringComparer.Ordinal);

    // The names as of the last forced folder, each with its file.
    private Dictionary<string, MemoryFile> m_durable_names = new(StringComparer.Ordinal);

    /// <summary>Changes made so far.</summary>
    public int Changes { get; private set; }

    /// <summary>The change that crashes (1 is the first); never when 0.</summary>
    public int CrashAt { get; set; }

    public bool Crashed { get; private set; }

    /// <summary>While set, opening a file whose name contains it fails as a full disk would (no crash).</summary>
    public string? FailOpening { get; set; }

    public IEnumerable<string> Names => m_files.Keys.Order(StringComparer.Ordinal);

    /// <summary>The files as they are after the crash: each holds what its last forced flush left.</summary>
    public CrashingFileSystem AfterCrash()
    {
        var after = new CrashingFileSystem();
        foreach (var (name, file) in m_files)
        {
            after.m_files.Add(name, new MemoryFile(file.Torn()));
        }

        after.m_durable_names = new(after.m_files, StringComparer.Ordinal);
        return after;
    }

    /// <summary>The files as a power cut leaves them: the names as of the last forced folder, each with what its last forced flush left.</summary>
    public CrashingFileSystem AfterPowerCut()
    {
        var after = new CrashingFileSystem();
        foreach (var (name, file) in m_durable_names)
        {
            after.m_files.Add(name, new MemoryFile(file.Durable));
        }

        after.m_durable_names = new(after.m_files, StringComparer.Ordinal);
        return after;
    }

    /// <summary>Changes to names since the folder was last forced (creates, renames, deletes), for a report.</summary>
    public int UnforcedNames => m_files.Count(pair => !m_durable_names.TryGetValue(pair.Key, out MemoryFile? file) || file != pair.Value)
        + m_durable_names.Keys.Count(name => !m_files.ContainsKey(name));

    public override void SyncFolder(string _folder)
    {
        Change();
        m_durable_names = new(m_files, StringComparer.Ordinal);
    }

    public byte[] Bytes(string _name) => m_files[_name].Content.ToArray();

    public override FileStream Open(string _file_name, FileMode _mode)
    {
        if (FailOpening != null && _file_name.Contains(FailOpening, StringComparison.Ordinal))
        {
            throw new IOException("No space left on device");
        }

        bool exists = m_files.TryGetValue(_file_name, out MemoryFile? file);
        if ((_mode is FileMode.Open or FileMode.Truncate && !exists) || (_mode == FileMode.CreateNew && exists))
        {
            throw new IOException($"cannot open {_file_name} as {_mode}");
        }

        if (!exists || _mode is FileMode.Create or FileMode.Truncate)
        {
            Change();
            file = new MemoryFile([]);
            m_files[_file_name] = file;
        }

        return new Stream(this, file!, true).Typed();
    }

    public override FileStream OpenRead(string _file_name) =>
        m_files.TryGetValue(_file_name, out MemoryFile? file) ? new Stream(this, file, false).Typed() : throw new IOException($"no file {_file_name}");

    public override bool Exists(string _file_name) => m_files.ContainsKey(_file_name);

    public override void Delete(string _file_name)
    {
        if (m_files.ContainsKey(_file_name))
        {
            Change();
            m_files.Remove(_file_name);
        }
    }

    public override void Move(string _source, string _destination)
    {
        if (m_files.ContainsKey(_destination))
        {
            throw new IOException($"{_destination} exists");
        }

        Replace(_source, _destination);
    }

    public override void Replace(string _source, string _destination)
    {
        MemoryFile file = m_files.TryGetValue(_source, out MemoryFile? found) ? found : throw new IOException($"no file {_source}");
        Change();
        m_files.Remove(_source);
        m_files[_destination] = file;
    }

    private void Change()
    {
        if (Crashed)
        {
            throw new IOException("the process has crashed");
        }

        ++Changes;
        if (Changes == CrashAt)
        {
            Crashed = true;
            throw new IOException("crash");
        }
    }

    private sealed class MemoryFile
    {
        public MemoryFile(byte[] _durable)
        {
            Durable = _durable;
            Content = new MemoryStream();
            Content.Write(_durable);
        }

        public MemoryStream Content { get; }

        public byte[] Durable { get; private set; }

        /// <summary>The first write since the last forced flush, as (offset, bytes).</summary>
        public (long Offset, byte[] Bytes)? FirstUnflushed { get; set; }

        public void Flushed()
        {
            Durable = Content.ToArray();
            FirstUnflushed = null;
        }

        /// <summary>The durable bytes with the first half of the first unflushed write over them.</summary>
        public byte[] Torn()
        {
            if (FirstUnflushed is not { } write)
            {
                return Durable;
            }

            var torn = new MemoryStream();
            torn.Write(Durable);
            torn.Position = write.Offset;
            torn.Write(write.Bytes, 0, Math.Max(1, write.Bytes.Length / 2));
            return torn.ToArray();
        }
    }

    /// <summary>One opening of a file, with its own position over the shared content.</summary>
    private sealed class Stream : System.IO.Stream
    {
        private readonly CrashingFileSystem m_owner;
        private readonly MemoryFile m_file;
        private readonly bool m_writable;
        private long m_position;

        public Stream(CrashingFileSystem _owner, MemoryFile _file, bool _writable)
        {
            m_owner = _owner;
            m_file = _file;
            m_writable = _writable;
        }

        public override bool CanRead => true;

        public override bool CanSeek => true;

        public override bool CanWrite => m_writable;

        public override long Length => m_file.Content.Length;

        public override long Position
        {
            get => m_position;
            set => m_position = value;
        }

        public FileStream Typed() => new Typed(this);

        public void ForceToDisk()
        {
            m_owner.Change();
            m_file.Flushed();
        }

        public override int Read(byte[] _buffer, int _offset, int _count)
        {
            m_file.Content.Position = m_position;
            int read = m_file.Content.Read(_buffer, _offset, _count);
            m_position += read;
            return read;
        }

        public override void Write(byte[] _buffer, int _offset, int _count)
        {
            m_owner.Change();
            m_file.FirstUnflushed ??= (m_position, _buffer[_offset..(_offset + _count)]);
            m_file.Content.Position = m_position;
            m_file.Content.Write(_buffer, _offset, _count);
            m_position += _count;
        }

        public override long Seek(long _offset, SeekOrigin _origin) => m_position = _origin switch
        {
            SeekOrigin.Begin => _offset,
            SeekOrigin.Current => m_position + _offset,
            _ => Length + _offset,
        };

        public override void SetLength(long _value)
        {
            m_owner.Change();
            m_file.Content.SetLength(_value);
        }

        public override void Flush()
        {
        }
    }

    /// <summary>The typed stream over one opening; a flush to the disk makes the content survive a crash.</summary>
    private sealed class Typed : FileStreamStandard
    {
        private readonly Stream m_stream;

        public Typed(Stream _stream)
            : base(_stream)
        {
            m_stream = _stream;
        }

        public override void Flush(bool _to_disk)
        {
            base.Flush(_to_disk);
            if (_to_disk)
            {
                m_stream.ForceToDisk();
            }
        }
    }
}
