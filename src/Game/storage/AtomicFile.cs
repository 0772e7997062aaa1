namespace FileUtils;

/// <summary>
/// Rewrites a whole file without a torn state: the content goes to a temporary file in the same
/// folder, is forced to the disk and then replaces the old file in one step.
/// </summary>
public static class AtomicFile
{
    public const string c_temporary_suffix = ".tmp";

    public static void Write(string _file_name, Action<FileStream> _write)
    {
        string temporary = _file_name + c_temporary_suffix;
        try
        {
            FileStream stream = File.Create(temporary);
            try
            {
                _write(stream);
                stream.Flush(true);
            }
            finally
            {
                stream.Close();
            }

            File.Replace(temporary, _file_name);
        }
        catch (IOException)
        {
            DeleteQuietly(temporary);
            throw;
        }
    }

    private static void DeleteQuietly(string _file_name)
    {
        try
        {
            File.Delete(_file_name);
        }
        catch (IOException)
        {
            // The write failed already; a leftover temporary file is overwritten by the next attempt.
        }
    }
}
