/*
 * Times two fills of the same mine-rimmed square: the game's board and a plain stack-based fill
 * over flat arrays, which serves as the baseline. Before an iteration, the setup method targeting
 * that benchmark builds fresh state in the fields, because a fill leaves its cells opened and a
 * second run over them would stop at the start cell. Both fills start at the centre and return the
 * number of opened cells.
 */
using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Game.Board;
using Game.Play;

namespace Benchmarks;

/// <summary>
/// Opening a region of 1,000,000 cells: <see cref="TiledGameField.OpenTile"/> on a board of 8 × 8
/// chunks against a plain flood fill over a flat array of the same layout. The layout is a square of
/// 1002 × 1002 cells whose only mines lie on its rim, so either fill opens the whole inside. Times are
/// per opened cell; the board's chunks are made and filled in the setup, so both fills do the same work.
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 5)]
[MemoryDiagnoser]
public class FloodFillBenchmark
{
    private const int c_side = 1002;
    /// <summary>
    /// The rim is one cell thick on each side, so 1000 × 1000 = 1,000,000 cells open; both
    /// benchmarks divide their time by this, so it must match the layout.
    /// </summary>
    private const int c_opened = (c_side - 2) * (c_side - 2);
    private const int c_chunk = 8;

    private TiledGameField m_board = null!;
    private bool[] m_mines = [];
    private bool[] m_flat_opened = [];

    [IterationSetup(Target = nameof(Board))]
    public void MakeBoard()
    {
        var board = new TiledGameField(new GameManager());
        board.SetTile(c_chunk, c_chunk, 0, 0);
        // Rounds up to cover the side: 1002 / 8 + 1 = 126 chunks, which span 1008 cells.
        int chunks = (c_side / c_chunk) + 1;
        board.SetRange(0, 0, chunks, chunks);
        for (int y = 0; y < chunks; y++)
        {
            for (int x = 0; x < chunks; x++)
            {
                // The answer is discarded; one query per chunk is there to have the chunk made
                // before the timed fill.
                board.IsOpened(x * c_chunk, y * c_chunk);
            }
        }

        for (int i = 0; i < c_side; i++)
        {
            PutMine(board, i, 0);
            PutMine(board, i, c_side - 1);
            PutMine(board, 0, i);
            PutMine(board, c_side - 1, i);
        }

        m_board = board;
    }

    [IterationSetup(Target = nameof(FlatArray))]
    public void MakeFlatArray()
    {
        m_mines = new bool[c_side * c_side];
        m_flat_opened = new bool[c_side * c_side];
        for (int i = 0; i < c_side; i++)
        {
            m_mines[i] = true;
            m_mines[((c_side - 1) * c_side) + i] = true;
            m_mines[i * c_side] = true;
            m_mines[(i * c_side) + c_side - 1] = true;
        }
    }

    [Benchmark(OperationsPerInvoke = c_opened)]
    public long Board()
    {
        m_board.OpenTile(c_side / 2, c_side / 2);
        return m_board.Opened;
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = c_opened)]
    public long FlatArray()
    {
        var stack = new Stack<int>();
        long opened = 0;
        stack.Push(((c_side / 2) * c_side) + (c_side / 2));
        while (stack.Count > 0)
        {
            int index = stack.Pop();
            // A cell can be pushed by several neighbours before it is popped, so repeats are
            // dropped here and counted once.
            if (m_flat_opened[index])
            {
                continue;
            }

            m_flat_opened[index] = true;
            opened++;
            int x = index % c_side;
            int y = index / c_side;
            // A cell touching the rim is opened but does not spread, which keeps the fill from
            // ever reaching a mine.
            if (CountFlat(x, y) != 0)
            {
                continue;
            }

            for (int dy = -1; dy <= 1; dy++)
            {
                for (int dx = -1; dx <= 1; dx++)
                {
                    int nx = x + dx;
                    int ny = y + dy;
                    // The cast turns -1 into a huge unsigned number, so one comparison rejects
                    // both ends of the range.
                    if ((dx != 0 || dy != 0) && (uint)nx < c_side && (uint)ny < c_side)
                    {
                        stack.Push((ny * c_side) + nx);
                    }
                }
            }
        }

        return opened;
    }

    /// <summary>
    /// The peak covers the whole process, setup included, not just the fill.
    /// </summary>
    [GlobalCleanup]
    public void ReportPeakMemory() =>
        Console.WriteLine($"// Peak working set of this process: {Process.GetCurrentProcess().PeakWorkingSet64 / (1024 * 1024)} MiB");

    private static void PutMine(TiledGameField _board, int _x, int _y) =>
        _board.GetFieldByTile(_x, _y, out int lx, out int ly).SetType(lx, ly, field_type.mine);

    private int CountFlat(int _x, int _y)
    {
        int count = 0;
        for (int y = _y - 1; y <= _y + 1; y++)
        {
            for (int x = _x - 1; x <= _x + 1; x++)
            {
                if ((uint)x < c_side && (uint)y < c_side && m_mines[(y * c_side) + x])
                {
                    count++;
                }
            }
        }

        return count;
    }
}
