namespace Engine.Logging;

/// <summary>Writes each log line from <see cref="MinimumLevel"/> up to standard error; a standard error that cannot be written (a closed pipe) is ignored.</summary>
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

    /// <summary>Lines below this level are left to the other sinks (the log file).</summary>
    public LogLevel MinimumLevel { get; init; } = LogLevel.Info;

    public void Write(LogLevel _level, string _message)
    {
        if (_level < MinimumLevel)
        {
            return;
        }

        lock (m_writer)
        {
            try
            {
                m_writer.WriteLine(LogLine.Format(_level, _message));
            }
            catch (IOException)
            {
                // Nowhere to report it; the log file, if any, still has the line.
            }
        }
    }

    public void Dispose()
    {
        try
        {
            m_writer.Flush();
        }
        catch (IOException)
        {
            // As above: a lost standard error ends nothing.
        }
    }
}
