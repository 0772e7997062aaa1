/*
 * Exercises how GamePreferences reads, bounds and saves the player's choices as one JSON file. A
 * GamePreferences reads its file when it is constructed and writes it inside Change, so a second
 * instance on the same folder plays the part of the next start. Tests either go through Change and
 * reopen, or put raw text at Path first and then construct, because text written later would not
 * be seen by that instance. Where a write is made to fail, the log capture has to begin before the
 * change whose warning is counted.
 */
using Engine.Logging;
using Game.Storage.Profile;
using Game.Storage.World;

namespace Game.Tests.Storage.Profile;

public sealed class GamePreferencesTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of this class for each test case, so rows of a theory do not see
    /// each other's files.
    /// </summary>
    private readonly TempFolder m_folder = new();

    private string Path => m_folder.File(GamePreferences.s_file_preferences);

    public void Dispose() => m_folder.Dispose();

    [Fact]
    public void Changes_are_written_at_once_and_read_back_at_the_next_start()
    {
        var preferences = new GamePreferences(m_folder.Path);
        // Construction only reads. The file first appears with a change, so a start without
        // changes leaves the folder empty.
        Assert.False(File.Exists(Path));

        preferences.Change(current =>
        {
            current.View = "perspective";
            current.Volume = 0.25f;
            current.Muted = true;
            current.ControlsHintSeen = true;
            current.LastTip = 4;
        });

        Preferences read = new GamePreferences(m_folder.Path).Current;
        Assert.Equal(("perspective", 0.25f, true, true, 4), (read.View, read.Volume, read.Muted, read.ControlsHintSeen, read.LastTip));
        // Exactly one file may remain, so a helper file left behind by the write would show up
        // here.
        Assert.Single(Directory.GetFiles(m_folder.Path));
    }

    [Fact]
    public void The_file_is_indented_json_of_every_field_and_views_read_back_exactly()
    {
        var preferences = new GamePreferences(m_folder.Path);
        preferences.Change(current =>
        {
            current.Views["Classic_Easy"] = new ViewPosition { X = 0, Y = 0 };
            // The first number has 17 significant digits and the second is larger than a 64-bit
            // integer can hold, so shortened digits or a detour through an integer would show in
            // the text or in the values read back.
            current.Views["Classic_Hard"] = new ViewPosition { X = -12.345678901234567, Y = 1e20 };
        });

        // The comparison covers field order, two-space indents and bare \n line ends. Fields the
        // change did not touch are written with their defaults, such as -1 for lastTip, while the
        // unset custom world leaves no key at all.
        string expected = "{\n  \"view\": \"board\",\n  \"volume\": 0.8,\n  \"muted\": false,\n  \"controlsHintSeen\": false,\n  \"lastTip\": -1,\n"
            + "  \"views\": {\n    \"Classic_Easy\": {\n      \"x\": 0,\n      \"y\": 0\n    },\n"
            + "    \"Classic_Hard\": {\n      \"x\": -12.345678901234567,\n      \"y\": 1E+20\n    }\n  },\n"
            + "  \"custom\": {\n    \"mines\": 17,\n    \"walls\": 3,\n    \"health\": 3\n  }\n}";
        Assert.Equal(expected, File.ReadAllText(Path));
        ViewPosition hard = new GamePreferences(m_folder.Path).Current.Views["Classic_Hard"];
        Assert.Equal((-12.345678901234567, 1e20), (hard.X, hard.Y));
    }

    /// <summary>
    /// Numbers outside the bounds are moved to the nearest one instead of being refused: 2 mines
    /// become 13 and 90 become 30, walls of -5 become 0 and 80 become 15, health of 0 becomes 1.
    /// 1e12 does not fit an int and still ends at 9, so the bound has to apply before the value is
    /// narrowed. Missing parts, or a null object, give 17, 3 and 3.
    /// </summary>
    [Theory]
    [InlineData("{\"custom\": {\"mines\": 25, \"walls\": 10, \"health\": 7}}", 25, 10, 7)]
    [InlineData("{\"custom\": {\"mines\": 2, \"walls\": -5, \"health\": 0}}", 13, 0, 1)]
    [InlineData("{\"custom\": {\"mines\": 90, \"walls\": 80, \"health\": 1e12}}", 30, 15, 9)]
    [InlineData("{\"custom\": {\"walls\": 8}}", 17, 8, 3)]
    [InlineData("{\"custom\": null}", 17, 3, 3)]
    public void The_custom_difficulty_is_read_within_its_bounds_whatever_the_file_holds(string _content, int _mines, int _walls, int _health)
    {
        File.WriteAllText(Path, _content);

        Preferences read = new GamePreferences(m_folder.Path).Current;

        Assert.Equal(new CustomDifficulty(_mines, _walls, _health), read.Custom);
        // An absent custom world stays null and does not borrow the values of Custom.
        Assert.Null(read.CustomWorld);
    }

    [Fact]
    public void The_custom_world_values_are_kept_beside_the_chosen_ones()
    {
        new GamePreferences(m_folder.Path).Change(current =>
        {
            // The two triples share no value, so a mix-up of the two fields or of their parts
            // would fail the comparison.
            current.Custom = new CustomDifficulty(20, 5, 4);
            current.CustomWorld = new CustomDifficulty(14, 0, 2);
        });

        Preferences read = new GamePreferences(m_folder.Path).Current;
        Assert.Equal((new CustomDifficulty(20, 5, 4), new CustomDifficulty(14, 0, 2)), (read.Custom, read.CustomWorld));
    }

    /// <summary>
    /// Tolerated input, in contrast to the damaged files below. In the second row a "muted" of
    /// false sits deep inside an unknown field, and skipping that field must pass over it without
    /// touching the real setting.
    /// </summary>
    [Theory]
    [InlineData("{ /* kept by hand */ \"muted\": true, \"view\": \"perspective\", }")]
    [InlineData("{\"later\": {\"deep\": [1, {\"muted\": false}]}, \"muted\": true, \"view\": \"perspective\", \"views\": null}")]
    [InlineData("{\"muted\": true, \"view\": \"perspective\", \"views\": {\"Classic_Easy\": null, \"Classic_Hard\": {\"x\": 1, \"z\": 2}}}")]
    public void Comments_trailing_commas_unknown_fields_and_null_views_are_read(string _content)
    {
        File.WriteAllText(Path, _content);

        Preferences read = new GamePreferences(m_folder.Path).Current;
        Assert.Equal(("perspective", 0.8f, true), (read.View, read.Volume, read.Muted));
        // A view stored as null is dropped, so code that walks Views does not meet a null position
        // under this name.
        Assert.DoesNotContain("Classic_Easy", read.Views.Keys);
    }

    /// <summary>
    /// One bad spot refuses the whole file: broken syntax, a root that is no object, a value of the
    /// wrong kind, a number too large for a float, a second document after the first, or a missing
    /// end. The last two rows hold a valid "muted" of true, yet false is expected, so nothing read
    /// before the error may stay.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2, 3]")]
    [InlineData("null")]
    [InlineData("{\"volume\": \"loud\"}")]
    [InlineData("{\"muted\": 1}")]
    [InlineData("{\"volume\": 1e999}")]
    [InlineData("{\"views\": {\"Classic_Easy\": 3}}")]
    [InlineData("{\"muted\": true} {}")]
    [InlineData("{\"muted\": true")]
    public void A_damaged_file_gives_the_defaults_and_the_next_change_replaces_it(string _content)
    {
        File.WriteAllText(Path, _content);

        var preferences = new GamePreferences(m_folder.Path);
        Assert.Equal(("board", 0.8f, false), (preferences.Current.View, preferences.Current.Volume, preferences.Current.Muted));

        // A failed load must not block saving; the change starts from the defaults and overwrites
        // the damaged text.
        preferences.Change(current => current.Muted = true);
        Assert.True(new GamePreferences(m_folder.Path).Current.Muted);
    }

    /// <summary>
    /// The limit is inclusive. Row 0 makes a file of exactly c_max_file_length bytes, which is
    /// read, and row 1 adds one byte, which gives the default of false.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void Fields_missing_from_an_older_file_keep_their_defaults_and_a_file_over_the_length_limit_is_not_read(int _past_the_limit, bool _read)
    {
        File.WriteAllText(Path, "{\"muted\": true}");
        Preferences read = new GamePreferences(m_folder.Path).Current;
        Assert.Equal(("board", 0.8f, true), (read.View, read.Volume, read.Muted));

        const string json = "{\"muted\": true}";
        // The text is plain ASCII written without a byte order mark, so characters equal bytes.
        // Spaces after the object are valid JSON, which leaves the length as the only ground for
        // refusing it.
        File.WriteAllText(Path, json + new string(' ', (int)GamePreferences.c_max_file_length - json.Length + _past_the_limit));
        Assert.Equal(_read, new GamePreferences(m_folder.Path).Current.Muted);
    }

    [Fact]
    public void A_write_that_fails_keeps_the_choice_in_memory_does_not_raise_and_is_logged_once_until_a_write_works()
    {
        string folder = m_folder.File("/gone");
        Directory.CreateDirectory(folder);
        var preferences = new GamePreferences(folder);
        // The folder goes away only after construction, so the load succeeds and the later writes
        // have nowhere to go.
        Directory.Delete(folder);
        using var capture = Log.Capture();

        preferences.Change(current => current.Volume = 0.5f);
        Assert.Single(capture.Messages(LogLevel.Warning));
        preferences.Change(current => current.Muted = true);

        Assert.Equal(0.5f, preferences.Current.Volume);
        // Still one warning after two failed writes, since the second failure of a row is kept
        // quiet.
        Assert.Single(capture.Messages(LogLevel.Warning));
        // With the folder back, one write succeeds and arms the warning again. The failure after
        // it is therefore logged, which makes two warnings for three failed writes.
        Directory.CreateDirectory(folder);
        preferences.Change(current => current.Volume = 0.25f);
        Directory.Delete(folder, true);
        preferences.Change(current => current.Volume = 0.75f);
        Assert.Equal(2, capture.Messages(LogLevel.Warning).Count());
    }
}
