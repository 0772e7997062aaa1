namespace Engine.Logging;

/// <summary>
/// The engine's log: info, warning and error lines, one line per message, handed to every sink
/// (standard error and the log file in the data folder are added by the host).
/// </summary>
public static class Log
{
    private static readonly object s_lock = new();
    private static readonly AsyncLocal<LogCapture?> s_capture = new();
    private static ILogSink[] s_sinks = [];

    /// <summary>Lines below this level are dropped.</summary>
    public static LogLevel MinimumLevel { get; set; } = LogLevel.Info;

    public static void Info(string _message) => Write(LogLevel.Info, _message);

    public static void Warning(string _message) => Write(LogLevel.Warning, _message);

    public static void Error(string _message) => Write(LogLevel.Error, _message);

    public static void AddSink(ILogSink _sink)
    {
        lock (s_lock)
        {
            s_sinks = [.. s_sinks, _sink];
        }
    }

    public static void RemoveSink(ILogSink _sink)
    {
        lock (s_lock)
        {
            s_sinks = s_sinks.Where(sink => sink != _sink).ToArray();
        }
    }

    /// <summary>Starts recording the lines logged in the current flow; dispose to stop.</summary>
    public static LogCapture Capture()
    {
        var capture = new LogCapture(s_capture.Value);
        s_capture.Value = capture;
        return capture;
    }

    /// <summary>
    /// Starts holding the lines logged in the current flow: they reach neither the sinks nor the captures
    /// around it until <see cref="LogCapture.Release"/>. Work started ahead on a worker, before the log's sinks
    /// are there, keeps its lines this way for the thread that takes the work over.
    /// </summary>
    public static LogCapture Hold()
    {
        var capture = new LogCapture(s_capture.Value, true);
        s_capture.Value = capture;
        return capture;
    }

    internal static void EndCapture(LogCapture _capture, LogCapture? _outer)
    {
        if (s_capture.Value == _capture)
        {
            s_capture.Value = _outer;
        }
    }

    public static void Write(LogLevel _level, string _message)
    {
        // One message is one line: embedded line breaks would split it for readers of the log file.
        string line = _message.Contains('\n') || _message.Contains('\r')
            ? _message.Replace("\r\n", " ").Replace('\n', ' ').Replace('\r', ' ')
            : _message;
        LogCapture? capture = s_capture.Value;
        capture?.Record(_level, line);
        if (_level < MinimumLevel || (capture?.Holds ?? false))
        {
            return;
        }

        foreach (ILogSink sink in s_sinks)
        {
            sink.Write(_level, line);
        }
    }
}
