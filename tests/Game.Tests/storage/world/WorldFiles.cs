using Game.Storage.World;
namespace Game.Tests.Storage.World;

/// <summary>A temporary folder holding one world's files, with helpers to open stores on it and read its bytes.</summary>
public sealed class WorldFiles : IDisposable
{
    public const string c_world = "Classic_Easy";
    public const int c_node_record = (20 * 1000) + 8;

    private readonly TempFolder m_folder = new();

    public string Folder => m_folder.Path;

    public string Index => m_folder.File("/index_" + c_world + ".ind");

    public string Data => m_folder.File("/data_" + c_world + ".dat");

    public string Player => m_folder.File("/player_" + c_world + ".plr");

    /// <summary>The save journal: the last save's bytes, kept while a store is open.</summary>
    public string Journal => m_folder.File("/journal_" + c_world + ".jnl");

    public Serealization Open(int _side = 64) => new(Folder, c_world, _side, _side);

    public byte[] Bytes(string _path) => System.IO.File.ReadAllBytes(_path);

    public long Length(string _path) => new FileInfo(_path).Length;

    /// <summary>The index header as (version, width, height, capacity, blocks, root offset).</summary>
    public (int, int, int, int, long, long) Header()
    {
        using var reader = new BinaryReader(System.IO.File.Open(Index, FileMode.Open, FileAccess.Read, FileShare.ReadWrite));
        return (reader.ReadInt32(), reader.ReadInt32(), reader.ReadInt32(), reader.ReadInt32(), reader.ReadInt64(), reader.ReadInt64());
    }

    public void WriteHeader(int _version, int _width, int _height, int _capacity, long _blocks, long _root)
    {
        using var writer = new BinaryWriter(System.IO.File.Open(Index, FileMode.OpenOrCreate, FileAccess.Write));
        writer.Write(_version);
        writer.Write(_width);
        writer.Write(_height);
        writer.Write(_capacity);
        writer.Write(_blocks);
        writer.Write(_root);
    }

    /// <summary>The files of the folder other than the world's three and its journal (files moved aside, temporaries).</summary>
    public string[] OtherFiles() =>
        Directory.GetFiles(Folder).Where(path => path != Index && path != Data && path != Player && path != Journal).Select(Path.GetFileName).OfType<string>().Order().ToArray();

    public void Dispose() => m_folder.Dispose();
}
