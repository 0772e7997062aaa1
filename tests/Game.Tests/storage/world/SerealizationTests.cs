/*
 * Tests Serealization against real files of a temporary world that WorldFiles provides: an index,
 * cell data, a player record and a journal. The usual path is to open a store, save cells or
 * records in memory, reach a save point through SaveStorage or by disposing the store, and then
 * check the raw bytes or load through a reopened store. Other tests damage, delete or block a file
 * between those steps and check what is kept, moved aside or logged. A world can be held by one
 * store at a time, so the first store's scope must end before the world is reopened.
 */
using Engine.Logging;
using Game.Board;
using Game.Storage.World;

namespace Game.Tests.Storage.World;

public sealed class SerealizationTests : IDisposable
{
    /// <summary>
    /// Size of one block in the data file at the default side of 64: 4096 cells of 4 bytes, 16384
    /// bytes.
    /// </summary>
    private const int c_block_bytes = 64 * 64 * 4;

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no case sees the files of
    /// another.
    /// </summary>
    private readonly WorldFiles m_world = new();

    public void Dispose() => m_world.Dispose();

    [Fact]
    public void A_new_world_has_a_32_byte_index_and_no_other_files()
    {
        using (Serealization store = m_world.Open())
        {
            Assert.False(store.IsExist());
            Assert.False(Load(store, 0, 0, out _));
            Assert.False(store.IsExistByElement(0, 0));
        }

        // The header tuple holds version, width, height, node capacity, block count and root
        // offset. A root of -1 goes with an index that has no blocks yet.
        Assert.Equal((0, 64, 64, 1000, 0L, -1L), m_world.Header());
        Assert.Equal(32, m_world.Length(m_world.Index));
        Assert.False(File.Exists(m_world.Data));
        Assert.False(File.Exists(m_world.Player));
    }

    [Fact]
    public void The_first_save_numbers_block_zero_and_the_save_point_writes_its_index_and_data_together()
    {
        using Serealization store = m_world.Open();
        // This changes memory only: the store knows the block at once, yet until the save point
        // the index stays at 32 bytes and the data file is absent.
        store.Save(3, 4, field_type.mine, mark_type.flag, true, 2);

        Assert.True(store.IsExist());
        Assert.True(store.IsExist(0, 0));
        Assert.Equal(32, m_world.Length(m_world.Index));
        Assert.False(File.Exists(m_world.Data));

        Assert.True(store.SaveStorage());
        Assert.Equal(32 + (2 * WorldFiles.c_node_record), m_world.Length(m_world.Index));
        // The root is the second of the two node records: with 20008 bytes per record it starts at
        // 32 + 20008 = 20040, and the index ends at 40048.
        Assert.Equal((0, 64, 64, 1000, 1L, 32L + WorldFiles.c_node_record), m_world.Header());
        byte[] data = m_world.Bytes(m_world.Data);
        Assert.Equal(c_block_bytes, data.Length);
        // Cells lie row by row, 4 bytes each, so (3, 4) starts at 4 * (3 + 256) = 1036.
        int cell = 4 * (3 + (4 * 64));
        // The bytes are state, type, mark and number. In the state byte, 0x01 marks a stored cell
        // and 0x02 an opened one, so a stored and opened cell has 0x03.
        Assert.Equal(new byte[] { 0x03, 0x01, 0x01, 0x02 }, data[cell..(cell + 4)]);
        // A cell that was not saved in a block that was: its state byte is 0 and the other three
        // are 0xFF.
        Assert.Equal(new byte[] { 0x00, 0xFF, 0xFF, 0xFF }, data[0..4]);
        Assert.Empty(m_world.OtherFiles());
    }

    [Theory]
    [InlineData(64, -1, 0, -1, 0, 63)]
    [InlineData(64, -64, 5, -1, 0, 320)]
    [InlineData(64, -65, -1, -2, -1, 4095)]
    [InlineData(64, 64, 64, 1, 1, 0)]
    [InlineData(64, int.MinValue, int.MaxValue, -33554432, 33554431, 63 * 64)]
    [InlineData(10, -1, 0, -1, 0, 9)]
    [InlineData(10, -10, 5, -1, 0, 50)]
    [InlineData(10, -11, -1, -2, -1, 99)]
    [InlineData(10, 25, 10, 2, 1, 5)]
    [InlineData(10, int.MinValue, int.MaxValue, -214748365, 214748364, 2 + 70)]
    public void Cells_map_to_blocks_by_floor_division(int _side, int _x, int _y, int _block_x, int _block_y, int _element)
    {
        // Division must round down, not towards zero, or -1 and 0 would share a block. At side 64,
        // x = -65 is column 63 of block -2 and y = -1 is row 63 of block -1, which gives element
        // 63 + 63 * 64 = 4095. At side 10, int.MinValue falls in column 2 and int.MaxValue in row
        // 7, hence 2 + 70.
        using (Serealization store = m_world.Open(_side))
        {
            store.Save(_x, _y, field_type.blocked, mark_type.empty, false, -1);
            Assert.True(store.IsExist(_block_x, _block_y));
            Assert.True(store.IsExistByElement(_x, _y));
            Assert.False(store.IsExist(_block_x + 1, _block_y));
        }

        // Disposing the store has written the block. It is the only one in the world, so its cells
        // start at byte 0 of the data file.
        byte[] data = m_world.Bytes(m_world.Data);
        Assert.Equal(_side * _side * 4, data.Length);
        Assert.Equal(new byte[] { 0x01, 0x02, 0x00, 0xFF }, data[(_element * 4)..((_element * 4) + 4)]);
    }

    [Fact]
    public void Saving_into_a_numbered_block_leaves_the_index_file_alone()
    {
        using Serealization store = m_world.Open();
        store.Save(0, 0, field_type.empty, mark_type.empty, true, 0);
        byte[] before = m_world.Bytes(m_world.Index);

        // (0, 0) and (63, 63) are opposite corners of the same block, so this save needs no new
        // block number.
        store.Save(63, 63, field_type.empty, mark_type.question, false, -1);

        Assert.Equal(before, m_world.Bytes(m_world.Index));
    }

    [Fact]
    public void Cells_round_trip_with_minus_one_values_and_unsaved_neighbours_stay_unsaved()
    {
        using (Serealization store = m_world.Open())
        {
            // Both enum values and the number are negative here, so they come back right only if
            // the stored bytes are read as signed: 0xFF must become -1.
            store.Save(10, 10, field_type.invalid, mark_type.invalid, false, -1);
            store.Save(11, 10, field_type.empty, mark_type.empty, true, 8);
        }

        using Serealization reopened = m_world.Open();
        Assert.True(Load(reopened, 10, 10, out var cell));
        Assert.Equal((field_type.invalid, mark_type.invalid, false, -1), cell);
        Assert.True(Load(reopened, 11, 10, out cell));
        Assert.Equal((field_type.empty, mark_type.empty, true, 8), cell);
        // This cell shares its block with the two saved ones, so the false answer must come from
        // the cell's own state and not from a missing block.
        Assert.False(Load(reopened, 12, 10, out _));
    }

    [Fact]
    public void Load_of_a_numbered_block_whose_data_is_not_in_the_data_file_is_false()
    {
        using (Serealization store = m_world.Open())
        {
            store.Save(1, 1, field_type.mine, mark_type.empty, false, -1);
        }

        // The index still lists the block after this, so IsExistByElement, which asks about the
        // block, stays true while Load has no cell to return.
        File.Delete(m_world.Data);
        using Serealization reopened = m_world.Open();

        Assert.True(reopened.IsExistByElement(1, 1));
        Assert.False(Load(reopened, 1, 1, out _));
    }

    [Fact]
    public void A_block_written_beyond_the_end_fills_the_gap_with_zeros_that_read_as_unsaved()
    {
        using (Serealization store = m_world.Open())
        {
            for (int block = 0; block < 6; ++block)
            {
                // Blocks are numbered in the order of their first save, so the block at x = block
                // * 64 gets the number and the file position of the same value.
                store.Save(block * 64, 0, field_type.mine, mark_type.empty, false, -1);
            }
        }

        using (var data = File.Open(m_world.Data, FileMode.Open))
        {
            // Cuts the file after blocks 0 and 1, while the index goes on listing all six.
            data.SetLength(2 * c_block_bytes);
        }

        using (Serealization store = m_world.Open())
        {
            // Writes block 5 again, three blocks past the end of the file. Its earlier cell at
            // column 0 was cut off, so only column 1 can be loaded later.
            store.Save((5 * 64) + 1, 0, field_type.empty, mark_type.empty, true, 1);
        }

        byte[] bytes = m_world.Bytes(m_world.Data);
        Assert.Equal(6 * c_block_bytes, bytes.Length);
        // Blocks 2 to 4 are the gap. A state byte of 0 means not stored, so zero filling is enough
        // to make their cells read as unsaved.
        Assert.All(bytes[(2 * c_block_bytes)..(5 * c_block_bytes)], b => Assert.Equal(0, b));
        using Serealization reopened = m_world.Open();
        Assert.True(Load(reopened, 64, 0, out _));
        Assert.False(Load(reopened, 3 * 64, 0, out _));
        Assert.True(Load(reopened, (5 * 64) + 1, 0, out _));
        Assert.False(Load(reopened, 5 * 64, 0, out _));
    }

    [Fact]
    public void Changed_blocks_past_the_cache_capacity_wait_for_the_save_point_that_the_next_player_record_brings()
    {
        const int side = 4;
        const int block_bytes = side * side * 4;
        using Serealization store = m_world.Open(side);
        for (int block = 0; block <= 1000; ++block)
        {
            // The remainder keeps the number below 100 so that it fits the single byte a cell has
            // for it.
            store.Save(block * side, 0, field_type.mine, mark_type.flag, false, block % 100);
        }

        // All 1001 changed blocks are still in memory: the store neither writes nor drops one to
        // make room, and the first block can still be loaded.
        Assert.False(File.Exists(m_world.Data));
        Assert.True(Load(store, 0, 0, out var cell));
        Assert.Equal((field_type.mine, mark_type.flag, false, 0), cell);

        // Setting a player record is what starts the overdue save point. The writing may still be
        // under way when the call returns, so WaitForWriter has to come before any look at the
        // files.
        store.SavePlayerStatistics(1, 2, 3, 4, 5);
        store.WaitForWriter();

        Assert.Equal(string.Empty, store.WriteFailure);
        // 1001 blocks of 4 * 4 * 4 = 64 bytes make 64064 bytes.
        Assert.Equal(1001 * block_bytes, m_world.Length(m_world.Data));
        Assert.Equal(52, m_world.Length(m_world.Player));
        Assert.True(Load(store, 0, 0, out cell));
        Assert.Equal((field_type.mine, mark_type.flag, false, 0), cell);
    }

    [Fact]
    public void Clear_drops_unsaved_cells_and_deletes_the_files()
    {
        using Serealization store = m_world.Open(32);
        store.Save(1, 1, field_type.mine, mark_type.empty, false, -1);
        store.SavePlayer(7, 8, 9);
        store.SaveStorage();
        // Saved after the save point, so Clear meets both kinds of state: cells and a record
        // already in files, and newer ones held only in memory.
        store.Save(100, 100, field_type.mine, mark_type.empty, false, -1);
        store.SavePlayer(1, 2, 3);
        Assert.True(File.Exists(m_world.Player));

        store.Clear();

        Assert.False(store.IsExist());
        Assert.False(Load(store, 1, 1, out _));
        Assert.False(Load(store, 100, 100, out _));
        Assert.Equal(32, m_world.Length(m_world.Index));
        // The index is recreated empty but keeps the block side of 32 that the world was opened
        // with.
        Assert.Equal((0, 32, 32, 1000, 0L, -1L), m_world.Header());
        Assert.False(File.Exists(m_world.Data));
        Assert.False(File.Exists(m_world.Player));

        // After Clear a new record is reported at once.
        int x = 0, y = 0;
        float size = 0;
        Assert.False(store.LoadPlayer(ref x, ref y, ref size));
        store.SavePlayer(4, 5, 6);
        Assert.True(store.LoadPlayer(ref x, ref y, ref size));
        Assert.Equal((4, 5, 6f), (x, y, size));
    }

    [Fact]
    public void A_world_keeps_the_block_size_of_its_header()
    {
        using (Serealization store = m_world.Open(32))
        {
            // With a side of 32, x = 40 lies in block 1; with the 64 asked for on reopening it
            // would lie in block 0.
            store.Save(40, 0, field_type.mine, mark_type.empty, false, -1);
        }

        using Serealization reopened = m_world.Open(64);
        Assert.True(reopened.IsExist(1, 0));
        Assert.True(Load(reopened, 40, 0, out _));
        // Under a side of 64, cells 20 and 40 would share a block and this would be true, so false
        // shows that the header's size is in force.
        Assert.False(reopened.IsExistByElement(20, 0));
        Assert.Equal(32 * 32 * 4, m_world.Length(m_world.Data));
    }

    [Fact]
    public void The_player_record_is_reported_only_by_a_store_built_after_it_was_written()
    {
        int x = 0, y = 0, health = 0, index = 0;
        float size = 0;
        long opened = 0, disarmed = 0, missed = 0, time = 0;
        using (Serealization store = m_world.Open())
        {
            store.SavePlayer(-3, 7, 12.5f);
            store.SavePlayerStatistics(2, 100, 5, -1, 3600);
            // The store was opened without a player file, so its loads stay false although the
            // records were just set. After Clear a store behaves differently, as the Clear test
            // shows.
            Assert.False(store.LoadPlayer(ref x, ref y, ref size));
            Assert.False(store.LoadPlayerStatistics(ref health, ref opened, ref disarmed, ref missed, ref time));
            Assert.False(store.LoadGameSettings(ref index));
        }

        byte[] bytes = m_world.Bytes(m_world.Player);
        // Little-endian fields in order: x, y, view size, settings index, health, then opened,
        // disarmed, missed and time as 64-bit values. That is 5 * 4 + 4 * 8 = 52 bytes. The index
        // was not set and is written as -1.
        Assert.Equal(
            "FDFFFFFF" + "07000000" + "00004841" + "FFFFFFFF" + "02000000" + "6400000000000000" + "0500000000000000" + "FFFFFFFFFFFFFFFF" + "100E000000000000",
            Convert.ToHexString(bytes));
        Assert.Empty(m_world.OtherFiles());

        using Serealization reopened = m_world.Open();
        Assert.True(reopened.LoadPlayer(ref x, ref y, ref size));
        Assert.Equal((-3, 7, 12.5f), (x, y, size));
        Assert.True(reopened.LoadPlayerStatistics(ref health, ref opened, ref disarmed, ref missed, ref time));
        Assert.Equal((2, 100L, 5L, -1L, 3600L), (health, opened, disarmed, missed, time));
        // All parts share one record, so the settings load succeeds once any part was saved, and
        // gives -1 if no settings were.
        Assert.True(reopened.LoadGameSettings(ref index));
        Assert.Equal(-1, index);
    }

    /// <summary>
    /// Each setter changes one part of the shared player record and leaves the others alone. The
    /// test also compares the name to decide which settings index to expect.
    /// </summary>
    public static TheoryData<string, Action<Serealization, int>> RecordSetters => new()
    {
        { "view", (store, value) => store.SavePlayer(0, value, 0) },
        { "statistics", (store, value) => store.SavePlayerStatistics(0, value, 0, 0, 0) },
        { "difficulty", (store, value) => store.SaveGameSettings(value) },
    };

    [Theory]
    [MemberData(nameof(RecordSetters))]
    public void A_new_record_is_written_even_with_default_values_and_an_unchanged_one_is_not_rewritten(string _part, Action<Serealization, int> _set)
    {
        using (Serealization store = m_world.Open())
        {
            // Zero equals the default of some fields, so a store that only compared values could
            // miss that there is a new record to write.
            _set(store, 0);
            Assert.False(File.Exists(m_world.Player));
            store.SaveStorage();
            Assert.Equal(52, m_world.Length(m_world.Player));

            // Deleting the file makes a rewrite visible: if the store wrote the unchanged record
            // again, the file would come back.
            File.Delete(m_world.Player);
            _set(store, 0);
            store.SaveStorage();
            Assert.False(File.Exists(m_world.Player), _part);
            _set(store, 2);
            store.SaveStorage();
            Assert.Equal(52, m_world.Length(m_world.Player));
        }

        using Serealization reopened = m_world.Open();
        int index = 0;
        Assert.True(reopened.LoadGameSettings(ref index));
        // Only the "difficulty" setter touches the index; after the other two it is still the
        // unset -1.
        Assert.Equal(_part == "difficulty" ? 2 : -1, index);
    }

    [Fact]
    public void A_reopened_store_loads_every_cell_of_many_blocks()
    {
        // The fixed seed makes the same cells come up in each run, so a failure can be repeated.
        var random = new Random(7);
        var cells = new Dictionary<(int, int), (field_type, mark_type, bool, int)>();
        using (Serealization store = m_world.Open(8))
        {
            for (int i = 0; i < 6000; ++i)
            {
                (int, int) at = (random.Next(-80, 80), random.Next(-24, 24));
                var cell = ((field_type)random.Next(0, 3), (mark_type)random.Next(0, 3), random.Next(2) == 1, random.Next(-1, 9));
                // A position drawn twice keeps its last cell here, just as the later save must win
                // in the store.
                cells[at] = cell;
                store.Save(at.Item1, at.Item2, cell.Item1, cell.Item2, cell.Item3, cell.Item4);
                if (i == 3000)
                {
                    // A save point halfway means that later saves also change blocks that are
                    // already on disk.
                    store.SaveStorage();
                }
            }
        }

        using Serealization reopened = m_world.Open(8);
        foreach (var (at, expected) in cells)
        {
            Assert.True(Load(reopened, at.Item1, at.Item2, out var cell));
            Assert.Equal(expected, cell);
        }
    }

    [Fact]
    public void A_short_player_file_is_ignored_with_a_warning_and_the_cells_stay()
    {
        using (Serealization store = m_world.Open())
        {
            store.Save(5, 5, field_type.mine, mark_type.empty, false, -1);
            store.SavePlayer(1, 1, 10);
        }

        // Keeps 30 of the record's 52 bytes.
        File.WriteAllBytes(m_world.Player, m_world.Bytes(m_world.Player)[..30]);
        // The capture must start before the store is opened, because opening is when the player
        // file is read and the warning logged.
        using var capture = Log.Capture();

        using Serealization reopened = m_world.Open();

        int x = 0, y = 0;
        float size = 0;
        Assert.False(reopened.LoadPlayer(ref x, ref y, ref size));
        Assert.True(Load(reopened, 5, 5, out _));
        Assert.Single(capture.Messages(LogLevel.Warning));
    }

    [Theory]
    [InlineData(float.NaN, false)]
    [InlineData(float.PositiveInfinity, false)]
    [InlineData(float.NegativeInfinity, false)]
    [InlineData(float.MaxValue, true)]
    [InlineData(float.Epsilon, true)]
    public void A_player_file_whose_view_size_is_not_a_finite_number_is_ignored_and_the_cells_stay(float _size, bool _kept)
    {
        using (Serealization store = m_world.Open())
        {
            store.Save(5, 5, field_type.mine, mark_type.empty, false, -1);
            // Saving takes any float, and the check comes on reading. The largest and the smallest
            // positive finite values must pass it.
            store.SavePlayer(1, 2, _size);
        }

        using var capture = Log.Capture();
        using Serealization reopened = m_world.Open();

        int x = 0, y = 0;
        float size = 0;
        Assert.Equal(_kept, reopened.LoadPlayer(ref x, ref y, ref size));
        // A rejected record leaves the caller's variables at the zeros they started with.
        Assert.Equal(_kept ? (1, 2, _size) : (0, 0, 0f), (x, y, size));
        Assert.True(Load(reopened, 5, 5, out _));
        Assert.Equal(_kept ? 0 : 1, capture.Messages(LogLevel.Warning).Count());
    }

    [Theory]
    [InlineData(2, 2, 9, true)]
    [InlineData(0xFF, 0xFF, 0xFF, true)]
    [InlineData(3, 0, 0, false)]
    [InlineData(0xFE, 0, 0, false)]
    [InlineData(0, 3, 0, false)]
    [InlineData(0, 0xFE, 0, false)]
    [InlineData(0, 0, 10, false)]
    [InlineData(0, 0, 0xFE, false)]
    public void A_cell_whose_bytes_no_game_can_store_reads_as_not_stored(byte _type, byte _mark, byte _number, bool _stored)
    {
        using (Serealization store = m_world.Open())
        {
            store.Save(0, 0, field_type.empty, mark_type.empty, true, 0);
        }

        // Cell (0, 0) fills the first four bytes. Its state byte stays as written, so the cell
        // still claims to be stored and only the other three bytes decide the result.
        byte[] data = m_world.Bytes(m_world.Data);
        (data[1], data[2], data[3]) = (_type, _mark, _number);
        File.WriteAllBytes(m_world.Data, data);

        using Serealization reopened = m_world.Open();
        Assert.Equal(_stored, Load(reopened, 0, 0, out var cell));
        if (_stored)
        {
            // The bytes are signed: 0xFF is -1 and accepted, 0xFE is -2 and refused. Types and
            // marks go up to 2 and numbers up to 9.
            Assert.Equal(((field_type)(sbyte)_type, (mark_type)(sbyte)_mark, true, (int)(sbyte)_number), cell);
        }
    }

    /// <summary>Each damage with the reason the warning gives for it, so the check that is meant to reject it is the one that does.</summary>
    public static TheoryData<string, Action<WorldFiles>> DamagedHeaders => new()
    {
        { "the header is cut short", w => File.WriteAllBytes(w.Index, w.Bytes(w.Index)[..20]) },
        { "block size 0 x 64", w => w.WriteHeader(0, 0, 64, 1000, 1, 32 + WorldFiles.c_node_record) },
        { "block size 64 x -64", w => w.WriteHeader(0, 64, -64, 1000, 1, 32 + WorldFiles.c_node_record) },
        { "block size 65537 x 1", w => w.WriteHeader(0, 65537, 1, 1000, 1, 32 + WorldFiles.c_node_record) },
        { "block size 1 x 65537", w => w.WriteHeader(0, 1, 65537, 1000, 1, 32 + WorldFiles.c_node_record) },
        { "block size 512 x 513", w => w.WriteHeader(0, 512, 513, 1000, 1, 32 + WorldFiles.c_node_record) },
        { "block size 32768 x 32768", w => w.WriteHeader(0, 1 << 15, 1 << 15, 1000, 1, 32 + WorldFiles.c_node_record) },
        { "node capacity 1", w => w.WriteHeader(0, 64, 64, 1, 1, 32 + WorldFiles.c_node_record) },
        { "node capacity 1001", w => w.WriteHeader(0, 64, 64, 1001, 1, 32 + WorldFiles.c_node_record) },
        { "node capacity 2147483647", w => w.WriteHeader(0, 64, 64, int.MaxValue, 1, 32 + WorldFiles.c_node_record) },
        { "root offset 1099511627776", w => w.WriteHeader(0, 64, 64, 1000, 1, 1L << 40) },
        { "root offset 8", w => w.WriteHeader(0, 64, 64, 1000, 1, 8) },
        { "root offset 31", w => w.WriteHeader(0, 64, 64, 1000, 1, 31) },
        { "root offset -1", w => w.WriteHeader(0, 64, 64, 1000, 1, -1) },
        { "root offset 40048", w => w.WriteHeader(0, 64, 64, 1000, 1, 32 + (2 * WorldFiles.c_node_record)) },
    };

    /// <summary>
    /// Several cases sit one step past a limit: a side of 65537, 512 x 513 cells, a node capacity
    /// of 1 or 1001. For 32768 x 32768 the byte size is 2^32, which wraps to 0 in 32 bits. The
    /// index is 40048 bytes long here, so a root at 40048 points just past its last record.
    /// </summary>
    [Theory]
    [MemberData(nameof(DamagedHeaders))]
    public void A_damaged_index_moves_the_old_files_aside_and_starts_a_fresh_world(string _reason, Action<WorldFiles> _damage)
    {
        using (Serealization store = m_world.Open())
        {
            store.Save(5, 5, field_type.mine, mark_type.empty, false, -1);
            store.SavePlayer(1, 1, 10);
        }

        // The store is closed by now, so its own last write cannot cover up the damage.
        _damage(m_world);
        using var capture = Log.Capture();

        using Serealization reopened = m_world.Open();
        Assert.False(reopened.IsExistByElement(5, 5));
        Assert.False(Load(reopened, 5, 5, out _));

        Assert.False(reopened.IsExist());
        Assert.Equal((0, 64, 64, 1000, 0L, -1L), m_world.Header());
        Assert.False(File.Exists(m_world.Data));
        Assert.False(File.Exists(m_world.Player));
        string[] aside = m_world.OtherFiles();
        // The index, the data and the player file all move: cells and record are of no use without
        // the index that places them.
        Assert.Equal(3, aside.Length);
        Assert.All(aside, name => Assert.Contains(".damaged", name, StringComparison.Ordinal));
        Assert.Contains(_reason, Assert.Single(capture.Messages(LogLevel.Warning)), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(1, 1024, 2)]
    [InlineData(1024, 1, 1000)]
    [InlineData(1024, 64, 2)]
    [InlineData(65536, 1, 1000)]
    [InlineData(512, 512, 1000)]
    public void A_header_at_the_limits_is_adopted(int _width, int _height, int _capacity)
    {
        // A world of that shape with no block numbered yet, as a new world's index is.
        m_world.WriteHeader(0, _width, _height, _capacity, 0, -1);
        using var capture = Log.Capture();
        using (Serealization store = m_world.Open())
        {
            for (int block = 0; block < 5; ++block)
            {
                // Five blocks are more than a node capacity of 2 can hold, so the cases with that
                // capacity also go past one full node.
                store.Save(block * _width, 0, field_type.blocked, mark_type.empty, false, -1);
            }
        }

        using Serealization reopened = m_world.Open();
        Assert.Empty(capture.Messages(LogLevel.Warning));
        (int version, int width, int height, int capacity, long blocks, _) = m_world.Header();
        Assert.Equal((0, _width, _height, _capacity, 5L), (version, width, height, capacity, blocks));
        // For 512 x 512 this is 5 * 1048576 = 5242880 bytes.
        Assert.Equal(5L * _width * _height * 4, m_world.Length(m_world.Data));
        Assert.True(Load(reopened, 4 * _width, 0, out var cell));
        Assert.Equal((field_type.blocked, mark_type.empty, false, -1), cell);
    }

    [Theory]
    [InlineData(0L)]
    [InlineData(1L)]
    [InlineData(-5L)]
    [InlineData(2001L)]
    [InlineData(-1L)]
    [InlineData(1L << 50)]
    public void A_miscounted_index_header_is_repaired_and_the_next_block_follows_the_stored_ones(long _count)
    {
        using (Serealization store = m_world.Open())
        {
            store.Save(5, 5, field_type.mine, mark_type.empty, false, -1);
            store.Save(100, 5, field_type.mine, mark_type.empty, false, -1);
        }

        // The true root is written back, so the count is the only wrong field and the two stored
        // blocks can still be found.
        long root = m_world.Header().Item6;
        m_world.WriteHeader(0, 64, 64, 1000, _count, root);
        using var capture = Log.Capture();

        using (Serealization reopened = m_world.Open())
        {
            Assert.True(Load(reopened, 5, 5, out _));
            Assert.True(Load(reopened, 100, 5, out _));
            // x = 200 needs a third block, which must get number 2. Taking a count of 0 at its
            // word would put it over the first block, and a huge count far past the end of the
            // data.
            reopened.Save(200, 5, field_type.empty, mark_type.empty, true, 0);
        }

        Assert.Equal(2 + 1, m_world.Header().Item5);
        Assert.Equal(3 * c_block_bytes, m_world.Length(m_world.Data));
        Assert.Empty(m_world.OtherFiles());
        Assert.Single(capture.Messages(LogLevel.Warning));
    }

    [Theory]
    [InlineData(300, 300)]
    [InlineData(2048, 2)]
    [InlineData(1, 1)]
    [InlineData(1 << 16, 1)]
    public void Every_block_size_the_constructor_accepts_reopens_without_damage(int _width, int _height)
    {
        // Calls the constructor directly because width and height differ in some cases.
        using (var store = new Serealization(m_world.Folder, WorldFiles.c_world, _width, _height))
        {
            // The cell lies beyond the first block in x and in the last row of the block above in
            // y, so a mix-up of width and height would show.
            store.Save(_width + 1, -1, field_type.mine, mark_type.flag, false, -1);
        }

        using var capture = Log.Capture();
        using Serealization reopened = m_world.Open();
        Assert.True(Load(reopened, _width + 1, -1, out _));
        Assert.Empty(m_world.OtherFiles());
        Assert.Empty(capture.Messages(LogLevel.Warning));
    }

    [Theory]
    [InlineData(0, 5)]
    [InlineData(5, -1)]
    [InlineData((1 << 16) + 1, 1)]
    [InlineData(1024, 1024)]
    public void Block_sizes_no_header_may_hold_are_refused_by_the_constructor(int _width, int _height)
    {
        // 1024 is a valid side, but 1024 x 1024 exceeds the limit on cells per block, under which
        // 512 x 512 still passes.
        Assert.Throws<ArgumentOutOfRangeException>(() => new Serealization(m_world.Folder, WorldFiles.c_world, _width, _height));
    }

    [Fact]
    public void Data_without_its_index_is_moved_aside_so_a_fresh_world_never_reads_old_cells()
    {
        using (Serealization store = m_world.Open())
        {
            store.Save(5, 5, field_type.mine, mark_type.flag, false, -1);
            store.SavePlayerStatistics(1, 2, 3, 4, 5);
        }

        File.Delete(m_world.Index);
        using var capture = Log.Capture();
        using (Serealization reopened = m_world.Open())
        {
            Assert.False(reopened.IsExist());
            // This cell is in the same block as the old (5, 5) and the block gets number 0 again,
            // so a data file left in place would bring the old cell back.
            reopened.Save(6, 5, field_type.empty, mark_type.empty, true, 1);
            Assert.False(Load(reopened, 5, 5, out _));
        }

        string[] aside = m_world.OtherFiles();
        // Two files and not three, since the index was deleted: the data and the player record.
        Assert.Equal(2, aside.Length);
        Assert.All(aside, name => Assert.Contains(".unindexed", name, StringComparison.Ordinal));
        Assert.Single(capture.Messages(LogLevel.Warning));
        Assert.False(File.Exists(m_world.Player));
    }

    [Fact]
    public void A_failed_save_is_reported_keeps_the_blocks_changed_and_succeeds_on_retry()
    {
        using Serealization store = m_world.Open();
        store.Save(1, 1, field_type.mine, mark_type.empty, false, -1);
        // A directory at the data file's path makes the write fail.
        Directory.CreateDirectory(m_world.Data);
        using var capture = Log.Capture();

        Assert.False(store.SaveStorage());
        Assert.True(store.WriteFailed);
        Assert.Single(capture.Messages(LogLevel.Error));

        Directory.Delete(m_world.Data);
        // No cell is saved in between, so success with a full block on disk shows that the failed
        // save kept its changes pending.
        Assert.True(store.SaveStorage());
        Assert.False(store.WriteFailed);
        Assert.Equal(c_block_bytes, m_world.Length(m_world.Data));
    }

    [Fact]
    public void A_full_cache_keeps_blocks_that_cannot_be_written_until_a_save_succeeds()
    {
        const int side = 2;
        using (Serealization store = m_world.Open(side))
        {
            Directory.CreateDirectory(m_world.Data);
            for (int block = 0; block < 1003; ++block)
            {
                store.Save(block * side, 0, field_type.blocked, mark_type.empty, false, -1);
            }

            Assert.False(store.SaveStorage());
            Assert.True(store.WriteFailed);
            // Block 0 is the oldest in the cache and is not on disk, so dropping it to make room
            // would lose its cell.
            Assert.True(Load(store, 0, 0, out _));
            // Must happen before the scope ends, because disposing the store is what finally
            // writes the blocks.
            Directory.Delete(m_world.Data);
        }

        using Serealization reopened = m_world.Open(side);
        for (int block = 0; block < 1003; ++block)
        {
            Assert.True(Load(reopened, block * side, 0, out _));
        }
    }

    [Fact]
    public void A_save_whose_journal_cannot_be_written_leaves_every_file_as_it_was_and_is_retried()
    {
        string journal = m_world.Journal;
        using (Serealization store = m_world.Open())
        {
            store.Save(1, 1, field_type.mine, mark_type.empty, false, -1);
            store.SavePlayer(1, 1, 1);
            // A first successful save gives all three files a known content to compare with after
            // the failure.
            Assert.True(store.SaveStorage());
            byte[] index = m_world.Bytes(m_world.Index);
            byte[] data = m_world.Bytes(m_world.Data);

            // The path must be free before a directory can take it; File.Delete does nothing if
            // there is no such file.
            File.Delete(journal);
            Directory.CreateDirectory(journal);
            // x = 100 needs a new block, so together with the player record this save would change
            // the index, the data and the player file.
            store.Save(100, 1, field_type.mine, mark_type.empty, false, -1);
            store.SavePlayer(2, 2, 2);
            // The journal is written before the other files, so a failure there stops the save
            // while they are untouched.
            Assert.False(store.SaveStorage());
            Assert.True(store.WriteFailed);
            Assert.Equal(index, m_world.Bytes(m_world.Index));
            Assert.Equal(data, m_world.Bytes(m_world.Data));
            // The first four bytes of the player file are x, still 1 from the first save.
            Assert.Equal(1, BitConverter.ToInt32(m_world.Bytes(m_world.Player)));

            Directory.Delete(journal);
            Assert.True(store.SaveStorage());
        }

        Assert.Equal(2, BitConverter.ToInt32(m_world.Bytes(m_world.Player)));
        Assert.False(File.Exists(journal));
        using Serealization reopened = m_world.Open();
        Assert.True(Load(reopened, 100, 1, out _));
        Assert.Empty(m_world.OtherFiles());
    }

    [Fact]
    public void Two_stores_cannot_hold_one_world_at_once()
    {
        using Serealization store = m_world.Open();
        // ThrowsAny also accepts types derived from IOException, which Throws would refuse.
        Assert.ThrowsAny<IOException>(() => m_world.Open());
    }

    /// <summary>
    /// Packs the results of the store's Load into a tuple so that a test can compare a whole cell
    /// at once.
    /// </summary>
    private static bool Load(Serealization _store, int _x, int _y, out (field_type, mark_type, bool, int) _cell)
    {
        field_type type = field_type.count;
        mark_type mark = mark_type.count;
        bool opened = false;
        // 99 lies outside the -1 to 9 that a loaded cell may hold, so a Load that returned true
        // without setting the number would fail the comparison.
        int number = 99;
        bool found = _store.Load(_x, _y, ref type, ref mark, ref opened, ref number);
        _cell = (type, mark, opened, number);
        return found;
    }
}
