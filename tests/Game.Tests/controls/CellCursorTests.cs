/*
 * Plays whole games through the headless driver to check the keyboard cell cursor: showing,
 * walking, opening, flagging, and giving way to the mouse, to panning and to a pause. Tests start
 * with an arrow press, because the first one only shows the cursor, and then use WalkTo to reach a
 * cell before pressing an action key. Results are read from the cursor's cell, the tile states and
 * the camera.
 */
using System.Numerics;
using Engine.Drawing;
using Engine.Platform;
using Engine.Scenes;
using Game.Board;
using Game.Cameras;
using Game.Controls;
using Game.Play;
using Game.Tests.Scenes;
using Game.Tiles;

namespace Game.Tests.Controls;

public class CellCursorTests
{
    private const GameTile.state_type c_closed = GameTile.state_type.closed;

    /// <summary>
    /// Searches the scene on every access and assumes that a cursor exists; without one, the caller
    /// fails on a null reference.
    /// </summary>
    private static CellCursor Cursor => Objects.FindFirstOfType<CellCursor>()!;

    /// <summary>Presses the arrows (or WASD) that take the cursor from where it is to the cell, one press per cell.</summary>
    private static void WalkTo(ClassicGame _game, int _x, int _y)
    {
        // Walks x first, then y, and reads the cursor again after each press: from (3, 2) to (0,
        // 0) it presses Left three times, then S twice. A press that only shows the cursor does no
        // harm, but the loop never ends if the cursor cannot move, as during a pause.
        while (Cursor.CellX != _x || Cursor.CellY != _y)
        {
            int dx = Math.Sign(_x - Cursor.CellX);
            int dy = Math.Sign(_y - Cursor.CellY);
            _game.Driver.PressKey(dx > 0 ? Key.Right : dx < 0 ? Key.Left : dy > 0 ? Key.W : Key.S);
        }
    }

    /// <summary>
    /// The modifier goes down before the key and stays down through the press; the last step lets
    /// the game see it released before the next key.
    /// </summary>
    private static void PressChord(ClassicGame _game, Key _modifier, Key _key)
    {
        _game.Driver.SetKey(_modifier, true);
        _game.Driver.PressKey(_key);
        _game.Driver.SetKey(_modifier, false);
        _game.Driver.Step();
    }

    [Theory]
    [InlineData(ViewChoice.c_board)]
    [InlineData(ViewChoice.c_perspective)]
    public void The_keys_alone_open_flag_and_open_around_at_the_cursor(string _view)
    {
        using var game = new ClassicGame(_view: _view);

        // The first arrow shows the cursor on the cell in the middle of the view; it does not move it yet.
        game.Driver.PressKey(Key.Right);
        Assert.True(Cursor.IsShown);
        GameTile middle = TilePicker.TileAt(game.Driver.Backend.ScreenSize / 2)!;
        Assert.Equal((middle.IndexX, middle.IndexY), (Cursor.CellX, Cursor.CellY));
        WalkTo(game, 0, 0);
        game.Driver.PressKey(Key.Enter);
        Assert.Equal(GameTile.state_type.opened0, game.State(0, 0));

        (int x, int y) = game.FindClosedNumberNextToMines();
        WalkTo(game, x, y);
        game.Driver.PressKey(Key.Space);
        Assert.NotEqual(c_closed, game.State(x, y));
        List<(int X, int Y)> mines = game.MinesAround(x, y);
        for (int i = 0; i < mines.Count; i++)
        {
            WalkTo(game, mines[i].X, mines[i].Y);
            // Alternates the two ways to flag: with three mines the presses are F, Ctrl+Space, F.
            // A number with a single mine tries only F.
            if (i % 2 == 0)
            {
                game.Driver.PressKey(Key.F);
            }
            else
            {
                PressChord(game, Key.LeftControl, Key.Space);
            }

            Assert.Equal(GameTile.state_type.flag, game.State(mines[i].X, mines[i].Y));
        }

        // The number is open and its mines are flagged, so Space here opens the safe neighbours
        // instead of the cell itself.
        WalkTo(game, x, y);
        game.Driver.PressKey(Key.Space);
        Assert.All(game.SafeAround(x, y), cell => Assert.NotEqual(c_closed, game.State(cell.X, cell.Y)));
        Assert.All(mines, cell => Assert.Equal(GameTile.state_type.flag, game.State(cell.X, cell.Y)));
    }

    [Fact]
    public void The_mouse_hides_the_cursor_and_the_keys_then_play_at_the_pointer_until_an_arrow_brings_it_back()
    {
        using var game = new ClassicGame();
        game.Driver.PressKey(Key.Right);
        (int x, int y) = (Cursor.CellX, Cursor.CellY);
        game.PressKeyOver(x + 2, y + 1, Key.Space);
        Assert.False(Cursor.IsShown);
        Assert.NotEqual(c_closed, game.State(x + 2, y + 1));

        // Back where it was, and the pointer's highlight gives way to it.
        game.Driver.PressKey(Key.Up);
        Assert.True(Cursor.IsShown);
        // The same cell as before the mouse took over: the arrow that brings the cursor back does
        // not also move it up.
        Assert.Equal((x, y), (Cursor.CellX, Cursor.CellY));
        Picture? top = game.Driver.Backend.PictureAt(game.ScreenOf(x, y));
        Assert.EndsWith(" cursor", top?.Name);
    }

    [Theory]
    [InlineData(ViewChoice.c_board, Key.Right)]
    [InlineData(ViewChoice.c_board, Key.Down)]
    [InlineData(ViewChoice.c_perspective, Key.Up)]
    [InlineData(ViewChoice.c_perspective, Key.Left)]
    public void A_held_arrow_repeats_and_the_view_follows_the_cursor_so_it_stays_on_screen(string _view, Key _key)
    {
        using var game = new ClassicGame(_view: _view);
        game.Driver.PressKey(_key);
        (int x, int y) = (Cursor.CellX, Cursor.CellY);

        // Held for 3 s: one step at once, then one each 0.075 s after 0.4 s, some 35 in all.
        game.Driver.SetKey(_key, true);
        game.Driver.Step(90, 1f / 30f);
        game.Driver.SetKey(_key, false);
        game.Driver.Step();

        // The range around 35 leaves room for repeats that fall between frames of 1/30 s.
        int moved = Math.Abs(Cursor.CellX - x) + Math.Abs(Cursor.CellY - y);
        Assert.InRange(moved, 30, 40);
        Vector3 screen = game.Camera.WorldToScreenPoint(TilePicker.TileOf(Cursor.CellX, Cursor.CellY)!.Transform.Position);
        Vector2 size = game.Driver.Backend.ScreenSize;
        Assert.InRange(screen.X, 0, size.X);
        Assert.InRange(screen.Y, 0, size.Y);

        // Once the keys rest, the world's record keeps where the view went.
        (double cx, double cy) = Objects.FindFirstOfType<IBoardView>()!.WorldCentre;
        (int X, int Y, float _) saved = game.SavedView();
        // The casts cut towards zero, as the record does. The check against (0, 0) keeps a view
        // that never moved from passing.
        Assert.Equal(((int)cx, (int)cy), (saved.X, saved.Y));
        Assert.NotEqual((0, 0), (saved.X, saved.Y));
    }

    [Fact]
    public void Shift_with_the_arrows_pans_the_view_and_leaves_the_cursor_alone()
    {
        using var game = new ClassicGame();
        game.Driver.PressKey(Key.Right);
        (int x, int y) = (Cursor.CellX, Cursor.CellY);
        Vector2 before = game.CameraPosition;

        game.Driver.SetKey(Key.RightShift, true);
        game.Driver.SetKey(Key.Right, true);
        game.Driver.Step(10);

        Assert.Equal((x, y), (Cursor.CellX, Cursor.CellY));
        // The cursor was already shown, so Right without Shift would have moved it instead.
        Assert.True(game.CameraPosition.X > before.X + 1, "Shift+Right did not pan the view");
    }

    [Fact]
    public void The_cursor_stands_still_while_the_game_is_paused_and_its_keys_open_nothing()
    {
        using var game = new ClassicGame();
        game.Driver.PressKey(Key.Right);
        WalkTo(game, 0, 0);
        game.Driver.PressKey(Key.Space);
        (int x, int y) = game.FindClosed(field_type.empty);
        WalkTo(game, x, y);
        // The cursor is placed before the pause, since WalkTo could not finish during it.
        GlobalManager.instance.Pause(true);
        game.Driver.PressKey(Key.Right);
        game.Driver.PressKey(Key.Space);
        Assert.Equal((x, y), (Cursor.CellX, Cursor.CellY));
        Assert.Equal(c_closed, game.State(x, y));

        GlobalManager.instance.Pause(false);
        game.Driver.Step();
        // The same key on the same cell now works, so it was the pause that kept the cell closed.
        game.Driver.PressKey(Key.Space);
        Assert.NotEqual(c_closed, game.State(x, y));
    }
}
