/*
 * Checks when the host reports itself idle and when its next wake falls due. The tests mostly
 * settle the screen with StepUntilIdle, change one thing, and then either assert that frames keep
 * coming or read WakeIn and step exactly that far. Settling comes first because the frames it
 * takes use up part of the wait, which is why the expected waits are ranges.
 */
using System.Numerics;
using Engine.Headless;
using Engine.Platform;
using Engine.Runtime;
using Engine.Scenes;
using Game.Ads;
using Game.Board;
using Game.Menus;
using Game.Tiles;

namespace Game.Tests.Scenes;

/// <summary>A still screen lets the window wait; whatever moves or counts keeps frames coming or wakes it on time.</summary>
public class IdleFramesTests
{
    /// <summary>
    /// Goes in where ClassicGame takes a difficulty index, and opens the main menu instead of a
    /// game.
    /// </summary>
    private const int c_main_menu = -1;

    /// <summary>Steps until the host would wait; fails when that takes more than <paramref name="_most"/> frames.</summary>
    private static int StepUntilIdle(HeadlessDriver _driver, int _most = 120)
    {
        // The idle check follows the step, so a host that is idle after its first frame gives 1,
        // and the frame that came to rest is counted.
        for (int frames = 1; frames <= _most; frames++)
        {
            _driver.Step();
            if (_driver.Host.IsIdle)
            {
                return frames;
            }
        }

        throw new Xunit.Sdk.XunitException($"still busy after {_most} frames");
    }

    /// <summary>
    /// NextWake is a point on the unscaled clock, so the difference is the number of seconds from
    /// now; it is infinite when no wake is scheduled.
    /// </summary>
    private static double WakeIn(HeadlessDriver _driver) => _driver.Host.NextWake - Time.UnscaledElapsed;

    [Fact]
    public void The_main_menu_over_its_board_goes_idle_and_waits_for_input_alone()
    {
        using var game = new ClassicGame(c_main_menu);

        StepUntilIdle(game.Driver);

        // Infinity means that no timer is pending and input alone can end the wait.
        Assert.Equal(double.PositiveInfinity, game.Driver.Host.NextWake);
        game.Driver.MoveMouse(new Vector2(30, 30));
        game.Driver.Step();
        Assert.False(game.Driver.Host.IsIdle);
        StepUntilIdle(game.Driver, 3);
    }

    [Fact]
    public void A_game_not_yet_started_goes_idle_and_its_autosave_still_wakes_it()
    {
        using var game = new ClassicGame();

        StepUntilIdle(game.Driver);

        // The slack below 60 seconds covers the time that passed while the screen settled.
        Assert.InRange(WakeIn(game.Driver), 55, 60);
    }

    [Fact]
    public void Once_the_clock_runs_the_game_waits_for_its_next_second_and_shows_it_then()
    {
        using var game = new ClassicGame();
        // The first opened cell starts the clock; without it the next wake would be the autosave,
        // close to a minute away.
        game.Click(0, 0);
        StepUntilIdle(game.Driver);
        var hud = Assert.IsType<ClassicHUD>(game.Manager.m_MenuHUD);
        string before = hud.m_TextTime!.Text;

        double wait = WakeIn(game.Driver);
        // The wait is whatever remains of the current second, so it may be tiny; the extra
        // thousandth absorbs rounding.
        Assert.InRange(wait, 0.001, 1.001);
        game.Driver.Step((float)wait);

        Assert.NotEqual(before, hud.m_TextTime.Text);
        Assert.Contains(hud.m_TextTime.Text, game.Driver.Backend.Texts());
        // The frame that changed the text counts as busy, so the host must settle once more before
        // the next wait is read.
        Assert.False(game.Driver.Host.IsIdle);
        StepUntilIdle(game.Driver, 3);
        // Only up to three frames have passed since the second turned, so nearly a whole second is
        // left.
        Assert.InRange(WakeIn(game.Driver), 0.9, 1.001);
    }

    [Fact]
    public void A_mark_flying_onto_its_cell_keeps_frames_coming_until_it_lands()
    {
        // The scene is empty, so nothing but the animation can keep the host busy.
        using var driver = new HeadlessDriver(() => { });
        SceneObject template = Objects.CreateTemplate("Flag animation");
        MarkingAnimation animation = template.AddComponent<MarkingAnimation>();
        animation.m_Speed = 40f;
        StepUntilIdle(driver);

        // Play is called on the template, but what flies is a copy; the loop has to follow the
        // copy to see the flight end.
        animation.Play(new Vector3(3, 4, 0));
        MarkingAnimation copy = Assert.Single(Objects.FindAllOfType<MarkingAnimation>());
        int frames = 0;
        while (copy.IsAlive)
        {
            driver.Step();
            frames++;
            // The frame in which the copy goes away is exempt, since the host may already be idle
            // by then.
            Assert.True(!copy.IsAlive || !driver.Host.IsIdle, $"idle in frame {frames} of the flight");
        }

        // Bounding the count on both sides also catches a flight that ends at once or drags on.
        Assert.InRange(frames, 7, 9);
        StepUntilIdle(driver, 2);
    }

    [Fact]
    public void The_flash_of_a_lost_health_unit_keeps_frames_coming_until_it_has_faded()
    {
        using var game = new ClassicGame();
        game.Click(0, 0);
        (int x, int y) = game.FindClosed(field_type.mine);

        game.Click(x, y);
        MineFeedback feedback = Objects.FindFirstOfType<MineFeedback>()!;
        while (feedback.IsShowing)
        {
            Assert.False(game.Driver.Host.IsIdle);
            game.Driver.Step();
        }

        StepUntilIdle(game.Driver, 3);
    }

    [Fact]
    public void A_hud_message_wakes_the_game_when_it_is_due_to_go()
    {
        using var game = new ClassicGame();
        StepUntilIdle(game.Driver);
        var hud = Assert.IsType<ClassicHUD>(game.Manager.m_MenuHUD);

        hud.ShowMessage("Hello");
        // A message on show does not keep frames coming; the host goes idle and relies on a
        // scheduled wake to remove it.
        StepUntilIdle(game.Driver);

        Assert.InRange(WakeIn(game.Driver), hud.m_MessageDuration - 0.2, hud.m_MessageDuration);
        // One step as long as the remaining wait must both expire the message and draw the screen
        // without it.
        game.Driver.Step((float)WakeIn(game.Driver));
        Assert.DoesNotContain("Hello", game.Driver.Backend.Texts());
    }

    [Fact]
    public void A_held_arrow_key_moves_the_view_in_every_frame_and_letting_go_ends_the_frames()
    {
        using var game = new ClassicGame();
        StepUntilIdle(game.Driver);
        Vector2 start = game.CameraPosition;

        // The arrows pan with Shift held; alone they move the cell cursor.
        game.Driver.SetKey(Key.LeftShift, true);
        game.Driver.SetKey(Key.Right, true);
        for (int i = 0; i < 5; i++)
        {
            game.Driver.Step();
            Assert.False(game.Driver.Host.IsIdle);
        }

        // Right is let go before Shift, so there is no moment in which the bare arrow would move
        // the cell cursor.
        game.Driver.SetKey(Key.Right, false);
        game.Driver.SetKey(Key.LeftShift, false);
        StepUntilIdle(game.Driver, 4);
        Assert.True(game.CameraPosition.X > start.X);
    }

    [Fact]
    public void A_gamepad_wakes_the_game_and_a_leaning_stick_keeps_frames_coming_until_it_rests()
    {
        using var game = new ClassicGame();
        game.Driver.ConnectGamepad(3);
        game.Driver.Step();
        StepUntilIdle(game.Driver);

        game.Driver.SetGamepadButton(3, GamepadButton.South, true);
        game.Driver.Step();
        Assert.False(game.Driver.Host.IsIdle);
        game.Driver.SetGamepadButton(3, GamepadButton.South, false);
        StepUntilIdle(game.Driver, 4);

        // A stick resting a little off centre is at rest; leaning it is holding it.
        game.Driver.SetGamepadAxis(3, GamepadAxis.RightX, 0.1f);
        StepUntilIdle(game.Driver, 4);
        game.Driver.SetGamepadAxis(3, GamepadAxis.RightX, 0.8f);
        for (int i = 0; i < 5; i++)
        {
            game.Driver.Step();
            Assert.False(game.Driver.Host.IsIdle);
        }

        game.Driver.SetGamepadAxis(3, GamepadAxis.RightX, 0f);
        StepUntilIdle(game.Driver, 4);
    }

    [Fact]
    public void Pointing_at_another_cell_brings_the_frame_that_moves_its_highlight_and_then_the_game_waits()
    {
        using var game = new ClassicGame();
        game.Click(0, 0);
        StepUntilIdle(game.Driver);

        game.Driver.MoveMouse(game.ScreenOf(3, 2));
        // The lower bound of 2 says that the first frame after the move was still busy; a result
        // of 1 would mean the game went idle without a further frame for the highlight.
        int frames = StepUntilIdle(game.Driver, 4);

        Assert.InRange(frames, 2, 4);
    }

    [Fact]
    public void A_house_card_wakes_the_game_at_each_second_of_its_countdown_and_at_its_end()
    {
        var finished = new List<AdsShowResult>();
        using var driver = new HeadlessDriver(() => HouseAdCard.Create("Tip", finished.Add));
        StepUntilIdle(driver);
        Assert.InRange(WakeIn(driver), 0.5, 1.0);

        // The bound of twelve wakes keeps a card that does not finish from looping forever; the
        // assertion below then fails on the empty list.
        for (int second = 0; second < 12 && finished.Count == 0; second++)
        {
            driver.Step((float)WakeIn(driver));
            StepUntilIdle(driver, 3);
        }

        // Comparing the whole list also proves that the callback ran exactly once.
        Assert.Equal([AdsShowResult.Completed], finished);
    }
}
