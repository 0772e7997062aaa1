/*
 * Plays the menus with the keyboard alone and follows the focus by the caption of the focused
 * button. Each test starts a ClassicGame, at the main menu or on a board, and presses keys one at
 * a time, so every expected caption depends on the presses before it. Closing a menu must give the
 * focus back to the button that opened it.
 */
using System.Numerics;
using Engine.Drawing;
using Engine.Platform;
using Engine.Scenes;
using Engine.UI;
using Game.Board;
using Game.Menus;
using Game.Play;
using Game.Tests.Scenes;

namespace Game.Tests.Menus;

public class MenuKeysTests
{
    /// <summary>
    /// Given to ClassicGame in place of a difficulty, this starts the game at the main menu.
    /// </summary>
    private const int c_main_menu = -1;

    [Fact]
    public void The_front_menus_are_played_with_keys_alone_and_back_returns_to_the_button_that_opened_a_menu()
    {
        using var game = new ClassicGame(c_main_menu);
        game.Driver.Step();
        Assert.Equal("New game", FocusedCaption());

        // The difficulty menu opens with the focus on Middle, its second choice, so Up leads to
        // Easy.
        game.Driver.PressKey(Key.Enter);
        Assert.Equal("Middle", FocusedCaption());
        game.Driver.PressKey(Key.Escape);
        Assert.Equal("New game", FocusedCaption());
        game.Driver.PressKey(Key.Down);
        Assert.Equal("Skins", FocusedCaption());
        game.Driver.PressKey(Key.Up);

        game.Driver.PressKey(Key.Space);
        game.Driver.PressKey(Key.Up);
        Assert.Equal("Easy", FocusedCaption());
        game.Driver.PressKey(Key.Down);
        // Up and Down have brought the focus back to Middle, so Enter starts the game with
        // settings index 1.
        game.Driver.PressKey(Key.Enter);
        game.Driver.Step();

        Assert.Equal((int)GlobalManager.SceneId.Classic, SceneLoader.CurrentIndex);
        Assert.Equal(1, game.Manager.SettingsIndex);
    }

    [Fact]
    public void The_in_game_menu_its_restart_question_and_the_end_screen_answer_keys()
    {
        using var game = new ClassicGame(_difficulty: 2);
        game.Click(0, 0);
        game.Driver.PressKey(Key.Escape);
        Assert.Equal("Resume", FocusedCaption());

        // Up from the top wraps round to Main menu; one more is Restart.
        game.Driver.PressKey(Key.Up);
        game.Driver.PressKey(Key.Up);
        game.Driver.PressKey(Key.Enter);
        Assert.Equal("Yes", FocusedCaption());
        // Right moves from Yes to No. The stored world must then still exist, which shows that no
        // restart took place.
        game.Driver.PressKey(Key.Right);
        game.Driver.PressKey(Key.Enter);
        Assert.True(game.Store.IsExist());
        Assert.Equal("Restart", FocusedCaption());

        game.Driver.PressKey(Key.Escape);
        Assert.False(GlobalManager.instance.IsPaused());
        game.LoseAllHealth();
        game.Driver.Step();
        Assert.Equal("Play again", FocusedCaption());
        game.Driver.PressKey(Key.Enter);

        Assert.False(game.Manager.m_GameOverMenu!.IsShown || GlobalManager.instance.IsPaused());
        // The health was used up before, so 2 in the record shows that a new game has begun.
        Assert.Equal(2, game.Record().Health);
    }

    [Theory]
    [InlineData(Key.Space)]
    [InlineData(Key.Enter)]
    public void The_key_that_presses_Resume_does_not_reach_the_cell_under_the_pointer(Key _key)
    {
        using var game = new ClassicGame();
        game.Click(0, 0);
        (int x, int y) = game.FindClosed(field_type.empty);
        // The pointer is left over a closed cell before the menu opens, so a key press that leaked
        // through to the board would change that cell.
        game.Driver.MoveMouse(game.ScreenOf(x, y));
        game.Driver.PressKey(Key.Escape);

        game.Driver.PressKey(_key);
        game.Driver.Step();

        Assert.False(GlobalManager.instance.IsPaused());
        Assert.Contains(game.State(x, y), ClassicGame.Untouched);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_focus_ring_is_drawn_round_the_focused_button_in_the_skin_of_the_board(int _skin)
    {
        using var game = new ClassicGame();
        GlobalManager.instance.SetSkin(_skin);
        game.Driver.PressKey(Key.Escape);
        game.Driver.Step();

        ScreenRect focused = EventSystem.Focused!.Rect;
        FocusRingLook look = FocusRing.LookOf(_skin);
        // The ring has to share the button's centre to within a pixel and be larger both ways, so
        // that it shows around the button.
        Assert.Contains(game.Driver.Backend.LastFrame.ToArray(), item =>
            item.Kind == DrawKind.Picture && item.Color == look.Ring && Vector2.Distance(item.Position, focused.Center) < 1f
            && item.Size.X > focused.Size.X && item.Size.Y > focused.Size.Y);
        // The next skin, with 3 wrapping to 0, must look different, or the colour check above
        // could not tell the skins apart.
        Assert.NotEqual(FocusRing.LookOf((_skin + 1) % 4), look);
    }

    /// <summary>
    /// Gives null when nothing is focused or the button has no label, so a test fails on the
    /// comparison instead of throwing here.
    /// </summary>
    private static string? FocusedCaption() => EventSystem.Focused?.GetComponentInChildren<Label>()?.Text;
}
