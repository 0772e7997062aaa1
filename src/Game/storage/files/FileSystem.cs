namespace FileUtils;

/// <summary>
/// The file operations the world store works through. The standard instance goes to the platform's files
/// through <see cref="File"/>; a test can put a layer of its own in its place (faults, crashes).
/// </summary>
public class FileSystem
{
    /// <summary>The platform's files.</summary>
    public static readonly FileSystem Standard = new();

    /// <summary>Opens the file for reading and writing, as <see cref="File.Open"/> does.</summary>
    public virtual FileStream Open(string _file_name, FileMode _mode) => File.Open(_file_name, _mode);

    /// <summary>Opens an existing file for reading only; others may go on reading and writing it.</summary>
    public virtual FileStream OpenRead(string _file_name) => File.OpenRead(_file_name);

    public virtual bool Exists(string _file_name) => File.Exists(_file_name);

    public virtual void Delete(string _file_name) => File.Delete(_file_name);

    public virtual void Move(string _source, string _destination) => File.Move(_source, _destination);

    public virtual void Replace(string _source, string _destination) => File.Replace(_source, _destination);

    /// <summary>True when a folder (not a file) is at the path.</summary>
    public virtual bool IsFolder(string _path) => Directory.Exists(_path);

    /// <summary>Renames a folder.</summary>
    public virtual void MoveFolder(string _source, string _destination)
    {
        try
        {
            Directory.Move(_source, _destination);
        }
        catch (Exception error) when (FileErrors.IsForeign(error))
        {
            throw FileErrors.Wrap(error);
        }
    }

    /// <summary>Forces the entries of the folder (files made, renamed or deleted in it) to the disk.</summary>
    public virtual void SyncFolder(string _folder) => FolderSync.Sync(_folder);

    /// <summary>Forces the entries of the folder that holds <paramref name="_file_name"/> to the disk.</summary>
    public void SyncFolderOf(string _file_name) => SyncFolder(Path.GetDirectoryName(Path.GetFullPath(_file_name)) ?? ".");
}
