namespace Engine.Logging;

/// <summary>The text form of a log line in the log's outputs: the level in brackets, then the message.</summary>
public static class LogLine
{
    public static string Format(LogLevel _level, string _message) => _level switch
    {
        LogLevel.Warning => "[Warning] " + _message,
        LogLevel.Error => "[Error] " + _message,
        _ => "[Info] " + _message,
    };
}
