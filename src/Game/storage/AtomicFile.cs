namespace FileUtils;

/// <summary>
/// Rewrites a whole file without a torn state: the content goes to a temporary file in the same
/// folder, is forced to the disk and then replaces the old file in one step. Each write uses a
/// temporary name of its own, so two writers of one file never meet on the same temporary file.
/// </summary>
public static class AtomicFile
{
    public const string c_temporary_suffix = ".tmp";

    public static void Write(string _file_name, Action<FileStream> _write) => Write(FileSystem.Standard, _file_name, _write);

    public static void Write(FileSystem _files, string _file_name, Action<FileStream> _write)
    {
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
    }

    /// <summary>The file's name, the process and a random part, then ".tmp".</summary>
    public static string TemporaryName(string _file_name) =>
        $"{_file_name}.{Environment.ProcessId}-{Guid.NewGuid():N}{c_temporary_suffix}";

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
