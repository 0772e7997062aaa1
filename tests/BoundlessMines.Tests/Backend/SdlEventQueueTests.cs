using Engine.Drawing;
using Engine.Platform;
using Engine.Sdl;

namespace BoundlessMines.Tests.Backend;

/// <summary>Real X clicks, wheel notches and keys on a backend window, all sent between two frames; the window lives in a process of its own.</summary>
[Collection(XDisplayCollection.c_name)]
public class SdlEventQueueTests
{
    [WindowFact]
    public void Clicks_between_two_frames_come_one_change_per_button_and_frame_in_order_with_the_wheel_in_its_turn() =>
        InChildProcess.Run(ClicksAndWheelBetweenTwoFrames);

    [WindowFact]
    public void A_key_pressed_and_released_within_one_frame_is_down_for_one_frame() =>
        InChildProcess.Run(KeyTappedWithinOneFrame);

    private static void ClicksAndWheelBetweenTwoFrames()
    {
        using SdlBackend backend = SdlBackend.Open(new SdlWindowSettings(320, 240, "queue test", VSync: false));
        ulong window = XTool.WaitForWindow("queue test", Environment.ProcessId);
        var input = new RawInput();
        var list = new DrawList();
        XTool.Do(window, "mousemove", "--window", "{window}", "100", "100");
        Frames(backend, input, list, 3);

        XTool.Do(window, "click", "1");
        XTool.Do(window, "click", "3");
        XTool.Do(window, "click", "--repeat", "3", "--delay", "1", "4");
        Thread.Sleep(300);
        List<string> frames = Frames(backend, input, list, 6, () => $"{Down(input, MouseButton.Left)}{Down(input, MouseButton.Right)} {input.WheelDelta}");

        // Left goes down, then up as right goes down, then right goes up and the notches that came after it add up.
        List<string> seen = [.. frames.SkipWhile(frame => frame == "-- 0")];
        Assert.Equal(["L- 0", "-R 0", "-- 3"], seen.Take(3));
        Assert.All(seen.Skip(3), frame => Assert.Equal("-- 0", frame));
    }

    private static void KeyTappedWithinOneFrame()
    {
        using SdlBackend backend = SdlBackend.Open(new SdlWindowSettings(320, 240, "key test", VSync: false));
        ulong window = XTool.WaitForWindow("key test", Environment.ProcessId);
        var input = new RawInput();
        var list = new DrawList();

        // Keys go to the window under the pointer.
        XTool.Do(window, "mousemove", "--window", "{window}", "100", "100");
        Frames(backend, input, list, 3);

        XTool.Do(window, "key", "a", "Escape");
        Thread.Sleep(300);
        List<string> frames = Frames(backend, input, list, 5, () => (input.KeysDown[(int)Key.A] ? "A" : "-") + (input.KeysDown[(int)Key.Escape] ? "E" : "-"));

        // Each key is down in exactly one frame; the second waits for its turn behind the first's release.
        List<string> seen = [.. frames.SkipWhile(frame => frame == "--")];
        Assert.Equal(["A-", "-E", "--"], seen.Take(3));
    }

    private static List<string> Frames(SdlBackend _backend, RawInput _input, DrawList _list, int _count, Func<string>? _describe = null)
    {
        var frames = new List<string>();
        for (int frame = 0; frame < _count; frame++)
        {
            _input.BeginFrame();
            _backend.PollFrame(_input);
            frames.Add(_describe?.Invoke() ?? string.Empty);
            _backend.Render(_list);
        }

        return frames;
    }

    private static string Down(RawInput _input, MouseButton _button) =>
        _input.MouseButtonsDown[(int)_button] ? _button.ToString()[..1] : "-";
}
