using Engine.Logging;
using Game.Board;
using Game.Storage.World;
using Game.Tests.Storage.Files;

namespace Game.Tests.Storage.World;

/// <summary>
/// Every save is cut by a crash at each of its file changes in turn; the world reopened from what reached
/// the disk must open without damage, hold the cells of one completed save exactly, and carry the player
/// record of those cells.
/// </summary>
public sealed class SaveCrashTests
{
    private const string c_folder = "/world";
    private const string c_name = "Crash_Test";
    private const int c_start_health = 100;

    public static TheoryData<string, int> Saves => new()
    {
        { "new blocks", 8 },
        { "several blocks", 8 },
        { "cache overflow", 1 },
    };

    [Theory]
    [MemberData(nameof(Saves))]
    public void A_crash_at_any_write_of_a_save_leaves_the_world_of_one_completed_save(string _save, int _side)
    {
        // One clean run counts the changes that the second save makes.
        var clean = new CrashingFileSystem();
        var (before, after) = Play(clean, _save, _side, out int first_change);
        int changes = clean.Changes - first_change;
        Assert.True(changes > 5, $"the save made only {changes} changes");

        for (int n = 1; n <= changes + 1; ++n)
        {
            var files = new CrashingFileSystem();
            using (Log.Capture())
            {
                Play(files, _save, _side, out _, crash_after: n);
            }

            Assert.Equal(n <= changes, files.Crashed);

            CrashingFileSystem disk = files.AfterCrash();
            using var capture = Log.Capture();
            using var reopened = new Serealization(disk, c_folder, c_name, _side, _side);

            Assert.DoesNotContain(disk.Names, name => name.Contains(".damaged", StringComparison.Ordinal) || name.Contains(".unindexed", StringComparison.Ordinal));
            Dictionary<(int, int), Cell> stored = Stored(reopened, after.Keys);
            bool is_before = Same(stored, before);
            Assert.True(is_before || Same(stored, after), $"crash at change {n} of {changes}: the cells match neither save");
            Assert.True(files.Crashed || Same(stored, after));

            Assert.Equal(Record(stored), PlayerRecord(reopened));
            Assert.DoesNotContain(capture.Messages(LogLevel.Warning), line => line.Contains("damaged", StringComparison.Ordinal));
        }
    }

    [Fact]
    public void A_crash_during_the_save_after_a_failed_one_leaves_the_world_of_a_completed_journal()
    {
        var clean = new CrashingFileSystem();
        var (_, failed, after) = PlayAfterFailure(clean, out int first_change);
        int changes = clean.Changes - first_change;

        for (int n = 1; n <= changes + 1; ++n)
        {
            var files = new CrashingFileSystem();
            using (Log.Capture())
            {
                PlayAfterFailure(files, out _, crash_after: n);
            }

            using var capture = Log.Capture();
            using var reopened = new Serealization(files.AfterCrash(), c_folder, c_name, 8, 8);
            Dictionary<(int, int), Cell> stored = Stored(reopened, after.Keys);

            // The failed save's journal is complete, so the world holds at least that save.
            Assert.True(Same(stored, failed) || Same(stored, after), $"crash at change {n} of {changes}: the cells match neither save");
            Assert.Equal(Record(stored), PlayerRecord(reopened));
        }
    }

    [Fact]
    public void A_journal_that_cannot_be_written_into_the_files_at_open_is_played_from_memory_and_saved_later()
    {
        CrashingFileSystem files = FailedSaveWithCompleteJournal(out Dictionary<(int, int), Cell> cells);

        // The process dies here; its journal is complete, its data file behind.
        CrashingFileSystem disk = files.AfterCrash();
        disk.FailOpening = "data_";
        using (Log.Capture())
        {
            using var reopened = new Serealization(disk, c_folder, c_name, 8, 8);
            Assert.True(reopened.WriteFailed);
            Assert.True(Same(Stored(reopened, cells.Keys), cells));

            // The journal's player record is the one in force, not the older one in the player file.
            Assert.Equal(Record(cells), PlayerRecord(reopened));
            disk.FailOpening = null;
            Assert.True(reopened.SaveStorage());
        }

        using var again = new Serealization(disk.AfterCrash(), c_folder, c_name, 8, 8);
        Dictionary<(int, int), Cell> stored = Stored(again, cells.Keys);
        Assert.True(Same(stored, cells));
        Assert.Equal(Record(stored), PlayerRecord(again));
    }

    [Fact]
    public void Closing_forces_the_files_before_the_journal_goes_and_a_power_cut_after_a_save_is_mended_from_it()
    {
        Serealization store = SavedWorld(out CrashingFileSystem files, out Dictionary<(int, int), Cell> cells);

        // Power is cut right after the save: the files may not hold it yet, its journal does.
        using (var cut = new Serealization(files.AfterCrash(), c_folder, c_name, 8, 8))
        {
            Assert.True(Same(Stored(cut, cells.Keys), cells));
        }

        store.Dispose();
        CrashingFileSystem disk = files.AfterCrash();
        Assert.DoesNotContain(disk.Names, name => name.Contains("journal_", StringComparison.Ordinal));
        using var closed = new Serealization(disk, c_folder, c_name, 8, 8);
        Assert.True(Same(Stored(closed, cells.Keys), cells));
    }

    [Fact]
    public void A_journal_written_into_the_files_at_open_is_on_the_disk_before_it_is_removed()
    {
        Serealization store = SavedWorld(out CrashingFileSystem files, out Dictionary<(int, int), Cell> cells);

        // Power is cut after the save and again right after the next start has written its journal into the files.
        CrashingFileSystem first = files.AfterCrash();
        var replayed = new Serealization(first, c_folder, c_name, 8, 8);
        Assert.DoesNotContain(first.Names, name => name.Contains("journal_", StringComparison.Ordinal));

        using var reopened = new Serealization(first.AfterCrash(), c_folder, c_name, 8, 8);
        Dictionary<(int, int), Cell> stored = Stored(reopened, cells.Keys);
        Assert.True(Same(stored, cells));
        Assert.Equal(Record(stored), PlayerRecord(reopened));
        GC.KeepAlive(replayed);
    }

    [Fact]
    public void A_crash_in_the_save_after_an_unwritten_journal_at_open_still_leaves_that_journal_complete()
    {
        int changes = ReopenUnwrittenAndSave(0, out _, out _);
        Assert.True(changes > 2, $"the save made only {changes} changes");
        for (int n = 1; n <= changes; ++n)
        {
            ReopenUnwrittenAndSave(n, out CrashingFileSystem disk, out Dictionary<(int, int), Cell> cells);
            using var again = new Serealization(disk.AfterCrash(), c_folder, c_name, 8, 8);
            Assert.True(Same(Stored(again, cells.Keys), cells), $"crash at change {n} of {changes}: the journal's cells are lost");
        }
    }

    /// <summary>A store on files in memory with one completed save of a flooded area.</summary>
    private static Serealization SavedWorld(out CrashingFileSystem _files, out Dictionary<(int, int), Cell> _cells)
    {
        _files = new CrashingFileSystem();
        _cells = [];
        var store = new Serealization(_files, c_folder, c_name, 8, 8);
        Flood(store, _cells, 0, 0, 12, 12, 1);
        Assert.True(store.SaveStorage());
        return store;
    }

    /// <summary>A completed save, then one whose data file cannot be opened: its journal is complete, its data file behind.</summary>
    private static CrashingFileSystem FailedSaveWithCompleteJournal(out Dictionary<(int, int), Cell> _cells)
    {
        var files = new CrashingFileSystem();
        _cells = [];
        var store = new Serealization(files, c_folder, c_name, 8, 8);
        Flood(store, _cells, 0, 0, 4, 4, 1);
        Assert.True(store.SaveStorage());
        Flood(store, _cells, 30, 0, 10, 2, 1);
        files.FailOpening = "data_";
        Assert.False(store.SaveStorage());
        return files;
    }

    /// <summary>
    /// A save whose data file cannot be opened leaves a complete journal; the next start cannot write it into
    /// the data file either and keeps it in memory; its first save then crashes at change <paramref name="_crash_after"/>
    /// (none when 0). Returns the changes that save made.
    /// </summary>
    private static int ReopenUnwrittenAndSave(int _crash_after, out CrashingFileSystem _disk, out Dictionary<(int, int), Cell> _cells)
    {
        using var capture = Log.Capture();
        CrashingFileSystem files = FailedSaveWithCompleteJournal(out _cells);
        _disk = files.AfterCrash();
        _disk.FailOpening = "data_";
        var reopened = new Serealization(_disk, c_folder, c_name, 8, 8);
        _disk.FailOpening = null;
        int first_change = _disk.Changes;
        _disk.CrashAt = _crash_after > 0 ? first_change + _crash_after : 0;
        reopened.SaveStorage();
        return _disk.Changes - first_change;
    }

    [Fact]
    public void While_saves_fail_a_full_cache_tries_again_only_after_a_tenth_of_it_more()
    {
        var files = new CrashingFileSystem { FailOpening = "data_" };
        using var capture = Log.Capture();
        var store = new Serealization(files, c_folder, c_name, 2, 2);
        int block = 0;
        void Fill(int _count)
        {
            for (int end = block + _count; block < end; ++block)
            {
                store.Save(block * 2, 0, field_type.blocked, mark_type.empty, false, -1);
            }

            store.SavePlayerStatistics(1, block, 0, 0, 0);
            store.WaitForWriter();
        }

        Fill(1001);
        int tried = files.Changes;
        Assert.True(store.WriteFailed);

        Fill(99);
        Assert.Equal(tried, files.Changes);

        Fill(1);
        Assert.True(files.Changes > tried);
    }

    [Fact]
    public void A_world_whose_index_can_only_be_read_shows_its_cells_and_saves_once_it_can_be_written()
    {
        Serealization first = SavedWorld(out CrashingFileSystem files, out Dictionary<(int, int), Cell> cells);
        first.Dispose();
        string[] world = [.. files.Names];
        Dictionary<string, byte[]> before = world.ToDictionary(name => name, files.Bytes);

        files.FailOpening = "index_";
        using (Log.Capture())
        {
            using var read_only = new Serealization(files, c_folder, c_name, 8, 8);
            Assert.True(Same(Stored(read_only, cells.Keys), cells));
            Flood(read_only, cells, 40, 40, 3, 3, 1);
            Assert.False(read_only.SaveStorage());
            Assert.All(world, name => Assert.Equal(before[name], files.Bytes(name)));

            files.FailOpening = null;
            Assert.True(read_only.SaveStorage());
        }

        using var reopened = new Serealization(files, c_folder, c_name, 8, 8);
        Assert.True(Same(Stored(reopened, cells.Keys), cells));
    }

    [Fact]
    public void A_world_cleared_and_then_cut_by_a_crash_opens_empty()
    {
        Serealization store = SavedWorld(out CrashingFileSystem files, out Dictionary<(int, int), Cell> cells);

        store.Clear();

        using var reopened = new Serealization(files.AfterCrash(), c_folder, c_name, 8, 8);
        Assert.False(reopened.IsExist());
        Assert.Empty(Stored(reopened, cells.Keys));
        Assert.Null(PlayerRecord(reopened));
    }

    /// <summary>A completed save, a save whose data file cannot be opened (it stops half way), then a save armed to crash.</summary>
    private static (Dictionary<(int, int), Cell> Before, Dictionary<(int, int), Cell> Failed, Dictionary<(int, int), Cell> After) PlayAfterFailure(
        CrashingFileSystem _files, out int _first_change, int crash_after = 0)
    {
        var cells = new Dictionary<(int, int), Cell>();
        var store = new Serealization(_files, c_folder, c_name, 8, 8);
        Flood(store, cells, -3, -3, 6, 6, 1);
        Assert.True(store.SaveStorage());
        var before = new Dictionary<(int, int), Cell>(cells);

        _files.FailOpening = "data_";
        Flood(store, cells, 20, 0, 20, 3, 2);
        Assert.False(store.SaveStorage());
        _files.FailOpening = null;
        var failed = new Dictionary<(int, int), Cell>(cells);

        _first_change = _files.Changes;
        if (crash_after > 0)
        {
            _files.CrashAt = _first_change + crash_after;
        }

        Flood(store, cells, 0, 30, 30, 2, 2);
        store.SaveStorage();
        return (before, failed, cells);
    }

    /// <summary>
    /// Plays a completed first save, then the changes of <paramref name="_save"/> and their save; with a crash
    /// <paramref name="crash_after"/> changes into the second part. Returns the cells after each save.
    /// </summary>
    private static (Dictionary<(int, int), Cell> Before, Dictionary<(int, int), Cell> After) Play(
        CrashingFileSystem _files, string _save, int _side, out int _first_change, int crash_after = 0)
    {
        var cells = new Dictionary<(int, int), Cell>();
        var store = new Serealization(_files, c_folder, c_name, _side, _side);

        // A flood across the corner of four blocks, and a mine opened in it.
        Flood(store, cells, -3, -3, 6, 6, 1);
        Assert.True(store.SaveStorage());
        var before = new Dictionary<(int, int), Cell>(cells);

        _first_change = _files.Changes;
        if (crash_after > 0)
        {
            _files.CrashAt = _first_change + crash_after;
        }

        switch (_save)
        {
            case "new blocks":
                Flood(store, cells, 40, 40, 20, 4, 3);
                break;
            case "several blocks":
                Flood(store, cells, -6, -1, 12, 3, 2);
                Flood(store, cells, 8, -20, 3, 30, 1);
                break;
            default:
                // Every cell its own block: more changed blocks than the cache holds, and an index whose rows split.
                Flood(store, cells, 0, 10, 1100, 1, 4);
                break;
        }

        store.SaveStorage();
        return (before, cells);
    }

    /// <summary>Opens a rectangle of cells, some of them mines, then reports the player record of all cells so far, as a frame ends.</summary>
    private static void Flood(Serealization _store, Dictionary<(int, int), Cell> _cells, int _x, int _y, int _width, int _height, int _mines)
    {
        int placed = 0;
        for (int y = _y; y < _y + _height; ++y)
        {
            for (int x = _x; x < _x + _width; ++x)
            {
                bool mine = placed < _mines && (x + y) % 7 == 0;
                placed += mine ? 1 : 0;
                var cell = new Cell(mine ? field_type.mine : field_type.empty, mark_type.empty, true, mine ? -1 : (x & 7));
                _cells[(x, y)] = cell;
                _store.Save(x, y, cell.Type, cell.Mark, cell.Opened, cell.Number);
            }
        }

        var (health, opened, time) = Record(_cells);
        _store.SavePlayerStatistics(health, opened, 0, 0, time);

        // A full cache hands a unit to the writer; waiting for it makes the changes the same from run to run.
        _store.WaitForWriter();
    }

    /// <summary>The record that the cells call for: one health per opened mine, one opened per opened cell, and time as the cell count.</summary>
    /// <summary>The store's player record as (health, opened, time), or null when it reports none.</summary>
    private static (int Health, long Opened, long Time)? PlayerRecord(Serealization _store)
    {
        int health = 0;
        long opened = 0, disarmed = 0, missed = 0, time = 0;
        return _store.LoadPlayerStatistics(ref health, ref opened, ref disarmed, ref missed, ref time) ? (health, opened, time) : null;
    }

    private static (int Health, long Opened, long Time) Record(Dictionary<(int, int), Cell> _cells)
    {
        int mines = _cells.Values.Count(cell => cell.Opened && cell.Type == field_type.mine);
        long opened = _cells.Values.Count(cell => cell.Opened);
        return (c_start_health - mines, opened, opened);
    }

    private static Dictionary<(int, int), Cell> Stored(Serealization _store, IEnumerable<(int, int)> _where)
    {
        var stored = new Dictionary<(int, int), Cell>();
        foreach ((int x, int y) in _where)
        {
            field_type type = field_type.count;
            mark_type mark = mark_type.count;
            bool opened = false;
            int number = 0;
            if (_store.Load(x, y, ref type, ref mark, ref opened, ref number))
            {
                stored[(x, y)] = new Cell(type, mark, opened, number);
            }
        }

        return stored;
    }

    private static bool Same(Dictionary<(int, int), Cell> _a, Dictionary<(int, int), Cell> _b) =>
        _a.Count == _b.Count && _a.All(pair => _b.TryGetValue(pair.Key, out Cell cell) && cell == pair.Value);

    private readonly record struct Cell(field_type Type, mark_type Mark, bool Opened, int Number);
}
