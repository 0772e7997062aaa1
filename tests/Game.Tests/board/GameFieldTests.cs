/*
 * Tests the GameField chunk: generation from a seed at the first query, marks, mine counts and
 * opening within the chunk's own edges. The tests place cells with SetType, act on the chunk and
 * read the result back through its queries; one goes through a TiledGameField, where a blocked
 * cell refuses to open. Cell coordinates are local, from 0 to the side minus 1, with x first.
 */
using Game.Board;
namespace Game.Tests.Board;

public class GameFieldTests
{
    /// <summary>
    /// Init only sets the chunk up; cells are made on the first query inside it, and SeedSource
    /// must be set by then. The fixed seed gives equal cells for equal arguments.
    /// </summary>
    private static GameField MakeChunk(int _mines = 0, int _blocked = 0, int _seed = 1)
    {
        var chunk = new GameField(new TestOwner()) { SeedSource = () => _seed };
        chunk.SetIndex(0, 0);
        chunk.Init(4, 4, _mines, _blocked);
        return chunk;
    }

    private static int CountType(GameField _chunk, field_type _type)
    {
        int count = 0;
        for (int y = 0; y < 4; y++)
        {
            for (int x = 0; x < 4; x++)
            {
                count += _chunk.GetType(x, y) == _type ? 1 : 0;
            }
        }

        return count;
    }

    [Fact]
    public void QueriesOutsideTheChunkAnswerInvalidAndMakeNoCells()
    {
        GameField chunk = MakeChunk(_mines: 5);

        Assert.Equal(
            (field_type.invalid, mark_type.invalid, -1, false, false),
            (chunk.GetType(4, 0), chunk.GetLable(-1, 0), chunk.GetFieldNumber(0, 4), chunk.IsOpened(0, -1), chunk.IsMarked(9, 9)));
        // Writes outside the chunk are ignored too, and neither they nor the queries above cause
        // generation; a query inside does.
        chunk.SetOpen(4, 4, true);
        chunk.MarkTile(-1, 2, false);
        Assert.False(chunk.IsGenerated());

        chunk.GetType(0, 0);
        Assert.True(chunk.IsGenerated());
    }

    [Theory]
    [InlineData(3)]
    [InlineData(17)]
    [InlineData(42)]
    public void MinesAreDrawnWithReplacementAndBlockedDrawsOverwriteThem(int _seed)
    {
        GameField chunk = MakeChunk(_mines: 16, _blocked: 3, _seed: _seed);
        // Repeats the draws of the generator in its order, 16 for mines and then 3 for blocked
        // cells, each from 0 to 15. The sets drop repeated draws, and Except drops mines that a
        // blocked cell overwrote.
        var random = new Random(_seed);
        var mines = Enumerable.Range(0, 16).Select(_ => random.Next(16)).ToHashSet();
        var blocked = Enumerable.Range(0, 3).Select(_ => random.Next(16)).ToHashSet();

        Assert.Equal(mines.Except(blocked).Count(), CountType(chunk, field_type.mine));
        Assert.Equal(blocked.Count, CountType(chunk, field_type.blocked));
        Assert.True(CountType(chunk, field_type.mine) < 16);
    }

    [Fact]
    public void MarksCycleOnClosedCellsOnlyAndOnlyFlagsAndOpenedMinesCountAsMarked()
    {
        GameField chunk = MakeChunk();
        chunk.SetType(0, 0, field_type.mine);

        chunk.MarkTile(1, 1, false);
        Assert.True(chunk.IsMarked(1, 1));
        chunk.MarkTile(1, 1, false);
        Assert.Equal(mark_type.question, chunk.GetLable(1, 1));
        Assert.False(chunk.IsMarked(1, 1));
        chunk.MarkTile(1, 1, false);
        Assert.Equal(mark_type.empty, chunk.GetLable(1, 1));

        chunk.SetOpen(0, 0, true);
        chunk.MarkTile(0, 0, false);
        Assert.Equal(mark_type.empty, chunk.GetLable(0, 0));
        Assert.True(chunk.IsMarked(0, 0));
    }

    [Fact]
    public void OpeningClearsTheMarkAndKeepsTheCountOfThatMoment()
    {
        GameField chunk = MakeChunk();
        chunk.SetType(0, 0, field_type.mine);
        chunk.SetType(1, 0, field_type.mine);
        chunk.MarkTile(1, 1, false);

        chunk.SetOpen(1, 1, true);
        chunk.RemoveMine(0, 0);

        Assert.Equal((mark_type.empty, 2), (chunk.GetLable(1, 1), chunk.GetFieldNumber(1, 1)));
        // The opened cell still answers the stored 2, while the closed (1, 0) is counted afresh:
        // (0, 0) is gone, and the 1 left is the mine on the cell itself.
        Assert.Equal(2, chunk.CountMines(1, 1));
        Assert.Equal(1, chunk.CountMines(1, 0));
    }

    [Fact]
    public void ChunkLocalOpeningStopsAtTheEdgeAndAtFlagsButNotAtBlockedCells()
    {
        GameField chunk = MakeChunk();
        // There are no mines, so each count is 0 and the fill reaches 15 of the 16 cells, all but
        // the flagged one.
        chunk.SetType(3, 3, field_type.blocked);
        chunk.MarkTile(3, 0, false);

        chunk.OpenTile(0, 0);

        Assert.True(chunk.IsOpened(3, 3));
        Assert.False(chunk.IsOpened(3, 0));
        Assert.Equal(15, Enumerable.Range(0, 16).Count(i => chunk.IsOpened(i % 4, i / 4)));
    }

    [Fact]
    public void RemovingABlockedCellLetsItOpen()
    {
        var owner = new TestOwner();
        var board = new TiledGameField(owner);
        board.SetTile(4, 4, 0, 0);
        board.SetRange(0, 0, 1, 1);
        board.Put(1, 1, field_type.blocked);
        // This mine gives (1, 1) a count of 1, so the second opening stops at that cell.
        board.Put(0, 1, field_type.mine);

        board.OpenTile(1, 1);
        Assert.False(board.IsOpened(1, 1));
        board.GetFieldByTile(1, 1, out int lx, out int ly).RemoveMine(lx, ly);
        board.OpenTile(1, 1);

        Assert.True(board.IsOpened(1, 1));
        Assert.Equal(field_type.empty, board.GetType(1, 1));
    }

    [Theory]
    [InlineData(1, 4)]
    [InlineData(3, 0)]
    public void ChunkLocalOpenAroundNeedsAnOpenedCellAndMatchingMarks(int _mine_row, int _far_row)
    {
        // Two mines above or below (2, 2) and one more beyond the block on the other side, so that no
        // cell of the block counts 0 and nothing floods: the block opens by the rule alone.
        var chunk = new GameField(new TestOwner());
        chunk.SetIndex(0, 0);
        chunk.Init(5, 5, 0, 0);
        chunk.SetType(1, _mine_row, field_type.mine);
        chunk.SetType(3, _mine_row, field_type.mine);
        chunk.SetType(2, _far_row, field_type.mine);

        // A closed cell with no mine around opens nothing, though no mark is missing.
        chunk.OpenAround(0, _far_row);
        Assert.False(chunk.IsOpened(0, _far_row));

        chunk.SetOpen(2, 2, true);
        // One mark against a count of 2 opens nothing.
        chunk.MarkTile(1, _mine_row, false);
        chunk.OpenAround(2, 2);
        Assert.False(chunk.IsOpened(2, _mine_row));

        chunk.MarkTile(3, _mine_row, false);
        chunk.OpenAround(2, 2);
        for (int y = 0; y < 5; y++)
        {
            for (int x = 0; x < 5; x++)
            {
                // The 3 × 3 block around (2, 2) less its two flagged mines: 7 cells are open, and
                // the third mine's row stays closed.
                bool in_block = Math.Abs(x - 2) <= 1 && Math.Abs(y - 2) <= 1;
                Assert.Equal(in_block && chunk.GetType(x, y) != field_type.mine, chunk.IsOpened(x, y));
            }
        }
    }
}
