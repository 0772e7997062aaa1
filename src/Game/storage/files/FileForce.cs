namespace FileUtils;

/// <summary>Forces to the disk what earlier writes left with the system for a file, opening it again for that.</summary>
public static class FileForce
{
    /// <summary>Nothing when the file does not exist (the world was cleared meanwhile).</summary>
    public static void Force(FileSystem _files, string _file_name)
    {
        if (!_files.Exists(_file_name))
        {
            return;
        }

        FileStream stream = _files.Open(_file_name, FileMode.Open);
        try
        {
            stream.Flush(true);
        }
        finally
        {
            stream.Close();
        }
    }
}
