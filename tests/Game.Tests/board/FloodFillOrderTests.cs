/*
 * Compares TiledGameField.OpenTile with a plain recursive flood fill on 300 pseudo-random boards.
 * Each round draws a board's settings, prepares two equal boards through Prepare, opens the same
 * cell on one with OpenTile and on the other with OpenRecursively, and compares health, opened
 * count and the text Describe makes of the cells. The round number seeds the draws, so a failing
 * round can be repeated; adding, removing or reordering a draw changes what the later draws give.
 */
using System.Text;
using Game.Board;

namespace Game.Tests.Board;

public class FloodFillOrderTests
{
    [Fact]
    public void IterativeFillLeavesTheBoardAsTheRecursiveRuleDoes()
    {
        // Chunks are seeded from a sequence in the order they are generated, so a fill that reached
        // cells in another order than the recursive rule would leave different boards.
        for (int i = 0; i < 300; i++)
        {
            var random = new Random(i);
            int width = random.Next(2, 7);
            int height = random.Next(2, 7);
            // Between 20 % and 32 % of the cells, rounded down and at least 1: a 6 × 6 chunk gets
            // 7 to 11 mine draws, while a 2 × 2 chunk, at 0.8 to 1.28, gets 1.
            int mines = Math.Max(1, (int)(width * height * (0.2 + (random.NextDouble() * 0.12))));
            int blocked = random.Next(0, 3);
            int first_seed = random.Next();
            (int x, int y, int w, int h) range = (random.Next(-2, 1), random.Next(-2, 1), random.Next(1, 4), random.Next(1, 4));
            var marks = Enumerable.Range(0, 12).Select(_ => (random.Next(-15, 16), random.Next(-15, 16))).ToArray();
            (int x, int y) start = random.Next(4) == 0
                ? (random.Next(-20, 21), random.Next(-20, 21))
                : (random.Next(range.x * width, (range.x + range.w) * width), random.Next(range.y * height, (range.y + range.h) * height));
            bool clear_first = random.Next(4) != 0;

            TiledGameField iterative = Prepare(first_seed, width, height, mines, blocked, range, marks);
            TiledGameField recursive = Prepare(first_seed, width, height, mines, blocked, range, marks);

            if (clear_first)
            {
                iterative.ClearArea(start.x, start.y);
                recursive.ClearArea(start.x, start.y);
            }

            iterative.OpenTile(start.x, start.y);
            RunWithLargeStack(() => OpenRecursively(recursive, start.x, start.y));

            // The round number stands on both sides so that a failure names the board.
            Assert.Equal((i, recursive.Health, recursive.Opened), (i, iterative.Health, iterative.Opened));
            Assert.Equal(Describe(recursive), Describe(iterative));
        }
    }

    private static TiledGameField Prepare(int _first_seed, int _width, int _height, int _mines, int _blocked, (int x, int y, int w, int h) _range, (int x, int y)[] _marks)
    {
        TiledGameField board = Boards.Seeded(_first_seed, _width, _height, _mines, _blocked);
        board.SetRange(_range.x, _range.y, _range.w, _range.h);
        foreach ((int x, int y) in _marks)
        {
            board.MarkTile(x, y, false);
        }

        return board;
    }

    /// <summary>The rule as written: open, recurse into the eight neighbours in order, then count.</summary>
    private static void OpenRecursively(TiledGameField _board, int _x, int _y)
    {
        if (_board.IsOpened(_x, _y) || _board.IsMarked(_x, _y) || _board.IsBlocked(_x, _y))
        {
            return;
        }

        // The cell is opened before the recursion, so neighbours that come back to it return at
        // the check above; without that the calls would not end.
        _board.GetFieldByTile(_x, _y, out int lx, out int ly).SetOpen(lx, ly, true, _board.CountMines(_x, _y));
        if (_board.CountMines(_x, _y) == 0)
        {
            OpenRecursively(_board, _x, _y + 1);
            OpenRecursively(_board, _x + 1, _y);
            OpenRecursively(_board, _x, _y - 1);
            OpenRecursively(_board, _x - 1, _y);
            OpenRecursively(_board, _x + 1, _y + 1);
            OpenRecursively(_board, _x - 1, _y - 1);
            OpenRecursively(_board, _x + 1, _y - 1);
            OpenRecursively(_board, _x - 1, _y + 1);
        }

        if (_board.GetType(_x, _y) == field_type.mine)
        {
            _board.Health--;
        }

        _board.Opened++;
    }

    private static void RunWithLargeStack(Action _action)
    {
        // One call per cell can nest deeper than a default stack holds, hence 256 MiB; Join makes
        // the board complete before it is compared.
        var thread = new Thread(() => _action(), 256 * 1024 * 1024);
        thread.Start();
        thread.Join();
    }

    private static string Describe(TiledGameField _board)
    {
        var text = new StringBuilder();
        // Reading generates the chunks not yet reached, in the same order on both boards, so a
        // difference in how many seeds the fill used shows here too.
        for (int y = -30; y <= 30; y++)
        {
            for (int x = -30; x <= 30; x++)
            {
                GameField chunk = _board.GetFieldByTile(x, y, out int lx, out int ly);
                text.Append((int)chunk.GetType(lx, ly)).Append(chunk.IsOpened(lx, ly) ? 'o' : 'c')
                    .Append((int)chunk.GetLable(lx, ly)).Append(chunk.GetFieldNumber(lx, ly)).Append(' ');
            }

            text.Append('\n');
        }

        return text.ToString();
    }
}
