namespace BoundlessMines;

/// <summary>
/// An exclusive OS lock on a file in the data folder, held while the game runs, so two copies never
/// share one data folder. The OS releases it when the process ends, however it ends, so a lock file
/// left by a killed process never blocks a start.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string c_file_name = "lock";

    private readonly FileStream m_file;

    private DataFolderLock(FileStream _file)
    {
        m_file = _file;
    }

    /// <summary>What <see cref="TryTake"/> found.</summary>
    public enum Outcome
    {
        Taken,

        /// <summary>Another process holds the lock.</summary>
        HeldElsewhere,

        /// <summary>The folder lets no lock file be made (read-only): the game runs without saving.</summary>
        Unavailable,
    }

    /// <summary>Takes the lock of <paramref name="_folder"/>; the lock is null unless the outcome is <see cref="Outcome.Taken"/>.</summary>
    public static Outcome TryTake(string _folder, out DataFolderLock? _lock, out string _reason)
    {
        _lock = null;
        _reason = string.Empty;
        try
        {
            string path = Path.Combine(_folder, c_file_name);
            bool existed = File.Exists(path);
            var file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            _lock = new DataFolderLock(file);
            if (!existed)
            {
                SyncName(_folder);
            }

            return Outcome.Taken;
        }
        catch (IOException error) when (IsSharingViolation(error))
        {
            _reason = error.Message;
            return Outcome.HeldElsewhere;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            _reason = error.Message;
            return Outcome.Unavailable;
        }
    }

    public void Dispose() => m_file.Dispose();

    /// <summary>Forces the new lock file's name to the disk, so the folder's entries never lag behind the files the game makes next.</summary>
    private static void SyncName(string _folder)
    {
        try
        {
            FileUtils.FolderSync.Sync(_folder);
        }
        catch (IOException)
        {
            // The lock is the OS's and holds without the name; the saves force the folder again themselves.
        }
    }

    // EWOULDBLOCK from the lock on Linux (11) and macOS (35); a sharing or lock violation on Windows.
    private static bool IsSharingViolation(IOException _error) =>
        (OperatingSystem.IsLinux() && _error.HResult == 11) || (OperatingSystem.IsMacOS() && _error.HResult == 35)
        || (OperatingSystem.IsWindows() && (_error.HResult & 0xFFFF) is 32 or 33);
}
