/*
 * Checks that the window's place is restored at the start, stored on quitting and on a full-screen
 * switch, and dropped when the stored size is out of range. The first two tests run a whole
 * ClassicGame, whose backend tells where the window was last put and lets the test move it. The
 * last one needs only GamePreferences and a hand-written file. The preferences folder links the
 * steps: it is filled before the game starts and read again after the game has written to it.
 */
using Engine.Platform;
using Engine.Runtime;
using Game.Storage.Profile;
using Game.Tests.Scenes;

namespace Game.Tests.Play;

public sealed class WindowPlacementTests : IDisposable
{
    /// <summary>
    /// Differs from s_window in place, size and maximized state, so a restored placement cannot be
    /// mistaken for a remembered one.
    /// </summary>
    private static readonly WindowPlacement s_left = new(-1200, 40, 1000, 700, true, false);
    private static readonly WindowPlacement s_window = new(120, 80, 1024, 640, false, false);

    private readonly string m_folder = Directory.CreateTempSubdirectory("window-placement-").FullName;

    public void Dispose()
    {
        // A ClassicGame that was handed this folder deletes it in its own Dispose, so it may
        // already be gone.
        if (Directory.Exists(m_folder))
        {
            Directory.Delete(m_folder, true);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_window_is_put_back_at_the_start_and_remembered_at_the_end_unless_the_run_was_told_its_own(bool _keeps)
    {
        new GamePreferences(m_folder).Change(current => current.Window = s_left);

        var game = new ClassicGame(_folder: m_folder, _options: new EngineOptions { KeepsWindowPlacement = _keeps });
        Assert.Equal(_keeps ? s_left : null, game.Driver.Backend.LastPlaced);
        game.Driver.Backend.Placement = s_window;
        // Must come before Dispose, which deletes the folder that the files are copied from.
        string kept = game.QuitAndKeepWorld();
        game.Dispose();

        // When the run does not keep placements, the file must still hold s_left: it was neither
        // applied at the start nor overwritten at the end.
        Assert.Equal(_keeps ? s_window : s_left, new GamePreferences(kept).Current.Window);
        Directory.Delete(kept, true);
    }

    [Fact]
    public void F11_and_Alt_Enter_switch_full_screen_the_switch_is_remembered_at_once_and_Alt_Enter_opens_no_cell()
    {
        using var game = new ClassicGame(_options: new EngineOptions { KeepsWindowPlacement = true });
        game.Driver.Backend.Placement = s_window;

        game.Driver.PressKey(Key.F11);
        Assert.Equal(s_window with { Fullscreen = true }, game.Driver.Backend.Placement);
        // The game is still running, so the stored value comes from the switch itself and not from
        // quitting.
        Assert.Equal(s_window with { Fullscreen = true }, game.SavedPreferences().Window);

        game.Driver.SetKey(Key.LeftAlt, true);
        game.Driver.PressKey(Key.Enter);
        game.Driver.SetKey(Key.LeftAlt, false);
        Assert.Equal(s_window, game.Driver.Backend.Placement);
        Assert.False(game.Store.IsExist());

        // Enter alone opens the cell at the cursor and leaves the window as it is.
        game.Driver.PressKey(Key.Enter);
        game.Driver.Step();
        Assert.Equal(s_window, game.Driver.Backend.Placement);
        Assert.True(game.Store.IsExist());
    }

    /// <summary>
    /// The first case also shows that a negative x is accepted. The others fail on a width of 20, a
    /// height of 99999 and an explicit null.
    /// </summary>
    [Theory]
    [InlineData("{\"window\": {\"x\": -5, \"y\": 7, \"width\": 800, \"height\": 600, \"maximized\": true, \"fullscreen\": false}}", true)]
    [InlineData("{\"window\": {\"x\": 0, \"y\": 0, \"width\": 20, \"height\": 600}}", false)]
    [InlineData("{\"window\": {\"x\": 0, \"y\": 0, \"width\": 800, \"height\": 99999}}", false)]
    [InlineData("{\"window\": null}", false)]
    public void A_remembered_window_of_a_size_no_window_can_have_is_forgotten(string _content, bool _kept)
    {
        File.WriteAllText(m_folder + GamePreferences.s_file_preferences, _content);

        WindowPlacement? read = new GamePreferences(m_folder).Current.Window;

        Assert.Equal(_kept ? new WindowPlacement(-5, 7, 800, 600, true, false) : null, read);
    }
}
