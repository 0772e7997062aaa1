/*
 * Follows the classic game through its screens: the end screen, the in-game menu, the way to the
 * main menu and back, a second run of the app, and a failing save. Buttons are clicked by their
 * captions and a stepped frame then lets the scene change happen, after which the tests compare
 * the scene, the pause state and the world's record. The pause matters throughout, since a menu
 * that left one behind would freeze the game that follows. Continuing a world is proved by
 * comparing record, view and tiles from before and after.
 */
using System.Numerics;
using Engine.Logging;
using Engine.Platform;
using Engine.Scenes;
using Game.Board;
using Game.Menus;
using Game.Play;
using Game.Tiles;

namespace Game.Tests.Scenes;

public class ClassicScreensFlowTests
{
    [Fact]
    public void At_no_health_the_end_screen_appears_and_pauses_without_an_ad_scheduler()
    {
        using var game = new ClassicGame(_difficulty: 2);
        game.Click(0, 0);
        // The capture starts just before the last hearts are lost, so the error check covers the
        // moment the end screen appears.
        using var capture = Log.Capture();
        game.LoseAllHealth();

        Assert.True(game.Manager.m_GameOverMenu!.IsShown);
        // The pause is checked twice, once globally and once as the game manager sees it, because
        // both must hold while the end screen is up.
        Assert.True(GlobalManager.instance.IsPaused());
        Assert.True(game.Manager.IsPaused());
        Assert.DoesNotContain(capture.Lines, line => line.Level == LogLevel.Error);

        // Paused: the board takes no clicks.
        long opened = game.Record().Opened;
        (int x, int y) = game.FindClosed(field_type.empty);
        game.Click(x, y);
        Assert.Equal(GameTile.state_type.closed, game.State(x, y));
        Assert.Equal(opened, game.Record().Opened);
    }

    [Theory]
    [InlineData("Play again", GlobalManager.SceneId.Classic)]
    [InlineData("Main menu", GlobalManager.SceneId.MainMenu)]
    public void Both_end_screen_buttons_restart_the_world(string _button, GlobalManager.SceneId _scene)
    {
        using var game = new ClassicGame(_difficulty: 2);
        game.Click(0, 0);
        game.LoseAllHealth();

        game.ClickButton(_button);
        // The button only asks for the scene; the next frame is needed before CurrentIndex shows
        // it.
        game.Driver.Step();

        Assert.Equal((int)_scene, SceneLoader.CurrentIndex);

        // The menu's background board holds a pause of its own; no pause of the game is left.
        Assert.Equal(_scene == GlobalManager.SceneId.MainMenu, GlobalManager.instance.IsPaused());
        Assert.False(File.Exists(Path.Combine(game.Folder, "data_Classic_Hard.dat")) && game.Store.IsExist());
        if (_scene == GlobalManager.SceneId.Classic)
        {
            Assert.False(game.Manager.m_GameOverMenu!.IsShown);
            // Hard starts with 2 hearts, so a record of 2, 0, 0 means that health was refilled and
            // the cell count and clock were cleared.
            Assert.Equal((2, 0L, 0L), (game.Record().Health, game.Record().Opened, game.Record().Time));
            Assert.Contains(game.State(0, 0), ClassicGame.Untouched);
        }
    }

    [Theory]
    [InlineData("Yes", true)]
    [InlineData("No", false)]
    public void The_in_game_menu_restarts_only_after_yes(string _answer, bool _restarted)
    {
        using var game = new ClassicGame();
        game.Click(0, 0);
        game.Driver.PressKey(Key.Escape);
        Assert.True(GlobalManager.instance.IsPaused());

        game.ClickButton("Restart");
        game.ClickButton(_answer);
        // Answering No returns to the in-game menu, which still holds its pause. Another Escape
        // closes it, so both cases reach the checks unpaused.
        if (!_restarted)
        {
            game.Driver.PressKey(Key.Escape);
        }

        Assert.False(GlobalManager.instance.IsPaused());
        // A restarted world does not exist in the store until its first action, while after No the
        // old one is still there.
        Assert.Equal(_restarted, !game.Store.IsExist());
        if (_restarted)
        {
            Assert.Contains(game.State(0, 0), ClassicGame.Untouched);
        }
        else
        {
            Assert.Equal(GameTile.state_type.opened0, game.State(0, 0));
        }
    }

    [Fact]
    public void The_frame_after_the_in_game_menu_closes_reads_no_board_input()
    {
        using var game = new ClassicGame();
        game.Click(0, 0);
        (int x, int y) = game.FindClosed(field_type.empty);
        game.Driver.PressKey(Key.Escape);
        game.Driver.MoveMouse(game.ScreenOf(x, y));
        // The button goes down while the menu is still open, so that only the release falls into
        // the frame after the pause.
        game.Driver.SetMouseButton(MouseButton.Left, true);
        game.Driver.Step();

        // Escape closes the menu in the frame before the button comes up over the cell.
        game.Driver.SetKey(Key.Escape, true);
        game.Driver.Step();
        game.Driver.SetKey(Key.Escape, false);
        game.Driver.SetMouseButton(MouseButton.Left, false);
        game.Driver.Step();
        Assert.False(GlobalManager.instance.IsPaused());
        // A cell opens on release, so a board that read input in this frame would have opened it.
        Assert.Equal(GameTile.state_type.closed, game.State(x, y));

        // The same cell opens with a full click, which shows that it could be opened and that only
        // the one frame was skipped.
        game.Click(x, y);
        Assert.NotEqual(GameTile.state_type.closed, game.State(x, y));
    }

    [Fact]
    public void Leaving_for_the_main_menu_keeps_the_world_and_starting_it_again_continues_it()
    {
        using var game = new ClassicGame();
        game.Click(0, 0);
        (int mx, int my) = game.FindClosed(field_type.mine);
        // The mine costs a heart, the frames add time and the D key moves the camera, so health,
        // clock and view all differ from those of a new world and a fresh start could not pass as
        // a continued one.
        game.Click(mx, my);
        game.Driver.Step(3, 0.6f);
        game.Driver.SetKey(Key.D, true);
        game.Driver.Step(0.5f);
        game.Driver.SetKey(Key.D, false);
        game.Driver.Step();
        Vector2 camera = game.CameraPosition;

        game.Driver.PressKey(Key.Escape);
        game.ClickButton("Main menu");
        game.Driver.Step();
        Assert.Equal((int)GlobalManager.SceneId.MainMenu, SceneLoader.CurrentIndex);
        var record = game.Record();
        var view = game.SavedView();
        // Three frames of 0.6 and one of 0.5 already make 2.3 seconds, hence at least two on the
        // clock.
        Assert.True(record.Time >= 2);

        // Choosing Middle under New game continues its stored world; it does not replace it.
        game.ClickButton("New game");
        game.ClickButton("Middle");
        game.Driver.Step();
        Assert.Equal((int)GlobalManager.SceneId.Classic, SceneLoader.CurrentIndex);
        Assert.Equal(record, game.Record());
        Assert.Equal(view, game.SavedView());
        Assert.Equal(camera, game.CameraPosition);
        Assert.Equal(GameTile.state_type.mine, game.State(mx, my));
        Assert.True(game.HudShows(Utils.TimeToString(record.Time)));
        Assert.True(game.HudShows(game.HealthText(record.Health)));

        // A continued world's clock runs from its first frame.
        game.Driver.Step(1.5f);
        Assert.True(game.HudShows(Utils.TimeToString(record.Time + 1)));
    }

    [Fact]
    public void A_new_run_of_the_app_continues_the_world_where_it_was_left()
    {
        string folder;
        (int Health, long Opened, long Disarmed, long Missed, long Time) record;
        (int X, int Y, float Size) view;
        using (var first = new ClassicGame())
        {
            first.Click(0, 0);
            first.Driver.Step(2, 0.6f);
            first.Driver.Scroll(-2);
            first.Driver.Step();
            first.Driver.Step();
            // Ending a game normally deletes its folder, so the first run has to hand the folder
            // over for the second to find the world.
            folder = first.QuitAndKeepWorld();
            record = first.Record();
            view = first.SavedView();
        }

        using var second = new ClassicGame(_folder: folder);

        Assert.Equal(record, second.Record());
        Assert.Equal(view, second.SavedView());
        // Compares the live camera as well as the saved view, since a size that was stored but not
        // applied would pass the check above.
        Assert.Equal(view.Size, second.Camera.OrthographicSize);
        Assert.Equal(GameTile.state_type.opened0, second.State(0, 0));
    }

    [Fact]
    public void A_world_that_cannot_be_written_shows_why_while_it_lasts_and_the_game_goes_on()
    {
        using var game = new ClassicGame();
        game.Click(0, 0);
        Assert.False(game.ShowsSaveFailure());

        // A folder where the data file belongs makes every block write fail, for any user.
        string data = Path.Combine(game.Folder, "data_Classic_Middle.dat");
        File.Delete(data);
        Directory.CreateDirectory(data);

        (int x, int y) = game.FindClosed(field_type.empty);
        game.Click(x, y);
        game.Store.SaveStorage();
        game.Driver.Step();

        Assert.True(game.ShowsSaveFailure());
        // A failed save must not undo the move: the cell stays open in memory.
        Assert.NotEqual(GameTile.state_type.closed, game.State(x, y));

        // The bar stays while the failure lasts, and goes once a save works again.
        game.Driver.Step(10, 0.5f);
        Assert.True(game.ShowsSaveFailure());
        // Directory.Delete without the recursive flag works only on an empty folder, so this also
        // needs the failed saves to have left nothing inside.
        Directory.Delete(data);
        game.Store.SaveStorage();
        game.Driver.Step();
        Assert.False(game.ShowsSaveFailure());
        Assert.True(game.HudShows(SaveStatusBanner.c_recovered_text));
    }
}
