/*
 * Pins down the bytes of settings.dat and how GameSettings behaves around them. The layout is
 * little-endian 32-bit integers for version, scene, settings index, touch preset (from version one
 * on) and entry count, then entries made of a length-prefixed skin name and a 32-bit index. The
 * setters save at once, so tests change something and reopen the folder, or write bytes by hand
 * before constructing. A load either takes the file's contents or leaves the defaults, and a
 * length bound limits how far it reads.
 */
using Engine.Logging;
using Game.Play;
using Game.Storage;
using Game.Storage.Profile;

namespace Game.Tests.Storage.Profile;

public sealed class GameSettingsTests : IDisposable
{
    private readonly TempFolder m_folder = new();

    private string Path => m_folder.File("/settings.dat");

    public void Dispose() => m_folder.Dispose();

    [Fact]
    public void Without_a_file_the_defaults_apply_and_no_file_is_made()
    {
        // Loading must not create the file; the defaults live in memory until a setter is called.
        var settings = new GameSettings(m_folder.Path);

        Assert.Equal((GlobalManager.SceneId.Invalid, -1), (settings.GetLastGame().Scene, settings.GetLastGame().SettingsIndex));
        Assert.Equal(TouchInputPresets.Preset1, settings.TouchInputPreset);
        Assert.Equal(-1, settings.GetSkin("Classic"));
        Assert.False(File.Exists(Path));
    }

    [Fact]
    public void The_first_change_writes_version_one_with_every_field()
    {
        var settings = new GameSettings(m_folder.Path);
        settings.SetSkin("Classic", 2);

        // One setter writes the complete layout, not only its own field. FFFFFFFF is -1, standing
        // for no last game in both fields, 07 is the length of the name "Classic", and the final
        // 02000000 is its skin index 2.
        Assert.Equal("01000000" + "FFFFFFFF" + "FFFFFFFF" + "00000000" + "01000000" + "07436C6173736963" + "02000000", Convert.ToHexString(File.ReadAllBytes(Path)));
        Assert.Single(Directory.GetFiles(m_folder.Path));
    }

    [Fact]
    public void Changes_are_read_back_and_a_skin_set_twice_keeps_one_entry()
    {
        var settings = new GameSettings(m_folder.Path);
        settings.SetSkin("Classic", 1);
        settings.SetSkin("Menu", 0);
        // Taken once both names are stored. The next three setters replace values of fixed size,
        // so the length must not move; a second "Classic" entry would add 1 + 7 + 4 = 12 bytes.
        long length = new FileInfo(Path).Length;
        settings.SetSkin("Classic", 4);
        settings.SetLastGame(GlobalManager.SceneId.Classic, 2);
        settings.TouchInputPreset = TouchInputPresets.Preset2;
        long without_long_name = new FileInfo(Path).Length;
        // A name of 128 bytes or more needs a length prefix of two bytes, so 200 characters cover
        // the longer form.
        settings.SetSkin(new string('n', 200), 3);

        var reopened = new GameSettings(m_folder.Path);
        Assert.Equal(3, reopened.GetSkin(new string('n', 200)));
        Assert.Equal(4, reopened.GetSkin("Classic"));
        Assert.Equal(0, reopened.GetSkin("Menu"));
        // Names are compared with case, and an unknown name answers -1, which keeps it apart from
        // the valid index 0 of "Menu".
        Assert.Equal(-1, reopened.GetSkin("classic"));
        Assert.Equal((GlobalManager.SceneId.Classic, 2), (reopened.GetLastGame().Scene, reopened.GetLastGame().SettingsIndex));
        Assert.Equal(TouchInputPresets.Preset2, reopened.TouchInputPreset);
        Assert.Equal(length, without_long_name);
    }

    [Fact]
    public void A_version_zero_file_has_no_preset_and_is_rewritten_as_version_one()
    {
        // In version zero the entry count follows the settings index directly, here 2, with no
        // preset in between. The two EE bytes after the last entry are ignored.
        File.WriteAllBytes(Path, Convert.FromHexString("00000000" + "02000000" + "01000000" + "02000000" + "0141" + "05000000" + "0142" + "06000000" + "EEEE"));

        var settings = new GameSettings(m_folder.Path);
        Assert.Equal((GlobalManager.SceneId.Classic, 1), (settings.GetLastGame().Scene, settings.GetLastGame().SettingsIndex));
        Assert.Equal(TouchInputPresets.Preset1, settings.TouchInputPreset);
        Assert.Equal((5, 6), (settings.GetSkin("A"), settings.GetSkin("B")));

        settings.SetSkin("B", 7);
        // The rewrite inserts the preset field, keeps the untouched entry "A" and loses the stray
        // bytes at the end.
        Assert.Equal("01000000" + "02000000" + "01000000" + "00000000" + "02000000" + "0141" + "05000000" + "0142" + "07000000", Convert.ToHexString(File.ReadAllBytes(Path)));
    }

    /// <summary>
    /// The rows fail in different places: three entries are announced but only one follows, the
    /// file ends after the scene, the version is -1, and the name's length prefix decodes to -1.
    /// </summary>
    [Theory]
    [InlineData("01000000" + "02000000" + "01000000" + "01000000" + "03000000" + "0141" + "05000000")]
    [InlineData("01000000" + "02000000")]
    [InlineData("FFFFFFFF" + "02000000" + "01000000" + "00000000")]
    [InlineData("01000000" + "02000000" + "01000000" + "01000000" + "01000000" + "FFFFFFFF0F")]
    public void An_unreadable_or_negative_version_file_leaves_the_defaults(string _hex)
    {
        File.WriteAllBytes(Path, Convert.FromHexString(_hex));

        var settings = new GameSettings(m_folder.Path);

        // The first row holds a readable scene and a complete entry "A" before its end, and even
        // these must not remain after the failure.
        Assert.Equal(GlobalManager.SceneId.Invalid, settings.GetLastGame().Scene);
        Assert.Equal(TouchInputPresets.Preset1, settings.TouchInputPreset);
        Assert.Equal(-1, settings.GetSkin("A"));
        // A refused file keeps its bytes until some setter saves, so merely starting the game does
        // not destroy it.
        Assert.Equal(_hex, Convert.ToHexString(File.ReadAllBytes(Path)));
    }

    [Fact]
    public void Values_out_of_range_are_passed_on_unchanged()
    {
        // Scene 9, index 7 and preset 5 are cast to their types without a range check, so whoever
        // uses the values has to cope with unknown ones.
        File.WriteAllBytes(Path, Convert.FromHexString("01000000" + "09000000" + "07000000" + "05000000" + "00000000"));

        var settings = new GameSettings(m_folder.Path);

        Assert.Equal((GlobalManager.SceneId)9, settings.GetLastGame().Scene);
        Assert.Equal(7, settings.GetLastGame().SettingsIndex);
        Assert.Equal((TouchInputPresets)5, settings.TouchInputPreset);
    }

    /// <summary>
    /// With no entries the 16 leading bytes are enough and the rest of the gigabyte does not
    /// matter. The other counts cannot fit within the bound: even an entry with an empty name takes
    /// 1 + 4 bytes, so 300,000 of them need 1,500,000.
    /// </summary>
    [Theory]
    [InlineData(0, GlobalManager.SceneId.StartScreen)]
    [InlineData(int.MaxValue, GlobalManager.SceneId.Invalid)]
    [InlineData(300_000, GlobalManager.SceneId.Invalid)]
    public void A_huge_file_is_read_no_further_than_its_entries_may_reach(int _count, GlobalManager.SceneId _scene)
    {
        using (var file = File.Create(Path))
        {
            file.Write(Convert.FromHexString("00000000" + "00000000" + "00000000"));
            file.Write(BitConverter.GetBytes(_count));
            file.SetLength(1L << 30);
        }

        var settings = new GameSettings(m_folder.Path);

        Assert.Equal(_scene, settings.GetLastGame().Scene);
        Assert.Equal(-1, settings.GetSkin(string.Empty));
    }

    [Fact]
    public void A_name_whose_length_runs_past_the_bound_gives_the_defaults_without_reading_it()
    {
        using (var file = File.Create(Path))
        {
            // One entry whose name claims 2^30 bytes, all of them there.
            file.Write(Convert.FromHexString("01000000" + "02000000" + "01000000" + "00000000" + "01000000" + "8080808004"));
            file.SetLength(1L << 31);
        }

        var settings = new GameSettings(m_folder.Path);

        // The file does not end before the name does, so only the bound can stop the read. The
        // scene that came before the name is given up along with it.
        Assert.Equal(GlobalManager.SceneId.Invalid, settings.GetLastGame().Scene);
    }

    /// <summary>
    /// Row 0 ends exactly on the bound and is accepted. Row 1 has the last byte of the index
    /// outside, and in row 4 the name ends on the bound with the whole index beyond it.
    /// </summary>
    [Theory]
    [InlineData(0, GlobalManager.SceneId.Classic)]
    [InlineData(1, GlobalManager.SceneId.Invalid)]
    [InlineData(4, GlobalManager.SceneId.Invalid)]
    public void An_entry_is_read_only_when_its_name_and_index_end_within_the_length_bound(int _past_the_bound, GlobalManager.SceneId _scene)
    {
        using (var file = new BinaryWriter(File.Create(Path)))
        {
            // Five integers of four bytes, the 20 that the name's length subtracts below.
            file.Write(Convert.FromHexString("01000000" + "02000000" + "01000000" + "00000000" + "01000000"));

            // The name's 3-byte length prefix, the name, then its index: the entry ends _past_the_bound bytes after the bound.
            file.Write(new string('a', (int)GameSettings.c_max_file_length - 20 - 3 - 4 + _past_the_bound));
            file.Write(5);
        }

        // Guards the arithmetic of the setup: the 3-byte prefix holds only for names of 16,384 to
        // 2,097,151 bytes, so a much different bound would shift the entry's end.
        Assert.Equal(GameSettings.c_max_file_length + _past_the_bound, new FileInfo(Path).Length);
        Assert.Equal(_scene, new GameSettings(m_folder.Path).GetLastGame().Scene);
    }

    [Fact]
    public void A_failed_write_is_logged_once_not_raised_reported_and_the_next_change_saves_everything()
    {
        // A file in place of the data folder makes every write fail, for any user.
        string folder = m_folder.File("/data");
        Directory.CreateDirectory(folder);
        var status = new SaveStatus();
        var settings = new GameSettings(folder, status);
        // The folder is replaced after construction, so loading works normally and only the saves
        // meet the obstacle.
        Directory.Delete(folder, true);
        File.WriteAllText(folder, "x");
        using var capture = Log.Capture();

        settings.SetSkin("Classic", 2);
        Assert.Single(capture.Messages(LogLevel.Error));
        Assert.True(status.Failing);
        settings.SetLastGame(GlobalManager.SceneId.Classic, 1);

        Assert.Single(capture.Messages(LogLevel.Error));
        // The value stays in memory although its write failed, which is what lets a later save
        // include it.
        Assert.Equal(2, settings.GetSkin("Classic"));
        File.Delete(folder);
        Directory.CreateDirectory(folder);
        // One successful write is enough to clear Failing. It also carries the skin and the last
        // game from the two failed saves, because a save writes the full state.
        settings.TouchInputPreset = TouchInputPresets.Preset2;
        Assert.False(status.Failing);
        var reopened = new GameSettings(folder);
        Assert.Equal((2, GlobalManager.SceneId.Classic, TouchInputPresets.Preset2), (reopened.GetSkin("Classic"), reopened.GetLastGame().Scene, reopened.TouchInputPreset));
        Assert.Single(Directory.GetFiles(folder));
    }
}
