/*
 * Plays games through the test driver and compares the names of the sounds they cause with the
 * expected list, in order. TakeSounds hands over what was played since it was last called, so
 * tests call it once to drop the sounds of their setup. The volume tests change the level by key
 * or menu button and check the live value, the text on screen and the saved preferences together.
 */
using Engine.Platform;
using Game.Board;
using Game.Play;
using Game.Sounds;
using Game.Storage.Profile;
using Game.Tests.Scenes;

namespace Game.Tests.Sounds;

public class GameSoundTests
{
    [Fact]
    public void A_flood_a_single_open_and_a_mine_each_play_one_sound()
    {
        using var game = new ClassicGame();

        // The first action clears the block around the cell, so its count is 0 and it floods.
        game.Click(0, 0);
        Assert.Equal(["flood"], game.TakeSounds());

        (int x, int y) = game.FindClosedNumberNextToMines();
        // This cell has mines beside it, so its count is not 0 and it opens alone without a flood.
        game.Click(x, y);
        Assert.Equal(["open"], game.TakeSounds());

        (int mx, int my) = game.FindClosed(field_type.mine);
        game.Click(mx, my);
        Assert.Equal(["mine"], game.TakeSounds());
    }

    [Fact]
    public void Each_step_of_the_mark_cycle_has_its_sound()
    {
        using var game = new ClassicGame();
        // The opening click comes first because it clears mines around its cell; a mine found
        // afterwards stays one.
        game.Click(0, 0);
        game.TakeSounds();

        (int x, int y) = game.FindClosed(field_type.mine);
        for (int i = 0; i < 3; i++)
        {
            game.Click(x, y, MouseButton.Right);
        }

        // Three right clicks go once round the cycle, from unmarked to flag, to question and back.
        Assert.Equal(["flag", "question", "unmark"], game.TakeSounds());
    }

    [Theory]
    [InlineData(true, "game over")]
    [InlineData(false, "new best")]
    public void The_last_mine_plays_the_end_of_the_game_instead_of_the_mine(bool _better_best_stored, string _end)
    {
        using var game = new ClassicGame();
        if (_better_best_stored)
        {
            // A stored score of 1,000,000 is out of reach for this short game, so it ends without
            // a new best.
            GlobalManager.instance.Statistics.Set(new StatisticsValue(1, 10, 1_000_000, 0, 1_000_000));
        }

        game.Click(0, 0);
        game.TakeSounds();
        // The third mine takes the last health and gives only the end sound, hence two "mine"
        // entries and not three.
        game.LoseAllHealth();

        // Middle has 3 health.
        Assert.Equal(["mine", "mine", _end], game.TakeSounds());
    }

    [Fact]
    public void Sounds_play_at_the_chosen_volume_and_M_silences_them_until_pressed_again()
    {
        using var game = new ClassicGame();
        GameAudio.Volume = 0.5f;
        game.Click(0, 0);
        // Assert.Single also fails if the click played more than one sound.
        Assert.Equal(0.5f, Assert.Single(game.Driver.Backend.Audio.Played).Volume);
        game.TakeSounds();

        game.Driver.PressKey(Key.M);
        (int x, int y) = game.FindClosed(field_type.mine);
        game.Click(x, y, MouseButton.Right);
        Assert.Empty(game.TakeSounds());

        game.Driver.PressKey(Key.M);
        // The silent click before still set the flag, so this one moves on to the question mark.
        game.Click(x, y, MouseButton.Right);
        Assert.Equal(["question"], game.TakeSounds());
    }

    [Fact]
    public void The_in_game_menu_sets_the_volume_and_mutes_and_its_buttons_click()
    {
        using var game = new ClassicGame();
        game.Driver.PressKey(Key.Escape);

        game.ClickButton("Quieter");
        // One press moves the volume by 0.1, here from 0.8 to 0.7.
        Assert.Equal((0.7f, false), (GameAudio.Volume, GameAudio.Muted));
        Assert.Contains("Sound: 70%", game.Driver.Backend.Texts());
        Assert.Equal(["click"], game.TakeSounds());
        Assert.Equal(0.7f, game.SavedPreferences().Volume);

        game.ClickButton("Sound");
        Assert.True(GameAudio.Muted && game.SavedPreferences().Muted);
        Assert.Contains("Sound: off", game.Driver.Backend.Texts());
        // The button that mutes is itself silent, since the mute already holds when its click
        // would sound.
        Assert.Empty(game.TakeSounds());

        // A louder volume is meant to be heard: it ends the mute.
        game.ClickButton("Louder");
        // Muting left the volume at 0.7, so one step up gives 0.8.
        Assert.Equal((0.8f, false), (GameAudio.Volume, GameAudio.Muted));
        Assert.Contains("Sound: 80%", game.Driver.Backend.Texts());
    }

    [Fact]
    public void The_settings_menu_sets_the_same_volume_and_mute_and_M_works_in_the_menus()
    {
        using var game = new ClassicGame(-1);
        game.ClickButton("Settings");

        game.ClickButton("Louder");
        Assert.Equal(0.9f, game.SavedPreferences().Volume);
        Assert.Contains("Sound: 90%", game.Driver.Backend.Texts());

        game.Driver.PressKey(Key.M);
        game.Driver.Step();
        Assert.True(game.SavedPreferences().Muted);
        Assert.Contains("Sound: off", game.Driver.Backend.Texts());
    }

    [Fact]
    public void Every_effect_is_a_distinct_short_sound_within_full_scale()
    {
        // The other tests tell sounds apart by name alone, so two effects sharing one would make
        // their lists ambiguous.
        Assert.Equal(GameSounds.All.Count, GameSounds.All.Select(sound => sound.Name).Distinct().Count());
        Assert.All(GameSounds.All, sound =>
        {
            Assert.InRange(sound.Duration, 0.02, 1.5);
            // The peak is the largest sample by absolute value; above 1 it would leave full scale.
            float peak = sound.Samples.Max(Math.Abs);
            Assert.InRange(peak, 0.5f, 1f);
        });
    }
}
