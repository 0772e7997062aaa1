/*
 * Turns script text into the flat list of events that InputReplay plays, in the order of the
 * lines. Parse cuts the text into lines and gives each one with words to an InputScriptLine;
 * ReadEvent picks the event by its first word after the time and hands touches and pads to their
 * own readers. Two sets, the fingers down and the pads connected so far, live for one Parse call
 * and are carried from line to line, so an event that contradicts earlier ones is refused. The
 * first bad line throws, and no partial list is returned.
 */
using System.Globalization;
using Engine.Platform;

namespace Engine.Replay;

/// <summary>
/// Reads an input script: one event per line, "TIME EVENT ARGS", times in seconds from the start of the
/// replay and never decreasing; blank lines and text after '#' are ignored. Events:
/// <c>mouse move X Y</c>, <c>button down|up left|right|middle</c>, <c>wheel D</c>,
/// <c>key down|up NAME</c>, <c>touch down|move ID X Y</c>, <c>touch up ID [X Y]</c>,
/// <c>pad connect|disconnect ID</c>, <c>pad button down|up ID NAME</c>, <c>pad axis ID NAME VALUE</c>, <c>quit</c>.
/// Positions are screen pixels from the top left. A bad line is rejected with its file and line number.
/// </summary>
public static class InputScriptParser
{
    /// <summary>
    /// Failures to open or read the file become an InputScriptException like a bad line's, so a
    /// caller handles one type for both; other exceptions, such as the one for an empty path, pass
    /// through.
    /// </summary>
    public static IReadOnlyList<InputEvent> ParseFile(string _path)
    {
        string text;
        try
        {
            text = File.ReadAllText(_path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            throw new InputScriptException($"{_path}: cannot read the input file: {exception.Message}");
        }

        return Parse(text, _path);
    }

    /// <summary>
    /// _sourceName only labels errors, so text that comes from no file can be parsed under any
    /// name.
    /// </summary>
    public static IReadOnlyList<InputEvent> Parse(string _text, string _sourceName)
    {
        var events = new List<InputEvent>();
        var touchesDown = new HashSet<int>();
        var padsConnected = new HashSet<int>();
        // Times are never negative, so starting at 0 lets the first event have any valid time.
        double lastTime = 0;
        string[] lines = _text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            string line = lines[i];
            int hash = line.IndexOf('#');
            // A null separator splits at any white space, which also removes the '\r' that
            // splitting at '\n' leaves on Windows line ends. "1.5 key down a # jump" gives the
            // four words "1.5", "key", "down" and "a"; a line with only a comment gives none.
            string[] words = (hash >= 0 ? line[..hash] : line).Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (words.Length == 0)
            {
                continue;
            }

            // Lines are counted from 1 in messages, and blank ones count too, so the number
            // matches an editor's.
            var reader = new InputScriptLine(words, $"{_sourceName}:{i + 1}");
            double time = reader.Time();
            // Equal times are allowed and keep their line order. A smaller one is refused because
            // InputReplay stops at the first event not yet due: an event at 1 s listed after one
            // at 2 s would be held back until 2 s.
            if (time < lastTime)
            {
                throw reader.Error($"time {words[0]} is earlier than the line before ({lastTime.ToString(CultureInfo.InvariantCulture)})");
            }

            lastTime = time;
            ReadEvent(reader, time, events, touchesDown, padsConnected);
        }

        return events;
    }

    /// <summary>
    /// Adds one event for the line, or two for a "touch up" with a position, and updates the sets
    /// of fingers and pads to match.
    /// </summary>
    private static void ReadEvent(InputScriptLine _reader, double _time, List<InputEvent> _events, HashSet<int> _touchesDown, HashSet<int> _padsConnected)
    {
        string word = _reader.Word("an event (mouse, button, wheel, key, touch, pad or quit)");
        switch (word)
        {
            case "mouse":
                _reader.Expect("move");
                _events.Add(new InputEvent(_time, InputEventKind.MouseMove, Position: _reader.Position()));
                break;
            case "button":
                bool buttonDown = _reader.DownOrUp();
                _events.Add(new InputEvent(_time, buttonDown ? InputEventKind.ButtonDown : InputEventKind.ButtonUp, Button: _reader.Button()));
                break;
            case "wheel":
                _events.Add(new InputEvent(_time, InputEventKind.Wheel, Wheel: (float)_reader.Number("a wheel step")));
                break;
            case "key":
                bool keyDown = _reader.DownOrUp();
                _events.Add(new InputEvent(_time, keyDown ? InputEventKind.KeyDown : InputEventKind.KeyUp, Key: _reader.KeyName()));
                break;
            case "touch":
                ReadTouch(_reader, _time, _events, _touchesDown);
                break;
            case "pad":
                ReadPad(_reader, _time, _events, _padsConnected);
                break;
            case "quit":
                _events.Add(new InputEvent(_time, InputEventKind.Quit));
                break;
            default:
                throw _reader.Error($"unknown event '{word}' (expected mouse, button, wheel, key, touch, pad or quit)");
        }

        // Reached by every known event, so each branch above must have read all of its arguments,
        // optional ones included, or a valid line would be refused here.
        _reader.End();
    }

    /// <summary>
    /// The id follows the phase in all three forms, so both are read before the phase is checked.
    /// </summary>
    private static void ReadTouch(InputScriptLine _reader, double _time, List<InputEvent> _events, HashSet<int> _touchesDown)
    {
        string phase = _reader.Word("down, move or up");
        int id = _reader.TouchId();
        switch (phase)
        {
            case "down":
                // Add returns false when the id is already in the set, so this both checks and
                // records the finger.
                if (!_touchesDown.Add(id))
                {
                    throw _reader.Error($"touch {id} is already down");
                }

                _events.Add(new InputEvent(_time, InputEventKind.TouchDown, Position: _reader.Position(), TouchId: id));
                break;
            case "move":
                RequireDown(_reader, _touchesDown, id);
                _events.Add(new InputEvent(_time, InputEventKind.TouchMove, Position: _reader.Position(), TouchId: id));
                break;
            case "up":
                RequireDown(_reader, _touchesDown, id);
                if (_reader.HasMore)
                {
                    // "up ID X Y" lifts the finger where it says: it moves there first.
                    _events.Add(new InputEvent(_time, InputEventKind.TouchMove, Position: _reader.Position(), TouchId: id));
                }

                // Frees the id, so a later "touch down" may use it again.
                _touchesDown.Remove(id);
                // Has the same time as the move that may precede it. The applier marks a moved
                // finger as changed and refuses the lift in that frame, so "2 touch up 1 300 400"
                // moves finger 1 in the first frame from 2 s on and lifts it in the next.
                _events.Add(new InputEvent(_time, InputEventKind.TouchUp, TouchId: id));
                break;
            default:
                throw _reader.Error($"unknown touch phase '{phase}' (expected down, move or up)");
        }
    }

    private static void ReadPad(InputScriptLine _reader, double _time, List<InputEvent> _events, HashSet<int> _padsConnected)
    {
        string what = _reader.Word("connect, disconnect, button or axis");
        switch (what)
        {
            case "connect":
                int added = _reader.PadId();
                // InputEventApplier would ignore a second connect of the same pad; here it is an
                // error, so a slip in the script shows up before the replay runs.
                if (!_padsConnected.Add(added))
                {
                    throw _reader.Error($"pad {added} is already connected");
                }

                _events.Add(new InputEvent(_time, InputEventKind.PadAdded, Pad: added));
                break;
            case "disconnect":
                int removed = RequireConnected(_reader, _padsConnected);
                // The pad must be connected again before further button or axis lines may name it.
                _padsConnected.Remove(removed);
                _events.Add(new InputEvent(_time, InputEventKind.PadRemoved, Pad: removed));
                break;
            case "button":
                bool down = _reader.DownOrUp();
                // The pad id stands between the down or up and the button's name, as in "pad
                // button down 0 south", so these reads must keep their order.
                int pressed = RequireConnected(_reader, _padsConnected);
                _events.Add(new InputEvent(_time, down ? InputEventKind.PadButtonDown : InputEventKind.PadButtonUp, Pad: pressed, PadButton: _reader.PadButton()));
                break;
            case "axis":
                int moved = RequireConnected(_reader, _padsConnected);
                (GamepadAxis axis, float value) = _reader.PadAxis();
                _events.Add(new InputEvent(_time, InputEventKind.PadAxis, Pad: moved, PadAxis: axis, Value: value));
                break;
            default:
                throw _reader.Error($"unknown pad event '{what}' (expected connect, disconnect, button or axis)");
        }
    }

    /// <summary>
    /// Reads the pad id itself and returns it, unlike RequireDown, which is given an id that
    /// ReadTouch has already read.
    /// </summary>
    private static int RequireConnected(InputScriptLine _reader, HashSet<int> _padsConnected)
    {
        int id = _reader.PadId();
        if (!_padsConnected.Contains(id))
        {
            throw _reader.Error($"pad {id} is not connected");
        }

        return id;
    }

    /// <summary>
    /// Guards moves and lifts: InputEventApplier changes no touch for a finger it does not find, so
    /// a mistyped id would otherwise go unnoticed.
    /// </summary>
    private static void RequireDown(InputScriptLine _reader, HashSet<int> _touchesDown, int _id)
    {
        if (!_touchesDown.Contains(_id))
        {
            throw _reader.Error($"touch {_id} is not down");
        }
    }
}
