/*
 * Checks that BackgroundFileWriter takes the bytes of a file and returns at once, while the
 * writing happens on another thread. Wait blocks until the queue is worked off, and Dispose also
 * writes what is still queued. Two tests use HeldFileSystem to stop the first replace midway,
 * which makes the state during a slow write observable. The others delete a folder to make writes
 * fail, then restore it and read the files back through fresh objects that have no writer.
 */
using System.Collections.Concurrent;
using Engine.Logging;
using Game.Play;
using Game.Storage;
using Game.Storage.Profile;
using BackgroundFileWriter = FileUtils.BackgroundFileWriter;
using FileSystem = FileUtils.FileSystem;

namespace Game.Tests.Storage.Files;

public sealed class BackgroundFileWriterTests : IDisposable
{
    private readonly TempFolder m_folder = new();

    public void Dispose() => m_folder.Dispose();

    [Fact]
    public void Handing_over_returns_while_the_disk_is_held_and_only_the_newest_bytes_of_a_file_are_written_after_it()
    {
        var files = new HeldFileSystem();
        using var writer = new BackgroundFileWriter(files);
        string first = m_folder.File("/first.json");
        string second = m_folder.File("/second.json");
        var outcomes = new ConcurrentQueue<Exception?>();

        writer.Write(first, [1], outcomes.Enqueue);
        // The first write must already be in progress before more are queued; otherwise [3] could
        // supersede it and only two replaces would happen. The timeout turns a hang into a
        // failure.
        Assert.True(files.Entered.Wait(TimeSpan.FromSeconds(10)));
        writer.Write(first, [2], outcomes.Enqueue);
        writer.Write(second, [7], outcomes.Enqueue);
        writer.Write(first, [3], outcomes.Enqueue);
        Assert.False(File.Exists(first));

        files.Release.Set();
        writer.Wait();

        Assert.Equal("3 7", $"{File.ReadAllBytes(first).Single()} {File.ReadAllBytes(second).Single()}");
        // Four writes were handed over but three carried out: [1], which was already under way,
        // then [3] and [7]. The superseded [2] is neither written nor reported, so there are three
        // outcomes too.
        Assert.Equal(3, files.Replaces);
        Assert.Equal([null, null, null], outcomes);
        // Just the two targets remain, so no temporary file was left beside them.
        Assert.Equal(2, Directory.GetFiles(m_folder.Path).Length);
    }

    [Fact]
    public void A_failed_write_is_reported_and_leaves_no_temporary_file_and_dispose_writes_what_is_queued()
    {
        // The folder "/gone" is never created, which makes this write fail.
        string missing = m_folder.File("/gone/file.json");
        string kept = m_folder.File("/kept.json");
        var outcomes = new ConcurrentQueue<Exception?>();
        using (var writer = new BackgroundFileWriter())
        {
            writer.Write(missing, [1], outcomes.Enqueue);
            writer.Write(kept, [5], outcomes.Enqueue);
        }

        // The outcomes arrive in the order of the writes, and the failure of the first does not
        // stop the second.
        Assert.Collection(outcomes, error => Assert.IsAssignableFrom<IOException>(error), Assert.Null);
        Assert.Equal([5], File.ReadAllBytes(kept));
        Assert.Single(Directory.GetFiles(m_folder.Path));
    }

    [Fact]
    public void Preferences_and_play_totals_given_a_writer_reach_the_file_once_it_is_waited_for_and_a_failed_save_is_tried_again()
    {
        string folder = m_folder.File("/later");
        Directory.CreateDirectory(folder);
        using var writer = new BackgroundFileWriter();
        var preferences = new GamePreferences(folder, writer);
        var totals = new GamePlayTotals(folder, writer);
        // A delete that is not recursive throws on a folder with content, so this also shows that
        // constructing the two objects wrote nothing.
        Directory.Delete(folder);

        totals.Add(2, new PlayTotals(1, 9, 0, 4));
        totals.Save();
        // The failing save must be over before the folder returns, or it could succeed after all.
        writer.Wait();
        Directory.CreateDirectory(folder);
        preferences.Change(current => current.Volume = 0.5f);
        // Nothing was added since the failed save, so the totals must still count as unsaved for
        // this call to write them.
        totals.Save();
        writer.Wait();

        Assert.Equal(0.5f, new GamePreferences(folder).Current.Volume);
        Assert.Equal(new PlayTotals(1, 9, 0, 4), new GamePlayTotals(folder).Get(2));
    }

    [Fact]
    public void Settings_and_statistics_given_a_writer_return_while_the_disk_is_held_and_read_their_new_values_at_once()
    {
        var files = new HeldFileSystem();
        using var writer = new BackgroundFileWriter(files);
        var settings = new GameSettings(m_folder.Path, null, writer);
        var statistics = new GameStatistics(m_folder.Path, null, writer);
        // No value has been set yet: constructing the objects already hands over a write, and that
        // one is now held.
        Assert.True(files.Entered.Wait(TimeSpan.FromSeconds(10)));

        settings.SetLastGame(GlobalManager.SceneId.Classic, 2);
        statistics.Set(new StatisticsValue(1, 40, 30, 5, 35));
        Assert.Equal((2, 35L), (settings.GetLastGame().SettingsIndex, statistics.Get(1)!.score));
        Assert.False(File.Exists(m_folder.File(GameSettings.s_file_settings)));

        files.Release.Set();
        writer.Wait();
        Assert.Equal(2, new GameSettings(m_folder.Path).GetLastGame().SettingsIndex);
        Assert.Equal(35, new GameStatistics(m_folder.Path).Get(1)!.score);
    }

    [Fact]
    public void Settings_and_statistics_failing_on_the_writer_are_reported_and_the_settings_logged_once()
    {
        string folder = m_folder.File("/later");
        Directory.CreateDirectory(folder);
        var status = new SaveStatus();
        using var capture = Log.Capture();
        using var writer = new BackgroundFileWriter();
        var settings = new GameSettings(folder, status, writer);
        var statistics = new GameStatistics(folder, status, writer);
        // The writes from construction must finish first, so that the failures below come from the
        // changes alone.
        writer.Wait();
        Directory.Delete(folder, true);

        settings.SetSkin("Classic", 1);
        settings.SetSkin("Classic", 2);
        statistics.Set(new StatisticsValue(0, 9, 9, 1, 10));
        writer.Wait();

        Assert.True(status.Failing);
        // Two settings changes were made while the folder was gone, yet only one line may be
        // logged.
        Assert.Single(capture.Messages(LogLevel.Error), line => line.StartsWith("Settings file", StringComparison.Ordinal));
        Assert.Single(capture.Messages(LogLevel.Error), line => line.StartsWith("Statistics file", StringComparison.Ordinal));
        Directory.CreateDirectory(folder);
        settings.SetSkin("Classic", 3);
        statistics.Set(new StatisticsValue(0, 8, 9, 1, 10));
        writer.Wait();
        // One good write of each file ends the failing state.
        Assert.False(status.Failing);
        Assert.Equal((3, 8L), (new GameSettings(folder).GetSkin("Classic"), new GameStatistics(folder).Get(0)!.time));
    }

    /// <summary>Holds the first replace until released, as a slow disk would, and counts the replaces.</summary>
    private sealed class HeldFileSystem : FileSystem
    {
        /// <summary>
        /// Set once the writer has reached its first replace, so a test knows the write is under
        /// way.
        /// </summary>
        public ManualResetEventSlim Entered { get; } = new();

        /// <summary>
        /// Stays set after the first release, so later replaces pass without waiting.
        /// </summary>
        public ManualResetEventSlim Release { get; } = new();

        public int Replaces { get; private set; }

        public override void Replace(string _source, string _destination)
        {
            // Signalled before the wait; the other way round, a test would wait for Entered while
            // the writer waits for Release.
            Entered.Set();
            Release.Wait();
            ++Replaces;
            // Overwriting is needed because the same file is replaced again by its newer bytes.
            File.Move(_source, _destination, true);
        }
    }
}
