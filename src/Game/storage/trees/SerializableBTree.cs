using Game.Storage.World;
using FileStream = FileUtils.FileStream;

namespace Game.Storage.Trees;

/// <summary>A B-tree whose nodes are stored in a file; the owner keeps the root's offset.</summary>
public class SerializableBTree<TKey, TValue, TTreeElement> : BTree<TKey, TValue, TTreeElement>
    where TKey : IComparable<TKey>
    where TTreeElement : SerializableBTreeElement<TKey, TValue>, new()
{
    private readonly FileStream m_file_stream;
    private long m_root_offset;

    public SerializableBTree(int _max_elements, FileStream _file_stream)
        : this(_max_elements, _file_stream, -1)
    {
    }

    public SerializableBTree(int _max_elements, FileStream _file_stream, long _root_offset)
        : base(_max_elements)
    {
        m_file_stream = _file_stream;
        m_root_offset = _root_offset;
    }

    public long Offset => m_root_offset;

    protected FileStream File => m_file_stream;

    /// <summary>Binds the root to the file and reads its record; runs once before the tree is used.</summary>
    public void Load()
    {
        var root = (SerializableBTreeElement<TKey, TValue>)Root();
        root.SetFile(m_file_stream);
        root.Offset = m_root_offset;
        if (m_root_offset >= m_file_stream.Length)
        {
            throw new DamagedIndexException($"Index root offset {m_root_offset} lies beyond the end of the file.");
        }

        root.Load();
    }

    public void Save()
    {
        var root = (SerializableBTreeElement<TKey, TValue>)Root();
        root.Save();
        m_root_offset = root.Offset;
    }
}
