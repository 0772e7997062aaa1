/*
 * Plays the classic mode through simulated input and checks the board rules, the clock, pausing
 * and the save points. A test creates a ClassicGame, sends mouse, touch, key or window events to
 * its driver and steps frames of a chosen length, which is how input and time reach the game.
 * Results are read back from tile states, the HUD text, the record and the world's data file.
 * Tests that compare file bytes first wait for the writer, so that an earlier save cannot pass for
 * the one being tested.
 */
using Engine.Platform;
using Game.Board;
using Game.Play;
using Game.Storage.Profile;
using Game.Storage.World;
using Game.Tiles;

namespace Game.Tests.Scenes;

public class ClassicPlayTests
{
    private const GameTile.state_type c_closed = GameTile.state_type.closed;

    [Fact]
    public void The_first_click_of_a_fresh_world_opens_a_region_and_starts_the_clock()
    {
        using var game = new ClassicGame();
        Assert.False(game.Store.IsExist());
        // Time spent before the first click must not count: this long frame leaves the clock at
        // zero.
        game.Driver.Step(1.5f);
        Assert.True(game.HudShows("00 : 00"));

        game.Click(0, 0);

        // The 3 x 3 block was cleared, so the cell counts no mine and the flood opened its neighbours.
        Assert.Equal(GameTile.state_type.opened0, game.State(0, 0));
        Assert.All(new[] { (-1, -1), (0, -1), (1, -1), (-1, 0), (1, 0), (-1, 1), (0, 1), (1, 1) }, cell => Assert.NotEqual(c_closed, game.State(cell.Item1, cell.Item2)));
        // Nine is the clicked cell plus its eight neighbours. The flood may run further, so only a
        // lower bound is fixed.
        Assert.True(game.Record().Opened >= 9);
        Assert.True(game.Store.IsExist());

        game.Driver.Step(1.5f);
        Assert.True(game.HudShows("00 : 01"));
    }

    [Fact]
    public void Before_the_first_action_open_around_does_nothing_and_the_clock_stands()
    {
        using var game = new ClassicGame();
        // Holding the right button through a left click is the mouse's open-around, so this click
        // must not act as a plain open.
        game.Driver.SetMouseButton(MouseButton.Right, true);
        game.Click(0, 0);
        game.ReleaseRightAway();
        game.Driver.Step(1.5f);

        // Untouched is a set of states because a cell nobody has clicked may show as closed or as
        // a wall.
        Assert.Contains(game.State(0, 0), ClassicGame.Untouched);
        Assert.True(game.HudShows("00 : 00"));
        Assert.False(game.Store.IsExist());
    }

    [Theory]
    [InlineData(false, "00 : 00")]
    [InlineData(true, "00 : 01")]
    public void The_frame_after_a_pause_reads_no_input_and_its_clock_runs_only_in_a_started_world(bool _started, string _time)
    {
        using var game = new ClassicGame();
        if (_started)
        {
            game.Click(0, 0);
        }

        // The paused frame has the default length and the 1.5 seconds come only after the pause
        // ends, so a started world gains one second and an unstarted one none.
        GlobalManager.instance.Pause(true);
        game.Driver.Step();
        GlobalManager.instance.Pause(false);
        game.Driver.Step(1.5f);

        Assert.True(game.HudShows(_time));
    }

    [Fact]
    public void A_generated_chunk_holds_the_blocked_draws_of_the_difficulty()
    {
        // Hard draws 0.05 · 64 = 3 blocked cells per chunk, the last draws of a chunk, so a chunk away from
        // the cleared first block keeps one to three. Clicking a cell makes the chunk (1, 0).
        using var game = new ClassicGame(_difficulty: 2);
        game.Click(0, 0);
        // Chunks are 8 x 8, so (12, 4) lies in the chunk covering x 8 to 15 and y 0 to 7, the one
        // counted below.
        game.Click(12, 4);

        int blocked = 0;
        for (int y = 0; y < 8; y++)
        {
            for (int x = 8; x < 16; x++)
            {
                Assert.NotEqual(field_type.invalid, game.TypeOf(x, y));
                blocked += game.TypeOf(x, y) == field_type.blocked ? 1 : 0;
            }
        }

        // Draws that land on the same cell count once, so three draws can leave fewer than three
        // walls but not zero.
        Assert.InRange(blocked, 1, 3);
    }

    [Fact]
    public void A_frame_of_one_and_a_half_seconds_adds_one_second_and_a_following_half_second_none()
    {
        using var game = new ClassicGame();

        // The click in frames of a quarter second: the clock starts with the release frame.
        game.Driver.MoveMouse(game.ScreenOf(0, 0));
        game.Driver.Step(0.25f);
        game.Driver.SetMouseButton(MouseButton.Left, true);
        game.Driver.Step(0.25f);
        game.Driver.SetMouseButton(MouseButton.Left, false);
        game.Driver.Step(0.25f);
        Assert.True(game.HudShows("00 : 00"));

        // The frames after the release last 1.25, 0.5 and 0.25 seconds, 2.0 together. The clock
        // reaches two only with the last one, which shows that the fraction left after the first
        // second is carried over and not dropped.
        game.Driver.Step(1.25f);
        Assert.True(game.HudShows("00 : 01"));

        game.Driver.Step(0.5f);
        Assert.True(game.HudShows("00 : 01"));

        game.Driver.Step(0.25f);
        Assert.True(game.HudShows("00 : 02"));
    }

    [Fact]
    public void Opening_a_mine_costs_one_health_and_counts_the_opened_cell()
    {
        using var game = new ClassicGame(_difficulty: 0);
        game.Click(0, 0);
        (int health, long opened, _, _, _) = game.Record();
        Assert.Equal(5, health);

        (int x, int y) = game.FindClosed(field_type.mine);
        game.Click(x, y);

        Assert.Equal(GameTile.state_type.mine, game.State(x, y));
        // A mine counts as one opened cell and starts no flood, so the count rises by exactly one
        // while health drops from 5 to 4.
        Assert.Equal((4, opened + 1), (game.Record().Health, game.Record().Opened));
        Assert.True(game.HudShows(game.HealthText(4)));
    }

    [Fact]
    public void Open_around_runs_before_open_so_a_tap_on_a_closed_number_opens_only_that_cell()
    {
        using var game = new ClassicGame(_difficulty: 2);
        game.Click(0, 0);
        (int x, int y) = game.FindClosedNumberNextToMines();
        // With the mines around the number flagged, the open-around further down has only cells
        // without a mine left to open.
        foreach ((int mx, int my) in game.MinesAround(x, y))
        {
            game.Click(mx, my, MouseButton.Right);
            Assert.Equal(GameTile.state_type.flag, game.State(mx, my));
        }

        // A tap raises Open and OpenAround together; open-around first finds the cell closed and does nothing.
        game.Driver.Tap(game.ScreenOf(x, y));
        Assert.NotEqual(c_closed, game.State(x, y));
        // In the opposite order the number would already be open when open-around looked at it,
        // and its safe neighbours would open in the same tap. One neighbour still closed rules
        // that out.
        Assert.Contains(game.SafeAround(x, y), cell => game.State(cell.X, cell.Y) == c_closed);

        // Now that the number is open, the mouse's open-around opens every unflagged neighbour.
        game.Driver.SetMouseButton(MouseButton.Right, true);
        game.Click(x, y);
        game.ReleaseRightAway();
        Assert.All(game.SafeAround(x, y), cell => Assert.NotEqual(c_closed, game.State(cell.X, cell.Y)));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void On_a_phone_the_back_key_saves_the_world_and_quits(bool _mobile)
    {
        using var game = new ClassicGame(_options: new Engine.Runtime.EngineOptions { IsMobilePlatform = _mobile });
        game.Click(0, 0);
        // The first click's save must be on disk before the bytes are read. Otherwise a late write
        // of it would make the files differ even if the flag were never saved.
        game.Store.WaitForWriter();
        (int x, int y) = game.FindClosed(field_type.empty);
        string data = Path.Combine(game.Folder, "data_Classic_Middle.dat");
        byte[] before = File.ReadAllBytes(data);
        game.Click(x, y, MouseButton.Right);
        // The store is fetched before the key press because on a phone the app has finished by the
        // time it is waited on.
        Serealization store = game.Store;

        game.Driver.SetKey(Key.Escape, true);
        game.Driver.Step();

        // On a phone the back key waited for the flag's save and quit; on the desktop Escape opens the menu.
        Assert.Equal(_mobile, game.Driver.Host.IsFinished);
        // On the desktop nothing has waited for the flag's save yet, so the comparison needs this
        // wait to be reliable in both cases.
        store.WaitForWriter();
        Assert.False(before.SequenceEqual(File.ReadAllBytes(data)));
    }

    [Theory]
    [InlineData(WindowEvents.Minimized)]
    [InlineData(WindowEvents.FocusLost)]
    [InlineData(WindowEvents.CloseRequested)]
    public void Minimising_losing_focus_and_closing_the_window_wait_until_the_world_is_written(WindowEvents _event)
    {
        using var game = new ClassicGame();
        game.Click(0, 0);
        game.Store.WaitForWriter();
        (int x, int y) = game.FindClosed(field_type.empty);
        string data = Path.Combine(game.Folder, "data_Classic_Middle.dat");
        byte[] before = File.ReadAllBytes(data);
        game.Click(x, y, MouseButton.Right);
        Serealization store = game.Store;

        game.Driver.Backend.Raise(_event);
        game.Driver.Step();

        // The flag's own save point may still be with the writer; the event waited for it.
        Assert.False(store.Saving);
        Assert.False(before.SequenceEqual(File.ReadAllBytes(data)));
    }

    [Fact]
    public void Every_action_is_a_save_point_without_any_window_event()
    {
        using var game = new ClassicGame();
        game.Click(0, 0);
        game.Store.WaitForWriter();
        (int x, int y) = game.FindClosed(field_type.empty);
        string data = Path.Combine(game.Folder, "data_Classic_Middle.dat");
        byte[] before = File.ReadAllBytes(data);

        game.Click(x, y, MouseButton.Right);
        // No key or window event comes before this wait, so a changed file can only stem from the
        // flag itself.
        game.Store.WaitForWriter();

        Assert.False(before.SequenceEqual(File.ReadAllBytes(data)));
    }

    [Fact]
    public void The_clock_stands_while_the_window_is_minimised_and_runs_again_once_it_is_back()
    {
        using var game = new ClassicGame();
        game.Click(0, 0);
        game.Driver.Backend.Raise(WindowEvents.Minimized);
        game.Driver.Step();
        // Eight frames of 1.5 seconds make 12 seconds, none of which may reach the clock.
        for (int i = 0; i < 8; i++)
        {
            game.Driver.Step(1.5f);
        }

        Assert.True(game.HudShows("00 : 00"));

        game.Driver.Backend.Raise(WindowEvents.Restored);
        // This frame takes in the restore event, and the long frame after it is the one that has
        // to count.
        game.Driver.Step();
        game.Driver.Step(1.5f);
        Assert.True(game.HudShows("00 : 01"));
    }

    [Fact]
    public void The_autosave_writes_the_play_totals_beside_the_world()
    {
        using var game = new ClassicGame();
        game.Click(0, 0);
        game.Driver.Step();

        // Only the autosave, once a minute, is a save point while the game simply runs on.
        for (int i = 0; i < 45; i++)
        {
            game.Driver.Step(1.5f);
        }

        PlayTotals saved = game.SavedPlayTotals(1);
        Assert.Equal((1, game.Record().Opened), (saved.Games, saved.CellsOpened));
        // A minute is 40 of these frames and each adds one second to the clock, so the saved time
        // lies near 40 and not near 60.
        Assert.InRange(saved.Seconds, 35, 45);
    }
}
