using System.Globalization;
using Engine.Logging;

namespace FileUtils;

/// <summary>Moves a world's files out of the way under a suffix, keeping them for the player instead of deleting them.</summary>
public static class FilesAside
{
    /// <summary>A suffix of <paramref name="_reason"/> and the time, for example ".damaged-20260101120000000".</summary>
    public static string Suffix(string _reason) => _reason + "-" + DateTime.UtcNow.ToString("yyyyMMddHHmmssfff", CultureInfo.InvariantCulture);

    /// <summary>
    /// A folder where the game keeps a file would make every write of that file fail: it is renamed aside
    /// (with the suffix ".folder" and the time), kept for the player, and the warning says where it went.
    /// </summary>
    public static void MoveFolderInPlace(FileSystem _files, string _file_name)
    {
        if (!_files.IsFolder(_file_name))
        {
            return;
        }

        string target = _file_name + Suffix(".folder");
        _files.MoveFolder(_file_name, target);
        Log.Warning($"{_file_name} was a folder where the game keeps a file; the folder is kept as {target}");
    }

    /// <summary>Renames the file, when there is one, to its name and the suffix (and a count, when that is taken).</summary>
    public static void Move(FileSystem _files, string _file_name, string _suffix)
    {
        if (!_files.Exists(_file_name))
        {
            return;
        }

        string target = _file_name + _suffix;
        for (int attempt = 1; _files.Exists(target); ++attempt)
        {
            target = _file_name + _suffix + "-" + attempt.ToString(CultureInfo.InvariantCulture);
        }

        _files.Move(_file_name, target);
    }
}
