using System.Diagnostics;
using System.Globalization;
using Game.Board;
using Game.Storage.World;
using Microsoft.Data.Sqlite;

namespace Benchmarks;

/// <summary>
/// One save per action, as the game now saves: 300 actions, each opening a patch of 24 cells (every fifth
/// action in a block of its own, the others in blocks saved before) and changing the player record. The
/// world store hands each action's unit to its writer: the game thread's time is the cells and the hand-over;
/// the writer's time per unit is then taken by waiting for it (so no two units are written together).
/// SQLite does the same work with one transaction per action, in WAL mode with synchronous = FULL and with
/// its rollback journal and full sync; its whole commit is on the calling thread. Prints medians, 99th
/// percentiles and means in milliseconds. Run it on the disk the game's data folder lives on.
/// </summary>
public static class ActionSaveScenario
{
    public const string c_command = "action-saves";

    private const int c_actions = 300;
    private const int c_side = 64;
    private const int c_cells_per_action = 24;

    public static int Run(string[] _args)
    {
        string root = _args.Length > 0 ? _args[0] : Path.GetTempPath();
        string folder = Path.Combine(root, "action-saves-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            (List<double> game, List<double> writer) = WorldStore(folder);
            Report("world store, game thread per action", game);
            Report("world store, writer per unit", writer);
            Report("SQLite WAL, synchronous=FULL, per action", Sqlite(Path.Combine(folder, "wal.db"), "WAL"));
            Report("SQLite rollback journal, synchronous=FULL, per action", Sqlite(Path.Combine(folder, "rollback.db"), "DELETE"));
        }
        finally
        {
            Directory.Delete(folder, true);
        }

        return 0;
    }

    private static (List<double> Game, List<double> Writer) WorldStore(string _folder)
    {
        var game = new List<double>();
        var writer = new List<double>();
        using var store = new Serealization(_folder, "Actions_Easy", c_side, c_side);
        for (int action = 0; action < c_actions; ++action)
        {
            long start = Stopwatch.GetTimestamp();
            ForEachCell(action, (x, y, i) => store.Save(x, y, field_type.empty, mark_type.empty, true, i % 9));
            store.SavePlayerStatistics(3, action, 0, 0, action);
            store.SavePoint();
            long handed = Stopwatch.GetTimestamp();
            store.WaitForWriter();
            long written = Stopwatch.GetTimestamp();
            game.Add(Stopwatch.GetElapsedTime(start, handed).TotalMilliseconds);
            writer.Add(Stopwatch.GetElapsedTime(handed, written).TotalMilliseconds);
        }

        return (game, writer);
    }

    private static List<double> Sqlite(string _file, string _journal_mode)
    {
        var times = new List<double>();
        string connection_string = new SqliteConnectionStringBuilder { DataSource = _file, Pooling = false }.ToString();
        using var connection = new SqliteConnection(connection_string);
        connection.Open();
        using var tables = new SqliteWorldTables(connection, _journal_mode);
        var blocks = new Dictionary<(int, int), byte[]>();
        byte[] record = new byte[52];
        for (int action = 0; action < c_actions; ++action)
        {
            long start = Stopwatch.GetTimestamp();
            var changed = new HashSet<(int, int)>();
            ForEachCell(action, (x, y, i) =>
            {
                (int bx, int by) = (Math.DivRem(x, c_side).Quotient, Math.DivRem(y, c_side).Quotient);
                if (!blocks.TryGetValue((bx, by), out byte[]? cells))
                {
                    cells = new byte[c_side * c_side * 4];
                    blocks.Add((bx, by), cells);
                }

                changed.Add((bx, by));
                int at = ((x - (bx * c_side)) + ((y - (by * c_side)) * c_side)) * 4;
                cells[at] = 3;
                cells[at + 3] = (byte)(i % 9);
            });
            BitConverter.TryWriteBytes(record.AsSpan(20), (long)action);
            tables.Commit(changed, blocks, record);

            times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }

        return times;
    }

    /// <summary>The action's 24 cells: a 6 × 4 patch in a new block every fifth action, else in one of the blocks made so far.</summary>
    private static void ForEachCell(int _action, Action<int, int, int> _visit)
    {
        int block = _action % 5 == 0 ? _action / 5 : (_action * 7) % ((_action / 5) + 1);
        int x0 = (block * c_side) + ((_action * 6) % (c_side - 6));
        int y0 = (_action * 4) % (c_side - 4);
        for (int i = 0; i < c_cells_per_action; ++i)
        {
            _visit(x0 + (i % 6), y0 + (i / 6), _action + i);
        }
    }

    private static void Report(string _what, List<double> _times)
    {
        List<double> sorted = [.. _times.Order()];
        double median = sorted[sorted.Count / 2];
        double p99 = sorted[Math.Min(sorted.Count - 1, (int)(sorted.Count * 0.99))];
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{_what}: median {median:0.000} ms, 99th {p99:0.000} ms, mean {_times.Average():0.000} ms ({_times.Count} actions)"));
    }
}
