/*
 * Checks the main menu and the menus reached from it: continuing a game, statistics, touch
 * presets, the guide, sound, skins, the background board and going back. The tests start at the
 * main menu, click buttons by caption, and read either the texts drawn on screen or the menu
 * objects found in the scene. Some put values straight into GlobalManager or the settings folder
 * first, so that a menu can be checked without playing the game that would produce them. Where a
 * choice has to last, the saved file is read as well as the value in memory.
 */
using Engine.Platform;
using Engine.Runtime;
using Engine.Scenes;
using Engine.UI;
using Game.Art;
using Game.Board;
using Game.Menus;
using Game.Play;
using Game.Sounds;
using Game.Storage.Profile;
using Game.Tiles;

namespace Game.Tests.Scenes;

public class FrontMenuTests
{
    /// <summary>
    /// Given in place of a difficulty index, this starts the game at the main menu.
    /// </summary>
    private const int c_main_menu = -1;

    [Fact]
    public void Continue_is_hidden_on_a_first_start_and_after_a_middle_game_it_brings_that_world_back()
    {
        using var game = new ClassicGame(c_main_menu);
        Assert.False(IsShown(game, "Continue"));

        game.ClickButton("New game");
        game.ClickButton("Middle");
        game.Driver.Step();
        game.Click(0, 0);
        long opened = game.Record().Opened;
        game.Driver.PressKey(Key.Escape);
        game.ClickButton("Main menu");
        game.Driver.Step();
        Assert.Equal((int)GlobalManager.SceneId.MainMenu, SceneLoader.CurrentIndex);
        Assert.True(IsShown(game, "Continue"));
        Assert.Contains("Continue · Middle", game.Driver.Backend.Texts());

        game.ClickButton("Continue");
        game.Driver.Step();
        Assert.Equal((int)GlobalManager.SceneId.Classic, SceneLoader.CurrentIndex);
        // A single player file shows that Continue opened the existing Middle world and created no
        // second one beside it.
        Assert.Equal(Path.Combine(game.Folder, "player_Classic_Middle.plr"), Assert.Single(Directory.GetFiles(game.Folder, "player_*.plr")));
        Assert.Equal(opened, game.Record().Opened);
        Assert.Equal(GameTile.state_type.opened0, game.State(0, 0));
    }

    [Fact]
    public void After_a_game_over_the_button_says_it_begins_a_new_world_instead_of_continuing()
    {
        using var game = new ClassicGame(c_main_menu);
        game.ClickButton("New game");
        game.ClickButton("Middle");
        game.Driver.Step();
        game.Click(0, 0);
        // Leaving through the end screen restarts the world, so there is nothing to continue, yet
        // Middle is still remembered as the last game and the button keeps its name.
        game.LoseAllHealth();
        game.ClickButton("Main menu");
        game.Driver.Step();

        Assert.Contains("New world · Middle", game.Driver.Backend.Texts());
        Assert.DoesNotContain("Continue · Middle", game.Driver.Backend.Texts());
    }

    /// <summary>
    /// Difficulties run from 0 to 3 with the custom one last, so 4 is just past the end and -1 just
    /// before the start.
    /// </summary>
    [Theory]
    [InlineData(4)]
    [InlineData(-1)]
    public void A_last_game_naming_no_difficulty_offers_no_continue(int _settings_index)
    {
        // The game deletes the folder it was given when it ends.
        string folder = Directory.CreateTempSubdirectory("front-menu-test-").FullName;
        // Written before the game starts, so that the main menu finds this last game when it is
        // first built.
        new GameSettings(folder).SetLastGame(GlobalManager.SceneId.Classic, _settings_index);

        using var game = new ClassicGame(c_main_menu, folder);

        Assert.False(IsShown(game, "Continue"));
    }

    [Fact]
    public void A_difficulty_never_played_shows_only_its_name_and_no_games_yet()
    {
        using var game = new ClassicGame(c_main_menu);
        game.ClickButton("Statistics");
        game.ClickButton("Hard");
        game.Driver.Step();

        StatisticsMenu menu = Objects.FindFirstOfType<StatisticsMenu>()!;
        Assert.Equal("Hard", menu.m_Statistics!.m_TextDifficulty!.Text);
        Assert.True(menu.m_TextEmpty!.SceneObject.ActiveInHierarchy);
        // Without any game the best rows, the total rows and the no-best note are all hidden,
        // because the empty text stands for the whole panel.
        Assert.All(menu.m_BestRows.Concat(menu.m_TotalRows).Append(menu.m_TextNoBest!.SceneObject), row => Assert.False(row.ActiveInHierarchy));
        Assert.Contains("No games yet", game.Driver.Backend.Texts());
        Assert.DoesNotContain("Score", game.Driver.Backend.Texts());
    }

    [Fact]
    public void The_panel_shows_the_stored_best_beside_the_totals_of_every_game()
    {
        using var game = new ClassicGame(c_main_menu);
        // Best and totals come from two separate stores, and different numbers in each show that
        // neither is displayed in the other's place. Times are in seconds: 3725 is 1 hour, 2
        // minutes and 5 seconds, and 4000 is 1 hour, 6 minutes and 40 seconds.
        GlobalManager.instance.Statistics.Set(new StatisticsValue(2, 3725, 40, 3, 41));
        GlobalManager.instance.PlayTotals.Add(2, new PlayTotals(4, 1234, 7, 4000));
        game.ClickButton("Statistics");
        game.ClickButton("Hard");
        game.Driver.Step();

        StatisticsMenu menu = Objects.FindFirstOfType<StatisticsMenu>()!;
        Statistics panel = menu.m_Statistics!;
        Assert.Equal(
            ["Hard", "1 : 02 : 05", "40", "3", "41", "4", "1234", "7", "1 : 06 : 40"],
            new[] { panel.m_TextDifficulty, panel.m_TextTime, panel.m_TextOpened, panel.m_TextDisarmed, panel.m_TextScore, menu.m_TextGames, menu.m_TextCellsOpened, menu.m_TextMinesHit, menu.m_TextTimePlayed }.Select(label => label!.Text));
        Assert.False(menu.m_TextEmpty!.SceneObject.ActiveInHierarchy);
        Assert.False(menu.m_TextNoBest!.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void A_difficulty_played_without_a_game_over_shows_its_totals_and_no_best_yet()
    {
        using var game = new ClassicGame(c_main_menu);
        // Only the totals are filled, as after a game that was left before its end, so the panel
        // has totals to show but no best.
        GlobalManager.instance.PlayTotals.Add(0, new PlayTotals(1, 30, 0, 2));
        game.ClickButton("Statistics");
        game.ClickButton("Easy");
        game.Driver.Step();

        StatisticsMenu menu = Objects.FindFirstOfType<StatisticsMenu>()!;
        Assert.True(menu.m_TextNoBest!.SceneObject.ActiveInHierarchy);
        Assert.All(menu.m_BestRows, row => Assert.False(row.ActiveInHierarchy));
        Assert.All(menu.m_TotalRows, row => Assert.True(row.ActiveInHierarchy));
        Assert.Equal("30", menu.m_TextCellsOpened!.Text);
    }

    [Fact]
    public void A_played_game_adds_a_game_its_cells_its_hits_and_its_seconds_to_the_difficulty_and_the_file_keeps_them()
    {
        using var game = new ClassicGame(c_main_menu);
        game.ClickButton("New game");
        game.ClickButton("Middle");
        game.Driver.Step();
        game.Click(0, 0);
        // Gives the record a time above zero, so that the seconds in the totals are really tested.
        game.Driver.Step(1.5f);
        game.LoseAllHealth();
        (int Health, long Opened, long Disarmed, long Missed, long Time) record = game.Record();
        // The record has to be read before this click, because the end screen's button restarts
        // the world and clears its counts.
        game.ClickButton("Main menu");
        game.Driver.Step();

        // The 3 is the number of mines hit: Middle starts with three hearts and each mine costs
        // one.
        PlayTotals expected = new(1, record.Opened, 3, record.Time);
        Assert.Equal(expected, GlobalManager.instance.PlayTotals.Get(1));
        Assert.Equal(expected, game.SavedPlayTotals(1));
        // Index 0 is Easy, which was not played, so its totals must stay empty.
        Assert.True(game.SavedPlayTotals(0).IsEmpty);
    }

    [Fact]
    public void The_preset_toggles_store_the_preset_turned_on_and_only_that_one_reports()
    {
        using var game = new ClassicGame(c_main_menu);
        game.ClickButton("Settings");
        var reports = new List<(int Index, bool IsOn)>();
        // Listening to each toggle, and not just the clicked one, also catches a report from the
        // toggle that is being turned off.
        foreach (ToggleGroupIndex index in Objects.FindAllOfType<ToggleGroupIndex>())
        {
            index.m_OnChange.AddListener(value => reports.Add((value.index, value.isOn)));
        }

        Toggle[] toggles = Objects.FindFirstOfType<TouchControlPreset>()!.m_PressetToggles!;
        Assert.Equal([true, false], toggles.Select(toggle => toggle.IsOn));

        ClickToggle(game, toggles[1]);
        // Turning the second toggle on turns the first off, but the list holds a single entry, so
        // the one going off stays silent. A report from it could store the wrong preset.
        Assert.Equal([(1, true)], reports);
        Assert.Equal(TouchInputPresets.Preset2, game.SavedSettings().TouchInputPreset);
        Assert.Equal([false, true], toggles.Select(toggle => toggle.IsOn));

        ClickToggle(game, toggles[0]);
        Assert.Equal([(1, true), (0, true)], reports);
        Assert.Equal(TouchInputPresets.Preset1, game.SavedSettings().TouchInputPreset);

        // The one that is on stays on when clicked again: a group always has one preset.
        ClickToggle(game, toggles[0]);
        Assert.Equal([true, false], toggles.Select(toggle => toggle.IsOn));
        // Clicking the toggle that is already on changes nothing, so no third report may arrive.
        Assert.Equal(2, reports.Count);
    }

    /// <summary>
    /// Value 1 belongs to the second toggle. Value 5 belongs to none, so it must leave both off.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { false, true })]
    [InlineData(5, new[] { false, false })]
    public void The_stored_preset_is_shown_and_one_outside_the_toggles_turns_none_on_and_stays(int _stored, bool[] _shown)
    {
        using var game = new ClassicGame(c_main_menu);
        GlobalManager.instance.TouchInputPreset = (TouchInputPresets)_stored;
        // The main menu is loaded again after the preset changes, so that its toggles are built
        // from the stored value.
        GlobalManager.instance.LoadScene(GlobalManager.SceneId.MainMenu);
        game.Driver.Step(2);

        game.ClickButton("Settings");

        Assert.Equal(_shown, Objects.FindFirstOfType<TouchControlPreset>()!.m_PressetToggles!.Select(toggle => toggle.IsOn));
        // Showing the menu must not write back: a stored 5 is still 5 afterwards, even though no
        // toggle could display it.
        Assert.Equal((TouchInputPresets)_stored, game.SavedSettings().TouchInputPreset);
    }

    [Fact]
    public void The_guide_opens_on_its_first_page_from_the_start_menu_after_the_touch_page_was_read()
    {
        using var game = new ClassicGame(c_main_menu);
        // Reading the touch page first leaves the guide on a later page. Two steps back then lead
        // through the settings to the start menu, where the guide has to begin at page one again.
        game.ClickButton("Settings");
        game.ClickButton("About touch controls");
        game.ClickButton("Back");
        game.ClickButton("Back");

        game.ClickButton("User guide");
        game.Driver.Step();

        Assert.Contains(UserGuidePages.Pages[0].Title, game.Driver.Backend.Texts());
        Assert.Contains($"1 / {UserGuidePages.Pages.Count}", game.Driver.Backend.Texts());
    }

    [Theory]
    [InlineData(true, "Sound: 80%", "")]
    [InlineData(false, "No device", "No sound device was found: the game plays silent.")]
    public void Settings_say_when_there_is_no_sound_device(bool _device, string _caption, string _note)
    {
        using var game = new ClassicGame(c_main_menu);
        // Set before Settings is opened, so that the caption and the note are filled with this
        // device state.
        game.Driver.Backend.Audio.IsAvailable = _device;
        game.ClickButton("Settings");
        game.Driver.Step();

        SoundControls sound = Objects.FindFirstOfType<SoundControls>()!;
        Assert.Equal((_caption, _note), (sound.m_Caption!.Text, sound.m_NoDeviceNote!.Text));
    }

    [Fact]
    public void No_text_of_the_game_names_a_command_line_option()
    {
        var texts = new List<string>(UserGuidePages.Pages.SelectMany(page => page.Lines.Append(page.Title)));
        texts.AddRange(UserGuidePages.Tips);
        // Each screen is built in a driver of its own, and its label texts are copied out before
        // that driver is disposed.
        foreach (Action build in new Action[] { Game.Scenes.MainMenuScene.Build, () => ClassicScreens.Build(["Easy", "Middle", "Hard"]) })
        {
            using var driver = new Engine.Headless.HeadlessDriver(build);
            texts.AddRange(Objects.FindAllOfType<Label>().Select(label => label.Text));
        }

        // Guards the check below, which would also pass on an empty list: this text must have been
        // collected.
        Assert.Contains("Tap opens, hold marks", texts);
        // The pattern is two hyphens followed by a lower-case letter, the usual form of a long
        // option.
        Assert.DoesNotContain(texts, text => System.Text.RegularExpressions.Regex.IsMatch(text, "--[a-z]"));
    }

    [Fact]
    public void The_guide_button_of_the_settings_opens_the_touch_page_and_back_returns_to_the_settings()
    {
        using var game = new ClassicGame(c_main_menu);
        game.ClickButton("Settings");

        game.ClickButton("About touch controls");
        game.Driver.Step();
        Assert.Contains(UserGuidePages.Pages[UserGuidePages.c_touch_page].Title, game.Driver.Backend.Texts());
        // c_touch_page counts from zero and the page number on screen from one.
        Assert.Contains($"{UserGuidePages.c_touch_page + 1} / {UserGuidePages.Pages.Count}", game.Driver.Backend.Texts());

        game.ClickButton("Back");
        game.Driver.Step();
        Assert.Contains("Touch controls", game.Driver.Backend.Texts());
    }

    [Fact]
    public void The_background_board_clears_the_block_at_the_origin_opens_it_and_holds_a_pause_each_time_the_menu_comes_back()
    {
        using var game = new ClassicGame(c_main_menu);
        // The second round repeats the checks after a game was started and left, when the menu
        // scene has been built again.
        for (int round = 0; round < 2; round++)
        {
            GameManagerMenu menu = Assert.IsType<GameManagerMenu>(GameManager.manager);
            TiledGameField board = menu.Board!;
            // These 25 cells reach two steps from the origin. The inner 3 x 3 therefore has no
            // mine next to it, and a flood from the origin opens the whole block.
            for (int y = -2; y <= 2; y++)
            {
                for (int x = -2; x <= 2; x++)
                {
                    Assert.Equal(field_type.empty, board.GetType(x, y));
                    Assert.True(board.IsOpened(x, y), $"cell ({x}, {y}) is closed");
                }
            }

            Assert.Equal(GameTile.state_type.opened0, game.State(0, 0));
            Assert.True(GlobalManager.instance.IsPaused() && menu.IsPaused());

            game.ClickButton("New game");
            game.ClickButton("Easy");
            game.Driver.Step();
            // The background board's pause must end with its scene, or the game just started would
            // stand still.
            Assert.False(GlobalManager.instance.IsPaused());
            GlobalManager.instance.LoadScene(GlobalManager.SceneId.MainMenu);
            game.Driver.Step(2);
        }
    }

    [Fact]
    public void Restarting_the_menu_board_makes_a_new_board_without_opening_the_origin_again()
    {
        using var game = new ClassicGame(c_main_menu);
        GameManagerMenu menu = Assert.IsType<GameManagerMenu>(GameManager.manager);
        TiledGameField before = menu.Board!;

        GlobalManager.Restart();
        game.Driver.Step();

        Assert.NotSame(before, menu.Board);
        // The first board was opened at the origin, so a closed cell here shows that a restart
        // does not repeat that opening.
        Assert.False(menu.Board!.IsOpened(0, 0));
        Assert.Equal(GameTile.state_type.closed, game.State(0, 0));
        Assert.True(menu.IsPaused());
    }

    [Fact]
    public void A_skin_chosen_in_the_menu_changes_the_background_at_once_and_the_game_starts_with_it()
    {
        // Drops a skin manager kept in the static field, so that a skin chosen earlier in the same
        // process cannot leak into this test.
        SceneSingleton<SkinManager>.ForgetInstance();
        using var game = new ClassicGame(c_main_menu);
        game.ClickButton("Skins");

        game.ClickButton("Dark");
        game.Driver.Step();

        // Assert.Same compares references, so this relies on SkinPictures.Of returning the same
        // picture objects for a palette. The origin was opened with no mine around it, hence
        // picture 0.
        Assert.Same(SkinPictures.Of(SkinPalettes.Dark).Oppened[0], game.Tile(0, 0).GetComponent<Engine.Drawing.PictureDrawer>()!.Picture);
        Assert.Contains("✓ in use", game.Driver.Backend.Texts());
        game.ClickButton("Back");
        game.ClickButton("New game");
        game.ClickButton("Hard");
        game.Driver.Step();
        Assert.Equal(1, game.Manager.SkinIndex);
        // Walls show from the first frame, so the untouched cell is closed or a wall, in the dark skin either way.
        SkinPictures dark = SkinPictures.Of(SkinPalettes.Dark);
        Engine.Drawing.Picture shown = game.Tile(0, 0).GetComponent<Engine.Drawing.PictureDrawer>()!.Picture!;
        Assert.True(ReferenceEquals(dark.ClosedEmpty, shown) || ReferenceEquals(dark.Blocked, shown), "cell (0, 0) does not show the dark skin");
    }

    [Theory]
    [InlineData(false, 1, false)]
    [InlineData(true, 2, true)]
    public void Escape_goes_back_one_menu_on_the_desktop_but_not_from_the_start_menu_and_quits_on_a_phone(bool _mobile, int _menus_after, bool _quits)
    {
        using var game = new ClassicGame(c_main_menu, _options: new EngineOptions { IsMobilePlatform = _mobile });
        game.ClickButton("Statistics");
        game.ClickButton("Easy");
        // The three are the start menu, the statistics and the panel of one difficulty.
        Assert.Equal(3, MenuManager.instance.Stack.Count);

        game.Driver.PressKey(Key.Escape);
        game.Driver.PressKey(Key.Escape);
        // On the desktop two presses close the two upper menus and the third finds only the start
        // menu, which stays. On a phone the app quits instead.
        game.Driver.PressKey(Key.Escape);

        Assert.Equal(_quits, game.Driver.Host.IsFinished);
        // After quitting, the menu stack is not examined, so the menu count matters only in the
        // desktop case.
        if (!_quits)
        {
            Assert.Equal(_menus_after, MenuManager.instance.Stack.Count);
            Assert.IsType<StartMenu>(MenuManager.instance.Stack[0]);
            Assert.True(MenuManager.instance.Stack[0].SceneObject.ActiveSelf);
        }
    }

    [Fact]
    public void Exit_quits_the_app()
    {
        using var game = new ClassicGame(c_main_menu);

        game.ClickButton("Exit");

        Assert.True(game.Driver.Host.IsFinished);
    }

    /// <summary>
    /// Steps a frame first so that a pending menu change is in place. It then matches the object
    /// name and not the drawn text, because the text can carry a difficulty, as in "Continue ·
    /// Middle".
    /// </summary>
    private static bool IsShown(ClassicGame _game, string _caption)
    {
        _game.Driver.Step();
        return Objects.FindAllOfType<Button>().Any(button => button.SceneObject.Name == _caption + " button");
    }

    /// <summary>
    /// A toggle is clicked at the centre of its rectangle, and the extra frame lets the group
    /// settle before the checks.
    /// </summary>
    private static void ClickToggle(ClassicGame _game, Toggle _toggle)
    {
        _game.Driver.Click(_toggle.Rect.Center);
        _game.Driver.Step();
    }
}
