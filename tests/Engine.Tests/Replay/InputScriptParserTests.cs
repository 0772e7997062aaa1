/*
 * Checks how InputScriptParser turns script text into a list of InputEvent, and how it words its
 * errors. Two tests compare the whole list for a valid script, a theory feeds one bad script per
 * case, and the last asks for a file that does not exist. Errors come as InputScriptException and
 * begin with the source name passed in, followed by a line number when a line is at fault.
 */
using System.Numerics;
using Engine.Platform;
using Engine.Replay;

namespace Engine.Tests.Replay;

public class InputScriptParserTests
{
    [Fact]
    public void Every_event_kind_is_read_with_its_time_and_arguments()
    {
        // Besides the events, the script covers a comment line, a comment after an event, a blank
        // line, uneven spacing, mixed case and a time with an exponent (3e0 is 3).
        const string script = """
            # a click, a scroll, a key and a two-step touch
            0     mouse move 100 200.5
            0.25  button down left
            0.25  button up LEFT     # words are not case sensitive
            1     wheel -2
            1.5   key down Escape
            1.5   key up escape
            2     touch down 3 10 20
            2.1   touch move 3 15 20
            2.2   touch up 3 16 21

            3e0   quit
            """;

        IReadOnlyList<InputEvent> events = InputScriptParser.Parse(script, "demo.txt");

        // Ten event lines give eleven events: "touch up 3 16 21" becomes a move to (16, 21) and a
        // lift, both at 2.2, so that the finger is seen where it ends.
        Assert.Equal(
            [
                new InputEvent(0, InputEventKind.MouseMove, Position: new Vector2(100, 200.5f)),
                new InputEvent(0.25, InputEventKind.ButtonDown, Button: MouseButton.Left),
                new InputEvent(0.25, InputEventKind.ButtonUp, Button: MouseButton.Left),
                new InputEvent(1, InputEventKind.Wheel, Wheel: -2),
                new InputEvent(1.5, InputEventKind.KeyDown, Key: Key.Escape),
                new InputEvent(1.5, InputEventKind.KeyUp, Key: Key.Escape),
                new InputEvent(2, InputEventKind.TouchDown, Position: new Vector2(10, 20), TouchId: 3),
                new InputEvent(2.1, InputEventKind.TouchMove, Position: new Vector2(15, 20), TouchId: 3),
                new InputEvent(2.2, InputEventKind.TouchMove, Position: new Vector2(16, 21), TouchId: 3),
                new InputEvent(2.2, InputEventKind.TouchUp, TouchId: 3),
                new InputEvent(3, InputEventKind.Quit),
            ],
            events);
    }

    [Fact]
    public void Pad_lines_connect_press_move_and_unplug_a_gamepad()
    {
        // The pad has to be connected before its other lines, as the parser keeps track of which
        // ids are in use. Button and axis names are read in any case.
        const string script = """
            0    pad connect 2
            0.1  pad button down 2 South
            0.2  pad button up 2 south
            0.3  pad axis 2 leftx -0.5
            0.3  pad axis 2 RightTrigger 1
            1    pad disconnect 2
            """;

        IReadOnlyList<InputEvent> events = InputScriptParser.Parse(script, "pad.txt");

        // The two axis values fit different ranges, as the refused cases below show: a stick goes
        // from -1 to 1, a trigger from 0 to 1.
        Assert.Equal(
            [
                new InputEvent(0, InputEventKind.PadAdded, Pad: 2),
                new InputEvent(0.1, InputEventKind.PadButtonDown, Pad: 2, PadButton: GamepadButton.South),
                new InputEvent(0.2, InputEventKind.PadButtonUp, Pad: 2, PadButton: GamepadButton.South),
                new InputEvent(0.3, InputEventKind.PadAxis, Pad: 2, PadAxis: GamepadAxis.LeftX, Value: -0.5f),
                new InputEvent(0.3, InputEventKind.PadAxis, Pad: 2, PadAxis: GamepadAxis.RightTrigger, Value: 1f),
                new InputEvent(1, InputEventKind.PadRemoved, Pad: 2),
            ],
            events);
    }

    [Theory]
    [InlineData("0 jump", "s.txt:1: unknown event 'jump'")]
    [InlineData("x mouse move 1 2", "s.txt:1: 'x' is not a time in seconds")]
    [InlineData("-1 quit", "s.txt:1: '-1' is not a time in seconds")]
    [InlineData("NaN quit", "s.txt:1: 'NaN' is not a time in seconds")]
    [InlineData("1 quit\n0.5 quit", "s.txt:2: time 0.5 is earlier than the line before (1)")]
    [InlineData("0 mouse move 1", "s.txt:1: expected a y position at the end of the line")]
    [InlineData("0 mouse click", "s.txt:1: expected 'move', found 'click'")]
    [InlineData("0 mouse move 1 2 3", "s.txt:1: unexpected '3' at the end of the line")]
    [InlineData("0 button down back", "s.txt:1: unknown mouse button 'back'")]
    [InlineData("0 button press left", "s.txt:1: expected down or up, found 'press'")]
    [InlineData("0 key down Hyper", "s.txt:1: unknown key 'hyper'")]
    [InlineData("0 key down 5", "s.txt:1: unknown key '5'")]
    [InlineData("0 key down none", "s.txt:1: unknown key 'none'")]
    [InlineData("0 wheel up", "s.txt:1: 'up' is not a number")]
    [InlineData("0 touch down -1 1 2", "s.txt:1: '-1' is not a touch id")]
    [InlineData("0 touch move 1 1 2", "s.txt:1: touch 1 is not down")]
    [InlineData("0 touch down 1 1 2\n\n# note\n1 touch down 1 3 4", "s.txt:4: touch 1 is already down")]
    [InlineData("0 touch down 1 1 2\n1 touch up 1\n2 touch up 1", "s.txt:3: touch 1 is not down")]
    [InlineData("0 touch hold 1", "s.txt:1: unknown touch phase 'hold'")]
    [InlineData("0", "s.txt:1: expected an event")]
    [InlineData("0 pad button down 0 south", "s.txt:1: pad 0 is not connected")]
    [InlineData("0 pad connect 0\n1 pad connect 0", "s.txt:2: pad 0 is already connected")]
    [InlineData("0 pad connect 0\n1 pad disconnect 0\n2 pad axis 0 leftx 0", "s.txt:3: pad 0 is not connected")]
    [InlineData("0 pad connect 0\n0 pad button down 0 turbo", "s.txt:2: unknown pad button 'turbo'")]
    [InlineData("0 pad connect 0\n0 pad button down 0 15", "s.txt:2: unknown pad button '15'")]
    [InlineData("0 pad connect 0\n0 pad axis 0 lefty 1.5", "s.txt:2: axis value 1.5 is outside -1 to 1")]
    [InlineData("0 pad connect 0\n0 pad axis 0 lefttrigger -0.1", "s.txt:2: axis value -0.1 is outside 0 to 1")]
    [InlineData("0 pad connect x", "s.txt:1: 'x' is not a pad id")]
    [InlineData("0 pad rumble 0", "s.txt:1: unknown pad event 'rumble'")]
    public void Bad_lines_are_refused_with_file_and_line(string _script, string _message)
    {
        var error = Assert.Throws<InputScriptException>(() => InputScriptParser.Parse(_script, "s.txt"));

        // Only the start is compared, so a message may go on with further help after the expected
        // text.
        Assert.StartsWith(_message, error.Message);
        // Even when the script has several lines, the message must fit on one.
        Assert.DoesNotContain('\n', error.Message);
    }

    [Fact]
    public void A_missing_file_is_reported_as_a_script_error()
    {
        // The fresh GUID makes a name that no file in the temp folder will have.
        string path = Path.Combine(Path.GetTempPath(), $"missing-{Guid.NewGuid():N}.txt");

        // The failed read must come out as the parser's own exception and not as an IO exception,
        // so a caller can handle a bad script and a missing one alike.
        var error = Assert.Throws<InputScriptException>(() => InputScriptParser.ParseFile(path));

        // No line number follows the path, since no line was read.
        Assert.StartsWith($"{path}: cannot read the input file", error.Message);
    }
}
