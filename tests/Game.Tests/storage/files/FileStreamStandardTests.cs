/*
 * Pins down the byte format and the error behaviour of FileUtils.FileStream, File and AtomicFile.
 * The aliases select the FileUtils types over those of System.IO, and the tests name
 * System.IO.File in full where they prepare or inspect bytes independently of the code under test.
 * WriteAndRead turns a write action into the bytes on disk, ReadBack runs a read action over given
 * bytes, and Hex makes both comparable as text. Each test has its own TempFolder, since xUnit
 * creates a new instance per test.
 */
using FileUtils;
using File = FileUtils.File;
using FileMode = FileUtils.FileMode;
using FileStream = FileUtils.FileStream;

namespace Game.Tests.Storage.Files;

public sealed class FileStreamStandardTests : IDisposable
{
    private readonly TempFolder m_folder = new();

    public void Dispose() => m_folder.Dispose();

    /// <summary>
    /// Each row holds a label, a write and the expected bytes. Chars are bare UTF-8, while strings
    /// carry a byte count in front, so "é" is 02 C3 A9. Decimal -1.5 is the 96-bit integer 15 (0F
    /// first), followed by the flags, where 01 is the scale and 80 the sign.
    /// </summary>
    public static TheoryData<string, Action<FileStream>, string> Encodings => new()
    {
        { "int 1", s => s.Write(1), "01 00 00 00" },
        { "int -1", s => s.Write(-1), "FF FF FF FF" },
        { "long -1", s => s.Write(-1L), "FF FF FF FF FF FF FF FF" },
        { "float 1", s => s.Write(1.0f), "00 00 80 3F" },
        { "double 1", s => s.Write(1.0), "00 00 00 00 00 00 F0 3F" },
        { "sbyte -1", s => s.Write((sbyte)-1), "FF" },
        { "short -2", s => s.Write((short)-2), "FE FF" },
        { "ushort 0x1234", s => s.Write((ushort)0x1234), "34 12" },
        { "uint max", s => s.Write(uint.MaxValue), "FF FF FF FF" },
        { "bool true", s => s.Write(true), "01" },
        { "bool false", s => s.Write(false), "00" },
        { "char a", s => s.Write('a'), "61" },
        { "char é", s => s.Write('é'), "C3 A9" },
        { "char €", s => s.Write('€'), "E2 82 AC" },
        { "decimal -1.5", s => s.Write(-1.5m), "0F 00 00 00 00 00 00 00 00 00 00 00 00 00 01 80" },
        { "string abc", s => s.Write("abc"), "03 61 62 63" },
        { "string empty", s => s.Write(string.Empty), "00" },
        { "string é", s => s.Write("é"), "02 C3 A9" },
    };

    [Theory]
    [MemberData(nameof(Encodings))]
    public void Values_are_written_little_endian_without_gaps(string _case, Action<FileStream> _write, string _expected)
    {
        Assert.Equal(_expected, Hex(WriteAndRead(_write)));
        // The label only identifies the row in test output; asserting on it uses the parameter, as
        // xUnit's analyzers ask of theories.
        Assert.NotEmpty(_case);
    }

    /// <summary>
    /// Low groups come first and the high bit means that more follow: 300 is 2 * 128 + 44, so 44
    /// with the high bit is AC, and then 02.
    /// </summary>
    [Theory]
    [InlineData(128, "80 01")]
    [InlineData(300, "AC 02")]
    [InlineData(16384, "80 80 01")]
    public void String_prefix_counts_utf8_bytes_in_seven_bit_groups(int _length, string _prefix)
    {
        string text = new('x', _length);
        byte[] bytes = WriteAndRead(s => s.Write(text));

        Assert.StartsWith(_prefix, Hex(bytes), StringComparison.Ordinal);
        // Each prefix byte takes two digits and a space except the last, so "80 80 01" has (8 + 1)
        // / 3 = 3 bytes.
        Assert.Equal(_length + ((_prefix.Length + 1) / 3), bytes.Length);
        Assert.Equal(text, ReadBack(bytes, s => s.ReadString()));
    }

    [Fact]
    public void Every_type_reads_back_what_was_written()
    {
        // Values carry no type marks, so the reads below must keep the order of the writes.
        // Several are the extremes of their type, where a wrong width or sign would show.
        string path = m_folder.File("/all.bin");
        FileStream stream = File.Create(path);
        stream.Write(true);
        stream.Write('ж');
        stream.Write((byte)200);
        stream.Write((sbyte)-100);
        stream.Write((short)-30000);
        stream.Write((ushort)60000);
        stream.Write(int.MinValue);
        stream.Write(uint.MaxValue);
        stream.Write(long.MinValue);
        stream.Write(ulong.MaxValue);
        stream.Write(float.Epsilon);
        stream.Write(Math.PI);
        stream.Write(-79228162514264337593543950335m);
        stream.Write("grüße, 世界");
        stream.Position = 0;

        Assert.True(stream.ReadBool());
        Assert.Equal('ж', stream.ReadChar());
        Assert.Equal((byte)200, stream.ReadByte());
        Assert.Equal((sbyte)-100, stream.ReadSByte());
        Assert.Equal((short)-30000, stream.ReadShort());
        Assert.Equal((ushort)60000, stream.ReadUShort());
        Assert.Equal(int.MinValue, stream.ReadInt());
        Assert.Equal(uint.MaxValue, stream.ReadUInt());
        Assert.Equal(long.MinValue, stream.ReadLong());
        Assert.Equal(ulong.MaxValue, stream.ReadULong());
        Assert.Equal(float.Epsilon, stream.ReadFloat());
        Assert.Equal(Math.PI, stream.ReadDouble());
        Assert.Equal(-79228162514264337593543950335m, stream.ReadDecimal());
        Assert.Equal("grüße, 世界", stream.ReadString());
        stream.Close();
    }

    [Fact]
    public void Any_nonzero_byte_reads_as_true() => Assert.True(ReadBack([0x02], s => s.ReadBool()));

    /// <summary>
    /// The prefix counts three bytes, and FF can never occur in UTF-8, so it alone is replaced and
    /// its neighbours survive.
    /// </summary>
    [Fact]
    public void Invalid_utf8_decodes_to_replacement_characters() =>
        Assert.Equal("a\uFFFDb", ReadBack([0x03, 0x61, 0xFF, 0x62], s => s.ReadString()));

    /// <summary>
    /// A string prefix has at most five groups of seven bits and must fit an int. In the last row
    /// the fifth byte adds 8 &lt;&lt; 28, which is 2^31 and one more than int.MaxValue.
    /// </summary>
    public static TheoryData<string, byte[], Func<FileStream, object>> ReadFailures => new()
    {
        { "int with three bytes left", [1, 2, 3], s => s.ReadInt() },
        { "long at the end", [], s => s.ReadLong() },
        { "string shorter than its prefix", [0x05, 0x61], s => s.ReadString() },
        { "prefix with a fifth continuation byte", [0x80, 0x80, 0x80, 0x80, 0x80, 0x01], s => s.ReadString() },
        { "prefix of 2^31", [0x80, 0x80, 0x80, 0x80, 0x08], s => s.ReadString() },
    };

    [Theory]
    [MemberData(nameof(ReadFailures))]
    public void Failed_reads_raise_io_errors(string _case, byte[] _content, Func<FileStream, object> _read)
    {
        // ThrowsAny also accepts subclasses of IOException, such as EndOfStreamException.
        Assert.ThrowsAny<IOException>(() => ReadBack(_content, _read));
        Assert.NotEmpty(_case);
    }

    [Fact]
    public void Surrogate_halves_cannot_be_written()
    {
        FileStream stream = File.Create(m_folder.File("/s.bin"));
        // Half of a surrogate pair has no UTF-8 form, so the write must fail rather than store a
        // replacement character.
        Assert.ThrowsAny<IOException>(() => stream.Write('\uD800'));
        Assert.ThrowsAny<IOException>(() => stream.Write("a\uDC00b"));
        stream.Write("😀");
        // One prefix byte and four bytes for the emoji; the total also proves that the two failed
        // writes left nothing behind, not even a prefix.
        Assert.Equal(5, stream.Length);
        stream.Close();
    }

    [Fact]
    public void Open_and_path_failures_raise_io_errors()
    {
        Assert.ThrowsAny<IOException>(() => File.Open(m_folder.File("/missing.bin"), FileMode.Open));
        // Truncate needs an existing file, and the failed Open before it must not have created
        // one.
        Assert.ThrowsAny<IOException>(() => File.Open(m_folder.File("/missing.bin"), FileMode.Truncate));
        Assert.ThrowsAny<IOException>(() => File.Open(m_folder.File("/no/such/folder.bin"), FileMode.Create));
        File.Create(m_folder.File("/exists.bin")).Close();
        Assert.ThrowsAny<IOException>(() => File.Open(m_folder.File("/exists.bin"), FileMode.CreateNew));

        FileStream held = File.Open(m_folder.File("/exists.bin"), FileMode.Open);
        // An open stream keeps its file to itself, so even a second open from the same process
        // fails.
        Assert.ThrowsAny<IOException>(() => File.Open(m_folder.File("/exists.bin"), FileMode.Open));
        Assert.ThrowsAny<IOException>(() => held.Position = -1);
        held.Close();
        // Use after Close must also surface as an IOException, so callers need to catch only one
        // family of errors.
        Assert.ThrowsAny<IOException>(() => held.ReadInt());
    }

    [Fact]
    public void Create_truncates_and_open_or_create_keeps_old_bytes_after_a_shorter_write()
    {
        string path = m_folder.File("/keep.bin");
        System.IO.File.WriteAllBytes(path, [1, 2, 3, 4, 5, 6]);

        FileStream stream = File.Open(path, FileMode.OpenOrCreate);
        Assert.Equal(0, stream.Position);
        // Overwrites just the first two bytes; the other four stay because OpenOrCreate does not
        // shorten the file.
        stream.Write((short)-1);
        stream.Close();
        Assert.Equal("FF FF 03 04 05 06", Hex(m_folder.Bytes("/keep.bin")));

        File.Create(path).Close();
        Assert.Empty(m_folder.Bytes("/keep.bin"));
    }

    [Fact]
    public void Append_writes_at_the_end()
    {
        string path = m_folder.File("/append.bin");
        System.IO.File.WriteAllBytes(path, [1, 2]);
        FileStream stream = File.Open(path, FileMode.Append);
        stream.Write((byte)3);
        stream.Close();
        Assert.Equal("01 02 03", Hex(m_folder.Bytes("/append.bin")));
    }

    [Fact]
    public void Reading_a_stream_opened_for_appending_and_writing_one_opened_for_reading_are_io_errors()
    {
        string path = m_folder.File("/append.bin");
        System.IO.File.WriteAllBytes(path, [1, 2, 3, 4]);
        FileStream append = File.Open(path, FileMode.Append);
        // Assert.Throws demands exactly IOException, so the NotSupportedException that .NET
        // streams raise for a missing access right would fail here.
        Assert.Throws<IOException>(() => append.ReadInt());
        Assert.Throws<IOException>(() => append.ReadBytes(new byte[2]));
        Assert.Throws<IOException>(() => append.ReadString());
        append.Close();

        FileStream read = File.OpenRead(path);
        Assert.Throws<IOException>(() => read.Write(5));
        Assert.Throws<IOException>(() => read.Write(new byte[] { 1 }));
        // The refused writes neither moved the position nor changed the file, so the read starts
        // at byte 0; 01 02 03 04 is 0x04030201 in little-endian order.
        Assert.Equal(0x04030201, read.ReadInt());
        read.Close();
    }

    [Fact]
    public void Writing_beyond_the_end_fills_the_gap_with_zero_bytes()
    {
        FileStream stream = File.Create(m_folder.File("/gap.bin"));
        stream.Position = 3;
        // Moving the position does not lengthen the file, so there is nothing to read yet; the
        // write below does, from 0 to 4 bytes.
        Assert.ThrowsAny<IOException>(() => stream.ReadByte());
        stream.Write((byte)7);
        Assert.Equal(4, stream.Length);
        stream.Close();
        Assert.Equal("00 00 00 07", Hex(m_folder.Bytes("/gap.bin")));
    }

    [Fact]
    public void Reads_and_writes_share_one_position()
    {
        FileStream stream = File.Create(m_folder.File("/mixed.bin"));
        stream.Write(123456789012345L);
        stream.Position -= 8;
        Assert.Equal(123456789012345L, stream.ReadLong());

        stream.Write(5);
        stream.Position = 8;
        Assert.Equal(5, stream.ReadInt());
        stream.Position = 0;
        // Reading four bytes leaves the position at 4, so the -1 must replace the upper half of
        // the long, which the shift by 32 then isolates. Bytes read ahead must not displace the
        // write.
        _ = stream.ReadInt();
        stream.Write(-1);
        stream.Position = 0;
        Assert.Equal(-1, stream.ReadLong() >> 32);
        stream.Close();
    }

    [Fact]
    public void Delete_of_a_missing_file_and_exists_of_a_folder_do_nothing()
    {
        File.Delete(m_folder.File("/never.bin"));
        Assert.False(File.Exists(m_folder.Path));
        // A path that can name no file gives false instead of an exception.
        Assert.False(File.Exists("\0bad"));
        File.Create(m_folder.File("/there.bin")).Close();
        Assert.True(File.Exists(m_folder.File("/there.bin")));
    }

    [Fact]
    public void Atomic_write_replaces_the_whole_file_and_leaves_no_temporary()
    {
        string path = m_folder.File("/atomic.bin");
        System.IO.File.WriteAllBytes(path, [9, 9, 9, 9, 9, 9]);

        // The new content is shorter than the old, so any 09 left over would reveal a write in
        // place.
        AtomicFile.Write(path, s => s.Write(1));

        Assert.Equal("01 00 00 00", Hex(m_folder.Bytes("/atomic.bin")));
        Assert.Single(Directory.GetFiles(m_folder.Path));
    }

    [Fact]
    public void Leftover_temporaries_of_ended_processes_are_deleted_and_others_kept()
    {
        // Process numbers above the kernel's limit belong to no running process.
        string ended = m_folder.File("/settings.dat.99999999-" + new string('a', 32) + ".tmp");
        // This name belongs to the running test process, so its file must survive, as must
        // notes.tmp, which has no process number.
        string mine = AtomicFile.TemporaryName(m_folder.File("/settings.dat"));
        string other = m_folder.File("/notes.tmp");
        foreach (string path in new[] { ended, mine, other })
        {
            System.IO.File.WriteAllBytes(path, [1]);
        }

        Assert.Equal(1, AtomicFile.DeleteLeftovers(m_folder.Path));

        Assert.False(System.IO.File.Exists(ended));
        Assert.True(System.IO.File.Exists(mine) && System.IO.File.Exists(other));
    }

    [Fact]
    public void Failed_atomic_write_keeps_the_old_file()
    {
        string path = m_folder.File("/atomic.bin");
        System.IO.File.WriteAllBytes(path, [9, 9]);

        // The lone surrogate makes the callback fail part way; the error must reach the caller,
        // with the old bytes untouched and the temporary removed.
        Assert.ThrowsAny<IOException>(() => AtomicFile.Write(path, s => s.Write("bad\uD800")));

        Assert.Equal("09 09", Hex(m_folder.Bytes("/atomic.bin")));
        Assert.Single(Directory.GetFiles(m_folder.Path));
    }

    /// <summary>
    /// Gives two upper-case digits per byte, parted by spaces: 1 and 255 become "01 FF", and no
    /// bytes give an empty string.
    /// </summary>
    private static string Hex(byte[] _bytes) => Convert.ToHexString(_bytes).Chunk(2).Select(pair => new string(pair)).Aggregate(string.Empty, (all, next) => all.Length == 0 ? next : all + " " + next);

    private byte[] WriteAndRead(Action<FileStream> _write)
    {
        string path = m_folder.File("/value.bin");
        FileStream stream = File.Create(path);
        _write(stream);
        // Closing writes out buffered bytes, so it must come before the file is read.
        stream.Close();
        return System.IO.File.ReadAllBytes(path);
    }

    /// <summary>
    /// Closes the stream even when _read throws, as the failure rows do; an open handle would keep
    /// the file from being opened again.
    /// </summary>
    private T ReadBack<T>(byte[] _content, Func<FileStream, T> _read)
    {
        string path = m_folder.File("/read.bin");
        System.IO.File.WriteAllBytes(path, _content);
        FileStream stream = File.Open(path, FileMode.Open);
        try
        {
            return _read(stream);
        }
        finally
        {
            stream.Close();
        }
    }
}
