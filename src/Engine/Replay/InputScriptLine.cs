/*
 * Turns the words of one script line into typed values through a cursor that moves forward only.
 * The parser builds one reader per line that has words, calls Time first, then the readers the
 * event needs in the order its arguments are written, and last End. A word that is missing or does
 * not fit throws an InputScriptException that starts with the line's source and number, so nothing
 * has to be checked by the caller.
 */
using System.Globalization;
using System.Numerics;
using Engine.Platform;

namespace Engine.Replay;

/// <summary>The words of one line, read left to right; every error names the line.</summary>
internal sealed class InputScriptLine(string[] _words, string _where)
{
    /// <summary>
    /// Index of the next unread word; it equals the word count once the line is used up.
    /// </summary>
    private int m_next;

    public bool HasMore => m_next < _words.Length;

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can write "throw Error(...)" inside
    /// switch expressions too.
    /// </summary>
    public InputScriptException Error(string _problem) => new($"{_where}: {_problem}");

    /// <summary>
    /// Words come back in lower case, which is why the callers' switches list lower-case names
    /// only; _expected is used just for the message when the line ends early.
    /// </summary>
    public string Word(string _expected)
    {
        if (!HasMore)
        {
            throw Error($"expected {_expected} at the end of the line");
        }

        return _words[m_next++].ToLowerInvariant();
    }

    public void Expect(string _word)
    {
        string word = Word($"'{_word}'");
        if (word != _word)
        {
            throw Error($"expected '{_word}', found '{word}'");
        }
    }

    /// <summary>
    /// Has no end-of-line check of its own, so the line must hold at least one word; the parser
    /// skips empty lines before it calls this.
    /// </summary>
    public double Time()
    {
        string word = _words[m_next++];
        if (!TryNumber(word, out double time) || time < 0)
        {
            throw Error($"'{word}' is not a time in seconds (a number from 0 up)");
        }

        return time;
    }

    public double Number(string _what)
    {
        string word = Word(_what);
        if (!TryNumber(word, out double value))
        {
            throw Error($"'{word}' is not a number ({_what})");
        }

        return value;
    }

    public Vector2 Position() => new((float)Number("an x position"), (float)Number("a y position"));

    public bool DownOrUp()
    {
        string word = Word("down or up");
        return word switch
        {
            "down" => true,
            "up" => false,
            _ => throw Error($"expected down or up, found '{word}'"),
        };
    }

    public MouseButton Button()
    {
        string word = Word("a mouse button (left, right or middle)");
        return word switch
        {
            "left" => MouseButton.Left,
            "right" => MouseButton.Right,
            "middle" => MouseButton.Middle,
            _ => throw Error($"unknown mouse button '{word}' (expected left, right or middle)"),
        };
    }

    public Key KeyName()
    {
        string word = Word("a key name");
        // Enum.TryParse also accepts a numeral as the underlying value, so a word of digits only
        // is refused first: "5" is an error, "d5" is looked up by name in any case.
        if (word.All(char.IsAsciiDigit) || !Enum.TryParse(word, true, out Key key) || key is Key.None or Key.Count)
        {
            throw Error($"unknown key '{word}' (key names are like Escape, Space, A, D1, F5, Left)");
        }

        return key;
    }

    public int TouchId()
    {
        string word = Word("a touch id");
        // NumberStyles.None admits digits alone, so "-1", "+1" and "1.0" fail, as does a number
        // too large for an int.
        if (!int.TryParse(word, NumberStyles.None, CultureInfo.InvariantCulture, out int id))
        {
            throw Error($"'{word}' is not a touch id (a whole number from 0 up)");
        }

        return id;
    }

    public int PadId()
    {
        string word = Word("a pad id");
        if (!int.TryParse(word, NumberStyles.None, CultureInfo.InvariantCulture, out int id))
        {
            throw Error($"'{word}' is not a pad id (a whole number from 0 up)");
        }

        return id;
    }

    public GamepadButton PadButton()
    {
        string word = Word("a pad button");
        if (word.All(char.IsAsciiDigit) || !Enum.TryParse(word, true, out GamepadButton button) || button == GamepadButton.Count)
        {
            throw Error($"unknown pad button '{word}' (expected south, east, west, north, back, guide, start, leftstick, rightstick, leftshoulder, rightshoulder, dpadup, dpaddown, dpadleft or dpadright)");
        }

        return button;
    }

    /// <summary>An axis and its value: sticks from −1 to 1, triggers from 0 to 1.</summary>
    public (GamepadAxis Axis, float Value) PadAxis()
    {
        string word = Word("a pad axis");
        if (word.All(char.IsAsciiDigit) || !Enum.TryParse(word, true, out GamepadAxis axis) || axis == GamepadAxis.Count)
        {
            throw Error($"unknown pad axis '{word}' (expected leftx, lefty, rightx, righty, lefttrigger or righttrigger)");
        }

        double value = Number("an axis value");
        // The lower bound depends on the axis: "lefttrigger -0.5" is refused against 0, while
        // "leftx -0.5" passes against -1.
        double low = axis is GamepadAxis.LeftTrigger or GamepadAxis.RightTrigger ? 0 : -1;
        if (value < low || value > 1)
        {
            throw Error($"axis value {value.ToString(CultureInfo.InvariantCulture)} is outside {low.ToString(CultureInfo.InvariantCulture)} to 1");
        }

        return (axis, (float)value);
    }

    /// <summary>
    /// Catches surplus arguments; call it after the event's last argument has been read.
    /// </summary>
    public void End()
    {
        if (HasMore)
        {
            throw Error($"unexpected '{_words[m_next]}' at the end of the line");
        }
    }

    /// <summary>
    /// The invariant culture keeps "0.5" the same on every machine and refuses "1,5". The finite
    /// check matters because "NaN" parses and would slip through comparisons such as "time &lt; 0".
    /// </summary>
    private static bool TryNumber(string _word, out double _value) =>
        double.TryParse(_word, NumberStyles.Float, CultureInfo.InvariantCulture, out _value) && double.IsFinite(_value);
}
