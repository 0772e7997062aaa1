namespace Game.Tests.Storage;

/// <summary>A fresh temporary folder for one test, deleted with everything in it afterwards.</summary>
public sealed class TempFolder : IDisposable
{
    public TempFolder()
    {
        Path = Directory.CreateTempSubdirectory("storage-test-").FullName;
    }

    public string Path { get; }

    /// <summary>The full path of a file in the folder; the name begins with "/" as the app's file names do.</summary>
    public string File(string _name) => Path + _name;

    public byte[] Bytes(string _name) => System.IO.File.ReadAllBytes(File(_name));

    public void Dispose() => Directory.Delete(Path, true);
}
