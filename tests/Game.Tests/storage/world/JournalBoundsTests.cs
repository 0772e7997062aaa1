/*
 * Checks which journals a world accepts when it is opened. One test writes a well-formed journal
 * with an entry out of bounds beside a saved world, and expects the next start to drop it and keep
 * the stored cell. The other reopens a world after a power cut that follows a large real save, and
 * expects no warning, so the bounds do not reject honest journals.
 */
using System.Buffers.Binary;
using Engine.Logging;
using Game.Board;
using Game.Storage.World;
using Game.Tests.Storage.Files;

namespace Game.Tests.Storage.World;

public sealed class JournalBoundsTests
{
    private const string c_folder = "/world";
    private const string c_name = "Bounds";
    private const int c_block_bytes = 8 * 8 * 4;

    public static TheoryData<string> Crafted => ["data far out", "index far out", "player too long", "header counts too many blocks"];

    [Theory]
    [MemberData(nameof(Crafted))]
    public void A_complete_journal_running_past_the_worlds_sizes_is_dropped_with_a_warning(string _case)
    {
        CrashingFileSystem files = SavedWorld(out byte[] index);
        long data_length = files.Bytes(c_folder + "/data_" + c_name + ".dat").Length;
        byte[] header = index[..32];
        // Offsets of 1L << 40 lie about a million million bytes into a tiny file; the other two
        // entries start at 0 and are wrong by their length or content.
        JournalEntry entry = _case switch
        {
            "data far out" => new(JournalTarget.Data, 1L << 40, new byte[c_block_bytes]),
            "index far out" => new(JournalTarget.Index, 1L << 40, new byte[4096]),
            "player too long" => new(JournalTarget.Player, 0, new byte[4096]),
            _ => new(JournalTarget.Index, 0, CountingBlocks(header, 67_108_865)),
        };
        // An ordinary entry at byte 256 follows the crafted one. The data file must still keep its
        // length, so one bad entry has to discard the journal as a whole.
        List<JournalEntry> entries = [entry, new(JournalTarget.Data, c_block_bytes, new byte[c_block_bytes])];
        new SaveJournal(files, c_folder, c_name).Write(entries, false);

        using var capture = Log.Capture();
        using var reopened = new Serealization(files, c_folder, c_name, 8, 8);

        Assert.Contains(capture.Messages(LogLevel.Warning), line => line.Contains("an incomplete save was dropped", StringComparison.Ordinal));
        Assert.False(files.Exists(c_folder + "/journal_" + c_name + ".jnl"));
        Assert.Equal(data_length, files.Bytes(c_folder + "/data_" + c_name + ".dat").Length);
        // These start values differ from the saved mine and 7, so the assertion passes only if
        // Load fills them in.
        field_type type = field_type.count;
        mark_type mark = mark_type.count;
        bool opened = false;
        int number = 0;
        Assert.True(reopened.Load(1, 1, ref type, ref mark, ref opened, ref number));
        Assert.Equal((field_type.mine, 7), (type, number));
    }

    [Fact]
    public void A_journal_of_a_real_save_that_numbers_new_blocks_fits()
    {
        var files = new CrashingFileSystem();
        var store = new Serealization(files, c_folder, c_name, 8, 8);
        // Steps of 8 put every cell in a block of its own, 50 in all, the last at x = 392.
        for (int x = 0; x < 400; x += 8)
        {
            store.Save(x, 0, field_type.mine, mark_type.flag, false, 3);
        }

        Assert.True(store.SaveStorage());
        CrashingFileSystem disk = files.AfterPowerCut();

        using var capture = Log.Capture();
        using var reopened = new Serealization(disk, c_folder, c_name, 8, 8);

        Assert.Empty(capture.Messages(LogLevel.Warning));
        Assert.True(reopened.IsExistByElement(392, 0));
    }

    private static CrashingFileSystem SavedWorld(out byte[] _index)
    {
        var files = new CrashingFileSystem();
        // Nothing calls SaveStorage here, so the store has to be disposed before the index bytes
        // are read.
        using (var store = new Serealization(files, c_folder, c_name, 8, 8))
        {
            store.Save(1, 1, field_type.mine, mark_type.empty, false, 7);
        }

        _index = files.Bytes(c_folder + "/index_" + c_name + ".ind");
        return files;
    }

    private static byte[] CountingBlocks(byte[] _header, long _blocks)
    {
        // Works on a copy, so the caller's header stays as it was; only bytes 16 to 23 change.
        byte[] header = [.. _header];
        BinaryPrimitives.WriteInt64LittleEndian(header.AsSpan(16), _blocks);
        return header;
    }
}
