/*
 * Checks that log lines held on a worker stay invisible to sinks and to the calling flow's capture
 * until that flow releases them, then arrive once and in order. A recording sink registered with
 * the static Log collects the output, and a random tag picks out this test's lines. A second test
 * covers releasing a capture that holds nothing back.
 */
using Engine.Logging;

namespace Engine.Tests.Logging;

public class HeldLogTests
{
    private sealed class RecordingSink : ILogSink
    {
        private readonly List<string> m_lines = [];

        public string[] Lines
        {
            get
            {
                // Lines may be logged from another thread while the test reads, so both sides lock
                // and the reader gets a copy.
                lock (m_lines)
                {
                    return [.. m_lines];
                }
            }
        }

        public void Write(LogLevel _level, string _message)
        {
            lock (m_lines)
            {
                m_lines.Add(LogLine.Format(_level, _message));
            }
        }
    }

    [Fact]
    public async Task Lines_held_on_a_worker_reach_the_log_once_in_order_only_when_the_taking_flow_releases_them()
    {
        string tag = Guid.NewGuid().ToString("N");
        var sink = new RecordingSink();
        Log.AddSink(sink);
        try
        {
            using LogCapture taking = Log.Capture();
            (LogCapture held, string[] inner) = await Task.Run(() =>
            {
                using LogCapture lines = Log.Hold();
                using LogCapture nested = Log.Capture();
                Log.Info(tag + " one");
                Log.Warning(tag + " two");
                // Both captures are disposed as the lambda returns, so the nested messages are
                // copied first. The held lines survive disposal and can still be released.
                return (lines, nested.Messages(LogLevel.Warning).ToArray());
            });

            // A capture inside the held flow sees its lines; nothing outside it does yet.
            Assert.Equal([tag + " two"], inner);
            Assert.DoesNotContain(sink.Lines, line => line.Contains(tag, StringComparison.Ordinal));
            Assert.Empty(taking.Lines);

            held.Release();
            Assert.Equal([$"[Info] {tag} one", $"[Warning] {tag} two"], sink.Lines.Where(line => line.Contains(tag, StringComparison.Ordinal)));
            Assert.Equal([(LogLevel.Info, tag + " one"), (LogLevel.Warning, tag + " two")], taking.Lines);
        }
        finally
        {
            // Log is static, so the sink would otherwise keep receiving lines after this test.
            Log.RemoveSink(sink);
        }
    }

    [Fact]
    public void Only_a_holding_capture_can_be_released()
    {
        using LogCapture capture = Log.Capture();
        Assert.Throws<InvalidOperationException>(capture.Release);
    }
}
