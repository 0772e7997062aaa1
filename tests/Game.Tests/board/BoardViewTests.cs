/*
 * Checks that the tile views of a TiledGameField agree with its cells while chunks enter and leave
 * the shown range. A board is set up by SetTile, SetRange and CreateTiles in that order, and a
 * chunk of 8 by 8 cells then has 64 views. TestOwner makes and takes back the views and counts
 * both, while TestTile records the state and the marking animations it was asked for. Cells
 * outlive their views, so a chunk that returns must show what was played before. Some tests add a
 * Serealization store to check the same across two boards.
 */
using System.Numerics;
using Engine.Headless;
using Engine.Scenes;
using Game.Board;
using Game.Storage.World;
using Game.Tiles;
using static Game.Tiles.GameTile.state_type;

namespace Game.Tests.Board;

public class BoardViewTests
{
    /// <summary>
    /// The last argument of SetTile is 0 here, so no walls are generated and the tests place their
    /// own cells; those that need generated walls pass 20.
    /// </summary>
    private static (TiledGameField Board, TestOwner Owner) MakeBoard(Serealization? _store = null, int _chunk_x = 0, int _chunk_y = 0)
    {
        var owner = new TestOwner { Store = _store };
        var board = new TiledGameField(owner);
        board.SetTile(8, 8, 0, 0);
        board.SetRange(_chunk_x, _chunk_y, 1, 1);
        board.CreateTiles();
        return (board, owner);
    }

    /// <summary>
    /// Single throws unless exactly one view carries the cell, so each lookup also checks that no
    /// view is missing or doubled.
    /// </summary>
    private static TestTile ViewAt(int _x, int _y) =>
        Objects.FindAllOfType<TestTile>().Single(tile => tile.IndexX == _x && tile.IndexY == _y);

    [Fact]
    public void ViewsCarryTheirWorldCellAndSitAtTheCellPositions()
    {
        using var driver = new HeadlessDriver(() => { });
        var owner = new TestOwner { Spacing = new Vector3(2, 3, 0) };
        var board = new TiledGameField(owner);
        board.SetTile(8, 8, 0, 0);
        board.SetRange(-1, 0, 1, 1);

        board.CreateTiles();

        Assert.Equal(64, owner.Made);
        // Cell -7 is the second column of chunk -1: the chunk starts at -8 * 2 = -16 and one more
        // cell adds 2. The row is 5 cells of height 3.
        Assert.Equal(new Vector3(-16 + 2, 3 * 5, 0), ViewAt(-7, 5).Transform.Position);
        Assert.All(Objects.FindAllOfType<TestTile>(), tile => Assert.Equal(closed, tile.State));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ARangeThatMovesAwayGivesBackItsViewsAndComingBackShowsTheCellsAgain(bool _played_before_shown)
    {
        using var driver = new HeadlessDriver(() => { });
        (TiledGameField board, TestOwner owner) = MakeBoard();
        board.Put(0, 0, field_type.mine);
        board.MarkTile(0, 0, false);

        board.SetRange(1, 0, 1, 1);
        board.CreateTiles();
        // The new chunk's 64 views are made afresh, not taken over from the chunk that left.
        Assert.Equal((128, 64), (owner.Made, owner.Destroyed));

        // The world origin moves while the chunk is out of the range.
        board.SetPositionOffset(-3, 2);
        board.SetRange(0, 0, 1, 1);
        if (_played_before_shown)
        {
            // The chunk is in the range again but its views are not made yet. A mark set in this
            // gap must show later, without adding views.
            board.MarkTile(1, 0, false);
        }

        board.CreateTiles();
        driver.Step();

        Assert.Equal((192, 128), (owner.Made, owner.Destroyed));
        TestTile flagged = ViewAt(0, 0);
        // A view sits at its cell less the origin, so cell (0, 0) with the origin at (-3, 2) lies
        // at (3, -2), although the origin moved while the chunk had no views.
        Assert.Equal(new Vector3(3, -2, 0), flagged.Transform.Position);
        Assert.Equal(flag, flagged.State);
        Assert.Equal(_played_before_shown ? flag : closed, ViewAt(1, 0).State);
    }

    [Fact]
    public void ResettingTheViewsMakesNewOnesThatShowTheCells()
    {
        using var driver = new HeadlessDriver(() => { });
        (TiledGameField board, TestOwner owner) = MakeBoard();
        board.Put(0, 0, field_type.mine);
        board.MarkTile(0, 0, false);
        SceneObject old = ViewAt(0, 0).SceneObject;

        // The chunk leaves the range and comes back with views made anew.
        board.SetRange(1, 0, 1, 1);
        board.CreateTiles();
        board.SetRange(0, 0, 1, 1);
        board.CreateTiles();
        driver.Step();

        board.ResetTiles();
        driver.Step();

        // Views are made four times: at first, for the neighbour chunk, on the return and by the
        // reset. All but the last 64 have been given back.
        Assert.Equal((256, 192), (owner.Made, owner.Destroyed));
        Assert.Equal(64, Objects.FindAllOfType<TestTile>().Length);
        Assert.NotSame(old, ViewAt(0, 0).SceneObject);
        Assert.Equal(flag, ViewAt(0, 0).State);
    }

    [Fact]
    public void AChunkThatLeavesTheRangeGivesBackItsViewsOnceThoughTheRingLetsItGoLater()
    {
        using var driver = new HeadlessDriver(() => { });
        (TiledGameField board, TestOwner owner) = MakeBoard();
        board.SetRange(1000, 0, 1, 1);

        for (int i = 1; i <= 1000; i++)
        {
            // Each step reads a cell of another chunk, -1 down to -1000, which pushes the first
            // chunk out of the ring. Its views went back when the range moved, so the count must
            // stay at 64.
            board.IsOpened(-8 * i, 4);
        }

        Assert.Equal(64, owner.Destroyed);
    }

    /// <summary>
    /// Counts 0 to 8 have their own picture, and 9 falls back to opened0. A mine ignores the
    /// number, and an opened wall shows opened0 whatever count is passed.
    /// </summary>
    [Theory]
    [InlineData(field_type.empty, 0, opened0)]
    [InlineData(field_type.empty, 3, opened3)]
    [InlineData(field_type.empty, 8, opened8)]
    [InlineData(field_type.empty, 9, opened0)]
    [InlineData(field_type.mine, 2, mine)]
    [InlineData(field_type.blocked, 5, opened0)]
    public void OpeningShowsTheCountOrTheMine(field_type _type, int _number, GameTile.state_type _expected)
    {
        using var driver = new HeadlessDriver(() => { });
        (TiledGameField board, _) = MakeBoard();
        GameField chunk = board.GetFieldByTile(3, 3, out int lx, out int ly);
        chunk.SetType(lx, ly, _type);

        // The number is handed straight to the chunk, so it need not match any mines around the
        // cell.
        chunk.SetOpen(lx, ly, true, _number);

        Assert.Equal(_expected, ViewAt(3, 3).State);
    }

    [Fact]
    public void MarkingWithHighlightAsksTheViewToAnimateEachStep()
    {
        using var driver = new HeadlessDriver(() => { });
        (TiledGameField board, _) = MakeBoard();
        board.Put(1, 1, field_type.mine);

        board.MarkTile(2, 2, true);
        board.MarkTile(2, 2, true);
        board.MarkTile(2, 2, true);
        board.MarkTile(2, 3, false);

        // Three marks go once round the cycle, each noted as the state before and after. The
        // unhighlighted mark changes the state but asks for no animation.
        Assert.Equal([(closed, flag), (flag, question), (question, closed)], ViewAt(2, 2).Highlights);
        Assert.Empty(ViewAt(2, 3).Highlights);
        Assert.Equal(flag, ViewAt(2, 3).State);
    }

    [Fact]
    public void BlockedCellsShowOnceTheirChunkIsMade()
    {
        using var driver = new HeadlessDriver(() => { });
        var owner = new TestOwner();
        // A fixed seed gives the same walls on every run.
        var board = new TiledGameField(owner) { SeedSource = () => 7 };
        board.SetTile(8, 8, 0, 20);
        board.SetRange(0, 0, 1, 1);
        board.CreateTiles();

        board.IsOpened(0, 0);

        TestTile[] views = Objects.FindAllOfType<TestTile>();
        // Without at least one wall the comparison below would prove little.
        Assert.Contains(views, view => view.State == blocked);
        Assert.All(views, view => Assert.Equal(board.IsBlocked(view.IndexX, view.IndexY), view.State == blocked));
    }

    [Fact]
    public void MovingTheOriginMovesTheViewsOfTheRange()
    {
        using var driver = new HeadlessDriver(() => { });
        (TiledGameField board, _) = MakeBoard();

        board.SetPositionOffset(-3, 2);

        // No CreateTiles call follows the move: views already made are shifted in place.
        Assert.Equal(new Vector3(4 + 3, 1 - 2, 0), ViewAt(4, 1).Transform.Position);
    }

    /// <summary>
    /// The second case puts the cells at 64 to 71 and -72 to -65, so a column and a row far from
    /// the origin, one of them negative, must survive storing too.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(8, -9)]
    public void ABoardOnTheSameWorldShowsItsStoredChunksAtOnce(int _chunk_x, int _chunk_y)
    {
        using var driver = new HeadlessDriver(() => { });
        int x0 = _chunk_x * 8;
        int y0 = _chunk_y * 8;
        // The first store is saved and disposed before the same world is opened again, so the
        // second board can only know what was written.
        using (var store = new Serealization(driver.DataPath, "world", 64, 64))
        {
            (TiledGameField first, _) = MakeBoard(store, _chunk_x, _chunk_y);
            first.Put(x0 + 1, y0 + 1, field_type.mine);
            first.Put(x0 + 6, y0 + 6, field_type.mine);
            // One mine touches this cell, so it opens with the count 1 and the opening does not
            // spread.
            first.OpenTile(x0 + 1, y0 + 2);
            first.MarkTile(x0 + 6, y0 + 6, false);
            store.SaveStorage();
            first.Destroy();
        }

        driver.Step();
        using var reopened = new Serealization(driver.DataPath, "world", 64, 64);
        (TiledGameField second, _) = MakeBoard(reopened, _chunk_x, _chunk_y);

        // Before any cell is asked for: the views show what the world holds, without a marking animation.
        Assert.Equal(opened1, ViewAt(x0 + 1, y0 + 2).State);
        Assert.Equal(flag, ViewAt(x0 + 6, y0 + 6).State);
        Assert.Empty(ViewAt(x0 + 6, y0 + 6).Highlights);
        // The stored mine is known to the second board but must still look closed to the player.
        Assert.Equal(closed, ViewAt(x0 + 1, y0 + 1).State);
        Assert.Equal(field_type.mine, second.GetType(x0 + 1, y0 + 1));
    }

    [Fact]
    public void ViewsMadeAFewChunksAtATimeComeWholeAndFromTheCentreOut()
    {
        using var driver = new HeadlessDriver(() => { });
        var owner = new TestOwner();
        var board = new TiledGameField(owner);
        board.SetTile(8, 8, 0, 0);
        board.SetRange(-2, -2, 5, 5);

        // The argument limits how many chunks get views in this call, and the result tells whether
        // the whole range is done. The range runs from -2 to 2, so its centre is chunk (0, 0).
        Assert.False(board.CreateTiles(1));
        Assert.Equal(64, owner.Made);
        // Shifting right by 3 divides by 8 rounding down, so cell -1 belongs to chunk -1 and not
        // to chunk 0.
        Assert.All(Objects.FindAllOfType<TestTile>(), tile => Assert.Equal((0, 0), (tile.IndexX >> 3, tile.IndexY >> 3)));

        // One chunk and eight more fill the 3 by 3 block around the centre; the next 16 complete
        // the 25.
        Assert.False(board.CreateTiles(8));
        Assert.Equal(
            [.. from x in Enumerable.Range(-1, 3) from y in Enumerable.Range(-1, 3) select (x, y)],
            Objects.FindAllOfType<TestTile>().Select(tile => (tile.IndexX >> 3, tile.IndexY >> 3)).Distinct().Order().ToArray());

        Assert.True(board.CreateTiles(16));
        Assert.Equal(25 * 64, owner.Made);
        Assert.True(board.CreateTiles(1));
    }

    [Fact]
    public void AShownChunkIsStoredOnlyOnceARuleReachesItAndThenAsItWasShown()
    {
        using var driver = new HeadlessDriver(() => { });
        using var store = new Serealization(driver.DataPath, "world", 64, 64);
        var owner = new TestOwner { Store = store };
        var board = new TiledGameField(owner) { SeedSource = () => 11 };
        board.SetTile(8, 8, 0, 20);
        board.SetRange(0, 0, 1, 1);
        board.CreateTiles();
        (int X, int Y)[] walls = [.. Objects.FindAllOfType<TestTile>().Where(tile => tile.State == blocked).Select(tile => (tile.IndexX, tile.IndexY))];
        Assert.NotEmpty(walls);
        // Showing the walls has not written anything yet; the read below reaches the chunk and
        // stores it.
        Assert.False(store.IsExist());

        board.IsOpened(0, 0);

        Assert.True(store.IsExist());
        // The walls noted before storing must load as blocked. A chunk generated anew at that
        // point could put them elsewhere.
        Assert.All(walls, cell =>
        {
            field_type type = field_type.invalid;
            mark_type mark = mark_type.invalid;
            bool opened = false;
            int number = 0;
            Assert.True(store.Load(cell.X, cell.Y, ref type, ref mark, ref opened, ref number));
            Assert.Equal(field_type.blocked, type);
        });
    }

    [Fact]
    public void AWallThatAClearedAreaEmptiesShowsAsAClosedCell()
    {
        using var driver = new HeadlessDriver(() => { });
        (TiledGameField board, _) = MakeBoard();
        board.Put(2, 2, field_type.blocked);
        board.Put(7, 7, field_type.blocked);
        // The reset makes new views, and these show the two walls just put in.
        board.ResetTiles();
        Assert.Equal(blocked, ViewAt(2, 2).State);

        // A radius of 2 around (4, 4) covers 2 to 6 both ways, so the wall at (2, 2) is the corner
        // just inside and (7, 7) lies just outside.
        board.ClearArea(4, 4, 2);

        Assert.Equal(closed, ViewAt(2, 2).State);
        Assert.Equal(blocked, ViewAt(7, 7).State);
    }
}
