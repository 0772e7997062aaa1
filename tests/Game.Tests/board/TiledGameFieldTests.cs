/*
 * Tests TiledGameField, a board that splits a plane of cells into chunks. A test makes a board,
 * often the walled one, places mines or blocked cells with Put, acts through OpenTile, OpenAround,
 * MarkTile, ClearArea or SetRange, and checks cells and the counters Health, Opened, Disarmed and
 * Missed. SetRange decides which chunks are in play: GetType answers invalid outside it, while
 * GetFieldByTile still hands out a chunk there. Chunks outside the range are kept in a ring of
 * 1000; one that is pushed out keeps its cells through a store, if the owner has one.
 */
using System.Numerics;
using Engine.Headless;
using Game.Board;
using Game.Storage.World;

namespace Game.Tests.Board;

public class TiledGameFieldTests
{
    /// <summary>
    /// A chunk index is the cell divided by 8 and rounded down: −9 falls into chunk −2 as cell −9 +
    /// 16 = 7, where rounding toward zero would give chunk −1. The extreme int values check that
    /// the division does not overflow.
    /// </summary>
    [Theory]
    [InlineData(-1, -1, -1, -1, 7, 7)]
    [InlineData(-8, 0, -1, 0, 0, 0)]
    [InlineData(-9, 0, -2, 0, 7, 0)]
    [InlineData(7, 8, 0, 1, 7, 0)]
    [InlineData(int.MinValue, int.MaxValue, -268435456, 268435455, 0, 7)]
    public void CellsFallIntoChunksByFloorDivision(int _x, int _y, int _fx, int _fy, int _lx, int _ly)
    {
        TiledGameField board = Boards.Walled();

        GameField chunk = board.GetFieldByTile(_x, _y, out int lx, out int ly);

        Assert.Equal((_fx, _fy, _lx, _ly), (chunk.IndexX, chunk.IndexY, lx, ly));
    }

    /// <summary>
    /// An offset splits, by rounding down, into whole chunks and a rest; the chunks move the
    /// indices and the rest is subtracted without the spacing. For offset −13 and spacing 2, −13 =
    /// −2 · 8 + 3, so chunk −1 lies at (−1 + 2) · 16 − 3 = 13.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1f, 0, 0, 0f, 0f)]
    [InlineData(0, 0, 1f, -1, 2, -8f, 16f)]
    [InlineData(3, 0, 1f, 1, 0, 5f, 0f)]
    [InlineData(-3, 0, 1f, 0, 0, 3f, 0f)]
    [InlineData(3, 0, 2f, 1, 0, 13f, 0f)]
    [InlineData(0, 11, 1f, 0, 2, 0f, 5f)]
    [InlineData(0, -13, 2f, 0, -1, 0f, 13f)]
    [InlineData(-19, 22, 2f, -2, 3, 11f, 10f)]
    public void ChunkPositionsFollowTheOffsetAndMapBack(
        int _offset_x, int _offset_y, float _spacing, int _fx, int _fy, float _expected_x, float _expected_y)
    {
        var board = new TiledGameField(new TestOwner { Spacing = new Vector3(_spacing, _spacing, 0) });
        board.SetTile(8, 8, 0, 0);
        board.SetPositionOffset(_offset_x, _offset_y);

        Vector2 origin = board.GetFieldPosition(_fx, _fy);
        // A chunk owns its origin and the space up to, but not including, its far corner, which
        // belongs to the next chunk on both axes.
        Vector2 last = origin + new Vector2((8 * _spacing) - 0.01f, (8 * _spacing) - 0.01f);
        Vector2 beyond = origin + new Vector2(8 * _spacing, 8 * _spacing);

        Assert.Equal((_expected_x, _expected_y), (origin.X, origin.Y));
        Assert.Equal(new IndexVector(_fx, _fy), board.PositionToFieldIndices(origin));
        Assert.Equal(new IndexVector(_fx, _fy), board.PositionToFieldIndices(last));
        Assert.Equal(new IndexVector(_fx + 1, _fy + 1), board.PositionToFieldIndices(beyond));
    }

    [Fact]
    public void FirstRangeMakesTheGridEvenWhenItEqualsTheInitialRange()
    {
        var board = new TiledGameField(new TestOwner());
        board.SetTile(8, 8, 0, 0);
        Assert.Equal(field_type.invalid, board.GetType(0, 0));

        // SetRange answers whether it changed anything; the first call must say true and build the
        // grid even if its values match the board's starting ones.
        Assert.True(board.SetRange(0, 0, 1, 1));
        Assert.False(board.SetRange(0, 0, 1, 1));

        Assert.Equal(field_type.empty, board.GetType(0, 0));
        Assert.Equal(field_type.invalid, board.GetType(8, 0));
    }

    [Theory]
    [InlineData(16, -16)]
    [InlineData(16, 8)]
    [InlineData(-17, -9)]
    [InlineData(-16, 16)]
    [InlineData(8, -17)]
    public void ChunksJustOutsideTheRangeAreOutsideIt(int _x, int _y)
    {
        // The range covers chunks (−2, −2) … (1, 1): a chunk one column to its right must not be
        // taken for the first chunk of the next row.
        TiledGameField board = Boards.Walled();

        Assert.Equal(field_type.invalid, board.GetType(_x, _y));
        Assert.Equal(mark_type.invalid, board.GetLable(_x, _y));
    }

    [Theory]
    [InlineData(-10, 9, true, -1, 0, 0, 9)]
    [InlineData(9, -10, true, 0, -1, 9, 0)]
    [InlineData(-11, 0, false, -2, 0, 9, 0)]
    [InlineData(10, 0, false, 1, 0, 0, 0)]
    [InlineData(0, 10, false, 0, 1, 0, 0)]
    [InlineData(-11, 25, false, -2, 2, 9, 5)]
    public void ChunksOfTenCellsFindTheirCellsAndTheRange(int _x, int _y, bool _in_range, int _fx, int _fy, int _lx, int _ly)
    {
        // Sides that are not powers of two, as the menu's background board has.
        var board = new TiledGameField(new TestOwner());
        board.SetTile(10, 10, 0, 0);
        board.SetRange(-1, -1, 2, 2);

        GameField chunk = board.GetFieldByTile(_x, _y, out int lx, out int ly);

        Assert.Equal((_fx, _fy, _lx, _ly), (chunk.IndexX, chunk.IndexY, lx, ly));
        Assert.Equal(_in_range ? field_type.empty : field_type.invalid, board.GetType(_x, _y));
    }

    [Fact]
    public void ChunksThatStayInAMovedRangeKeepTheirCells()
    {
        var board = new TiledGameField(new TestOwner());
        board.SetTile(8, 8, 0, 0);
        board.SetRange(0, 0, 3, 3);
        board.Put(8, 8, field_type.mine);

        // Chunks (0, 0) … (1, 1) are in both ranges. Chunk (1, 1) goes from the middle of the old
        // range to the far corner of the new one, so its cells must move with it.
        board.SetRange(-1, -1, 3, 3);

        Assert.Equal(field_type.mine, board.GetType(8, 8));
        Assert.Equal(field_type.empty, board.GetType(-8, 8));
        Assert.Equal(field_type.empty, board.GetType(8, -8));
    }

    [Theory]
    [InlineData(field_type.mine)]
    [InlineData(field_type.empty)]
    public void MarkingCyclesAndKeepsTheFlagCounters(field_type _type)
    {
        TiledGameField board = Boards.Walled();
        board.Put(-1, -1, _type);
        var steps = new List<(mark_type, long, long)>();

        for (int i = 0; i < 3; i++)
        {
            board.MarkTile(-1, -1, false);
            steps.Add((board.GetLable(-1, -1), board.Disarmed, board.Missed));
        }

        // A flag on a mine counts as Disarmed and on another cell as Missed; the step to the
        // question mark takes the count back.
        long mine = _type == field_type.mine ? 1 : 0;
        Assert.Equal([(mark_type.flag, mine, 1 - mine), (mark_type.question, 0, 0), (mark_type.empty, 0, 0)], steps);
    }

    [Fact]
    public void MarkingOutsideTheRangeOrOnOpenedOrBlockedCellsDoesNothing()
    {
        TiledGameField board = Boards.Walled();
        board.Put(0, 1, field_type.blocked);
        board.Put(1, 1, field_type.mine);
        board.Put(0, 0, field_type.mine);
        board.OpenTile(1, 0);

        board.MarkTile(100, 0, false);
        board.MarkTile(1, 0, false);
        board.MarkTile(0, 1, false);

        // Read through the chunk, since the board's own GetLable answers invalid out of range and
        // would hide a mark.
        Assert.Equal(mark_type.empty, board.GetFieldByTile(100, 0, out int lx, out int ly).GetLable(lx, ly));
        Assert.Equal(mark_type.empty, board.GetLable(1, 0));
        Assert.Equal(mark_type.empty, board.GetLable(0, 1));
        Assert.Equal((0L, 0L), (board.Disarmed, board.Missed));
    }

    [Theory]
    [InlineData("flag")]
    [InlineData("opened")]
    [InlineData("blocked")]
    public void OpeningAFlaggedOpenedOrBlockedCellChangesNothing(string _case)
    {
        TiledGameField board = Boards.Walled();
        // These two mines touch (1, 1), so its count is 2 and the case that opens it beforehand
        // opens one cell, not a region.
        board.Put(0, 0, field_type.mine);
        board.Put(2, 2, field_type.mine);
        switch (_case)
        {
            case "flag":
                board.MarkTile(1, 1, false);
                break;
            case "opened":
                board.OpenTile(1, 1);
                break;
            default:
                board.Put(1, 1, field_type.blocked);
                break;
        }

        int health = board.Health;
        long opened = board.Opened;
        board.OpenTile(1, 1);

        Assert.Equal((health, opened), (board.Health, board.Opened));
        Assert.Equal(_case == "opened", board.IsOpened(1, 1));
    }

    [Fact]
    public void OpeningAQuestionMarkOpensTheCellAndRemovesTheMark()
    {
        TiledGameField board = Boards.Walled();
        board.Put(0, 0, field_type.mine);
        board.MarkTile(1, 1, false);
        board.MarkTile(1, 1, false);

        board.OpenTile(1, 1);

        Assert.True(board.IsOpened(1, 1));
        Assert.Equal(mark_type.empty, board.GetLable(1, 1));
        Assert.Equal(1, board.CountMines(1, 1));
    }

    [Fact]
    public void OpeningAMineCostsHealthAndStopsThere()
    {
        TiledGameField board = Boards.Walled();
        board.Health = 3;
        board.Put(0, 0, field_type.mine);

        // A closed cell's count includes a mine on the cell itself, so a lone mine counts 1 and
        // the fill stops. It still adds to Opened, and an opened mine passes as marked.
        board.OpenTile(0, 0);

        Assert.Equal((2, 1L), (board.Health, board.Opened));
        Assert.True(board.IsMarked(0, 0));
        Assert.False(board.IsOpened(0, 1));
        Assert.False(board.IsOpened(-1, -1));
    }

    [Fact]
    public void FloodOpensTheRegionAndItsNumberedBorderAcrossChunks()
    {
        // A ring of mines around the 6 × 6 square (−3 … 2): the flood opens the square and stops
        // at the numbered cells next to the ring, crossing the four chunks that meet at (0, 0).
        TiledGameField board = Boards.Walled();
        for (int i = -4; i <= 3; i++)
        {
            board.Put(i, -4, field_type.mine);
            board.Put(i, 3, field_type.mine);
            board.Put(-4, i, field_type.mine);
            board.Put(3, i, field_type.mine);
        }

        board.OpenTile(0, 0);

        // The inside is 6 × 6 = 36 cells. Its corner (−3, −3) touches five ring mines, three below
        // and two on the left; one step inward on both axes the count is 0.
        Assert.Equal(36L, board.Opened);
        Assert.Equal(0, board.Health);
        Assert.True(board.IsOpened(-3, -3));
        Assert.Equal(5, board.CountMines(-3, -3));
        Assert.Equal(0, board.CountMines(-2, -2));
        Assert.False(board.IsOpened(-4, 0));
    }

    [Fact]
    public void OpenAroundNeedsAnOpenedCellAndMatchingMarks()
    {
        TiledGameField board = Boards.Walled();
        board.Put(0, 1, field_type.mine);
        board.Put(1, 1, field_type.mine);

        board.OpenAround(0, 0);
        Assert.Equal(0L, board.Opened);

        board.OpenTile(0, 0);
        board.MarkTile(0, 1, false);
        board.OpenAround(0, 0);
        Assert.Equal(1L, board.Opened);

        // The second mark equals the count of 2 and releases the opening: the other 6 cells around
        // open, and the two flagged mines in row 1 stay closed at no cost of health.
        board.MarkTile(1, 1, false);
        board.OpenAround(0, 0);
        Assert.Equal(0, board.Health);
        for (int y = -1; y <= 1; y++)
        {
            for (int x = -1; x <= 1; x++)
            {
                Assert.Equal(y != 1 || x == -1, board.IsOpened(x, y));
            }
        }
    }

    [Fact]
    public void OpenAroundWithFlagsOnTheWrongCellsOpensTheMinesAndCostsHealth()
    {
        TiledGameField board = Boards.Walled();
        board.Health = 5;
        board.Put(0, 1, field_type.mine);
        board.Put(1, 1, field_type.mine);
        board.OpenTile(0, 0);
        // Two flags match the count of 2 although neither lies on a mine; the marks are compared
        // by number, not place. Both mines then open, 5 − 2 = 3 health, and both flags stay in
        // Missed.
        board.MarkTile(-1, -1, false);
        board.MarkTile(-1, 0, false);

        board.OpenAround(0, 0);

        Assert.Equal(3, board.Health);
        Assert.True(board.IsOpened(0, 1));
        Assert.True(board.IsOpened(1, 1));
        Assert.False(board.IsOpened(-1, -1));
        Assert.Equal(2L, board.Missed);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void ClearingTheSafeAreaAlwaysLetsTheFirstOpeningFlood(int _seed)
    {
        // Starting seeds 1000 apart keep the cases from sharing chunk seeds. The block around (0,
        // 0) spans four chunks, and with 40 mine and 10 blocked draws in 64 cells it would rarely
        // be free without ClearArea.
        TiledGameField board = Boards.Seeded(_seed * 1000, 8, 8, 40, 10);
        board.SetRange(-1, -1, 2, 2);

        board.ClearArea(0, 0);
        board.OpenTile(0, 0);

        Assert.Equal(0, board.CountMines(0, 0));
        for (int y = -1; y <= 1; y++)
        {
            for (int x = -1; x <= 1; x++)
            {
                Assert.True(board.IsOpened(x, y));
            }
        }

        Assert.Equal(0, board.Health);
    }

    [Fact]
    public void ClearingOutsideTheRangeDoesNothing()
    {
        TiledGameField board = Boards.Walled();
        board.Put(100, 100, field_type.mine);

        board.ClearArea(100, 100);

        Assert.Equal(field_type.mine, board.GetFieldByTile(100, 100, out int lx, out int ly).GetType(lx, ly));
    }

    [Theory]
    [InlineData(3, 3, 4, 4)]
    [InlineData(0, 3, -1, 3)]
    public void ACellOpenedWithoutMinesAroundKeepsItsCountOfNone(int _x, int _y, int _mine_x, int _mine_y)
    {
        // Inside a chunk and on its edge, next to the chunk on its left.
        TiledGameField board = Boards.Walled();
        board.OpenTile(_x, _y);

        // Placed after the opening: the stored 0 must hold as a count already made, or the cell
        // would be counted again and show 1.
        board.Put(_mine_x, _mine_y, field_type.mine);

        Assert.Equal(0, board.CountMines(_x, _y));
    }

    [Fact]
    public void OpenedCountsKeepWhatWasCountedWhenTheyOpened()
    {
        TiledGameField board = Boards.Walled();
        board.Put(0, 0, field_type.mine);
        board.OpenTile(1, 0);

        board.ClearArea(0, 0);

        // The opened (1, 0) keeps its 1 though the mine is gone; the closed (0, 1) is counted
        // anew.
        Assert.Equal(1, board.CountMines(1, 0));
        Assert.Equal(0, board.CountMines(0, 1));
    }

    [Fact]
    public void RingKeepsAThousandChunksAndThenLetsTheOldestGo()
    {
        TiledGameField board = Boards.Walled();
        // Cell 1004 lies in column 4 of chunk 125, outside the range. The mine keeps the opening
        // to this one cell.
        board.Put(1004, 4, field_type.mine);
        board.OpenTile(1004, 4);

        // Each query makes one more chunk outside the range; with the first one that is 1000,
        // which the ring just holds.
        for (int i = 1; i < 1000; i++)
        {
            board.IsOpened(1004, 4 + (i * 8));
        }

        Assert.True(board.IsOpened(1004, 4));

        board.Put(1004, 4 + (1000 * 8), field_type.mine);
        board.OpenTile(1004, 4 + (1000 * 8));

        // The read above did not renew the first chunk's place, so chunk 1001 pushes it out. No
        // store backs this board, so it comes back closed.
        Assert.False(board.IsOpened(1004, 4));
        GameField comeBack = board.GetFieldByTile(1004, 4, out _, out _);
        Assert.Equal((125, 0), (comeBack.IndexX, comeBack.IndexY));
    }

    [Fact]
    public void AChunkLetGoComesBackFromTheStoreAndTheChunkMadeWithItsArraysStartsFresh()
    {
        using var driver = new HeadlessDriver(() => { });
        using var store = new Serealization(driver.DataPath, "recycled", 64, 64);
        var board = new TiledGameField(new TestOwner { Store = store });
        board.SetTile(8, 8, 0, 0);
        board.SetRange(0, 0, 1, 1);
        board.Put(1004, 4, field_type.mine);
        board.OpenTile(1004, 4);
        // One chunk more than the ring holds, so the first is let go and its opened mine is left
        // in the store.
        for (int i = 1; i <= 1000; i++)
        {
            board.IsOpened(1004, 4 + (i * 8));
        }

        // The chunk at the range is made after the one let go, from its arrays.
        board.CreateTiles();
        board.Put(5, 5, field_type.mine);

        // (4, 4) is the place the opened mine had in the old chunk, and (5, 5) is the same place
        // as (1005, 5): the old state must not appear in the new chunk, nor a write to the new one
        // in the stored old one.
        Assert.False(board.IsOpened(4, 4));
        Assert.Equal(field_type.mine, Stored(store, 5, 5));
        Assert.Equal(field_type.empty, Stored(store, 1005, 5));
        Assert.True(board.IsOpened(1004, 4));
    }

    [Fact]
    public void AChunkThatLeavesTheRangeTwiceTakesOneRingSlot()
    {
        var board = new TiledGameField(new TestOwner());
        board.SetTile(8, 8, 0, 0);
        board.SetRange(0, 0, 1, 1);
        board.Put(0, 0, field_type.mine);
        board.OpenTile(0, 0);
        // The chunk enters the ring here, returns to the range, and leaves again below; a second
        // slot would make 1001 entries with the 999 others and push it out.
        board.SetRange(10, 10, 1, 1);
        board.SetRange(0, 0, 1, 1);
        Assert.True(board.IsOpened(0, 0));
        board.SetRange(10, 10, 1, 1);

        // With the chunk in one slot, 999 other chunks still leave it in the ring.
        for (int i = 1; i < 1000; i++)
        {
            board.IsOpened(1004, 4 + (i * 8));
        }

        Assert.True(board.IsOpened(0, 0));
    }

    [Fact]
    public void ChunksThatLeaveTheRangeComeBackWithTheirCells()
    {
        TiledGameField board = Boards.Walled();
        board.Put(0, 0, field_type.mine);
        board.OpenTile(0, 0);

        Assert.True(board.SetRange(10, 10, 2, 2));
        // Out of range GetType answers invalid, but IsOpened still reads the chunk.
        Assert.Equal(field_type.invalid, board.GetType(0, 0));
        Assert.True(board.IsOpened(0, 0));
        board.SetRange(-1, -1, 2, 2);

        Assert.Equal(field_type.mine, board.GetType(0, 0));
        Assert.True(board.IsOpened(0, 0));
    }

    [Fact]
    public void AMineOpenedOutsideTheRangeCostsNoHealth()
    {
        TiledGameField board = Boards.Walled();
        board.Put(100, 0, field_type.mine);

        board.OpenTile(100, 0);

        Assert.Equal((0, 1L), (board.Health, board.Opened));
    }

    [Fact]
    public void AFloodOfAMillionCellsCompletes()
    {
        // Mines only on the rim of a 1002 × 1002 square: the fill opens its whole inside.
        const int c_side = 1002;
        var board = new TiledGameField(new TestOwner());
        board.SetTile(8, 8, 0, 0);
        // 1002 / 8 + 1 = 126 chunks a side, 1008 cells, so the whole square is in range.
        board.SetRange(0, 0, (c_side / 8) + 1, (c_side / 8) + 1);
        for (int i = 0; i < c_side; i++)
        {
            board.Put(i, 0, field_type.mine);
            board.Put(i, c_side - 1, field_type.mine);
            board.Put(0, i, field_type.mine);
            board.Put(c_side - 1, i, field_type.mine);
        }

        board.OpenTile(c_side / 2, c_side / 2);

        Assert.Equal((long)(c_side - 2) * (c_side - 2), board.Opened);
        Assert.Equal(0, board.Health);
    }

    private static field_type Stored(Serealization _store, int _x, int _y)
    {
        // Load takes its arguments by ref, so they need values first; with invalid as the start,
        // mine or empty can only come from the store.
        field_type type = field_type.invalid;
        mark_type mark = mark_type.invalid;
        bool opened = false;
        int number = 0;
        _store.Load(_x, _y, ref type, ref mark, ref opened, ref number);
        return type;
    }
}
