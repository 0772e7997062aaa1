/*
 * Converts play totals to JSON bytes and back, keyed by difficulty index. Reading is one forward
 * pass: Read walks the outer object and hands its reader by reference to ReadTotals for each
 * difficulty. The helpers leave the reader on the last token they used, and NextField relies on
 * that, so a value must be wholly consumed before it is called again. A wrong token kind or a bad
 * count throws, so Read never returns a partly filled dictionary.
 */
using System.Globalization;
using System.Text.Json;

namespace Game.Storage.Profile;

/// <summary>
/// The play totals file's JSON: an object of difficulties by index, each with its four counts. Unknown
/// fields are skipped; a count of the wrong kind, a negative one or a key that is no index is damage.
/// </summary>
internal static class PlayTotalsCodec
{
    private const string c_games = "games";
    private const string c_cells_opened = "cellsOpened";
    private const string c_mines_hit = "minesHit";
    private const string c_seconds = "seconds";

    /// <exception cref="JsonException">The bytes are not an object of difficulties and counts.</exception>
    public static Dictionary<int, PlayTotals> Read(ReadOnlySpan<byte> _json)
    {
        var reader = new Utf8JsonReader(_json, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        var totals = new Dictionary<int, PlayTotals>();
        Next(ref reader);
        Expect(ref reader, JsonTokenType.StartObject);
        while (NextField(ref reader))
        {
            // NumberStyles.None admits digits alone, so "3" is a key while "-1", "+3" and " 3" are
            // damage.
            if (!int.TryParse(reader.GetString(), NumberStyles.None, CultureInfo.InvariantCulture, out int index))
            {
                throw new JsonException("a difficulty that is not an index at byte " + reader.TokenStartIndex);
            }

            Next(ref reader);
            // The indexer lets a repeated index replace the earlier entry, where Add would throw.
            totals[index] = ReadTotals(ref reader);
        }

        // The loop ended on the outer closing brace, so a further token here means data after the
        // object.
        if (reader.Read())
        {
            throw new JsonException("the totals are followed by more data");
        }

        return totals;
    }

    public static byte[] Write(IReadOnlyDictionary<int, PlayTotals> _totals)
    {
        using var bytes = new MemoryStream();
        // The writer buffers its output; this inner scope disposes it, which flushes into the
        // stream before ToArray copies the bytes.
        using (var writer = new Utf8JsonWriter(bytes, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            // Sorting by index makes the output independent of the dictionary's own enumeration
            // order.
            foreach ((int index, PlayTotals totals) in _totals.OrderBy(pair => pair.Key))
            {
                writer.WriteStartObject(index.ToString(CultureInfo.InvariantCulture));
                writer.WriteNumber(c_games, totals.Games);
                writer.WriteNumber(c_cells_opened, totals.CellsOpened);
                writer.WriteNumber(c_mines_hit, totals.MinesHit);
                writer.WriteNumber(c_seconds, totals.Seconds);
                writer.WriteEndObject();
            }

            writer.WriteEndObject();
        }

        return bytes.ToArray();
    }

    private static PlayTotals ReadTotals(ref Utf8JsonReader _reader)
    {
        Expect(ref _reader, JsonTokenType.StartObject);
        // Counts start at zero, so one missing from the object reads as 0.
        PlayTotals totals = default;
        while (NextField(ref _reader))
        {
            // The names are compared before Next, because ValueTextEquals looks at the current
            // token and Next replaces the name with its value.
            bool games = _reader.ValueTextEquals(c_games);
            bool opened = _reader.ValueTextEquals(c_cells_opened);
            bool hit = _reader.ValueTextEquals(c_mines_hit);
            bool seconds = _reader.ValueTextEquals(c_seconds);
            Next(ref _reader);
            if (games || opened || hit || seconds)
            {
                long count = Count(ref _reader);
                totals = games ? totals with { Games = count }
                    : opened ? totals with { CellsOpened = count }
                    : hit ? totals with { MinesHit = count }
                    : totals with { Seconds = count };
            }
            else
            {
                // Skip passes over a whole nested object or array and does nothing on a plain
                // value, so either way the next token is a name or the end.
                _reader.Skip();
            }
        }

        return totals;
    }

    private static long Count(ref Utf8JsonReader _reader)
    {
        Expect(ref _reader, JsonTokenType.Number);
        // TryGetInt64 fails on a fraction such as 1.5 or a value beyond 64 bits, and the second
        // test rejects -1; all of them throw.
        return _reader.TryGetInt64(out long value) && value >= 0 ? value : throw new JsonException("a count that is not a whole number of zero or more at byte " + _reader.TokenStartIndex);
    }

    private static bool NextField(ref Utf8JsonReader _reader)
    {
        Next(ref _reader);
        return _reader.TokenType == JsonTokenType.PropertyName;
    }

    private static void Next(ref Utf8JsonReader _reader)
    {
        // Malformed text makes Read itself throw a JsonException, so running out of tokens is
        // reported with the same type.
        if (!_reader.Read())
        {
            throw new JsonException("the totals end too early");
        }
    }

    private static void Expect(ref Utf8JsonReader _reader, JsonTokenType _kind)
    {
        if (_reader.TokenType != _kind)
        {
            throw new JsonException($"expected {_kind} but found {_reader.TokenType} at byte {_reader.TokenStartIndex}");
        }
    }
}
