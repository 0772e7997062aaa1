/*
 * Sets up a custom difficulty in its menu and follows the values into the game, the stored
 * preferences and the choice between continuing and starting afresh. The world continues while the
 * values match those it was made with, and the menu says beforehand which of the two will happen.
 * The helpers repeat button clicks and lead from a running game back to the custom menu.
 */
using Engine.Platform;
using Engine.Scenes;
using Game.Menus;
using Game.Play;
using Game.Storage.Profile;

namespace Game.Tests.Scenes;

public class CustomDifficultyTests
{
    /// <summary>
    /// Given in place of a difficulty index, this starts the game at the main menu.
    /// </summary>
    private const int c_main_menu = -1;

    [Fact]
    public void The_values_stepped_in_its_menu_make_the_custom_world_and_stop_at_their_bounds()
    {
        using var game = new ClassicGame(c_main_menu);
        game.ClickButton("New game");
        game.ClickButton("Custom");
        Press(game, "More mines", 3);
        Press(game, "Fewer walls", 5);
        // A single step down from the default leaves 2 hearts, so eight steps up would pass 9 if
        // the menu did not stop there.
        Press(game, "More hearts", 8);
        Assert.Equal(new CustomDifficulty(20, 0, 9), Objects.FindFirstOfType<CustomDifficultyMenu>()!.Values);

        game.ClickButton("Play");
        game.Driver.Step();
        game.Click(0, 0);

        Assert.Equal("Classic_Custom", game.Store.WorldName);
        // The menu counts in whole percent and the game in fractions: 20 becomes 0.20.
        Assert.Equal((0.20f, 0f), (game.Manager.m_MinesDensity, game.Manager.m_BlockedDensity));
        Assert.Equal(9, game.Record().Health);
        Assert.Equal(new LastGameSettings(GlobalManager.SceneId.Classic, (int)GameManagerClassic.Settings.Custom), GlobalManager.instance.GetLastGame());
        Assert.Equal(new CustomDifficulty(20, 0, 9), GlobalManager.instance.Preferences.Current.CustomWorld);
    }

    [Fact]
    public void The_same_values_continue_the_custom_world_and_other_values_say_so_and_start_it_afresh()
    {
        using var game = new ClassicGame(c_main_menu);
        game.ClickButton("New game");
        game.ClickButton("Custom");
        game.ClickButton("Play");
        game.Driver.Step();
        game.Click(0, 0);
        long opened = game.Record().Opened;
        ToCustomMenu(game);
        CustomDifficultyMenu menu = Objects.FindFirstOfType<CustomDifficultyMenu>()!;
        Assert.Equal(menu.m_KeptText, menu.m_TextAfresh!.Text);

        game.ClickButton("Play");
        game.Driver.Step();
        Assert.Equal(opened, game.Record().Opened);

        ToCustomMenu(game);
        Press(game, "Fewer hearts", 1);
        // Looked up again because the main menu scene was loaded anew and the earlier menu object
        // belongs to the old one.
        menu = Objects.FindFirstOfType<CustomDifficultyMenu>()!;
        Assert.Equal(menu.m_AfreshText, menu.m_TextAfresh!.Text);
        game.ClickButton("Play");
        game.Driver.Step();

        Assert.False(game.Store.IsExist());
        Assert.True(game.HudShows(game.HealthText(2)));
    }

    private static void Press(ClassicGame _game, string _caption, int _times)
    {
        for (int i = 0; i < _times; i++)
        {
            _game.ClickButton(_caption);
        }
    }

    /// <summary>
    /// Expects a running game with no menu open, since the first Escape has to open the in-game
    /// menu.
    /// </summary>
    private static void ToCustomMenu(ClassicGame _game)
    {
        _game.Driver.PressKey(Key.Escape);
        _game.ClickButton("Main menu");
        _game.Driver.Step();
        _game.ClickButton("New game");
        _game.ClickButton("Custom");
    }
}
