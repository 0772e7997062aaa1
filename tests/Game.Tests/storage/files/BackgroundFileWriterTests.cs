using System.Collections.Concurrent;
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
        Assert.True(files.Entered.Wait(TimeSpan.FromSeconds(10)));
        writer.Write(first, [2], outcomes.Enqueue);
        writer.Write(second, [7], outcomes.Enqueue);
        writer.Write(first, [3], outcomes.Enqueue);
        Assert.False(File.Exists(first));

        files.Release.Set();
        writer.Wait();

        Assert.Equal("3 7", $"{File.ReadAllBytes(first).Single()} {File.ReadAllBytes(second).Single()}");
        Assert.Equal(3, files.Replaces);
        Assert.Equal([null, null, null], outcomes);
        Assert.Equal(2, Directory.GetFiles(m_folder.Path).Length);
    }

    [Fact]
    public void A_failed_write_is_reported_and_leaves_no_temporary_file_and_dispose_writes_what_is_queued()
    {
        string missing = m_folder.File("/gone/file.json");
        string kept = m_folder.File("/kept.json");
        var outcomes = new ConcurrentQueue<Exception?>();
        using (var writer = new BackgroundFileWriter())
        {
            writer.Write(missing, [1], outcomes.Enqueue);
            writer.Write(kept, [5], outcomes.Enqueue);
        }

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
        Directory.Delete(folder);

        totals.Add(2, new PlayTotals(1, 9, 0, 4));
        totals.Save();
        writer.Wait();
        Directory.CreateDirectory(folder);
        preferences.Change(current => current.Volume = 0.5f);
        totals.Save();
        writer.Wait();

        Assert.Equal(0.5f, new GamePreferences(folder).Current.Volume);
        Assert.Equal(new PlayTotals(1, 9, 0, 4), new GamePlayTotals(folder).Get(2));
    }

    /// <summary>Holds the first replace until released, as a slow disk would, and counts the replaces.</summary>
    private sealed class HeldFileSystem : FileSystem
    {
        public ManualResetEventSlim Entered { get; } = new();

        public ManualResetEventSlim Release { get; } = new();

        public int Replaces { get; private set; }

        public override void Replace(string _source, string _destination)
        {
            Entered.Set();
            Release.Wait();
            ++Replaces;
            File.Move(_source, _destination, true);
        }
    }
}
