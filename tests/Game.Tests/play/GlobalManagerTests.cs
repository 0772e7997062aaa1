/*
 * Checks what GlobalManager.instance carries across scenes: pauses, the difficulty handed to a
 * game, the last game, skins, settings and files read ahead. ForgetInstance drops the instance, so
 * the next use of the property builds it again from the files; the tests call it to prove that a
 * value reached the disk. The tests get their driver from TwoScenes, which creates it before
 * forgetting any older instance, so the new one belongs to this driver's data folder.
 */
using Engine.Headless;
using Engine.Logging;
using Engine.Platform;
using Engine.Runtime;
using Engine.Scenes;
using Game.Play;
using Game.Storage.Profile;

namespace Game.Tests.Play;

public class GlobalManagerTests
{
    /// <summary>
    /// Sets up three empty scenes, indexes 0 to 2, so that both MainMenu at 1 and Classic at 2 can
    /// be loaded.
    /// </summary>
    private static HeadlessDriver TwoScenes(EngineOptions? _options = null)
    {
        var driver = new HeadlessDriver([new SceneDefinition("first", () => { }), new SceneDefinition("second", () => { }), new SceneDefinition("third", () => { })], _options);
        GlobalManager.ForgetInstance();
        return driver;
    }

    [Fact]
    public void Loading_a_scene_clears_every_pending_pause_at_once()
    {
        using HeadlessDriver driver = TwoScenes();
        GlobalManager state = GlobalManager.instance;
        state.Pause(true);
        state.Pause(true);
        state.Pause(true);
        state.Pause(false);
        Assert.True(state.IsPaused());

        // Two requests are still open after three pauses and one release. They are cleared within
        // this call, while the new scene is checked only after a Step.
        state.LoadScene(GlobalManager.SceneId.MainMenu);
        Assert.False(state.IsPaused());
        driver.Step();
        Assert.Equal((int)GlobalManager.SceneId.MainMenu, SceneLoader.CurrentIndex);
    }

    [Fact]
    public void The_difficulty_is_handed_over_once_and_the_last_game_is_recorded_for_game_scenes_only()
    {
        using HeadlessDriver driver = TwoScenes();
        GlobalManager state = GlobalManager.instance;
        state.Pause(true);

        state.LoadGame(GlobalManager.SceneId.Classic, 2);
        Assert.False(state.IsPaused());
        // Reading the value uses it up: the first call returns 2 and the second -1. Tuple elements
        // are evaluated from left to right, so the order is certain.
        Assert.Equal((2, -1), (state.GetGameManagerSettings(), state.GetGameManagerSettings()));

        // The main menu is no game scene, so this call changes nothing and the record that
        // LoadGame made, Classic with 2, is what the files still hold.
        state.SetLastGame(GlobalManager.SceneId.MainMenu, 1);
        GlobalManager.ForgetInstance();
        LastGameSettings last = GlobalManager.instance.GetLastGame();
        Assert.Equal((GlobalManager.SceneId.Classic, 2), (last.Scene, last.SettingsIndex));
    }

    [Fact]
    public void Without_a_game_manager_skins_fall_back_and_a_named_choice_is_still_saved()
    {
        using HeadlessDriver driver = TwoScenes();
        GlobalManager state = GlobalManager.instance;

        state.SetSkin(3);
        state.SetSkin("Other", 2);

        // Without a game manager there is no current skin and none to count, and "Classic" gives
        // -1 because no choice was saved under that name.
        Assert.Equal((-1, 0, -1), (state.GetSkin(), state.CountSkins(), state.GetSkin("Classic")));
        GlobalManager.ForgetInstance();
        Assert.Equal(2, GlobalManager.instance.GetSkin("Other"));
    }

    [Fact]
    public void The_touch_preset_is_kept_in_the_settings_file()
    {
        using HeadlessDriver driver = TwoScenes();
        GlobalManager.instance.TouchInputPreset = TouchInputPresets.Preset2;

        GlobalManager.ForgetInstance();
        Assert.Equal(TouchInputPresets.Preset2, GlobalManager.instance.TouchInputPreset);
    }

    /// <summary>
    /// The third row reads the files ahead first: the rate must still be set when the instance
    /// takes them over. Off a phone the target stays 0.
    /// </summary>
    [Theory]
    [InlineData(true, 30, false)]
    [InlineData(false, 0, false)]
    [InlineData(true, 30, true)]
    public async Task A_phone_aims_at_30_frames_per_second_from_the_first_use(bool _mobile, int _rate, bool _read_ahead)
    {
        using HeadlessDriver driver = TwoScenes(new EngineOptions { IsMobilePlatform = _mobile });
        if (_read_ahead)
        {
            await GlobalManager.ReadAhead();
        }

        // Only the reading of the property matters, since the first use creates the instance and
        // sets the frame rate.
        _ = GlobalManager.instance;

        Assert.Equal(_rate, driver.Backend.TargetFrameRate);
    }

    /// <summary>Leaves a last game, a skin choice and a volume in the folder's files, and play totals whose reading logs a warning.</summary>
    private static void WriteProfile(string _folder)
    {
        GlobalManager state = GlobalManager.instance;
        state.SetLastGame(GlobalManager.SceneId.Classic, 2);
        state.SetSkin("Other", 2);
        state.Preferences.Change(preferences => preferences.Volume = 0.25f);
        // The values are on disk by now, and without an instance the next use has to take them
        // from files or from what was read ahead.
        GlobalManager.ForgetInstance();
        // Broken JSON makes the totals unreadable; the warning this causes shows the tests when
        // the outcome of a reading is logged.
        File.WriteAllText(_folder + GamePlayTotals.s_file_play_totals, "{ damaged");
    }

    [Fact]
    public async Task Files_read_ahead_are_taken_over_at_the_first_use_which_logs_what_their_reading_logged()
    {
        using HeadlessDriver driver = TwoScenes();
        WriteProfile(driver.DataPath);
        using LogCapture log = Log.Capture();

        await GlobalManager.ReadAhead();
        // The damaged totals have been read by now, but their warning is held back until the first
        // use of the instance.
        Assert.Empty(log.Lines);

        // Taken over, not read again: files gone after the reading change nothing.
        File.Delete(driver.DataPath + GameSettings.s_file_settings);
        File.Delete(driver.DataPath + GamePreferences.s_file_preferences);
        GlobalManager state = GlobalManager.instance;
        LastGameSettings last = state.GetLastGame();
        Assert.Equal((GlobalManager.SceneId.Classic, 2, 2, 0.25f), (last.Scene, last.SettingsIndex, state.GetSkin("Other"), state.Preferences.Current.Volume));
        // Exactly one such warning: taking over the files neither loses it nor logs it a second
        // time.
        Assert.Single(log.Messages(LogLevel.Warning), message => message.StartsWith("Play totals could not be read", StringComparison.Ordinal));
    }

    [Fact]
    public async Task Files_read_ahead_for_another_data_folder_are_dropped_and_the_current_folder_is_read()
    {
        using HeadlessDriver driver = TwoScenes();
        WriteProfile(driver.DataPath);
        using LogCapture log = Log.Capture();
        await GlobalManager.ReadAhead();

        string other = Directory.CreateTempSubdirectory("global-manager-").FullName;
        // What was read ahead belongs to the old folder, so the first use must drop it and read
        // this empty folder instead.
        DataFolder.Current = other;
        try
        {
            LastGameSettings last = GlobalManager.instance.GetLastGame();
            Assert.Equal((GlobalManager.SceneId.Invalid, -1), (last.Scene, last.SettingsIndex));
            // The warning about the damaged totals goes away together with the files it came from.
            Assert.Empty(log.Lines);
        }
        finally
        {
            // Runs even when an assertion fails. The instance tied to the temporary folder goes
            // first, then the driver's folder is put back, so that nothing points to the temporary
            // one when it is deleted.
            GlobalManager.ForgetInstance();
            DataFolder.Current = driver.DataPath;
            Directory.Delete(other, true);
        }
    }
}
