/*
 * Checks that SaveJournal writes entries that it can read back, and that Read returns null for a
 * journal that is corrupt or contradicts itself. The tests either write a journal and alter its
 * bytes on disk, or build one by hand and close it with Sealed, which recomputes the checksum. The
 * layout is a 16-byte head, then 13 bytes plus data per entry, then a 12-byte tail.
 */
using System.Buffers.Binary;
using Game.Storage.World;

namespace Game.Tests.Storage.World;

public sealed class SaveJournalTests : IDisposable
{
    private readonly TempFolder m_folder = new();
    private readonly SaveJournal m_journal;

    public SaveJournalTests()
    {
        m_journal = new SaveJournal(FileUtils.FileSystem.Standard, m_folder.Path, "World");
    }

    public void Dispose() => m_folder.Dispose();

    [Fact]
    public void A_journal_is_read_back_entry_by_entry_an_empty_last_entry_included()
    {
        m_journal.Write([new JournalEntry(JournalTarget.Data, 40, [1, 2, 3]), new JournalEntry(JournalTarget.Player, 0, [])], false);

        List<JournalEntry> read = m_journal.Read()!;
        byte[] bytes = File.ReadAllBytes(m_journal.FileName);
        // Ties Sealed to the real format: if the two checksums differed, the hand-built journals
        // below would be dropped for the wrong reason.
        Assert.Equal(bytes, Sealed(bytes[..^12]));

        Assert.Equal([(JournalTarget.Data, 40L, "010203"), (JournalTarget.Player, 0L, string.Empty)], read.Select(entry => (entry.Target, entry.Offset, Convert.ToHexString(entry.Bytes))));
    }

    [Fact]
    public void A_journal_with_one_changed_byte_in_an_entry_is_dropped_by_its_checksum()
    {
        m_journal.Write([new JournalEntry(JournalTarget.Data, 40, [1, 2, 3])], false);
        byte[] bytes = File.ReadAllBytes(m_journal.FileName);
        // Skips the head and the entry's 13 fixed bytes, then hits the second data byte, turning 2
        // into 0x12.
        bytes[16 + 13 + 1] ^= 0x10;
        File.WriteAllBytes(m_journal.FileName, bytes);

        Assert.Null(m_journal.Read());
    }

    /// <summary>One entry of <paramref name="_bytes"/> bytes under a head claiming <paramref name="_count"/> entries, closed by a right checksum.</summary>
    [Theory]
    [InlineData(-1, 1, 0L, 3, 3)]
    [InlineData(int.MaxValue, 1, 0L, 3, 3)]
    [InlineData(2, 1, 0L, 13, 13)]
    [InlineData(1, 3, 0L, 3, 3)]
    [InlineData(1, 1, -1L, 3, 3)]
    [InlineData(1, 1, 0L, -1, 3)]
    [InlineData(1, 1, 0L, 4, 3)]
    [InlineData(1, 1, 0L, 2, 3)]
    public void A_journal_whose_entries_do_not_fit_its_own_bytes_is_dropped_though_its_checksum_is_right(int _count, byte _target, long _offset, int _length, int _bytes)
    {
        // With 3 data bytes, a length of 4 runs into the tail and 2 leaves a byte over; a count of
        // 2 finds no second entry.
        byte[] body = new byte[16 + 13 + _bytes];
        BinaryPrimitives.WriteUInt32LittleEndian(body, 0x314A4D42);
        BinaryPrimitives.WriteInt32LittleEndian(body.AsSpan(4), _count);
        // The claimed length includes the 12-byte tail, so it is right and only the field under
        // test can cause the rejection.
        BinaryPrimitives.WriteInt64LittleEndian(body.AsSpan(8), body.Length + 12);
        body[16] = _target;
        BinaryPrimitives.WriteInt64LittleEndian(body.AsSpan(17), _offset);
        BinaryPrimitives.WriteInt32LittleEndian(body.AsSpan(25), _length);
        File.WriteAllBytes(m_journal.FileName, Sealed(body));

        Assert.Null(m_journal.Read());
    }

    /// <summary>
    /// The file written here has 16 + 13 + 3 + 12 = 44 bytes, so 45 is one too many, while 27 is
    /// one less than head and tail need.
    /// </summary>
    [Theory]
    [InlineData(-1L)]
    [InlineData(27L)]
    [InlineData(45L)]
    public void A_journal_whose_head_claims_an_impossible_length_is_dropped(long _length)
    {
        m_journal.Write([new JournalEntry(JournalTarget.Index, 0, [9, 9, 9])], false);
        byte[] bytes = File.ReadAllBytes(m_journal.FileName);
        BinaryPrimitives.WriteInt64LittleEndian(bytes.AsSpan(8), _length);
        File.WriteAllBytes(m_journal.FileName, bytes);

        Assert.Null(m_journal.Read());
    }

    /// <summary>The body followed by its FNV-1a checksum (over 64-bit words, then the last bytes) and "END1".</summary>
    private static byte[] Sealed(byte[] _body)
    {
        const ulong prime = 1099511628211UL;
        ulong hash = 14695981039346656037UL;
        int words = _body.Length / 8;
        for (int i = 0; i < words; i++)
        {
            hash = (hash ^ BinaryPrimitives.ReadUInt64LittleEndian(_body.AsSpan(i * 8))) * prime;
        }

        // Bytes short of a full word are hashed singly: a 45-byte body gives 5 words and 5 bytes.
        for (int i = words * 8; i < _body.Length; i++)
        {
            hash = (hash ^ _body[i]) * prime;
        }

        byte[] sealed_bytes = new byte[_body.Length + 12];
        _body.CopyTo(sealed_bytes, 0);
        BinaryPrimitives.WriteUInt64LittleEndian(sealed_bytes.AsSpan(_body.Length), hash);
        BinaryPrimitives.WriteUInt32LittleEndian(sealed_bytes.AsSpan(_body.Length + 8), 0x31444E45);
        return sealed_bytes;
    }
}
