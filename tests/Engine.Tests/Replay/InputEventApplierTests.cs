/*
 * Checks how InputEventApplier writes events into a RawInput and when it refuses one until a later
 * frame. Frames plays a backend: it starts a frame on both objects, applies queued events until
 * one is refused, and records a description of the state. The tests compare those descriptions
 * frame by frame, so they show both what was applied and when.
 */
using System.Numerics;
using Engine.Platform;
using Engine.Replay;

namespace Engine.Tests.Replay;

public class InputEventApplierTests
{
    /// <summary>Applies the events frame by frame as a backend does: a refused event and those after it wait for the next frame.</summary>
    private static List<string> Frames(InputEvent[] _events, Func<RawInput, string> _describe, int _count = 4)
    {
        var state = new RawInput();
        var applier = new InputEventApplier(state);
        var queue = new Queue<InputEvent>(_events);
        var frames = new List<string>();
        for (int frame = 0; frame < _count; frame++)
        {
            // Both are started before any event is applied: the state drops what lasts one frame,
            // such as wheel and text, and the applier accepts changes again that it refused in the
            // frame before.
            state.BeginFrame();
            applier.BeginFrame();
            // The event is only peeked at, so a refused one stays at the head of the queue and
            // holds back those behind it.
            while (queue.Count > 0 && applier.TryApply(queue.Peek()))
            {
                queue.Dequeue();
            }

            frames.Add(_describe(state));
        }

        return frames;
    }

    [Fact]
    public void A_key_tapped_and_a_click_inside_one_frame_are_each_down_for_one_frame_in_order()
    {
        InputEvent[] events =
        [
            new(0, InputEventKind.KeyDown, Key: Key.A),
            new(0, InputEventKind.KeyUp, Key: Key.A),
            new(0, InputEventKind.ButtonDown, Button: MouseButton.Left),
            new(0, InputEventKind.ButtonUp, Button: MouseButton.Left),
        ];

        // Frame 1 takes A down and refuses its release. Frame 2 takes the release and the left
        // press, and refuses the button's release, which lands in frame 3.
        List<string> frames = Frames(events, state => (state.KeysDown[(int)Key.A] ? "A" : "-") + (state.MouseButtonsDown[(int)MouseButton.Left] ? "L" : "-"));

        // The click waits behind the key's release, so the order of the events holds.
        Assert.Equal(["A-", "-L", "--", "--"], frames);
    }

    [Fact]
    public void A_pad_is_connected_pressed_moved_and_unplugged_with_one_change_per_button_and_frame()
    {
        InputEvent[] events =
        [
            new(0, InputEventKind.PadAdded, Pad: 7),
            new(0, InputEventKind.PadButtonDown, Pad: 7, PadButton: GamepadButton.South),
            new(0, InputEventKind.PadAxis, Pad: 7, PadAxis: GamepadAxis.LeftX, Value: 0.5f),
            new(0, InputEventKind.PadButtonUp, Pad: 7, PadButton: GamepadButton.South),
            new(0, InputEventKind.PadAxis, Pad: 7, PadAxis: GamepadAxis.LeftX, Value: -1f),
            new(0, InputEventKind.PadRemoved, Pad: 7),
        ];

        List<string> frames = Frames(events, state => state.FindGamepad(7) is RawGamepad pad
            ? $"{(pad.ButtonsDown[(int)GamepadButton.South] ? "S" : "-")} {pad.Axes[(int)GamepadAxis.LeftX]}"
            : "none");

        // Frame 1 stops at the button's release, so the axis still reads 0.5. Frame 2 takes the
        // release, the move to -1 and the unplugging together, so the -1 is never seen.
        Assert.Equal(["S 0.5", "none", "none", "none"], frames);
    }

    [Fact]
    public void Moves_wheel_and_text_are_no_changes_and_never_wait()
    {
        InputEvent[] events =
        [
            new(0, InputEventKind.ButtonDown, Button: MouseButton.Right),
            new(0, InputEventKind.MouseMove, Position: new Vector2(5, 6)),
            new(0, InputEventKind.Wheel, Wheel: 1),
            new(0, InputEventKind.Wheel, Wheel: 2),
            new(0, InputEventKind.Text, Text: "é"),
            new(0, InputEventKind.Text, Text: "x"),
        ];

        List<string> frames = Frames(events, state => $"{state.MousePosition.X},{state.MousePosition.Y} {state.WheelDelta} {state.Text}", 2);

        // All six events fit in frame 1, with the wheel summed to 1 + 2 = 3 and the texts joined.
        // In frame 2 the position stays while wheel and text are empty again.
        Assert.Equal(["5,6 3 éx", "5,6 0 "], frames);
    }

    [Fact]
    public void A_lift_or_move_of_a_finger_that_is_not_down_changes_nothing()
    {
        var state = new RawInput();
        var applier = new InputEventApplier(state);

        // True means the event is used up, not that it changed something; a refusal here would
        // block the queue behind it.
        Assert.True(applier.TryApply(new InputEvent(0, InputEventKind.TouchMove, Position: new Vector2(1, 1), TouchId: 4)));
        Assert.True(applier.TryApply(new InputEvent(0, InputEventKind.TouchUp, TouchId: 4)));
        Assert.Empty(state.Touches);
    }
}
