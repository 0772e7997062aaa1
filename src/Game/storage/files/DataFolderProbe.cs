using Game.Storage;

namespace FileUtils;

/// <summary>Tells at start whether files can be made in the data folder, so a read-only folder is reported before the first save.</summary>
public static class DataFolderProbe
{
    /// <summary>Null when a file can be made (and is removed again) in <paramref name="_folder"/>, else the reason.</summary>
    public static string? Unwritable(string _folder)
    {
        string probe = AtomicFile.TemporaryName(_folder + "/probe");
        try
        {
            File.Open(probe, FileMode.CreateNew).Close();
            File.Delete(probe);
            return null;
        }
        catch (IOException error)
        {
            return SaveFailureReason.Describe(error);
        }
    }
}
