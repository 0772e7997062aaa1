/*
 * Verifies the record file behind GameStatistics and the rule for which result is kept. The file
 * is a 4-byte version followed by 36-byte records: a 32-bit id, then time, opened, disarmed and
 * score as 64-bit integers, with the score at byte 28 of its record. Constructing a GameStatistics
 * creates or repairs the file and loads it; Set then appends a new id or overwrites its record in
 * place. Tests therefore compare raw bytes at offsets such as 4 + 36 = 40, or open a second
 * instance to see what was stored.
 */
using Engine.Logging;
using Game.Storage;
using Game.Storage.Profile;

namespace Game.Tests.Storage.Profile;

public sealed class GameStatisticsTests : IDisposable
{
    private readonly TempFolder m_folder = new();

    private string Path => m_folder.File("/statistics.dat");

    public void Dispose() => m_folder.Dispose();

    [Fact]
    public void First_start_creates_a_header_only_file_and_knows_no_results()
    {
        var statistics = new GameStatistics(m_folder.Path);

        // Unlike the settings and preferences, this store creates its file on construction, so the
        // version is in place before the first record is appended.
        Assert.Equal("00000000", Convert.ToHexString(File.ReadAllBytes(Path)));
        Assert.All(new[] { 0, 1, 2 }, id => Assert.Null(statistics.Get(id)));
    }

    [Fact]
    public void First_results_are_appended_whatever_their_score_and_read_back_at_the_next_start()
    {
        var statistics = new GameStatistics(m_folder.Path);
        // The negative score is stored all the same, since an id without a record has nothing to
        // be compared with.
        statistics.Set(new StatisticsValue(2, 65, 10, 3, -4));
        statistics.Set(new StatisticsValue(0, 5, 1, 0, 1));

        byte[] bytes = File.ReadAllBytes(Path);
        Assert.Equal(4 + (2 * 36), bytes.Length);
        Assert.Equal(
            "02000000" + "4100000000000000" + "0A00000000000000" + "0300000000000000" + "FCFFFFFFFFFFFFFF",
            Convert.ToHexString(bytes[4..40]));
        // The second record begins at byte 40 and starts with its id, so records lie in the order
        // of their first result and not by id.
        Assert.Equal(0, BitConverter.ToInt32(bytes, 40));

        // Capture begins before the file is reopened, so a warning raised while loading would be
        // caught.
        using var capture = Log.Capture();
        StatisticsValue hard = new GameStatistics(m_folder.Path).Get(2)!;
        Assert.Empty(capture.Messages(LogLevel.Warning));
        Assert.Equal((2, 65L, 10L, 3L, -4L), (hard.ID, hard.time, hard.opened, hard.disarmed, hard.score));
    }

    /// <summary>
    /// The stored result has score 10 and time 100. A score of 11 wins, and 10 wins only with a
    /// time below 100; an exact tie keeps the old record, and a score of 9 loses however short its
    /// time.
    /// </summary>
    [Theory]
    [InlineData(11, 100, true)]
    [InlineData(10, 99, true)]
    [InlineData(10, 100, false)]
    [InlineData(10, 101, false)]
    [InlineData(9, 1, false)]
    public void A_result_replaces_the_stored_one_on_a_higher_score_or_an_equal_score_in_less_time(long _score, long _time, bool _replaced)
    {
        var statistics = new GameStatistics(m_folder.Path);
        statistics.Set(new StatisticsValue(1, 100, 7, 7, 10));
        // A second record behind the tested one shows whether an overwrite spills past its 36
        // bytes; everything from byte 40 on is compared below.
        statistics.Set(new StatisticsValue(0, 1, 1, 1, 1));
        byte[] before = File.ReadAllBytes(Path);

        statistics.Set(new StatisticsValue(1, _time, 50, 60, _score));

        byte[] after = File.ReadAllBytes(Path);
        Assert.Equal(before.Length, after.Length);
        Assert.Equal(before[40..], after[40..]);
        StatisticsValue stored = new GameStatistics(m_folder.Path).Get(1)!;
        // The record is replaced as a whole. Opened and disarmed come with the winning result and
        // are not compared or merged one by one.
        Assert.Equal(_replaced ? (_time, 50L, 60L, _score) : (100L, 7L, 7L, 10L), (stored.time, stored.opened, stored.disarmed, stored.score));
    }

    [Fact]
    public void A_partial_last_record_is_dropped_and_the_complete_ones_are_kept()
    {
        var statistics = new GameStatistics(m_folder.Path);
        statistics.Set(new StatisticsValue(0, 1, 2, 3, 4));
        statistics.Set(new StatisticsValue(1, 5, 6, 7, 8));
        using (FileStream file = File.Open(Path, FileMode.Open))
        {
            // Leaves the first record whole and only 20 of the second one's 36 bytes.
            file.SetLength(4 + 36 + 20);
        }

        using var capture = Log.Capture();
        var reopened = new GameStatistics(m_folder.Path);

        Assert.Equal(4, reopened.Get(0)!.score);
        Assert.Null(reopened.Get(1));
        // Loading cuts the file back to a record boundary. Without that the next append would
        // start at byte 60, and later records would be read out of step.
        Assert.Equal(4 + 36, new FileInfo(Path).Length);
        Assert.Single(capture.Messages(LogLevel.Warning));

        reopened.Set(new StatisticsValue(1, 5, 6, 7, 8));
        Assert.Equal(4 + 72, new FileInfo(Path).Length);
        Assert.Equal(8, new GameStatistics(m_folder.Path).Get(1)!.score);
    }

    [Fact]
    public void The_version_is_kept_and_written_again_when_the_file_is_recreated()
    {
        // Version 7 is accepted without conversion and remembered, so that Clear can write it into
        // the new header.
        File.WriteAllBytes(Path, [7, 0, 0, 0]);
        var statistics = new GameStatistics(m_folder.Path);
        statistics.Set(new StatisticsValue(0, 1, 1, 1, 1));
        statistics.Clear();

        Assert.Null(statistics.Get(0));
        Assert.Equal("07000000", Convert.ToHexString(File.ReadAllBytes(Path)));
    }

    [Fact]
    public void A_header_cut_short_recreates_the_file_with_version_zero()
    {
        // Two bytes are no complete header, so the 7 is not taken over and the file starts again
        // at version zero.
        File.WriteAllBytes(Path, [7, 0]);
        var statistics = new GameStatistics(m_folder.Path);

        Assert.Null(statistics.Get(0));
        Assert.Equal("00000000", Convert.ToHexString(File.ReadAllBytes(Path)));
    }

    [Fact]
    public void Of_two_records_with_one_id_the_first_is_used_and_overwritten()
    {
        var writer = new MemoryStream();
        using (var binary = new BinaryWriter(writer))
        {
            binary.Write(0);
            foreach (long score in new long[] { 5, 9 })
            {
                // The literal's type decides the width written: 2 is an int of four bytes for the
                // id, while the L suffix gives the eight bytes of the other fields.
                binary.Write(2);
                binary.Write(1L);
                binary.Write(1L);
                binary.Write(1L);
                binary.Write(score);
            }
        }

        File.WriteAllBytes(Path, writer.ToArray());
        var statistics = new GameStatistics(m_folder.Path);
        Assert.Equal(5, statistics.Get(2)!.score);

        // The first record's score lies at 4 + 28 = 32 and the second's at 4 + 36 + 28 = 68. Only
        // the first may change, matching what Get answered.
        statistics.Override(new StatisticsValue(2, 1, 1, 1, 20));
        byte[] bytes = File.ReadAllBytes(Path);
        Assert.Equal(20, BitConverter.ToInt64(bytes, 4 + 28));
        Assert.Equal(9, BitConverter.ToInt64(bytes, 4 + 36 + 28));
    }

    [Fact]
    public void Assigning_a_property_of_a_record_rewrites_it_in_place()
    {
        File.WriteAllBytes(Path, new byte[4 + 36]);
        var element = new StatisticsElement(0, 0, 0, 0, 0);
        // Binds the element to a file and to the byte where its record starts, here just behind
        // the header. From then on assigning a property writes to the file with no separate save
        // call.
        element.SetFile(Path, 4);

        element.score = -2;

        Assert.Equal(-2, BitConverter.ToInt64(File.ReadAllBytes(Path), 4 + 28));
        Assert.Equal(4 + 36, new FileInfo(Path).Length);
    }

    [Fact]
    public void With_the_file_deleted_the_next_result_writes_it_anew_with_every_result()
    {
        var statistics = new GameStatistics(m_folder.Path);
        statistics.Set(new StatisticsValue(1, 10, 20, 3, 23));
        // The deletion comes after loading, so the results survive only in memory. The next Set
        // has to write the header and both records, not just the new one.
        File.Delete(Path);

        statistics.Set(new StatisticsValue(0, 1, 1, 1, 3));

        var reopened = new GameStatistics(m_folder.Path);
        Assert.Equal(3, reopened.Get(0)!.score);
        Assert.Equal(23, reopened.Get(1)!.score);
        Assert.Equal(4 + (2 * 36), new FileInfo(Path).Length);
    }

    [Fact]
    public void A_huge_file_keeps_its_first_records_and_is_cut_without_reading_the_rest()
    {
        var statistics = new GameStatistics(m_folder.Path);
        statistics.Set(new StatisticsValue(1, 10, 20, 3, 23));
        statistics.Set(new StatisticsValue(2, 11, 21, 4, 25));
        using (var file = File.Open(Path, FileMode.Open))
        {
            // Stretches the file to a gigabyte without writing that much data. The two real
            // records stay at the front.
            file.SetLength(1L << 30);
        }

        using var capture = Log.Capture();
        var reopened = new GameStatistics(m_folder.Path);

        Assert.Equal(23, reopened.Get(1)!.score);
        Assert.Equal(25, reopened.Get(2)!.score);
        // The cut goes to the length bound and not to the end of the two real records.
        Assert.Equal(GameStatistics.c_max_file_length, new FileInfo(Path).Length);
        Assert.NotEmpty(capture.Messages(LogLevel.Warning));
    }

    [Fact]
    public void A_folder_in_place_of_the_file_is_moved_aside_with_a_warning_and_the_results_are_written()
    {
        var status = new SaveStatus();
        var statistics = new GameStatistics(m_folder.Path, status);
        // The folder takes the file's place after construction, so it is Set and not the load that
        // has to deal with it.
        File.Delete(Path);
        Directory.CreateDirectory(Path);
        // The content makes it possible to check that the folder was moved and not deleted.
        // System.IO.Path is spelled out because the property Path hides it in this class.
        File.WriteAllText(System.IO.Path.Combine(Path, "kept"), "x");
        using var capture = Log.Capture();

        statistics.Set(new StatisticsValue(0, 1, 2, 3, 5));

        // Moving the folder aside let the write succeed, so this counts as a warning and not as a
        // failing save.
        Assert.False(status.Failing);
        Assert.Contains(capture.Messages(LogLevel.Warning), line => line.Contains("was a folder", StringComparison.Ordinal));
        string aside = Assert.Single(Directory.GetDirectories(m_folder.Path, "statistics.dat.folder-*"));
        Assert.True(File.Exists(System.IO.Path.Combine(aside, "kept")));
        Assert.Equal(5, new GameStatistics(m_folder.Path).Get(0)!.score);
    }
}
