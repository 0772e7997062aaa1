/*
 * Runs whole games on the hard setting and checks that the tile views agree with the board: a wall
 * picture stands exactly where the board holds a wall. Most checks go through AssertShownAsStored,
 * which compares each shown view with the board and, for walls on screen, with the draw list of
 * the last frame. The first tests limit or lift the time a frame may spend on new tiles and count
 * how many chunks gain views. The later ones quit a game, open a second one on the same folder, or
 * make the first click, and compare again.
 */
using System.Numerics;
using Engine.Drawing;
using Engine.Scenes;
using Game.Board;
using Game.Scenes;
using Game.Tiles;

namespace Game.Tests.Scenes;

public class WallViewTests
{
    private const int c_hard = 2;

    [Fact]
    public void Walls_of_every_shown_chunk_are_drawn_as_walls_from_the_first_frame_also_while_a_zoom_out_fills_in()
    {
        using var game = new ClassicGame(c_hard);
        // The count must be above zero, because with no wall on screen the draw list would never
        // be consulted.
        Assert.True(AssertShownAsStored(game) > 0);

        // Without the time allowance each frame gives exactly its share of chunks their views.
        game.Manager.m_TileSecondsPerFrame = 0;
        game.Manager.m_TileSecondsWhenEmpty = 0;
        game.Driver.Scroll(-1000);
        int before = ShownChunks();
        var added = new List<int>();
        for (int frame = 0; frame < 30; frame++)
        {
            // Counting just before and just after the step gives what this one frame added.
            int shown = ShownChunks();
            game.Driver.Step();
            AssertChunksWhole();
            AssertShownAsStored(game);
            added.Add(ShownChunks() - shown);
        }

        // The new ground appears a few chunks a frame, over several frames, until the view is full.
        Assert.True(ShownChunks() > 4 * before);
        // The lower bound of 0 also fails a frame that loses more chunks than it gains.
        Assert.All(added, chunks => Assert.InRange(chunks, 0, SceneData.c_chunks_per_frame));
        Assert.True(added.Count(chunks => chunks > 0) > 2);
        // A last frame that adds nothing shows that filling ended within the 30 frames.
        Assert.Equal(0, added[^1]);
    }

    [Fact]
    public void A_frame_with_time_to_spare_gives_more_chunks_their_views_than_its_share()
    {
        using var game = new ClassicGame(c_hard);
        // An allowance of 60 seconds is far more than one frame needs, so time does not cut the
        // filling short.
        game.Manager.m_TileSecondsPerFrame = 60;
        game.Driver.Scroll(-1000);
        game.Driver.Step();
        int first = ShownChunks();

        game.Driver.Step(5);

        // The camera's zoom may still widen the range after the first frame; each frame fills what it brings.
        Assert.True(first > 4 * SceneData.c_chunks_per_frame, $"{first} chunks shown after the first frame");
        AssertChunksWhole();
        AssertShownAsStored(game);
    }

    [Fact]
    public void A_played_world_keeps_every_wall_shown_and_draws_them_from_the_store_in_the_first_frame()
    {
        string folder;
        HashSet<(int, int)> stored_walls;
        // The block disposes the first game before the second opens the same folder; only the
        // folder path and the wall cells outlive it.
        using (var first = new ClassicGame(c_hard))
        {
            first.Click(0, 0);
            first.Driver.Step();
            stored_walls = [.. ShownViews()
                .Where(view => view.State == GameTile.state_type.blocked)
                .Select(view => (view.IndexX, view.IndexY))];
            Assert.All(stored_walls, cell => Assert.Equal(field_type.blocked, first.TypeOf(cell.Item1, cell.Item2)));
            folder = first.QuitAndKeepWorld();
        }

        // Assert.All passes on an empty set, so this keeps the comparison below from proving
        // nothing.
        Assert.True(stored_walls.Count > 10);
        using var second = new ClassicGame(c_hard, folder);

        AssertShownAsStored(second);
        Assert.All(stored_walls, cell => Assert.Equal(GameTile.state_type.blocked, second.State(cell.Item1, cell.Item2)));
    }

    [Fact]
    public void A_world_only_looked_at_stays_fresh_for_the_next_run()
    {
        string folder;
        using (var first = new ClassicGame(c_hard))
        {
            first.Driver.Scroll(-1000);
            first.Driver.Step(20);
            folder = first.QuitAndKeepWorld();
        }

        using var second = new ClassicGame(c_hard, folder);

        // Scrolling and stepping alone must leave no store behind, even after the folder has been
        // opened a second time.
        Assert.False(second.Store.IsExist());
    }

    [Fact]
    public void The_first_action_clears_walls_and_mines_of_chunks_shown_before_it()
    {
        using var game = new ClassicGame(c_hard);
        // The cell is chosen so that the 3 by 3 block around it holds at least one wall and one
        // mine; First throws if no view on screen has such a block.
        TiledGameField board = game.Manager.Board!;
        (int x, int y) = ShownViews()
            .Where(view => OnScreen(game, view))
            .Select(view => (view.IndexX, view.IndexY))
            .First(cell => Block(cell.IndexX, cell.IndexY).Any(c => board.IsBlocked(c.X, c.Y))
                && Block(cell.IndexX, cell.IndexY).Any(c => board.GetType(c.X, c.Y) == field_type.mine));
        int health = game.Record().Health;

        game.Click(x, y);

        // Board and view are both checked: the views existed before the click, so a wall cleared
        // only on the board would stay visible.
        Assert.All(Block(x, y), cell =>
        {
            Assert.Equal(field_type.empty, board.GetType(cell.X, cell.Y));
            Assert.NotEqual(GameTile.state_type.blocked, game.State(cell.X, cell.Y));
        });
        // With all nine cells empty the clicked cell has no neighbouring mine, so it opens with
        // count 0.
        Assert.Equal(GameTile.state_type.opened0, game.State(x, y));
        Assert.Equal(health, game.Record().Health);
    }

    private static Tile[] ShownViews() => Objects.FindAllOfType<Tile>();

    /// <summary>
    /// The shift divides by 8 and rounds down, also below zero: columns 0 to 7 give 0 and columns
    /// -8 to -1 give -1, where a plain division would put -1 in chunk 0.
    /// </summary>
    private static int ShownChunks() => ShownViews().Select(view => (view.IndexX >> 3, view.IndexY >> 3)).Distinct().Count();

    /// <summary>
    /// Range(-1, 3) yields -1, 0 and 1, so the nine cells include the centre: for (5, 5) they run
    /// from (4, 4) to (6, 6).
    /// </summary>
    private static IEnumerable<(int X, int Y)> Block(int _x, int _y) =>
        from dy in Enumerable.Range(-1, 3) from dx in Enumerable.Range(-1, 3) select (_x + dx, _y + dy);

    private static Vector2 ScreenOf(ClassicGame _game, Tile _view)
    {
        Vector3 screen = _game.Camera.WorldToScreenPoint(_view.Transform.Position);
        return new Vector2(screen.X, screen.Y);
    }

    /// <summary>
    /// Views close to an edge count as off screen, with a wider margin of 80 at low Y, so a wall
    /// there is not demanded in the draw list.
    /// </summary>
    private static bool OnScreen(ClassicGame _game, Tile _view)
    {
        Vector2 screen = ScreenOf(_game, _view);
        Vector2 size = _game.Driver.Backend.ScreenSize;
        return screen.X > 40 && screen.Y > 80 && screen.X < size.X - 40 && screen.Y < size.Y - 40;
    }

    /// <summary>Every shown view draws a wall exactly where the board holds one, also in the frame's draw list; returns the walls shown.</summary>
    private static int AssertShownAsStored(ClassicGame _game)
    {
        TiledGameField board = _game.Manager.Board!;
        HashSet<(int, int, int)> drawn = [];
        foreach (DrawItem item in _game.Driver.Backend.LastFrame)
        {
            if (item.Kind == DrawKind.Picture)
            {
                // Rounding to quarter pixels lets positions serve as exact set keys: 100.1 becomes
                // 400 on both sides, whatever the last float digits are.
                drawn.Add(DrawnAt(item.PictureId, item.Position));
            }
        }

        int walls = 0;
        foreach (Tile view in ShownViews())
        {
            bool wall = board.IsBlocked(view.IndexX, view.IndexY);
            Picture? shown = view.SceneObject.GetComponent<PictureDrawer>()!.Picture;
            // Comparing two booleans catches both errors, a wall without its picture and the
            // picture without a wall.
            Assert.Equal(wall, shown == view.m_Blocked);
            if (wall && OnScreen(_game, view))
            {
                Assert.Contains(DrawnAt(view.m_Blocked!.Id, ScreenOf(_game, view)), drawn);
                // Only walls on screen are counted, after they were found in the draw list.
                walls++;
            }
        }

        return walls;
    }

    /// <summary>A picture and the screen point it is drawn at, to a quarter of a pixel.</summary>
    private static (int, int, int) DrawnAt(int _picture, Vector2 _screen) => (_picture, (int)MathF.Round(_screen.X * 4), (int)MathF.Round(_screen.Y * 4));

    /// <summary>A chunk is shown with all of its views or none.</summary>
    private static void AssertChunksWhole() =>
        Assert.All(
            ShownViews().GroupBy(view => (view.IndexX >> 3, view.IndexY >> 3)),
            chunk => Assert.Equal(SceneData.c_chunk_width * SceneData.c_chunk_height, chunk.Count()));
}
