namespace FileUtils;

/// <summary>
/// The files this layer holds open for writing. Each stream lets others only read its file; the
/// platform enforces that on Windows, and this registry enforces it for streams of this process
/// everywhere, so two world stores can never write one world at once.
/// </summary>
internal static class OpenFiles
{
    /// <summary>The start of the message of a file held open by another stream of this process.</summary>
    public const string c_already_open = "The file is already open";

    private static readonly HashSet<string> s_paths = new(OperatingSystem.IsWindows() || OperatingSystem.IsMacOS() ? StringComparer.OrdinalIgnoreCase : StringComparer.Ordinal);

    public static string Claim(string _file_name)
    {
        string path = Path.GetFullPath(_file_name);
        lock (s_paths)
        {
            if (!s_paths.Add(path))
            {
                throw new IOException($"{c_already_open}: {path}");
            }
        }

        return path;
    }

    public static void Release(string _path)
    {
        lock (s_paths)
        {
            s_paths.Remove(_path);
        }
    }
}
