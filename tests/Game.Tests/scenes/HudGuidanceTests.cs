/*
 * Checks the guidance texts on the play screen: the name of the difficulty and the first-run
 * controls hint. Each test starts a ClassicGame and asks HudShows whether a text is on the HUD.
 * What has to outlast one game travels in a folder: one test writes a setting into it before the
 * game starts, another keeps the folder of a game that was quit and opens a second game on it.
 */
using Engine.Runtime;
using Game.Menus;
using Game.Play;
using Game.Scenes;
using Game.Storage.Profile;

namespace Game.Tests.Scenes;

public class HudGuidanceTests
{
    [Theory]
    [InlineData(0, "Easy")]
    [InlineData(2, "Hard")]
    public void The_hud_names_the_difficulty_being_played(int _difficulty, string _name)
    {
        using var game = new ClassicGame(_difficulty);

        Assert.True(game.HudShows(_name));
        // The stored world name is the game name, one separating character and then the
        // difficulty, hence the slice from Length + 1.
        Assert.Equal(_name, game.Store.WorldName[(SceneData.c_game_name.Length + 1)..]);
    }

    [Theory]
    [InlineData(false, TouchInputPresets.Preset1, ControlsHint.c_mouse_actions, ControlsHint.c_mouse_moves)]
    [InlineData(true, TouchInputPresets.Preset1, "Tap: open · Hold: flag · Tap a number: open around", ControlsHint.c_touch_moves)]
    [InlineData(true, TouchInputPresets.Preset2, "Tap: flag · Hold: open · Tap a number: open around", ControlsHint.c_touch_moves)]
    public void The_first_run_hint_lists_the_controls_of_the_mouse_or_of_the_touch_preset(bool _touch, TouchInputPresets _preset, string _actions, string _moves)
    {
        string folder = Directory.CreateTempSubdirectory("hint-preset-").FullName;
        // The preset must be in the folder before the game is built over it.
        new GameSettings(folder).TouchInputPreset = _preset;
        using var game = new ClassicGame(_folder: folder, _options: new EngineOptions { IsTouchPointer = _touch });

        Assert.True(game.HudShows(_actions) && game.HudShows(_moves) && game.HudShows(ControlsHint.c_keys), string.Join(" | ", game.Driver.Backend.Texts()));
    }

    [Fact]
    public void The_hint_fades_after_a_few_actions_and_is_not_shown_again()
    {
        string kept;
        using (var game = new ClassicGame())
        {
            game.Click(0, 0);
            game.Driver.Scroll(1);
            game.Driver.Step();
            game.Driver.PressKey(Engine.Platform.Key.Left);
            // Opening a cell, scrolling and an arrow key together still leave the hint up.
            Assert.True(game.HudShows(ControlsHint.c_mouse_actions));

            game.Click(0, 0, Engine.Platform.MouseButton.Right);
            // Twenty steps of 0.1 seconds give the fade two seconds to finish.
            game.Driver.Step(20, 0.1f);
            Assert.False(game.HudShows(ControlsHint.c_mouse_actions));
            Assert.True(GlobalManager.instance.Preferences.Current.ControlsHintSeen);
            kept = game.QuitAndKeepWorld();
        }

        using var again = new ClassicGame(_folder: kept);
        Assert.False(again.HudShows(ControlsHint.c_mouse_actions));
    }
}
