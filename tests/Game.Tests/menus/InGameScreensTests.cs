/*
 * Checks how the HUD, the in-game menu, its restart question and the end screen take each other's
 * place, and that the pause is held and released with them. Each test builds a ScreensFixture,
 * shows a screen or clicks a button by its caption, and reads back what is visible and whether the
 * game is paused. The end screen also records results in the Statistics of GlobalManager, which
 * outlast the screen and are compared with later games.
 */
using Engine.Platform;
using Engine.Runtime;
using Engine.Scenes;
using Game.Menus;
using Game.Play;
using Game.Storage.Profile;

namespace Game.Tests.Menus;

public class InGameScreensTests
{
    [Fact]
    public void At_game_over_the_end_screen_records_the_result_shows_it_and_pauses()
    {
        using var game = new ScreensFixture();

        // The last argument counts against the player: the score is 10 opened + 2 disarmed − 5 =
        // 7.
        game.Screens.EndScreen.Show(1, 3725, 10, 2, 5);
        game.Driver.Step();

        StatisticsValue best = GlobalManager.instance.Statistics.Get(1)!;
        Assert.Equal((3725L, 10L, 2L, 7L), (best.time, best.opened, best.disarmed, best.score));
        Assert.True(game.EndShown);
        Assert.False(game.HudShown);
        Assert.True(ScreensFixture.Paused);
        List<string> texts = game.Driver.Backend.Texts();
        Assert.Contains("Difficulty: Middle", texts);
        Assert.Contains("1 : 02 : 05", texts);
        Assert.Contains("7", texts);
        Assert.Contains("New best result!", texts);
    }

    [Fact]
    public void A_worse_game_keeps_the_stored_best_and_shows_its_own_negative_score()
    {
        using var game = new ScreensFixture();
        game.Screens.EndScreen.Show(0, 60, 10, 2, 5);
        game.ClickButton("Play again");

        // This game scores 0 + 0 − 3 = −3, below the 7 stored for the same difficulty, so the
        // panel and the best-score line must show different numbers.
        game.Screens.EndScreen.Show(0, 30, 0, 0, 3);
        game.Driver.Step();

        Assert.Equal(7, GlobalManager.instance.Statistics.Get(0)!.score);
        Assert.Equal("-3", game.Screens.EndScreen.m_Statistics!.m_TextScore!.Text);
        Assert.Contains("Best score: 7", game.Driver.Backend.Texts());
    }

    [Fact]
    public void Play_again_hides_the_end_screen_brings_the_hud_back_and_releases_the_pause()
    {
        using var game = new ScreensFixture();
        game.Screens.EndScreen.Show(2, 1, 1, 0, 0);
        // Showing the screen twice must not take a second hold on the pause, or one click on Play
        // again would leave the game paused.
        game.Screens.EndScreen.Show(2, 1, 1, 0, 0);

        game.ClickButton("Play again");

        Assert.False(game.EndShown);
        Assert.True(game.HudShown);
        Assert.False(ScreensFixture.Paused);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Both_main_menu_buttons_load_the_main_menu_with_no_pause_left(bool _fromEndScreen)
    {
        using var game = new ScreensFixture();
        if (_fromEndScreen)
        {
            game.Screens.EndScreen.Show(0, 1, 1, 0, 0);
        }
        else
        {
            game.Screens.Menu.Show();
        }

        // Either screen has the game paused at this point, and the pause must be released on the
        // way out or the main menu would start with it.
        game.ClickButton("Main menu");

        Assert.Equal((int)GlobalManager.SceneId.MainMenu, SceneLoader.CurrentIndex);
        Assert.False(ScreensFixture.Paused);
    }

    [Fact]
    public void The_hud_menu_button_opens_the_in_game_menu_which_hides_the_hud_and_pauses()
    {
        using var game = new ScreensFixture();

        game.ClickButton("Menu");

        Assert.True(game.MenuShown);
        Assert.False(game.HudShown);
        Assert.True(ScreensFixture.Paused);
        game.ClickButton("Resume");
        Assert.False(game.MenuShown);
        Assert.True(game.HudShown);
        Assert.False(ScreensFixture.Paused);
    }

    [Fact]
    public void Restart_asks_first_no_keeps_the_menu_up_and_paused_and_yes_returns_to_the_game()
    {
        using var game = new ScreensFixture();
        game.Screens.Menu.Show();

        game.ClickButton("Restart");
        Assert.True(game.QuestionShown);
        // No closes just the question; the menu beneath stays open and goes on holding the pause.
        game.ClickButton("No");
        Assert.False(game.QuestionShown);
        Assert.True(game.MenuShown);
        Assert.True(ScreensFixture.Paused);

        game.ClickButton("Restart");
        // Yes has to close the question and the menu together, since the HUD comes back only when
        // neither covers it.
        game.ClickButton("Yes");

        Assert.False(game.QuestionShown);
        Assert.False(game.MenuShown);
        Assert.True(game.HudShown);
        Assert.False(ScreensFixture.Paused);
    }

    [Fact]
    public void Escape_opens_and_closes_the_menu_answers_no_to_the_question_and_is_ignored_at_game_over()
    {
        using var game = new ScreensFixture();

        game.Driver.PressKey(Key.Escape);
        Assert.True(game.MenuShown);
        // Called directly to put the question over the menu. Escape then works from the top down:
        // the first press closes the question, the next one the menu.
        game.Screens.Menu.Restart();
        game.Driver.PressKey(Key.Escape);
        Assert.False(game.QuestionShown);
        Assert.True(game.MenuShown);
        game.Driver.PressKey(Key.Escape);
        Assert.False(game.MenuShown);
        Assert.False(ScreensFixture.Paused);

        game.Screens.EndScreen.Show(0, 1, 1, 0, 0);
        game.Driver.PressKey(Key.Escape);
        Assert.False(game.MenuShown);
        Assert.True(game.EndShown);
    }

    [Fact]
    public void On_a_phone_escape_leaves_the_menu_alone()
    {
        // The platform flag is the only difference from the test above, where the same key press
        // opens the menu.
        using var game = new ScreensFixture(new EngineOptions { IsMobilePlatform = true });

        game.Driver.PressKey(Key.Escape);

        Assert.False(game.MenuShown);
    }

    [Fact]
    public void The_in_game_menu_and_end_screen_start_hidden_and_the_question_is_off_the_stack()
    {
        using var game = new ScreensFixture();

        Assert.True(game.HudShown);
        Assert.False(game.MenuShown);
        Assert.False(game.EndShown);
        Assert.False(game.QuestionShown);
        // The HUD is visible while the stack is empty, so it does not count as an open menu.
        Assert.Empty(MenuManager.instance.Stack);
        Assert.False(ScreensFixture.Paused);
    }
}
