/*
 * Runs a BoardGameManager in a headless driver and checks how it turns a view rectangle into
 * chunks of 8 by 8 tile views, reuses those views, and handles skins, saving, pauses and the
 * current manager. Most board tests build the manager in the scene callback, step once, call
 * MakeBoard and then move the view with SetViewRect or SetRange. FindAllOfType passes over
 * inactive objects, so a view that is kept but hidden does not count.
 */
using System.Numerics;
using Engine.Headless;
using Engine.Logging;
using Engine.Scenes;
using Game.Board;
using Game.Play;
using Game.Storage.World;
using Game.Tests.Board;
using Game.Tiles;

namespace Game.Tests.Play;

public class GameManagerTests
{
    private static int Views() => Objects.FindAllOfType<TestTile>().Length;

    [Fact]
    public void ASkinIndexOutsideTheListFallsBackToTheDefaultSkinWithAWarning()
    {
        using var capture = Log.Capture();
        BoardGameManager? manager = null;
        using var driver = new HeadlessDriver(() => manager = BoardGameManager.Build(new Vector2(2, 3)));

        driver.Step();

        // Build sets skin index 5 and gives no list of skins. The default skin then also supplies
        // the tile size, here its offset of 2 by 3.
        Assert.Equal(1, capture.Count(LogLevel.Warning, "Undefined skin"));
        Assert.Equal(new Vector3(2, 3, 0), manager!.GetTileSize());
        Assert.Same(manager, GameManager.manager);
    }

    [Fact]
    public void TheViewRectangleBecomesTheRangeAndOnlyAChangedRangeMakesViews()
    {
        BoardGameManager? manager = null;
        using var driver = new HeadlessDriver(() => manager = BoardGameManager.Build(Vector2.One));
        driver.Step();
        manager!.MakeBoard();

        manager.SetViewRect(-1, -1, 1, 1);
        Assert.Equal(0, Views());

        manager.SetViewRect(0, 0, 20, 10);
        // From 0 to 20 the view touches chunks 0 to 2 across, from 0 to 10 chunks 0 and 1 down: 3
        // * 2 = 6 chunks of 64 cells.
        Assert.Equal(6 * 64, Views());
        TestTile[] made = Objects.FindAllOfType<TestTile>();

        // Cells 23 and 15 are the last ones of chunks 2 and 1, so the range is the same as before
        // and the very same views must be found.
        manager.SetViewRect(1, 1, 23, 15);
        Assert.Equal(made, Objects.FindAllOfType<TestTile>());

        // The edge at -0.5 lies in chunk -1, which makes four columns by two rows. Rounding
        // towards zero would miss that column and leave six chunks.
        manager.SetViewRect(-0.5f, 0, 20, 10);
        Assert.Equal(8 * 64, Views());
    }

    [Fact]
    public void SettingTheSameSkinIndexMakesEveryViewAgain()
    {
        BoardGameManager? manager = null;
        using var driver = new HeadlessDriver(() => manager = BoardGameManager.Build(Vector2.One));
        driver.Step();
        manager!.MakeBoard();
        manager.SetViewRect(0, 0, 4, 4);
        TestTile[] before = Objects.FindAllOfType<TestTile>();

        // An unchanged index is not skipped: the old views are gone at once, without a Step, and
        // 64 new ones stand in their place.
        manager.SkinIndex = manager.SkinIndex;

        TestTile[] after = Objects.FindAllOfType<TestTile>();
        Assert.Equal(64, after.Length);
        Assert.All(before, tile => Assert.False(tile.IsAlive));
    }

    [Fact]
    public void ViewsTheRingLetsGoAreHandedToTheNextNewChunkShowingClosedCells()
    {
        BoardGameManager? manager = null;
        using var driver = new HeadlessDriver(() => manager = BoardGameManager.Build(Vector2.One));
        driver.Step();
        TiledGameField board = manager!.MakeBoard();
        // SetRange counts in chunks, first the start and then the size: 2000, 0, 1, 1 further down
        // covers cells 16000 to 16007 across.
        board.SetRange(0, 0, 1, 1);
        board.CreateTiles();
        board.MarkTile(0, 0, false);
        TestTile flagged = Objects.FindAllOfType<TestTile>().Single(tile => tile.IndexX == 0 && tile.IndexY == 0);
        Assert.Equal(GameTile.state_type.flag, flagged.State);

        board.SetRange(1000, 0, 1, 1);
        for (int i = 1; i <= 1000; i++)
        {
            // Each x of -8 * i falls into another chunk, from -1 to -1000. Touching that many
            // makes the ring let go of the marked chunk, which is already outside the range.
            board.IsOpened(-8 * i, 4);
        }

        // A view given back stays shown until the frame's views are made, for a chunk entering the range to take over.
        driver.Step();
        Assert.False(flagged.SceneObject.ActiveSelf);
        board.SetRange(2000, 0, 1, 1);
        board.CreateTiles();

        Assert.True(flagged.IsAlive);
        Assert.True(flagged.SceneObject.ActiveSelf);
        // The reused view showed a flag at cell 0, 0. It must take the state of its new cell and
        // not bring the old one along.
        Assert.Equal(GameTile.state_type.closed, flagged.State);
        Assert.Equal(2000 * 8, Objects.FindAllOfType<TestTile>().Min(tile => tile.IndexX));
        Assert.Equal(64, Views());
    }

    [Fact]
    public void ChunksEnteringTheRangeTakeOverTheViewsOfThoseLeavingItInTheSameFrameAndShowTheirOwnCells()
    {
        BoardGameManager? manager = null;
        using var driver = new HeadlessDriver(() => manager = BoardGameManager.Build(Vector2.One));
        driver.Step();
        TiledGameField board = manager!.MakeBoard();
        // The edges 15.5 and 7.5 lie in cells 15 and 7, so this is exactly two chunks side by
        // side, 0 and 1.
        manager.SetViewRect(0, 0, 15.5f, 7.5f);
        board.MarkTile(3, 3, false);
        driver.Step();
        SceneObject[] before = [.. Objects.FindAllOfType<TestTile>().Select(tile => tile.SceneObject)];

        // One chunk leaves on the left and one enters on the right; no view shows its old cell even before the frame ends.
        manager.SetViewRect(8, 0, 23.5f, 7.5f);
        TestTile[] moved = Objects.FindAllOfType<TestTile>();

        // Compared as sets, because the order may change: no object may be added or lost when
        // chunk 2 takes over the views of chunk 0.
        Assert.Equal(before.ToHashSet(), moved.Select(tile => tile.SceneObject).ToHashSet());
        Assert.Equal(Enumerable.Range(8, 16), moved.Select(tile => tile.IndexX).Distinct().Order());
        Assert.All(moved, tile => Assert.Equal(new Vector3(tile.IndexX, tile.IndexY, 0), tile.Transform.Position));
        // This includes the view that showed the flag at 3, 3 and now stands for a cell of chunk
        // 2.
        Assert.All(moved, tile => Assert.Equal(GameTile.state_type.closed, tile.State));
        driver.Step();

        // The view shrinks to one chunk: the views given back and not taken are hidden.
        manager.SetViewRect(8, 0, 15.5f, 7.5f);
        Assert.Equal(64, Views());
        driver.Step();

        // The marked chunk comes back on a view handed over from the chunk leaving.
        manager.SetViewRect(0, 0, 7.5f, 7.5f);
        driver.Step();
        TestTile back = Assert.Single(Objects.FindAllOfType<TestTile>(), tile => tile.IndexX == 3 && tile.IndexY == 3);
        // The mark lives in the board and not in the view, so it comes back whichever view now
        // shows the cell.
        Assert.Equal(GameTile.state_type.flag, back.State);
        Assert.Equal(new Vector3(3, 3, 0), back.Transform.Position);
        Assert.Equal(64, Views());
    }

    [Fact]
    public void AFlingShowsWholeGroundWhateverTheFramesShareWhileNewViewsComeAtTheShare()
    {
        BoardGameManager? manager = null;
        using var driver = new HeadlessDriver(() => manager = BoardGameManager.Build(Vector2.One));
        driver.Step();
        manager!.MakeBoard();
        // With one chunk a frame and no time allowance, the count of new chunks per frame can be
        // predicted exactly.
        manager.m_ChunksPerFrame = 1;
        manager.m_TileSecondsPerFrame = 0;
        // The view covers 4 by 4 chunks. The fling below can only fill its range if the views of
        // all 16 are there to be kept or handed over.
        manager.SetViewRect(0, 0, 31.5f, 31.5f);
        driver.Step();

        // Two columns of chunks leave and two enter in one frame: they all show at once.
        manager.SetViewRect(16, 0, 47.5f, 31.5f);
        driver.Step();
        Assert.Equal(16 * 64, Views());
        Assert.Equal(Enumerable.Range(16, 32), Objects.FindAllOfType<TestTile>().Select(tile => tile.IndexX).Distinct().Order());

        // Widening brings chunks that only new views can show: one a frame, as the share says.
        manager.SetViewRect(16, 0, 63.5f, 31.5f);
        driver.Step();
        // The view now wants 6 by 4 = 24 chunks, but none leave, so there is nothing to take over:
        // the 16 shown plus one new chunk make 17.
        Assert.Equal(17 * 64, Views());
    }

    [Fact]
    public void ChangesReachTheDiskOnceTheyStopWithoutWaitingForTheMinute()
    {
        BoardGameManager? manager = null;
        using var driver = new HeadlessDriver(() => manager = BoardGameManager.Build(Vector2.One));
        var store = new Serealization(driver.DataPath, "world", 64, 64);
        manager!.UseStore(store);
        string data = Path.Combine(driver.DataPath, "data_world.dat");
        long Written()
        {
            // The writer must have finished before the length is read. A missing file counts as 0,
            // so the lengths can be compared before anything was saved.
            store.WaitForWriter();
            return File.Exists(data) ? new FileInfo(data).Length : 0;
        }

        store.Save(0, 0, field_type.mine, mark_type.empty, false, -1);
        driver.Step(2);
        long first = Written();
        Assert.True(first > 0);

        // A change in a new block, then two quiet frames: the second one saves it.
        store.Save(500, 0, field_type.mine, mark_type.empty, false, -1);
        driver.Step(2);
        // Growth of the file stands for the save, which is why the change lies in a new block; one
        // in a block already stored might leave the length as it was.
        Assert.True(Written() > first);
    }

    [Fact]
    public void DestroyingAManagerThatIsNoLongerCurrentLeavesTheCurrentOne()
    {
        BoardGameManager? first = null;
        BoardGameManager? second = null;
        using var driver = new HeadlessDriver(() =>
        {
            first = BoardGameManager.Build(Vector2.One);
            // The manager built last becomes the current one, so the first is alive but no longer
            // current when it is destroyed.
            second = BoardGameManager.Build(Vector2.One);
        });

        Objects.Destroy(first!.SceneObject);
        driver.Step();
        // A manager may clear the static reference only while it is the current one; otherwise the
        // end of an old manager would take away its successor.
        Assert.Same(second, GameManager.manager);

        Objects.Destroy(second!.SceneObject);
        driver.Step();
        Assert.Null(GameManager.manager);
    }

    [Fact]
    public void PausesAreCountedAndAFreshCounterClearsThem()
    {
        BoardGameManager? manager = null;
        using var driver = new HeadlessDriver(() => manager = BoardGameManager.Build(Vector2.One));

        manager!.Pause(true);
        manager.Pause(true);
        manager.Pause(false);
        Assert.True(manager.IsPaused());

        // One of the two requests is still open here. Passing a counter replaces the whole count
        // instead of releasing one request.
        manager.Pause(new BoolCounterPos(false));
        Assert.False(manager.IsPaused());
    }
}
