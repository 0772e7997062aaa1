using BenchmarkDotNet.Attributes;
using Game.Board;
using Game.Storage.World;
using Microsoft.Data.Sqlite;

namespace Benchmarks;

/// <summary>
/// The world store against SQLite on the same work, both crash-safe: a game of 25 save points, each
/// storing 40,000 cells in ten new blocks of 64 × 64 cells, changing cells of two blocks saved before and
/// updating the player record, then the save; afterwards the store is closed and reopened and every cell is
/// read back. The store writes each save as one journaled unit forced to the disk; SQLite keeps one row per
/// block and one for the player, with its rollback journal and full sync, one transaction per save. Warm-up
/// runs let the JIT reach its optimised code first, so both sides are measured in their steady state.
/// </summary>
[SimpleJob(iterationCount: 15, warmupCount: 5)]
[MemoryDiagnoser]
[MedianColumn]
[MaxColumn]
public class WorldStoreBenchmark
{
    private const int c_side = 64;
    private const int c_blocks_x = 25;
    private const int c_blocks_y = 10;
    /// <summary>
    /// Fewer than the 4096 cells a block can hold: rows 0 to 61 are full, row 62 is filled halfway
    /// and row 63 stays empty.
    /// </summary>
    private const int c_cells_per_block = 4000;
    private const int c_blocks_per_save = 10;
    /// <summary>
    /// 25 × 10 blocks at 10 per save gives 25 saves. The division must leave no remainder, or the
    /// last blocks would never be written although ForEachCell reads them.
    /// </summary>
    private const int c_saves = c_blocks_x * c_blocks_y / c_blocks_per_save;
    private const string c_world = "Bench_Easy";

    private string m_folder = string.Empty;

    /// <summary>
    /// With an iteration setup BenchmarkDotNet by default invokes the benchmark once per iteration,
    /// so each measured run starts without files from the one before.
    /// </summary>
    [IterationSetup]
    public void CreateFolder() => m_folder = Directory.CreateTempSubdirectory("world-bench-").FullName;

    [IterationCleanup]
    public void DeleteFolder() => Directory.Delete(m_folder, true);

    [Benchmark(Baseline = true)]
    public long WorldStore()
    {
        using (var store = new Serealization(m_folder, c_world, c_side, c_side))
        {
            for (int save = 0; save < c_saves; ++save)
            {
                // Type, mark, opened and number all follow from the running index i; the SQLite
                // side derives its bytes from i in the same way, so both store equal values.
                ForEachCellOfSave(save, (x, y, i) => store.Save(x, y, (field_type)(i % 3), (mark_type)(i % 3), (i & 1) == 0, i % 9));
                store.SavePlayerStatistics(3, save, save, 0, save);
                store.SaveStorage();
            }
        }

        long sum = 0;
        using (var store = new Serealization(m_folder, c_world, c_side, c_side))
        {
            ForEachCell((x, y) =>
            {
                field_type type = field_type.invalid;
                mark_type mark = mark_type.invalid;
                bool opened = false;
                int number = 0;
                // Cells the store does not find add nothing to the sum, just as the SQLite side
                // skips cells whose stored bit is clear.
                if (store.Load(x, y, ref type, ref mark, ref opened, ref number))
                {
                    sum += (int)type + (int)mark + number + (opened ? 1 : 0);
                }
            });
        }

        return sum;
    }

    [Benchmark]
    public long Sqlite()
    {
        string connection_string = new SqliteConnectionStringBuilder { DataSource = Path.Combine(m_folder, "world.db"), Pooling = false }.ToString();
        var blocks = new Dictionary<(int, int), byte[]>();
        using (var connection = new SqliteConnection(connection_string))
        {
            connection.Open();
            using var tables = new SqliteWorldTables(connection, "DELETE");
            byte[] record = new byte[52];
            for (int save = 0; save < c_saves; ++save)
            {
                var changed = new HashSet<(int, int)>();
                ForEachCellOfSave(save, (x, y, i) =>
                {
                    (int bx, int by, int element) = Locate(x, y);
                    if (!blocks.TryGetValue((bx, by), out byte[]? cells))
                    {
                        cells = new byte[c_side * c_side * 4];
                        blocks.Add((bx, by), cells);
                    }

                    changed.Add((bx, by));
                    int at = element * 4;
                    cells[at] = (byte)(1 + ((i & 1) == 0 ? 2 : 0));
                    cells[at + 1] = (byte)(sbyte)(i % 3);
                    cells[at + 2] = (byte)(sbyte)(i % 3);
                    cells[at + 3] = (byte)(sbyte)(i % 9);
                });
                BitConverter.TryWriteBytes(record.AsSpan(20), (long)save);

                tables.Commit(changed, blocks, record);
            }
        }

        long sum = 0;
        using (var connection = new SqliteConnection(connection_string))
        {
            connection.Open();
            var loaded = new Dictionary<(int, int), byte[]>();
            using SqliteCommand select = connection.CreateCommand();
            select.CommandText = "SELECT cells FROM blocks WHERE x = $x AND y = $y";
            SqliteParameter px = select.Parameters.Add("$x", SqliteType.Integer);
            SqliteParameter py = select.Parameters.Add("$y", SqliteType.Integer);
            ForEachCell((x, y) =>
            {
                (int bx, int by, int element) = Locate(x, y);
                if (!loaded.TryGetValue((bx, by), out byte[]? cells))
                {
                    px.Value = bx;
                    py.Value = by;
                    cells = (byte[])select.ExecuteScalar()!;
                    loaded.Add((bx, by), cells);
                }

                int at = element * 4;
                if ((cells[at] & 1) != 0)
                {
                    sum += (sbyte)cells[at + 1] + (sbyte)cells[at + 2] + (sbyte)cells[at + 3] + ((cells[at] & 2) != 0 ? 1 : 0);
                }
            });
        }

        return sum;
    }

    /// <summary>
    /// The cells one save stores: the first 4000 cells (row by row) of its ten new blocks, then every
    /// tenth cell of the two blocks that the previous save stored first.
    /// </summary>
    private static void ForEachCellOfSave(int _save, Action<int, int, int> _visit)
    {
        // Continues the numbering of new cells from the previous save: save 2 starts at 80,000.
        // Rewritten cells count on past the new ones, so their numbers overlap the next save's,
        // which is harmless as i only supplies values.
        int i = _save * c_blocks_per_save * c_cells_per_block;
        for (int block = _save * c_blocks_per_save; block < (_save + 1) * c_blocks_per_save; ++block)
        {
            for (int element = 0; element < c_cells_per_block; ++element)
            {
                Visit(block, element, i++, _visit);
            }
        }

        // Save 3 writes new blocks 30 to 39 and revisits 20 and 21, 400 cells each. The check on
        // _save keeps the first save from visiting negative blocks. Revisited cells get a new i:
        // element 10 of block 0 is stored with 10, then with 80,001.
        for (int block = (_save - 1) * c_blocks_per_save; _save > 0 && block < ((_save - 1) * c_blocks_per_save) + 2; ++block)
        {
            for (int element = 0; element < c_cells_per_block; element += 10)
            {
                Visit(block, element, i++, _visit);
            }
        }
    }

    /// <summary>
    /// Blocks are numbered along x first, 25 to a row, and elements likewise within a block. Block
    /// 27, element 130 is block (2, 1), local cell (2, 2), so world cell (130, 66).
    /// </summary>
    private static void Visit(int _block, int _element, int _i, Action<int, int, int> _visit)
    {
        int bx = _block % c_blocks_x;
        int by = _block / c_blocks_x;
        _visit((bx * c_side) + (_element % c_side), (by * c_side) + (_element / c_side), _i);
    }

    /// <summary>Visits the first 4000 cells (row by row) of each of the 250 blocks, block after block.</summary>
    private static void ForEachCell(Action<int, int> _visit)
    {
        for (int block = 0; block < c_blocks_x * c_blocks_y; ++block)
        {
            for (int element = 0; element < c_cells_per_block; ++element)
            {
                // The index is unused when reading, so 0 is passed and dropped by the lambda.
                Visit(block, element, 0, (x, y, _) => _visit(x, y));
            }
        }
    }

    /// <summary>
    /// Inverse of Visit: (130, 66) gives block (2, 1) and element 2 + 2 × 64 = 130. Integer
    /// division rounds toward zero, so this holds only for coordinates from 0 up, which is what
    /// Visit produces.
    /// </summary>
    private static (int, int, int) Locate(int _x, int _y)
    {
        int bx = _x / c_side;
        int by = _y / c_side;
        return (bx, by, (_x - (bx * c_side)) + ((_y - (by * c_side)) * c_side));
    }
}
