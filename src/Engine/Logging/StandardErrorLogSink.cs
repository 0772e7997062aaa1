namespace Engine.Logging;

/// <summary>Writes each log line to standard error.</summary>
public sealed class StandardErrorLogSink : ILogSink, IDisposable
{
    private readonly TextWriter m_writer;

    public StandardErrorLogSink()
        : this(Console.Error)
    {
    }

    /// <summary>Writes to <paramref name="_writer"/> instead (tests).</summary>
    public StandardErrorLogSink(TextWriter _writer)
    {
        m_writer = _writer;
    }

    public void Write(LogLevel _level, string _message)
    {
        lock (m_writer)
        {
            m_writer.WriteLine(LogLine.Format(_level, _message));
        }
    }

    public void Dispose() => m_writer.Flush();
}
