namespace Engine.Logging;

/// <summary>
/// Records the lines logged by the code that runs in the capturing flow (the test that opened it and
/// whatever it awaits), so tests running in parallel never see each other's lines.
/// </summary>
public sealed class LogCapture : IDisposable
{
    private readonly LogCapture? m_outer;
    private readonly List<(LogLevel Level, string Message)> m_lines = [];

    internal LogCapture(LogCapture? _outer)
    {
        m_outer = _outer;
    }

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

        m_outer?.Record(_level, _message);
    }

    public void Dispose() => Log.EndCapture(this, m_outer);
}
