namespace FileUtils;

/// <summary>
/// Turns the platform's assorted failures (bad arguments, access denied, malformed data) into
/// <see cref="IOException"/>, so every failure of the file layer is caught by one handler.
/// </summary>
internal static class FileErrors
{
    public static bool IsForeign(Exception _error) =>
        _error is ArgumentException or FormatException or UnauthorizedAccessException
            or NotSupportedException or ObjectDisposedException or System.Security.SecurityException;

    public static IOException Wrap(Exception _error) => new(_error.Message, _error);
}
