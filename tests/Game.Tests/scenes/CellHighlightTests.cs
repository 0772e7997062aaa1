/*
 * Checks which highlight pictures are drawn over cells as the pointer moves, buttons are held or
 * the game is paused. Each test sets the input on a ClassicGame and steps the driver, since the
 * input shows only in the next drawn frame. PicturesAt then reads that frame and returns the
 * pictures over a cell from bottom to top, so an expected list checks both the set and the drawing
 * order.
 */
using System.Numerics;
using Engine.Drawing;
using Engine.Platform;
using Game.Art;
using Game.Play;
using Game.Tiles;

namespace Game.Tests.Scenes;

public class CellHighlightTests
{
    private static readonly SkinPictures s_classic = SkinPictures.Of(SkinPalettes.Classic);

    [Fact]
    public void The_cell_under_the_pointer_is_highlighted_and_looks_pressed_while_the_open_button_is_held()
    {
        using var game = new ClassicGame();
        // Walls show from the first frame: take two closed cells side by side.
        int x = Enumerable.Range(2, 20).First(at => game.State(at, 1) == GameTile.state_type.closed && game.State(at + 1, 1) == GameTile.state_type.closed);
        game.Driver.MoveMouse(game.ScreenOf(x, 1));
        game.Driver.Step();
        Assert.Equal([s_classic.ClosedEmpty, s_classic.Hover], PicturesAt(game, x, 1));
        // The closed neighbour is the control: it shows the same cell picture but no highlight.
        Assert.Equal([s_classic.ClosedEmpty], PicturesAt(game, x + 1, 1));

        game.Driver.SetMouseButton(MouseButton.Left, true);
        game.Driver.Step();
        Assert.Equal([s_classic.ClosedEmpty, s_classic.Pressed, s_classic.Hover], PicturesAt(game, x, 1));

        // Moving past the drag threshold turns the press into a drag: no highlight at all.
        game.Driver.MoveMouse(game.ScreenOf(x, 1) + new Vector2(40, 0));
        game.Driver.Step();
        // Searches the whole frame by picture id, since a drag may move the board and the
        // highlight must not turn up on another cell either.
        Assert.DoesNotContain(game.Driver.Backend.LastFrame.ToArray(), item => item.PictureId == s_classic.Hover.Id || item.PictureId == s_classic.Pressed.Id);
    }

    [Fact]
    public void Both_buttons_over_a_number_press_its_closed_neighbours_but_not_a_flagged_one()
    {
        using var game = new ClassicGame();
        game.Click(0, 0);
        (int x, int y) = FindNumberWithClosedNeighbours(game);
        // Taken before the flag is placed, so the first entry is the cell about to be flagged and
        // the rest stay closed. The helper guarantees at least two, so the check over the rest is
        // never empty.
        List<(int X, int Y)> closed = [.. game.Around(x, y).Where(cell => game.State(cell.X, cell.Y) == GameTile.state_type.closed)];
        (int fx, int fy) = closed[0];
        game.Click(fx, fy, MouseButton.Right);
        Assert.Equal(GameTile.state_type.flag, game.State(fx, fy));

        game.Driver.MoveMouse(game.ScreenOf(x, y));
        game.Driver.SetMouseButton(MouseButton.Right, true);
        game.Driver.Step();
        game.Driver.SetMouseButton(MouseButton.Left, true);
        game.Driver.Step();

        // Each closed neighbour shows its cell and the pressed look; the flagged one, the opened ones and the number itself show no press.
        Assert.Equal([s_classic.ClosedFlag], PicturesAt(game, fx, fy));
        // The offset from opened0 picks the picture, so opened0 itself would take index 0. The
        // number gets the hover picture but no pressed one.
        Assert.Equal([s_classic.Oppened[(int)game.State(x, y) - (int)GameTile.state_type.opened0], s_classic.Hover], PicturesAt(game, x, y));
        Assert.All(closed.Skip(1), cell => Assert.Equal([s_classic.ClosedEmpty, s_classic.Pressed], PicturesAt(game, cell.X, cell.Y)));
        // A single picture on each neighbour whose state sorts above mine means that nothing is
        // laid over it.
        Assert.All(game.Around(x, y).Where(cell => game.State(cell.X, cell.Y) > GameTile.state_type.mine), cell => Assert.Single(PicturesAt(game, cell.X, cell.Y)));
    }

    [Fact]
    public void Nothing_is_highlighted_while_the_game_is_paused()
    {
        using var game = new ClassicGame();
        game.Driver.MoveMouse(game.ScreenOf(2, 1));
        GlobalManager.instance.Pause(true);
        game.Driver.Step();

        Assert.DoesNotContain(s_classic.Hover, PicturesAt(game, 2, 1));
    }

    /// <summary>The pictures drawn over the centre of a cell, bottom first.</summary>
    private static List<Picture> PicturesAt(ClassicGame _game, int _x, int _y)
    {
        Vector2 point = _game.ScreenOf(_x, _y);
        var found = new List<Picture>();
        foreach (DrawItem item in _game.Driver.Backend.LastFrame)
        {
            // Abs keeps the half size positive, as a negative one would match no point. An item
            // 100 wide at x 200 covers x between 150 and 250, both edges excluded.
            Vector2 half = Vector2.Abs(item.Size) / 2;
            if (item.Kind == DrawKind.Picture && Vector2.Abs(point - item.Position) is { X: var dx, Y: var dy } && dx < half.X && dy < half.Y)
            {
                found.Add(PictureRegistry.Get(item.PictureId)!);
            }
        }

        return found;
    }

    private static (int X, int Y) FindNumberWithClosedNeighbours(ClassicGame _game)
    {
        // Nearest to the origin first, by the sum of both distances, because the caller opened the
        // cell at (0, 0).
        foreach (GameTile tile in Engine.Scenes.Objects.FindAllOfType<GameTile>().OrderBy(tile => Math.Abs(tile.IndexX) + Math.Abs(tile.IndexY)))
        {
            // opened0 is left out by the strict lower bound. Two closed neighbours are needed: one
            // to flag and at least one to look pressed.
            if (tile.State is > GameTile.state_type.opened0 and <= GameTile.state_type.opened8
                && _game.Around(tile.IndexX, tile.IndexY).Count(cell => _game.State(cell.X, cell.Y) == GameTile.state_type.closed) >= 2)
            {
                return (tile.IndexX, tile.IndexY);
            }
        }

        throw new InvalidOperationException("no opened number with two closed neighbours on screen");
    }
}
