using FileStream = FileUtils.FileStream;

namespace Game.Storage.Trees;

/// <summary>The two-level block index: an outer tree keyed by Y whose values are inner trees keyed by X.</summary>
public class SerializableBTreeXY : SerializableBTree<int, SerializableBTreeX, SerializableBTreeElementY>
{
    public SerializableBTreeXY(int _max_elements, FileStream _file_stream)
        : base(_max_elements, _file_stream)
    {
        Load();
    }

    public SerializableBTreeXY(int _max_elements, FileStream _file_stream, long _root_offset)
        : base(_max_elements, _file_stream, _root_offset)
    {
        Load();
    }

    public void Insert(int _X, int _Y, long _value)
    {
        SerializableBTreeX? row = Find(_Y)?.Value;
        if (row == null)
        {
            row = new SerializableBTreeX(MaxElements(), File);
            row.Load();
            Insert(_Y, row);
        }

        row.Insert(_X, _value);
    }

    /// <summary>The value stored under (X, Y), or −1.</summary>
    public long Find(int _X, int _Y) => Find(_Y)?.Value.Find(_X)?.Value ?? -1;
}
