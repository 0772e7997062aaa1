using Engine.Logging;
using Game.Board;
using Game.Storage.World;
using Game.Tests.Storage.Files;

namespace Game.Tests.Storage.World;

/// <summary>
/// Power is cut at every file change of a scenario in turn: every write not forced to the disk and every
/// name change (create, rename, delete) made since the folder was last forced are lost. The world reopened
/// from what is left must open whole (nothing moved aside as damaged) and hold exactly the cells and the
/// player record of one completed save, no older than the last save completed before the cut.
/// </summary>
public sealed class PowerCutTests
{
    private const string c_folder = "/world";
    private const string c_name = "Power_Cut";

    public static TheoryData<string, bool> Scenarios => new()
    {
        { "fresh world", true },
        { "old world reopened", true },
        { "restart", true },
        { "failed then good save", true },

        // A kill keeps every name and what the system was given, a write torn part way included.
        { "restart", false },
        { "failed then good save", false },
    };

    [Theory]
    [MemberData(nameof(Scenarios))]
    public void A_cut_at_any_change_leaves_a_whole_world_of_one_completed_save(string _scenario, bool _power_cut)
    {
        var clean = new CrashingFileSystem();
        int start = Prepare(clean, _scenario, out _);
        int first = clean.Changes;
        List<(Dictionary<(int, int), Cell> Cells, int At)> completed = Play(clean, _scenario, start);
        int changes = clean.Changes - first;
        Assert.True(changes > 5, $"the scenario made only {changes} changes");

        for (int n = 1; n <= changes; ++n)
        {
            var files = new CrashingFileSystem();
            using (Log.Capture())
            {
                Prepare(files, _scenario, out Dictionary<(int, int), Cell> _);
                files.CrashAt = files.Changes + n;
                Play(files, _scenario, start);
            }

            Assert.True(files.Crashed);
            CrashingFileSystem disk = _power_cut ? files.AfterPowerCut() : files.AfterCrash();
            using var capture = Log.Capture();
            using var reopened = new Serealization(disk, c_folder, c_name, 8, 8);

            Assert.DoesNotContain(disk.Names, name => name.Contains(".damaged", StringComparison.Ordinal));
            Dictionary<(int, int), Cell> stored = Stored(reopened, completed[^1].Cells.Keys.Concat(completed[0].Cells.Keys));
            int match = completed.FindLastIndex(state => Same(stored, state.Cells));
            int newest = completed.FindLastIndex(state => state.At < first + n);
            Assert.True(match >= newest, $"{_scenario}: cut at change {n} of {changes}: the cells match no save since the one completed at change {completed[newest].At - first}");
            Assert.Equal(completed[match].Cells.Count == 0 ? null : Record(completed[match].Cells), PlayerRecord(reopened));
        }
    }

    /// <summary>What the scenario starts from; its changes are not cut. Returns where the scenario's flood starts.</summary>
    private static int Prepare(CrashingFileSystem _files, string _scenario, out Dictionary<(int, int), Cell> _cells)
    {
        _cells = [];
        if (_scenario == "fresh world")
        {
            return 0;
        }

        using (var store = new Serealization(_files, c_folder, c_name, 8, 8))
        {
            Flood(store, _cells, -3, -3, 6, 6);
            Assert.True(store.SaveStorage());
        }

        return 20;
    }

    /// <summary>
    /// Runs the scenario's saves and returns the cells of every state a reopened world may show, the first one
    /// included, each with the change count at which it was complete (a failed save's never is: int.MaxValue).
    /// </summary>
    private static List<(Dictionary<(int, int), Cell> Cells, int At)> Play(CrashingFileSystem _files, string _scenario, int _start)
    {
        var cells = new Dictionary<(int, int), Cell>();
        var completed = new List<(Dictionary<(int, int), Cell>, int)>();
        var store = new Serealization(_files, c_folder, c_name, 8, 8);
        if (_scenario != "fresh world")
        {
            cells = Stored(store, Area(-3, -3, 6, 6));
        }

        completed.Add((new(cells), 0));
        switch (_scenario)
        {
            case "restart":
                store.Clear();
                cells.Clear();
                completed.Add((new(cells), _files.Changes));
                break;
            case "failed then good save":
                _files.FailOpening = "data_";
                Flood(store, cells, _start, 30, 12, 3);
                store.SaveStorage();
                _files.FailOpening = null;
                completed.Add((new(cells), int.MaxValue));
                break;
        }

        Flood(store, cells, _start, 0, 20, 3);
        completed.Add((new(cells), store.SaveStorage() ? _files.Changes : int.MaxValue));
        Flood(store, cells, _start + 40, 0, 5, 5);
        completed.Add((new(cells), store.SaveStorage() ? _files.Changes : int.MaxValue));
        store.Dispose();
        return completed;
    }

    private static IEnumerable<(int, int)> Area(int _x, int _y, int _width, int _height) =>
        Enumerable.Range(_y, _height).SelectMany(y => Enumerable.Range(_x, _width).Select(x => (x, y)));

    /// <summary>Opens a rectangle of cells and reports the player record of all cells so far.</summary>
    private static void Flood(Serealization _store, Dictionary<(int, int), Cell> _cells, int _x, int _y, int _width, int _height)
    {
        foreach ((int x, int y) in Area(_x, _y, _width, _height))
        {
            var cell = new Cell(field_type.empty, mark_type.empty, true, (x + y) & 7);
            _cells[(x, y)] = cell;
            _store.Save(x, y, cell.Type, cell.Mark, cell.Opened, cell.Number);
        }

        var (health, opened, time) = Record(_cells);
        _store.SavePlayerStatistics(health, opened, 0, 0, time);
    }

    private static (int Health, long Opened, long Time)? PlayerRecord(Serealization _store)
    {
        int health = 0;
        long opened = 0, disarmed = 0, missed = 0, time = 0;
        return _store.LoadPlayerStatistics(ref health, ref opened, ref disarmed, ref missed, ref time) ? (health, opened, time) : null;
    }

    private static (int Health, long Opened, long Time) Record(Dictionary<(int, int), Cell> _cells) => (3, _cells.Count, _cells.Count * 2L);

    private static Dictionary<(int, int), Cell> Stored(Serealization _store, IEnumerable<(int, int)> _where)
    {
        var stored = new Dictionary<(int, int), Cell>();
        foreach ((int x, int y) in _where.Distinct())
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
