/*
 * Plays through the game's real scenes with gamepad input alone: main menu, difficulty choice,
 * board, pause, lost game and exit, and also backing out of a menu. The tests start a ClassicGame
 * at the main menu, connect a pad and step one frame before the first press. Menu steps are
 * checked by the caption of the focused widget, board steps by the CellCursor and the tile states.
 * Choose and WalkTo read the focus or the cursor again after a press, so no test counts buttons or
 * cells.
 */
using Engine.Platform;
using Engine.Runtime;
using Engine.Scenes;
using Engine.UI;
using Game.Board;
using Game.Controls;
using Game.Play;
using Game.Tests.Scenes;
using Game.Tiles;

namespace Game.Tests.Controls;

/// <summary>The whole way a player goes with nothing but a controller, through the real scenes on the headless backend.</summary>
public class ControllerPathTests
{
    private const int c_main_menu = -1;
    private const int c_pad = 1;

    /// <summary>
    /// Looked up afresh at every use, so no cursor of an unloaded scene is kept while the test
    /// moves between menu and board.
    /// </summary>
    private static CellCursor Cursor => Objects.FindFirstOfType<CellCursor>()!;

    /// <summary>
    /// Null when nothing has the focus or the focused widget holds no label; null matches no
    /// caption, so Choose goes on pressing.
    /// </summary>
    private static string? Focused() => EventSystem.Focused?.GetComponentInChildren<Label>()?.Text;

    private static void Press(ClassicGame _game, GamepadButton _button) => _game.Driver.PressGamepadButton(c_pad, _button);

    /// <summary>Moves the focus with the D-pad until <paramref name="_caption"/> has it, and presses A.</summary>
    private static void Choose(ClassicGame _game, string _caption, GamepadButton _direction = GamepadButton.DpadDown)
    {
        // The focus is compared before a press, so a caption that already has it costs none; after
        // twelve presses without a match the test fails instead of looping for ever.
        for (int tries = 0; Focused() != _caption; tries++)
        {
            Assert.True(tries < 12, $"the D-pad never reached '{_caption}' (the focus is on '{Focused()}')");
            Press(_game, _direction);
        }

        Press(_game, GamepadButton.South);
        _game.Driver.Step();
    }

    /// <summary>Walks the cursor with the D-pad to the cell, one press per cell.</summary>
    private static void WalkTo(ClassicGame _game, int _x, int _y)
    {
        // Settles the column first, then the row, where up raises CellY. No count ends this loop,
        // so the target must be a cell the cursor can reach.
        while (Cursor.CellX != _x || Cursor.CellY != _y)
        {
            Press(_game, Cursor.CellX < _x ? GamepadButton.DpadRight
                : Cursor.CellX > _x ? GamepadButton.DpadLeft
                : Cursor.CellY < _y ? GamepadButton.DpadUp
                : GamepadButton.DpadDown);
        }
    }

    [Fact]
    public void From_the_main_menu_to_a_lost_game_and_out_of_the_program_with_a_controller_alone()
    {
        using var game = new ClassicGame(c_main_menu);
        game.Driver.ConnectGamepad(c_pad);
        game.Driver.Step();
        Assert.Equal("New game", Focused());

        Press(game, GamepadButton.South);
        Assert.Equal("Middle", Focused());
        Press(game, GamepadButton.South);
        game.Driver.Step();
        Assert.Equal((int)GlobalManager.SceneId.Classic, SceneLoader.CurrentIndex);
        Assert.Equal(1, game.Manager.SettingsIndex);

        // The left stick shows the cursor and moves it; A opens.
        game.Driver.SetGamepadAxis(c_pad, GamepadAxis.LeftX, 1f);
        game.Driver.Step(2);
        game.Driver.SetGamepadAxis(c_pad, GamepadAxis.LeftX, 0f);
        // The stick is back at the centre for a frame before the walk, so that the D-pad alone
        // moves the cursor from here.
        game.Driver.Step();
        WalkTo(game, 0, 0);
        Press(game, GamepadButton.South);
        Assert.Equal(GameTile.state_type.opened0, game.State(0, 0));

        (int fx, int fy) = game.FindClosed(field_type.mine);
        WalkTo(game, fx, fy);
        Press(game, GamepadButton.West);
        Assert.Equal(GameTile.state_type.flag, game.State(fx, fy));

        Press(game, GamepadButton.Start);
        Assert.True(GlobalManager.instance.IsPaused());
        Assert.Equal("Resume", Focused());
        Press(game, GamepadButton.South);
        game.Driver.Step();
        Assert.False(GlobalManager.instance.IsPaused());
        // The cursor still stands on this cell, so the check shows that the A which chose "Resume"
        // did not change the tile beneath it.
        Assert.Equal(GameTile.state_type.flag, game.State(fx, fy));

        // Health is read rather than mines counted, and a closed mine is looked up anew in each
        // round because the last one has been opened.
        while (game.Record().Health > 0)
        {
            (int mx, int my) = game.FindClosed(field_type.mine);
            WalkTo(game, mx, my);
            Press(game, GamepadButton.South);
        }

        game.Driver.Step();
        Assert.True(game.Manager.m_GameOverMenu!.IsShown);
        Choose(game, "Play again");
        Assert.False(GlobalManager.instance.IsPaused());
        Assert.Equal(3, game.Record().Health);

        Press(game, GamepadButton.Start);
        Choose(game, "Main menu", GamepadButton.DpadUp);
        game.Driver.Step();
        Assert.Equal((int)GlobalManager.SceneId.MainMenu, SceneLoader.CurrentIndex);

        Choose(game, "Exit", GamepadButton.DpadUp);
        Assert.True(Application.IsQuitting);
    }

    [Fact]
    public void B_backs_out_of_a_menu_to_the_button_that_opened_it()
    {
        using var game = new ClassicGame(c_main_menu);
        game.Driver.ConnectGamepad(c_pad);
        game.Driver.Step();
        // Moves off the button focused at the start, so that a menu which merely focused its
        // default button again would not pass.
        Press(game, GamepadButton.DpadDown);
        string? opener = Focused();
        Press(game, GamepadButton.South);
        // Proves that A really led elsewhere; otherwise the last check would pass even if neither
        // button did anything.
        Assert.NotEqual(opener, Focused());

        Press(game, GamepadButton.East);

        Assert.Equal(opener, Focused());
    }
}
