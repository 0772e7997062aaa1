namespace Engine.Platform;

/// <summary>
/// The per-user writable folder where an application keeps its files: on Linux
/// <c>$XDG_DATA_HOME/&lt;app&gt;</c> or <c>~/.local/share/&lt;app&gt;</c>, on Windows
/// <c>%LOCALAPPDATA%\&lt;app&gt;</c>, on macOS <c>~/Library/Application Support/&lt;app&gt;</c>.
/// The host sets <see cref="Current"/> once at start (a command-line override wins).
/// </summary>
public static class DataFolder
{
    private static string? s_current;

    /// <summary>The folder in use. Reading it before the host set it resolves the default for "App".</summary>
    public static string Current
    {
        get => s_current ??= Use(ForApplication("App"));
        set => s_current = Use(value);
    }

    /// <summary>The default per-user data folder of an application on this operating system.</summary>
    public static string ForApplication(string _applicationName)
    {
        string root;
        if (OperatingSystem.IsWindows())
        {
            root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
        }
        else if (OperatingSystem.IsMacOS())
        {
            root = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), "Library", "Application Support");
        }
        else
        {
            string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            root = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
                ? xdg
                : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        }

        return Path.Combine(root, _applicationName);
    }

    /// <summary>The full path, with the folder made when it can be; one that cannot be made is used all the same, and its writes fail where they happen.</summary>
    private static string Use(string _folder)
    {
        string full = Path.GetFullPath(_folder);
        try
        {
            Directory.CreateDirectory(full);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // The game plays without saving; the writers say so.
        }

        return full;
    }
}
