namespace FileUtils;

/// <summary>Static operations on files named by a full path.</summary>
public static class File
{
    private const int c_replace_attempts = 10;
    private const int c_replace_retry_milliseconds = 20;

    /// <summary>Opens the file for reading and writing (<see cref="FileMode.Append"/>: writing only); others may only read it meanwhile.</summary>
    public static FileStream Open(string _file_name, FileMode _mode)
    {
        FileAccess access = _mode == FileMode.Append ? FileAccess.Write : FileAccess.ReadWrite;
        string path;
        try
        {
            path = OpenFiles.Claim(_file_name);
        }
        catch (Exception error) when (FileErrors.IsForeign(error))
        {
            throw FileErrors.Wrap(error);
        }

        try
        {
            return new FileStreamStandard(new System.IO.FileStream(path, (System.IO.FileMode)_mode, access, FileShare.Read), () => OpenFiles.Release(path));
        }
        catch (Exception error)
        {
            OpenFiles.Release(path);
            if (FileErrors.IsForeign(error))
            {
                throw FileErrors.Wrap(error);
            }

            throw;
        }
    }

    public static FileStream Create(string _file_name) => Open(_file_name, FileMode.Create);

    /// <summary>Opens an existing file for reading only; others may go on reading and writing it.</summary>
    public static FileStream OpenRead(string _file_name)
    {
        try
        {
            return new FileStreamStandard(new System.IO.FileStream(_file_name, System.IO.FileMode.Open, FileAccess.Read, FileShare.ReadWrite));
        }
        catch (Exception error) when (FileErrors.IsForeign(error))
        {
            throw FileErrors.Wrap(error);
        }
    }

    /// <summary>Deletes the file; a missing file is not an error.</summary>
    public static void Delete(string _file_name)
    {
        try
        {
            System.IO.File.Delete(_file_name);
        }
        catch (Exception error) when (FileErrors.IsForeign(error))
        {
            throw FileErrors.Wrap(error);
        }
    }

    /// <summary>True when a file (not a folder) exists at the path; never fails.</summary>
    public static bool Exists(string _file_name) => System.IO.File.Exists(_file_name);

    /// <summary>Renames a file; fails if the destination exists.</summary>
    public static void Move(string _source, string _destination)
    {
        try
        {
            System.IO.File.Move(_source, _destination, false);
        }
        catch (Exception error) when (FileErrors.IsForeign(error))
        {
            throw FileErrors.Wrap(error);
        }
    }

    /// <summary>
    /// Puts <paramref name="_source"/> in the place of <paramref name="_destination"/> in one step, so a
    /// reader sees either the old or the new content, never a torn one. On Windows the replacement is
    /// retried briefly while another process holds the destination.
    /// </summary>
    public static void Replace(string _source, string _destination)
    {
        for (int attempt = 1; ; ++attempt)
        {
            try
            {
                if (OperatingSystem.IsWindows() && System.IO.File.Exists(_destination))
                {
                    System.IO.File.Replace(_source, _destination, null);
                }
                else
                {
                    System.IO.File.Move(_source, _destination, true);
                }

                return;
            }
            catch (IOException) when (OperatingSystem.IsWindows() && attempt < c_replace_attempts)
            {
                Thread.Sleep(c_replace_retry_milliseconds);
            }
            catch (Exception error) when (FileErrors.IsForeign(error))
            {
                throw FileErrors.Wrap(error);
            }
        }
    }
}
