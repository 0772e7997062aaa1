using Engine.Headless;
using Engine.Runtime;
using Engine.Scenes;
using Game.Play;
using Game.Storage.Profile;

namespace Game.Tests.Play;

public class GlobalManagerTests
{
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
        Assert.Equal((2, -1), (state.GetGameManagerSettings(), state.GetGameManagerSettings()));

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

    [Theory]
    [InlineData(true, 30)]
    [InlineData(false, 0)]
    public void A_phone_aims_at_30_frames_per_second_from_the_first_use(bool _mobile, int _rate)
    {
        using HeadlessDriver driver = TwoScenes(new EngineOptions { IsMobilePlatform = _mobile });
        _ = GlobalManager.instance;

        Assert.Equal(_rate, driver.Backend.TargetFrameRate);
    }
}
