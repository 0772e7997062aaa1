/*
 * Checks that keys act on the cell under the mouse pointer: Space opens, F flags, and Space on a
 * number opens its neighbours once the flags match. PressKeyOver aims at a cell and presses the
 * key, and the tests compare cell states before and after. The second test covers where the keys
 * must be ignored, over a widget and during a pause.
 */
using System.Numerics;
using Engine.Picking;
using Engine.Platform;
using Engine.Scenes;
using Engine.UI;
using Game.Board;
using Game.Play;
using Game.Tiles;

namespace Game.Tests.Scenes;

public class PointerKeyPlayTests
{
    private const GameTile.state_type c_closed = GameTile.state_type.closed;

    [Fact]
    public void Space_opens_a_closed_cell_F_flags_mines_and_Space_on_the_satisfied_number_opens_around_it()
    {
        using var game = new ClassicGame();
        game.PressKeyOver(0, 0, Key.Space);
        Assert.Equal(GameTile.state_type.opened0, game.State(0, 0));

        (int x, int y) = game.FindClosedNumberNextToMines();
        game.PressKeyOver(x, y, Key.Space);
        Assert.NotEqual(c_closed, game.State(x, y));
        // Remembered before the next press, so the check after it covers exactly the neighbours
        // that were closed.
        List<(int X, int Y)> closed = [.. game.SafeAround(x, y).Where(cell => game.State(cell.X, cell.Y) == c_closed)];

        // Without its flags the number is not satisfied: Space leaves its neighbours alone.
        game.PressKeyOver(x, y, Key.Space);
        Assert.All(closed, cell => Assert.Equal(c_closed, game.State(cell.X, cell.Y)));

        List<(int X, int Y)> mines = game.MinesAround(x, y);
        foreach ((int mx, int my) in mines)
        {
            game.PressKeyOver(mx, my, Key.F);
            Assert.Equal(GameTile.state_type.flag, game.State(mx, my));
        }

        game.PressKeyOver(x, y, Key.Space);
        Assert.All(game.SafeAround(x, y), cell => Assert.NotEqual(c_closed, game.State(cell.X, cell.Y)));
        // Opening around the number must pass over the flagged mines.
        Assert.All(mines, cell => Assert.Equal(GameTile.state_type.flag, game.State(cell.X, cell.Y)));
    }

    [Theory]
    [InlineData(Key.Space)]
    [InlineData(Key.F)]
    public void The_keys_do_nothing_over_a_widget_or_while_the_game_is_paused(Key _key)
    {
        using var game = new ClassicGame();
        game.Click(0, 0);

        // The HUD's menu button lies over a cell of the board.
        Vector2 button = Array.Find(Objects.FindAllOfType<Button>(), found => found.SceneObject.Name == "Menu button")!.Rect.Center;
        // The picker looks up the board at that screen point, so this is the cell the key would
        // reach if the button did not cover it.
        GameTile under = Picker.ObjectAt(button)!.GetComponent<GameTile>()!;
        GameTile.state_type before = under.State;
        game.Driver.MoveMouse(button);
        game.Driver.Step();
        game.Driver.PressKey(_key);
        Assert.Equal(before, under.State);

        (int x, int y) = game.FindClosed(field_type.empty);
        GlobalManager.instance.Pause(true);
        game.PressKeyOver(x, y, _key);
        Assert.Equal(c_closed, game.State(x, y));

        GlobalManager.instance.Pause(false);
        game.PressKeyOver(x, y, _key);
        // The same key on the same cell works after the pause, which shows that the pause held it
        // back and not the cell. Both keys fit, because opened and flagged are each different from
        // closed.
        Assert.NotEqual(c_closed, game.State(x, y));
    }
}
