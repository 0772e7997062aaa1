/*
 * Exercises the file and standard error log sinks: line format, appending, a fresh file per run,
 * the size limit, and behaviour when opening or writing fails. File tests use uniquely named
 * temporary paths and dispose the sink before reading the file back. Failure tests pass a
 * StringWriter as fallback and check that it receives exactly one notice while logging itself
 * raises nothing.
 */
using Engine.Logging;

namespace Engine.Tests.Logging;

public class LogSinkTests
{
    [Fact]
    public void File_sink_appends_one_prefixed_line_per_message()
    {
        // The folder does not exist yet, so the sink has to create it.
        string path = Path.Combine(Path.GetTempPath(), "log-" + Guid.NewGuid().ToString("N"), "log.txt");
        using (var sink = new FileLogSink(path))
        {
            sink.Write(LogLevel.Info, "started");
            sink.Write(LogLevel.Warning, "low");
        }

        // Reopening the same path must keep the two earlier lines; only StartRun begins a fresh
        // file.
        using (var sink = new FileLogSink(path))
        {
            sink.Write(LogLevel.Error, "failed");
        }

        Assert.Equal(["[Info] started", "[Warning] low", "[Error] failed"], File.ReadAllLines(path));
        Directory.Delete(Path.GetDirectoryName(path)!, true);
    }

    [Fact]
    public void Each_run_starts_a_fresh_log_and_keeps_only_the_previous_runs_beside_it()
    {
        string folder = Directory.CreateTempSubdirectory("log-").FullName;
        string path = Path.Combine(folder, "log.txt");
        foreach (string run in new[] { "first", "second", "third" })
        {
            // The sink is disposed at the end of each pass, so a run's file is closed before the
            // next StartRun moves it aside. After "third", log.1.txt holds "second" and "first" is
            // gone.
            using var sink = FileLogSink.StartRun(path, TextWriter.Null);
            sink.Write(LogLevel.Info, run);
        }

        Assert.Equal(["[Info] third"], File.ReadAllLines(path));
        Assert.Equal(["[Info] second"], File.ReadAllLines(Path.Combine(folder, "log.1.txt")));
        // GetFiles promises no order, so the names are sorted before comparing.
        Assert.Equal(["log.1.txt", "log.txt"], Directory.GetFiles(folder).Select(Path.GetFileName).Order());
        Directory.Delete(folder, true);
    }

    [Fact]
    public void A_log_that_reaches_its_limit_says_so_once_and_takes_no_more_lines()
    {
        string folder = Directory.CreateTempSubdirectory("log-").FullName;
        string path = Path.Combine(folder, "log.txt");
        using (var sink = FileLogSink.StartRun(path, TextWriter.Null, 100))
        {
            // A line takes 43 characters plus its line ending, so two fit in 100 bytes and a third
            // would not. The notice is written in its place, even though it takes the file past
            // the limit, and later lines are dropped.
            for (int i = 0; i < 50; i++)
            {
                sink.Write(LogLevel.Info, $"line {i:00} of a run that logs in a loop");
            }

            Assert.False(sink.IsWriting);
        }

        string[] lines = File.ReadAllLines(path);
        Assert.Equal(["[Info] line 00 of a run that logs in a loop", "[Info] line 01 of a run that logs in a loop"], lines[..^1]);
        Assert.StartsWith("[Warning] The log file reached its limit of 100 bytes", lines[^1], StringComparison.Ordinal);
        Directory.Delete(folder, true);
    }

    [Fact]
    public void Standard_error_sink_writes_prefixed_lines()
    {
        var writer = new StringWriter();
        using var sink = new StandardErrorLogSink(writer);

        sink.Write(LogLevel.Warning, "careful");

        Assert.Equal("[Warning] careful" + Environment.NewLine, writer.ToString());
    }

    [Fact]
    public void A_file_sink_that_cannot_open_its_file_says_so_once_and_drops_lines_without_raising()
    {
        string folder = Path.Combine(Path.GetTempPath(), "log-" + Guid.NewGuid().ToString("N"));
        // A regular file occupies the folder's path, so neither the folder nor a log inside it can
        // be created.
        File.WriteAllText(folder, "a regular file where the folder should be");
        var fallback = new StringWriter();
        try
        {
            using var sink = new FileLogSink(Path.Combine(folder, "log.txt"), fallback);
            sink.Write(LogLevel.Error, "lost");

            // The constructor swallows the failure and leaves the sink in a non-writing state, in
            // which Write drops its line without a second notice.
            Assert.False(sink.IsWriting);
            Assert.StartsWith("[Warning] The log file cannot be opened", fallback.ToString(), StringComparison.Ordinal);
            Assert.Single(fallback.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
        }
        finally
        {
            File.Delete(folder);
        }
    }

    [Fact]
    public void A_file_sink_whose_writes_fail_stops_writing_and_says_so_once()
    {
        // Every write to /dev/full fails as on a full disk.
        var fallback = new StringWriter();
        using var sink = new FileLogSink("/dev/full", fallback);
        sink.Write(LogLevel.Info, "one");
        // The first failure already stopped the sink, so this line must not add another notice to
        // the fallback.
        sink.Write(LogLevel.Info, "two");

        Assert.False(sink.IsWriting);
        Assert.StartsWith("[Warning] The log file cannot be written", fallback.ToString(), StringComparison.Ordinal);
        Assert.Single(fallback.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
    }

    [Fact]
    public void A_standard_error_that_cannot_be_written_is_ignored()
    {
        // AutoFlush pushes each write through to the failing stream at once; otherwise the text
        // would sit in the writer's buffer and Write would not meet the error.
        var sink = new StandardErrorLogSink(new StreamWriter(new FailingStream()) { AutoFlush = true });

        Assert.Null(Record.Exception(() => sink.Write(LogLevel.Error, "nowhere")));
        Assert.Null(Record.Exception(sink.Dispose));
    }

    /// <summary>
    /// Both Write overloads throw, so the failure occurs whichever one the StreamWriter calls;
    /// MemoryStream supplies the rest of a writable stream.
    /// </summary>
    private sealed class FailingStream : MemoryStream
    {
        public override void Write(byte[] _buffer, int _offset, int _count) => throw new IOException("broken pipe");

        public override void Write(ReadOnlySpan<byte> _buffer) => throw new IOException("broken pipe");
    }
}
