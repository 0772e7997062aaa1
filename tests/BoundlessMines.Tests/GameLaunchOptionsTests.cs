/*
 * Checks how command-line arguments become launch options, and how the mouse stands in for a
 * finger in touch mode. The parser tests pass argument arrays straight to
 * LaunchOptionsParser.Parse, while the touch test sets device state on a headless backend and
 * polls it through MouseTouchBackend, so no window is needed.
 */
using System.Numerics;
using Engine.Headless;
using Engine.Platform;

namespace BoundlessMines.Tests;

public class GameLaunchOptionsTests
{
    [Fact]
    public void Play_touch_and_demo_are_read()
    {
        LaunchOptions options = LaunchOptionsParser.Parse(["--play", "2", "--touch", "--demo"]);

        Assert.Equal((2, true, true), (options.Play, options.Touch, options.Demo));
        Assert.Equal((null, false, false), (LaunchOptionsParser.Parse([]).Play, LaunchOptionsParser.Parse([]).Touch, LaunchOptionsParser.Parse([]).Demo));
    }

    /// <summary>
    /// The rows sit just above the range 0 to 3, just below it, and outside numbers altogether.
    /// </summary>
    [Theory]
    [InlineData("4")]
    [InlineData("-1")]
    [InlineData("easy")]
    public void Play_takes_only_a_difficulty_index(string _value)
    {
        var error = Assert.Throws<LaunchOptionsException>(() => LaunchOptionsParser.Parse(["--play", _value]));

        Assert.Equal($"option --play expects a whole number from 0 to 3, got '{_value}'", error.Message);
    }

    [Fact]
    public void In_touch_mode_the_left_button_is_one_finger_at_the_mouse()
    {
        var inner = new HeadlessBackend(new Vector2(800, 600));
        using var touch = new MouseTouchBackend(inner);
        var frame = new RawInput();

        inner.Devices.MousePosition = new Vector2(40, 50);
        inner.Devices.MouseButtonsDown[(int)MouseButton.Left] = true;
        inner.Devices.MouseButtonsDown[(int)MouseButton.Right] = true;
        touch.PollFrame(frame);
        Assert.Equal([new RawTouch(MouseTouchBackend.c_finger_id, new Vector2(40, 50))], frame.Touches);
        // The left press was turned into the touch, so its slot reads false, while the right
        // button still passes through.
        Assert.Equal([false, true, false], frame.MouseButtonsDown);

        // The same frame object is polled again, so a touch left over from the first poll would
        // show here.
        inner.Devices.MouseButtonsDown[(int)MouseButton.Left] = false;
        touch.PollFrame(frame);
        Assert.Empty(frame.Touches);
    }

    [Theory]
    [InlineData(new string[0], true)]
    [InlineData(new[] { "--size", "1280x800" }, false)]
    [InlineData(new[] { "--fullscreen" }, false)]
    [InlineData(new[] { "--headless" }, false)]
    public void Only_a_window_run_told_neither_its_size_nor_full_screen_keeps_the_players_window(string[] _args, bool _keeps)
    {
        Assert.Equal(_keeps, LaunchOptionsParser.Parse(_args).KeepsWindowPlacement);
    }
}
