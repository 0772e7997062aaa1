using Engine.Logging;

namespace Engine.Tests.Logging;

public class LogSinkTests
{
    [Fact]
    public void File_sink_appends_one_prefixed_line_per_message()
    {
        string path = Path.Combine(Path.GetTempPath(), "log-" + Guid.NewGuid().ToString("N"), "log.txt");
        using (var sink = new FileLogSink(path))
        {
            sink.Write(LogLevel.Info, "started");
            sink.Write(LogLevel.Warning, "low");
        }

        using (var sink = new FileLogSink(path))
        {
            sink.Write(LogLevel.Error, "failed");
        }

        Assert.Equal(["[Info] started", "[Warning] low", "[Error] failed"], File.ReadAllLines(path));
        Directory.Delete(Path.GetDirectoryName(path)!, true);
    }

    [Fact]
    public void Standard_error_sink_writes_prefixed_lines()
    {
        var writer = new StringWriter();
        using var sink = new StandardErrorLogSink(writer);

        sink.Write(LogLevel.Warning, "careful");

        Assert.Equal("[Warning] careful" + Environment.NewLine, writer.ToString());
    }
}
