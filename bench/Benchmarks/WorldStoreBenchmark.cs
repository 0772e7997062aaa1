using BenchmarkDotNet.Attributes;
using Microsoft.Data.Sqlite;

namespace Benchmarks;

/// <summary>
/// The world store against SQLite on the same work: 1,000,000 cells spread over 250 blocks of
/// 64 × 64 cells are stored, written out, the store is closed and reopened, and every cell is read
/// back. SQLite keeps one row per block, written in one transaction. Twenty warm-up runs let the JIT
/// reach its optimised code first, so both sides are measured in their steady state.
/// </summary>
[SimpleJob(iterationCount: 25, warmupCount: 20)]
[MemoryDiagnoser]
[MedianColumn]
public class WorldStoreBenchmark
{
    private const int c_side = 64;
    private const int c_blocks_x = 25;
    private const int c_blocks_y = 10;
    private const int c_cells_per_block = 4000;
    private const string c_world = "Bench_Easy";

    private string m_folder = string.Empty;

    [IterationSetup]
    public void CreateFolder() => m_folder = Directory.CreateTempSubdirectory("world-bench-").FullName;

    [IterationCleanup]
    public void DeleteFolder() => Directory.Delete(m_folder, true);

    [Benchmark(Baseline = true)]
    public long WorldStore()
    {
        using (var store = new Serealization(m_folder, c_world, c_side, c_side))
        {
            ForEachCell((x, y, i) => store.Save(x, y, (field_type)(i % 3), (mark_type)(i % 3), (i & 1) == 0, i % 9));
            store.SaveStorage();
        }

        long sum = 0;
        using (var store = new Serealization(m_folder, c_world, c_side, c_side))
        {
            ForEachCell((x, y, _) =>
            {
                field_type type = field_type.invalid;
                mark_type mark = mark_type.invalid;
                bool opened = false;
                int number = 0;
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
        ForEachCell((x, y, i) =>
        {
            (int bx, int by, int element) = Locate(x, y);
            if (!blocks.TryGetValue((bx, by), out byte[]? cells))
            {
                cells = new byte[c_side * c_side * 4];
                blocks.Add((bx, by), cells);
            }

            int at = element * 4;
            cells[at] = (byte)(1 + ((i & 1) == 0 ? 2 : 0));
            cells[at + 1] = (byte)(sbyte)(i % 3);
            cells[at + 2] = (byte)(sbyte)(i % 3);
            cells[at + 3] = (byte)(sbyte)(i % 9);
        });

        using (var connection = new SqliteConnection(connection_string))
        {
            connection.Open();
            using (SqliteCommand create = connection.CreateCommand())
            {
                create.CommandText = "CREATE TABLE blocks (x INTEGER NOT NULL, y INTEGER NOT NULL, cells BLOB NOT NULL, PRIMARY KEY (x, y))";
                create.ExecuteNonQuery();
            }

            using SqliteTransaction transaction = connection.BeginTransaction();
            using SqliteCommand insert = connection.CreateCommand();
            insert.CommandText = "INSERT INTO blocks (x, y, cells) VALUES ($x, $y, $cells)";
            SqliteParameter px = insert.Parameters.Add("$x", SqliteType.Integer);
            SqliteParameter py = insert.Parameters.Add("$y", SqliteType.Integer);
            SqliteParameter pc = insert.Parameters.Add("$cells", SqliteType.Blob);
            foreach (var ((bx, by), cells) in blocks)
            {
                px.Value = bx;
                py.Value = by;
                pc.Value = cells;
                insert.ExecuteNonQuery();
            }

            transaction.Commit();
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
            ForEachCell((x, y, _) =>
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

    /// <summary>Visits the first 4000 cells (row by row) of each of the 250 blocks, block after block.</summary>
    private static void ForEachCell(Action<int, int, int> _visit)
    {
        int i = 0;
        for (int by = 0; by < c_blocks_y; ++by)
        {
            for (int bx = 0; bx < c_blocks_x; ++bx)
            {
                for (int element = 0; element < c_cells_per_block; ++element)
                {
                    _visit((bx * c_side) + (element % c_side), (by * c_side) + (element / c_side), i++);
                }
            }
        }
    }

    private static (int, int, int) Locate(int _x, int _y)
    {
        int bx = _x / c_side;
        int by = _y / c_side;
        return (bx, by, (_x - (bx * c_side)) + ((_y - (by * c_side)) * c_side));
    }
}
