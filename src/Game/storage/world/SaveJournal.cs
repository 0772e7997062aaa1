using System.Buffers.Binary;
using System.Runtime.InteropServices;
using FileUtils;
using FileMode = FileUtils.FileMode;
using FileStream = FileUtils.FileStream;

namespace Game.Storage.World;

/// <summary>
/// The journal of one world, a file of our own beside its three files. A save unit puts every new byte
/// range of the index, data and player files into it and forces it to the disk, closed by a checksum,
/// before it touches those files. At the next open a complete journal is written into the files again
/// (writing it twice changes nothing) and removed; an incomplete or damaged one is dropped.
/// While the game runs the journal of the last save stays: it holds nothing the files do not already
/// hold, so the next save may overwrite it in place, which costs far less than a new file each time.
/// Layout: "BMJ1", entry count (32-bit), journal length (64-bit), entries (target byte, offset 64-bit,
/// length 32-bit, bytes), then the FNV-1a 64 checksum of everything before it and "END1". Bytes after
/// the journal's length are left from a longer journal and are not read.
/// </summary>
public sealed class SaveJournal
{
    public const string s_prefix_file_journal = "/journal_";
    public const string s_postfix_file_journal = ".jnl";

    private const uint c_magic = 0x314A4D42; // "BMJ1"
    private const uint c_end = 0x31444E45; // "END1"
    private const int c_head_size = 16;
    private const int c_entry_head_size = 13;
    private const int c_tail_size = 12;

    private readonly FileSystem m_files;
    private readonly string m_file_journal;

    // Reused from save to save, so a save allocates no journal-sized buffer.
    private byte[] m_buffer = [];

    public SaveJournal(FileSystem _files, string _folder, string _world_name)
    {
        m_files = _files;
        m_file_journal = _folder + s_prefix_file_journal + _world_name + s_postfix_file_journal;
    }

    public string FileName => m_file_journal;

    public bool Exists() => m_files.Exists(m_file_journal);

    /// <summary>
    /// Writes the journal and forces it to the disk. In place, a crash part way leaves a journal that fails
    /// its checksum; that is safe only while the files hold all of the journal being overwritten. With
    /// <paramref name="_replace"/> the journal is made beside it and renamed into place instead, so a
    /// journal that the files may not fully hold yet (its writing failed) is never lost.
    /// </summary>
    public void Write(IReadOnlyList<JournalEntry> _entries, bool _replace)
    {
        int size = Encode(_entries);
        if (_replace)
        {
            AtomicFile.Write(m_files, m_file_journal, stream => stream.Write(m_buffer.AsSpan(0, size)));
            return;
        }

        bool created = !m_files.Exists(m_file_journal);
        FileStream stream = m_files.Open(m_file_journal, FileMode.OpenOrCreate);
        try
        {
            stream.Position = 0;
            stream.Write(m_buffer.AsSpan(0, size));
            stream.Flush(true);
        }
        finally
        {
            stream.Close();
        }

        // A journal made now is there after a power cut only once its folder's entries are on the disk too.
        if (created)
        {
            m_files.SyncFolderOf(m_file_journal);
        }
    }

    public void Delete() => m_files.Delete(m_file_journal);

    /// <summary>The entries of a complete journal; null when there is none or it is incomplete or damaged.</summary>
    public List<JournalEntry>? Read()
    {
        if (!m_files.Exists(m_file_journal))
        {
            return null;
        }

        FileStream stream = m_files.OpenRead(m_file_journal);
        try
        {
            byte[] head = new byte[c_head_size];
            if (stream.ReadBytes(head) < c_head_size || BinaryPrimitives.ReadUInt32LittleEndian(head) != c_magic)
            {
                return null;
            }

            long length = BinaryPrimitives.ReadInt64LittleEndian(head.AsSpan(8));
            if (length < c_head_size + c_tail_size || length > stream.Length || length > int.MaxValue)
            {
                return null;
            }

            byte[] bytes = new byte[length];
            stream.Position = 0;
            return stream.ReadBytes(bytes) == length ? Decode(bytes) : null;
        }
        finally
        {
            stream.Close();
        }
    }

    /// <summary>Encodes the journal into <see cref="m_buffer"/> and returns its length.</summary>
    private int Encode(IReadOnlyList<JournalEntry> _entries)
    {
        long size = c_head_size + c_tail_size;
        foreach (JournalEntry entry in _entries)
        {
            size += c_entry_head_size + entry.Bytes.Length;
        }

        if (size > Array.MaxLength)
        {
            throw new IOException($"A save of {size} bytes is larger than a journal can hold.");
        }

        if (m_buffer.Length < size)
        {
            m_buffer = new byte[Math.Max(size, (long)m_buffer.Length * 2)];
        }

        Span<byte> span = m_buffer.AsSpan(0, (int)size);
        BinaryPrimitives.WriteUInt32LittleEndian(span, c_magic);
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], _entries.Count);
        BinaryPrimitives.WriteInt64LittleEndian(span[8..], size);
        int at = c_head_size;
        foreach (JournalEntry entry in _entries)
        {
            span[at] = (byte)entry.Target;
            BinaryPrimitives.WriteInt64LittleEndian(span[(at + 1)..], entry.Offset);
            BinaryPrimitives.WriteInt32LittleEndian(span[(at + 9)..], entry.Bytes.Length);
            entry.Bytes.CopyTo(span[(at + c_entry_head_size)..]);
            at += c_entry_head_size + entry.Bytes.Length;
        }

        BinaryPrimitives.WriteUInt64LittleEndian(span[at..], Checksum(span[..at]));
        BinaryPrimitives.WriteUInt32LittleEndian(span[(at + 8)..], c_end);
        return (int)size;
    }

    /// <summary>Every length is checked against the bytes that are left before anything is taken.</summary>
    private static List<JournalEntry>? Decode(ReadOnlySpan<byte> _bytes)
    {
        int body = _bytes.Length - c_tail_size;
        if (BinaryPrimitives.ReadUInt32LittleEndian(_bytes) != c_magic
            || BinaryPrimitives.ReadUInt32LittleEndian(_bytes[(body + 8)..]) != c_end
            || BinaryPrimitives.ReadUInt64LittleEndian(_bytes[body..]) != Checksum(_bytes[..body]))
        {
            return null;
        }

        int count = BinaryPrimitives.ReadInt32LittleEndian(_bytes[4..]);
        if (count < 0 || count > (body - c_head_size) / c_entry_head_size)
        {
            return null;
        }

        var entries = new List<JournalEntry>(count);
        int at = c_head_size;
        for (int i = 0; i < count; ++i)
        {
            if (body - at < c_entry_head_size)
            {
                return null;
            }

            var target = (JournalTarget)_bytes[at];
            long offset = BinaryPrimitives.ReadInt64LittleEndian(_bytes[(at + 1)..]);
            int length = BinaryPrimitives.ReadInt32LittleEndian(_bytes[(at + 9)..]);
            at += c_entry_head_size;
            if (!Enum.IsDefined(target) || offset < 0 || length < 0 || length > body - at)
            {
                return null;
            }

            entries.Add(new JournalEntry(target, offset, _bytes.Slice(at, length).ToArray()));
            at += length;
        }

        return at == body ? entries : null;
    }

    /// <summary>FNV-1a over 64-bit words (then the last bytes one by one): enough to tell a torn journal, and fast.</summary>
    private static ulong Checksum(ReadOnlySpan<byte> _bytes)
    {
        const ulong prime = 1099511628211UL;
        ulong hash = 14695981039346656037UL;
        ReadOnlySpan<ulong> words = MemoryMarshal.Cast<byte, ulong>(_bytes);
        foreach (ulong word in words)
        {
            hash = (hash ^ word) * prime;
        }

        foreach (byte b in _bytes[(words.Length * sizeof(ulong))..])
        {
            hash = (hash ^ b) * prime;
        }

        return hash;
    }
}
