namespace Engine.Logging;

/// <summary>
/// Records the lines logged by the code that runs in the capturing flow (the test that opened it and
/// whatever it awaits), so tests running in parallel never see each other's lines. A capture that holds
/// (<see cref="Log.Hold"/>) keeps its lines from the log's sinks and from the captures around it until
/// <see cref="Release"/> writes them in the releasing flow.
/// </summary>
public sealed class LogCapture : IDisposable
{
    private readonly LogCapture? m_outer;
    private readonly bool m_holds;
    private readonly List<(LogLevel Level, string Message)> m_lines = [];

    internal LogCapture(LogCapture? _outer, bool _holds = false)
    {
        m_outer = _outer;
        m_holds = _holds;
    }

    /// <summary>True when this capture or one around it holds its lines back from the log.</summary>
    internal bool Holds => m_holds || (m_outer?.Holds ?? false);

    public IReadOnlyList<(LogLevel Level, string Message)> Lines
    {
        get
        {
            lock (m_lines)
            {
                return m_lines.ToArray();
            }
        }
    }

    public IEnumerable<string> Messages(LogLevel _level) =>
        Lines.Where(line => line.Level == _level).Select(line => line.Message);

    public int Count(LogLevel _level, string _message) =>
        Lines.Count(line => line.Level == _level && line.Message == _message);

    internal void Record(LogLevel _level, string _message)
    {
        lock (m_lines)
        {
            m_lines.Add((_level, _message));
        }

        if (!m_holds)
        {
            m_outer?.Record(_level, _message);
        }
    }

    /// <summary>
    /// Ends a holding capture and writes the lines it held to the log, in their order, as if they were logged
    /// now in the calling flow: work done ahead on another thread reports where the log is read.
    /// </summary>
    public void Release()
    {
        if (!m_holds)
        {
            throw new InvalidOperationException("Only a capture made by Log.Hold holds lines to release.");
        }

        Dispose();
        foreach ((LogLevel level, string message) in Lines)
        {
            Log.Write(level, message);
        }
    }

    public void Dispose() => Log.EndCapture(this, m_outer);
}
