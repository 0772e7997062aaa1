namespace FileUtils;

/// <summary>
/// Rewrites a whole file without a torn state: the content goes to a temporary file in the same
/// folder, is forced to the disk and then replaces the old file in one step, and the folder's entries are
/// forced too, so the new name survives a power cut. Each write uses a
/// temporary name of its own, so two writers of one file never meet on the same temporary file.
/// </summary>
public static class AtomicFile
{
    public const string c_temporary_suffix = ".tmp";

    public static void Write(string _file_name, Action<FileStream> _write) => Write(FileSystem.Standard, _file_name, _write);

    public static void Write(FileSystem _files, string _file_name, Action<FileStream> _write)
    {
        FilesAside.MoveFolderInPlace(_files, _file_name);
        string temporary = TemporaryName(_file_name);
        try
        {
            FileStream stream = _files.Open(temporary, FileMode.CreateNew);
            try
            {
                _write(stream);
                stream.Flush(true);
            }
            finally
            {
                stream.Close();
            }

            _files.Replace(temporary, _file_name);
        }
        catch (IOException)
        {
            DeleteQuietly(_files, temporary);
            throw;
        }

        _files.SyncFolderOf(_file_name);
    }

    /// <summary>The file's name, the process and a random part, then ".tmp".</summary>
    public static string TemporaryName(string _file_name) =>
        $"{_file_name}.{Environment.ProcessId}-{Guid.NewGuid():N}{c_temporary_suffix}";

    /// <summary>
    /// Deletes the temporary files in <paramref name="_folder"/> that processes no longer running left behind
    /// (a write cut by a crash); those of running processes stay. Returns how many were deleted.
    /// </summary>
    public static int DeleteLeftovers(string _folder)
    {
        int deleted = 0;
        try
        {
            foreach (string path in Directory.EnumerateFiles(_folder, "*" + c_temporary_suffix))
            {
                if (WriterOf(Path.GetFileName(path)) is int process && !IsRunning(process))
                {
                    File.Delete(path);
                    ++deleted;
                }
            }
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // A folder that cannot be listed or changed keeps its leftovers; they harm nothing.
        }

        return deleted;
    }

    /// <summary>The process number in a temporary name of this class ("name.PID-GUID.tmp"), or null for any other name.</summary>
    private static int? WriterOf(string _name)
    {
        string stem = _name[..^c_temporary_suffix.Length];
        int dot = stem.LastIndexOf('.');
        int dash = stem.LastIndexOf('-');
        return dot >= 0 && dash > dot && stem.Length - dash - 1 == 32 && int.TryParse(stem.AsSpan(dot + 1, dash - dot - 1), out int process)
            ? process
            : null;
    }

    private static bool IsRunning(int _process)
    {
        if (_process == Environment.ProcessId)
        {
            return true;
        }

        try
        {
            using var process = System.Diagnostics.Process.GetProcessById(_process);
            return !process.HasExited;
        }
        catch (ArgumentException)
        {
            return false;
        }
    }

    private static void DeleteQuietly(FileSystem _files, string _file_name)
    {
        try
        {
            _files.Delete(_file_name);
        }
        catch (IOException)
        {
            // The write failed already; a leftover temporary file has a name no later write uses.
        }
    }
}
