using Engine.Drawing;
using Engine.Platform;
using Engine.Sdl;

namespace BoundlessMines.Tests.Backend;

/// <summary>Real X clicks and wheel notches on a backend window, all sent between two frames; the window lives in a process of its own.</summary>
[Collection(XDisplayCollection.c_name)]
public class SdlEventQueueTests
{
    [WindowFact]
    public void Clicks_between_two_frames_come_one_change_per_button_and_frame_in_order_and_wheel_notches_add_up() =>
        InChildProcess.Run(ClicksAndWheelBetweenTwoFrames);

    private static void ClicksAndWheelBetweenTwoFrames()
    {
        using SdlBackend backend = SdlBackend.Open(new SdlWindowSettings(320, 240, "queue test", VSync: false));
        ulong window = XTool.WaitForWindow("queue test", Environment.ProcessId);
        var input = new RawInput();
        var list = new DrawList();
        XTool.Do(window, "mousemove", "--window", "{window}", "100", "100");
        for (int frame = 0; frame < 3; frame++)
        {
            backend.PollFrame(input);
            backend.Render(list);
        }

        XTool.Do(window, "click", "1");
        XTool.Do(window, "click", "3");
        XTool.Do(window, "click", "--repeat", "3", "--delay", "1", "4");
        Thread.Sleep(300);
        var frames = new List<string>();
        for (int frame = 0; frame < 6; frame++)
        {
            input.BeginFrame();
            backend.PollFrame(input);
            frames.Add($"{Down(input, MouseButton.Left)}{Down(input, MouseButton.Right)} {input.WheelDelta}");
            backend.Render(list);
        }

        List<string> seen = [.. frames.SkipWhile(frame => frame == "-- 0")];
        Assert.Equal(["L- 3", "-R 0", "-- 0"], seen.Take(3));
        Assert.All(seen.Skip(3), frame => Assert.Equal("-- 0", frame));
    }

    private static string Down(RawInput _input, MouseButton _button) =>
        _input.MouseButtonsDown[(int)_button] ? _button.ToString()[..1] : "-";
}
