/*
 * Turns the argument list into a LaunchOptions record, or throws a LaunchOptionsException at the
 * first thing it cannot accept. Parse walks the arguments once, splits each into a name and an
 * optional value, and sends it to Flag or Valued depending on which name set holds it. Each of
 * those returns a changed copy of the record, so options not given keep their defaults. Rules that
 * involve two options are checked after the walk, when their order no longer matters.
 */
using System.Globalization;
using Engine.Logging;
using Game.Play;

namespace BoundlessMines;

/// <summary>Reads the command line ("--name value" or "--name=value"); anything unknown or malformed is refused.</summary>
public static class LaunchOptionsParser
{
    /// <summary>
    /// Written by hand, not built from the name sets, so a new option has to be added here as well.
    /// </summary>
    public const string c_usage =
        "usage: BoundlessMines [--data-dir DIR] [--size WxH] [--fullscreen] [--headless] [--frames N] "
        + "[--input FILE] [--screenshot FILE] [--log-level info|warning|error] [--play 0|1|2|3] [--view board|perspective] [--touch] [--no-ads] [--debug] [--demo] [--pictures N] [--version] [--help]";

    private const int c_min_side = 64;
    private const int c_max_side = 16384;
    private const int c_max_pictures = 1_000_000;

    /// <summary>
    /// A name belongs in just one of the two sets, and matching is case-sensitive. A new flag also
    /// needs its own case in Flag, whose default arm turns on ShowHelp.
    /// </summary>
    private static readonly HashSet<string> s_flags = ["--fullscreen", "--headless", "--help", "--touch", "--no-ads", "--debug", "--demo", "--version"];

    /// <summary>
    /// A new name here needs a case in Valued too, or its value ends up as the screenshot path.
    /// </summary>
    private static readonly HashSet<string> s_valued =
        ["--data-dir", "--size", "--frames", "--input", "--screenshot", "--log-level", "--pictures", "--play", "--view"];

    /// <exception cref="LaunchOptionsException">An option is unknown, repeated, missing its value or malformed.</exception>
    public static LaunchOptions Parse(IReadOnlyList<string> _args)
    {
        var options = new LaunchOptions();
        var seen = new HashSet<string>();
        for (int i = 0; i < _args.Count; i++)
        {
            string arg = _args[i];
            // An empty argument is refused here as well, since it does not start with a dash.
            if (!arg.StartsWith('-'))
            {
                throw new LaunchOptionsException($"unexpected argument '{arg}' (options start with --)");
            }

            // Only the first '=' splits, so "--input=a=b" gives the value "a=b". "--input=" gives
            // an empty value rather than null, so the next argument is not taken in its place.
            int equals = arg.IndexOf('=');
            string name = equals >= 0 ? arg[..equals] : arg;
            string? value = equals >= 0 ? arg[(equals + 1)..] : null;
            if (!s_flags.Contains(name) && !s_valued.Contains(name))
            {
                throw new LaunchOptionsException($"unknown option '{name}'");
            }

            // Compares names without their values, so "--frames 5 --frames=9" is refused rather
            // than letting the last one win.
            if (!seen.Add(name))
            {
                throw new LaunchOptionsException($"option {name} is given more than once");
            }

            if (s_flags.Contains(name))
            {
                if (value is not null)
                {
                    throw new LaunchOptionsException($"option {name} takes no value");
                }

                options = Flag(options, name);
                continue;
            }

            if (value is null)
            {
                if (i + 1 >= _args.Count)
                {
                    throw new LaunchOptionsException($"option {name} needs a value");
                }

                // Takes the next argument as it stands, even one that starts with a dash, and
                // steps past it so the loop does not read it as an option.
                value = _args[++i];
            }

            options = Valued(options, name, value);
        }

        // Checked after the loop so that the two options conflict in either order.
        if (options.Headless && options.ScreenshotFile is not null)
        {
            throw new LaunchOptionsException("option --screenshot needs the window; it cannot be used with --headless");
        }

        return options;
    }

    private static LaunchOptions Flag(LaunchOptions _options, string _name) => _name switch
    {
        "--fullscreen" => _options with { Fullscreen = true },
        "--headless" => _options with { Headless = true },
        "--touch" => _options with { Touch = true },
        "--debug" => _options with { Debug = true },
        "--no-ads" => _options with { NoAds = true },
        "--demo" => _options with { Demo = true },
        "--version" => _options with { ShowVersion = true },
        _ => _options with { ShowHelp = true },
    };

    private static LaunchOptions Valued(LaunchOptions _options, string _name, string _value)
    {
        switch (_name)
        {
            case "--size":
                (int width, int height) = Size(_value);
                return _options with { Width = width, Height = height, SizeGiven = true };
            case "--frames":
                return _options with { Frames = Count(_name, _value, 1, int.MaxValue) };
            case "--play":
                // The highest index follows the Settings enum's Count member, while c_usage spells
                // the choices out.
                return _options with { Play = Count(_name, _value, 0, (int)GameManagerClassic.Settings.Count - 1) };
            case "--pictures":
                return _options with { Pictures = Count(_name, _value, 0, c_max_pictures) };
            case "--log-level":
                return _options with { LogLevel = Level(_value) };
            case "--view":
                return _options with { View = View(_value) };
        }

        // Only the three path options get this far; the cases above return, and their own checks
        // refuse an empty value.
        if (_value.Length == 0)
        {
            throw new LaunchOptionsException($"option {_name} needs a non-empty path");
        }

        return _name switch
        {
            "--data-dir" => _options with { DataDir = _value },
            "--input" => _options with { InputFile = _value },
            _ => _options with { ScreenshotFile = _value },
        };
    }

    private static (int Width, int Height) Size(string _value)
    {
        // Either case of x separates the sides, and there must be exactly two parts: "800X600"
        // passes, while "800" and "800x600x2" fall through to the error.
        string[] parts = _value.Split('x', 'X');
        if (parts.Length == 2 && TryInt(parts[0], out int width) && TryInt(parts[1], out int height)
            && width is >= c_min_side and <= c_max_side && height is >= c_min_side and <= c_max_side)
        {
            return (width, height);
        }

        throw new LaunchOptionsException(
            $"option --size expects WIDTHxHEIGHT with each side from {c_min_side} to {c_max_side} pixels, got '{_value}'");
    }

    private static int Count(string _name, string _value, int _min, int _max)
    {
        // Text that is no number and a number out of range share one message; both limits are
        // themselves allowed.
        if (TryInt(_value, out int count) && count >= _min && count <= _max)
        {
            return count;
        }

        throw new LaunchOptionsException($"option {_name} expects a whole number from {_min} to {_max}, got '{_value}'");
    }

    private static LogLevel Level(string _value) => _value.ToLowerInvariant() switch
    {
        "info" => LogLevel.Info,
        "warning" => LogLevel.Warning,
        "error" => LogLevel.Error,
        _ => throw new LaunchOptionsException($"option --log-level expects info, warning or error, got '{_value}'"),
    };

    private static string View(string _value)
    {
        // The lower-case form is what gets returned, so "Board" is accepted and stored as "board".
        string view = _value.ToLowerInvariant();
        return ViewChoice.IsKnown(view)
            ? view
            : throw new LaunchOptionsException($"option --view expects {ViewChoice.c_board} or {ViewChoice.c_perspective}, got '{_value}'");
    }

    /// <summary>
    /// NumberStyles.None allows digits alone: "-1", "+5", " 5" and "1,000" all fail whatever the
    /// system's language, and a number too big for an int returns false instead of throwing.
    /// </summary>
    private static bool TryInt(string _text, out int _value) =>
        int.TryParse(_text, NumberStyles.None, CultureInfo.InvariantCulture, out _value);
}
