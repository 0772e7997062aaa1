/*
 * Converts a Preferences object to indented JSON and back, using one forward-only reader. Read
 * fills a fresh object through ReadFields, which picks each field by name and passes the reader to
 * ReadViews, ReadCustom, ReadWindow or a typed value helper. The reader travels by reference, and
 * each step must end on the last token of its value, because NextField takes the following token
 * as either a name or the object's end. Fields missing from the file keep the new object's
 * defaults. A failure throws before Read returns, so a caller never receives a half-filled object.
 */
using System.Text.Json;
using Engine.Platform;
using Game.Storage.World;

namespace Game.Storage.Profile;

/// <summary>
/// The preferences file's JSON, read and written field by field: a serializer made from type metadata took
/// tens of milliseconds to prepare at every start, for a file of a few lines. Comments and
/// trailing commas are accepted, unknown fields are skipped (a newer version's file still reads), a field of
/// the wrong kind is damage.
/// </summary>
internal static class PreferencesCodec
{
    /// <summary>
    /// These names are the file format, shared by Write and the readers. Renaming one makes the
    /// field in existing files unknown, so it is skipped and its default is used.
    /// </summary>
    private const string c_view = "view";
    private const string c_volume = "volume";
    private const string c_muted = "muted";
    private const string c_controls_hint_seen = "controlsHintSeen";
    private const string c_last_tip = "lastTip";
    private const string c_views = "views";
    private const string c_custom = "custom";
    private const string c_custom_world = "customWorld";
    /// <summary>
    /// The next three names are the fields inside both "custom" and "customWorld".
    /// </summary>
    private const string c_mines = "mines";
    private const string c_walls = "walls";
    private const string c_health = "health";
    private const string c_window = "window";
    private const string c_width = "width";
    private const string c_height = "height";
    private const string c_maximized = "maximized";
    private const string c_fullscreen = "fullscreen";

    /// <summary>The window sizes a remembered placement may have, as the command line allows them.</summary>
    private const int c_min_window_side = 64;
    /// <summary>
    /// Both limits are inclusive and apply to width and height alike.
    /// </summary>
    private const int c_max_window_side = 16384;

    /// <summary>
    /// The two coordinate names serve both the world views and the window.
    /// </summary>
    private const string c_x = "x";
    private const string c_y = "y";

    /// <summary>
    /// With comments skipped by the reader, no comment token reaches the token checks below.
    /// </summary>
    private static readonly JsonReaderOptions s_reading = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>The preferences in <paramref name="_json"/>; a file holding only null gives the defaults.</summary>
    /// <exception cref="JsonException">The bytes are not JSON, or not an object of the preferences' fields.</exception>
    public static Preferences Read(ReadOnlySpan<byte> _json)
    {
        var reader = new Utf8JsonReader(_json, s_reading);
        var read = new Preferences();
        Next(ref reader);
        if (reader.TokenType != JsonTokenType.Null)
        {
            Expect(ref reader, JsonTokenType.StartObject);
            ReadFields(ref reader, read);
        }

        // At this point the reader stands on the root's last token, either null or the closing
        // brace, so another token means trailing data.
        if (reader.Read())
        {
            throw new JsonException("the preferences are followed by more data");
        }

        return read;
    }

    /// <summary>The file's bytes for <paramref name="_preferences"/>, indented.</summary>
    public static byte[] Write(Preferences _preferences)
    {
        using var bytes = new MemoryStream();
        // Disposing the writer at the end of this scope flushes its buffer into the stream;
        // calling ToArray inside the scope could miss the tail of the file.
        using (var writer = new Utf8JsonWriter(bytes, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            writer.WriteString(c_view, _preferences.View);
            // The volume must be finite here, since the JSON writer throws on NaN and infinity.
            writer.WriteNumber(c_volume, _preferences.Volume);
            writer.WriteBoolean(c_muted, _preferences.Muted);
            writer.WriteBoolean(c_controls_hint_seen, _preferences.ControlsHintSeen);
            writer.WriteNumber(c_last_tip, _preferences.LastTip);
            writer.WriteStartObject(c_views);
            // World names become field names as they are, and ReadViews takes them back as
            // dictionary keys.
            foreach ((string world, ViewPosition view) in _preferences.Views)
            {
                writer.WriteStartObject(world);
                writer.WriteNumber(c_x, view.X);
                writer.WriteNumber(c_y, view.Y);
                writer.WriteEndObject();
            }

            writer.WriteEndObject();
            WriteCustom(writer, c_custom, _preferences.Custom);
            // No window means no field at all, and a missing field reads back as null.
            if (_preferences.Window is { } window)
            {
                writer.WriteStartObject(c_window);
                writer.WriteNumber(c_x, window.X);
                writer.WriteNumber(c_y, window.Y);
                writer.WriteNumber(c_width, window.Width);
                writer.WriteNumber(c_height, window.Height);
                writer.WriteBoolean(c_maximized, window.Maximized);
                writer.WriteBoolean(c_fullscreen, window.Fullscreen);
                writer.WriteEndObject();
            }

            // Left out when null, like the window, so "no custom game yet" survives a round trip.
            if (_preferences.CustomWorld is { } made)
            {
                WriteCustom(writer, c_custom_world, made);
            }

            writer.WriteEndObject();
        }

        return bytes.ToArray();
    }

    /// <summary>
    /// Fills the given object in place. Each test compares the current name token, and only the
    /// matching branch moves on to the value, so Next must stay inside the branches. A repeated
    /// simple field takes its last value, while repeated "views" objects are merged into one
    /// dictionary.
    /// </summary>
    private static void ReadFields(ref Utf8JsonReader _reader, Preferences _read)
    {
        while (NextField(ref _reader))
        {
            if (_reader.ValueTextEquals(c_view))
            {
                Next(ref _reader);
                // A null view keeps the default rather than leaving the game without one.
                _read.View = _reader.TokenType == JsonTokenType.Null ? _read.View : String(ref _reader);
            }
            else if (_reader.ValueTextEquals(c_volume))
            {
                Next(ref _reader);
                _read.Volume = Number(ref _reader);
            }
            else if (_reader.ValueTextEquals(c_muted))
            {
                Next(ref _reader);
                _read.Muted = Boolean(ref _reader);
            }
            else if (_reader.ValueTextEquals(c_controls_hint_seen))
            {
                Next(ref _reader);
                _read.ControlsHintSeen = Boolean(ref _reader);
            }
            else if (_reader.ValueTextEquals(c_last_tip))
            {
                Next(ref _reader);
                // The tip is read as a float, held between -1 and 1,000,000, then truncated by the
                // cast: 3.9 gives 3 and -7 gives -1. The bound keeps the cast within the range of
                // an int.
                float tip = Number(ref _reader);
                _read.LastTip = float.IsFinite(tip) ? (int)Math.Clamp(tip, -1f, 1_000_000f) : -1;
            }
            else if (_reader.ValueTextEquals(c_views))
            {
                Next(ref _reader);
                // Entries go into the dictionary the new Preferences already holds, so a null or
                // empty field leaves it as it was.
                ReadViews(ref _reader, _read.Views);
            }
            else if (_reader.ValueTextEquals(c_custom))
            {
                Next(ref _reader);
                // A null field keeps the current values, because Custom can't be null.
                _read.Custom = ReadCustom(ref _reader) ?? _read.Custom;
            }
            else if (_reader.ValueTextEquals(c_window))
            {
                Next(ref _reader);
                _read.Window = ReadWindow(ref _reader);
            }
            else if (_reader.ValueTextEquals(c_custom_world))
            {
                Next(ref _reader);
                // Unlike Custom above, null is a meaningful value here and is stored as it is.
                _read.CustomWorld = ReadCustom(ref _reader);
            }
            else
            {
                // An unknown value may be an object or array; Skip moves to its closing token, so
                // names nested inside it aren't mistaken for preferences.
                Next(ref _reader);
                _reader.Skip();
            }
        }
    }

    /// <summary>A remembered window; null for a null field or a size no window can have, so the window opens as it would without one.</summary>
    private static WindowPlacement? ReadWindow(ref Utf8JsonReader _reader)
    {
        if (_reader.TokenType == JsonTokenType.Null)
        {
            return null;
        }

        Expect(ref _reader, JsonTokenType.StartObject);
        // Width and height start at zero, below the minimum, so a window that lacks either one
        // fails the size test at the end and reads as null.
        var window = new WindowPlacement(0, 0, 0, 0, false, false);
        while (NextField(ref _reader))
        {
            // The name is copied out because the reader moves to the value before the switch needs
            // it.
            string name = _reader.GetString()!;
            Next(ref _reader);
            // Only the chosen arm runs, and it must consume exactly one value; a new field needs
            // an arm that does the same.
            window = name switch
            {
                c_x => window with { X = Whole(ref _reader) },
                c_y => window with { Y = Whole(ref _reader) },
                c_width => window with { Width = Whole(ref _reader) },
                c_height => window with { Height = Whole(ref _reader) },
                c_maximized => window with { Maximized = Boolean(ref _reader) },
                c_fullscreen => window with { Fullscreen = Boolean(ref _reader) },
                _ => Skipped(ref _reader, window),
            };
        }

        // Only the size is judged: 64 by 64 passes, 63 by 600 gives null, and the position is kept
        // whatever it is.
        bool fits = window.Width is >= c_min_window_side and <= c_max_window_side && window.Height is >= c_min_window_side and <= c_max_window_side;
        return fits ? window : null;
    }

    /// <summary>
    /// A switch arm has to yield a value, so this skips the unknown field and hands the window back
    /// unchanged.
    /// </summary>
    private static WindowPlacement Skipped(ref Utf8JsonReader _reader, WindowPlacement _window)
    {
        _reader.Skip();
        return _window;
    }

    /// <summary>
    /// Writes one difficulty under the given name; the fields must match those ReadCustom looks
    /// for.
    /// </summary>
    private static void WriteCustom(Utf8JsonWriter _writer, string _name, CustomDifficulty _custom)
    {
        _writer.WriteStartObject(_name);
        _writer.WriteNumber(c_mines, _custom.MinesPercent);
        _writer.WriteNumber(c_walls, _custom.WallsPercent);
        _writer.WriteNumber(c_health, _custom.Health);
        _writer.WriteEndObject();
    }

    /// <summary>A custom difficulty brought within its bounds (a value edited by hand never makes an endless flood); null for a null field.</summary>
    private static CustomDifficulty? ReadCustom(ref Utf8JsonReader _reader)
    {
        if (_reader.TokenType == JsonTokenType.Null)
        {
            return null;
        }

        Expect(ref _reader, JsonTokenType.StartObject);
        // Starting from the defaults means an object with only "mines" keeps the default walls and
        // health.
        CustomDifficulty custom = CustomDifficulty.Default;
        while (NextField(ref _reader))
        {
            // All three names are tested before Next, which replaces the name token with the
            // value.
            bool mines = _reader.ValueTextEquals(c_mines);
            bool walls = _reader.ValueTextEquals(c_walls);
            bool health = _reader.ValueTextEquals(c_health);
            Next(ref _reader);
            if (mines)
            {
                custom = custom with { MinesPercent = Whole(ref _reader) };
            }
            else if (walls)
            {
                custom = custom with { WallsPercent = Whole(ref _reader) };
            }
            else if (health)
            {
                custom = custom with { Health = Whole(ref _reader) };
            }
            else
            {
                _reader.Skip();
            }
        }

        // Bounds are applied once, after the last field, so the order of fields in the file
        // doesn't matter.
        return custom.Clamped();
    }

    private static void ReadViews(ref Utf8JsonReader _reader, Dictionary<string, ViewPosition> _views)
    {
        if (_reader.TokenType == JsonTokenType.Null)
        {
            return;
        }

        Expect(ref _reader, JsonTokenType.StartObject);
        while (NextField(ref _reader))
        {
            string world = _reader.GetString()!;
            Next(ref _reader);
            // A null view adds no entry for that world. The null token is a complete value, so the
            // loop can go straight on to the next name.
            if (_reader.TokenType == JsonTokenType.Null)
            {
                continue;
            }

            Expect(ref _reader, JsonTokenType.StartObject);
            var view = new ViewPosition();
            while (NextField(ref _reader))
            {
                bool x = _reader.ValueTextEquals(c_x);
                bool y = _reader.ValueTextEquals(c_y);
                Next(ref _reader);
                if (x)
                {
                    view.X = Double(ref _reader);
                }
                else if (y)
                {
                    view.Y = Double(ref _reader);
                }
                else
                {
                    _reader.Skip();
                }
            }

            // Stored only after both coordinates have been read; a world named twice keeps its
            // later view.
            _views[world] = view;
        }
    }

    /// <summary>Moves to the next field name of the object being read; false at its end.</summary>
    private static bool NextField(ref Utf8JsonReader _reader)
    {
        // Call it only on an object's opening brace or on the last token of a field's value;
        // there, valid JSON continues with a name or the closing brace.
        Next(ref _reader);
        return _reader.TokenType == JsonTokenType.PropertyName;
    }

    /// <summary>
    /// Advances one token or throws. Broken JSON makes Read throw a JsonException by itself, so
    /// callers handle one exception type.
    /// </summary>
    private static void Next(ref Utf8JsonReader _reader)
    {
        if (!_reader.Read())
        {
            throw new JsonException("the preferences end too early");
        }
    }

    /// <summary>
    /// Checks the current token without moving, so the caller can still read its value.
    /// </summary>
    private static void Expect(ref Utf8JsonReader _reader, JsonTokenType _kind)
    {
        if (_reader.TokenType != _kind)
        {
            throw new JsonException($"expected {_kind} but found {_reader.TokenType} at byte {_reader.TokenStartIndex}");
        }
    }

    private static string String(ref Utf8JsonReader _reader)
    {
        // Null isn't accepted here, which is why the view field tests for it before calling.
        Expect(ref _reader, JsonTokenType.String);
        return _reader.GetString()!;
    }

    private static float Number(ref Utf8JsonReader _reader)
    {
        Expect(ref _reader, JsonTokenType.Number);
        // A number too big for a float, such as 1e39, can come out as infinity; the finite test
        // turns it into damage.
        return _reader.TryGetSingle(out float value) && float.IsFinite(value) ? value : throw new JsonException("a number out of range at byte " + _reader.TokenStartIndex);
    }

    private static double Double(ref Utf8JsonReader _reader)
    {
        Expect(ref _reader, JsonTokenType.Number);
        return _reader.TryGetDouble(out double value) && double.IsFinite(value) ? value : throw new JsonException("a number out of range at byte " + _reader.TokenStartIndex);
    }

    private static int Whole(ref Utf8JsonReader _reader)
    {
        double value = Double(ref _reader);
        // Rounds rather than rejects a fraction, with halves going to the even neighbour: 2.5
        // gives 2 and 3.5 gives 4. Clamping comes before the cast, so 1e12 becomes 2147483647
        // instead of overflowing.
        return (int)Math.Clamp(Math.Round(value), int.MinValue, int.MaxValue);
    }

    /// <summary>
    /// Only the JSON literals count; 1 or the string "true" is damage.
    /// </summary>
    private static bool Boolean(ref Utf8JsonReader _reader) => _reader.TokenType switch
    {
        JsonTokenType.True => true,
        JsonTokenType.False => false,
        _ => throw new JsonException($"expected true or false but found {_reader.TokenType} at byte {_reader.TokenStartIndex}"),
    };
}
