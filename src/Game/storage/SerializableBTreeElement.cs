using FileStream = FileUtils.FileStream;

/// <summary>
/// A B-tree node kept as a fixed-size record in a file: 12 bytes per pair slot, then 8 bytes per
/// child offset. A node is read when a descent first reaches it, and written back and unloaded when
/// a later descent turns to one of its siblings.
/// </summary>
public class SerializableBTreeElement<TKey, TValue> : BTreeElement<TKey, TValue>
    where TKey : IComparable<TKey>
{
    private const int c_pair_record_size = 12;
    private const int c_child_record_size = 8;

    private FileStream? m_file_stream;
    private long m_offset = -1;
    private int m_last_neighbor = -1;
    private bool m_loaded = true;

    // The node the current descent came from; lets a load check the path for cycles and depth.
    private SerializableBTreeElement<TKey, TValue>? m_parent;

    public SerializableBTreeElement()
    {
    }

    public SerializableBTreeElement(int _max_elements)
        : base(_max_elements)
    {
    }

    public SerializableBTreeElement(int _max_elements, BinaryElement<TKey, TValue> _b_element)
        : base(_max_elements, _b_element)
    {
    }

    public long Offset
    {
        get => m_offset;
        set => m_offset = value;
    }

    protected FileStream? File => m_file_stream;

    public void SetFile(FileStream? _file_stream) => m_file_stream = _file_stream;

    /// <summary>
    /// A node of this capacity and file with its arrays not yet made: callers of <see cref="BTreeElement{TKey, TValue}.New"/>
    /// run Init on it, and a placeholder makes them when it loads, so unread children cost almost nothing.
    /// </summary>
    protected TElement Derive<TElement>(TElement _node)
        where TElement : SerializableBTreeElement<TKey, TValue>
    {
        _node.SetMaxElements(MaxElements());
        _node.SetFile(m_file_stream);
        return _node;
    }

    /// <summary>Levels that no tree of this capacity reaches with 32-bit keys (each non-root node holds at least ⌊M/2⌋ pairs).</summary>
    public static int MaxDepth(int _max_elements)
    {
        long branching = (_max_elements / 2) + 1;
        int levels = 2;
        for (double leaves = 2; leaves * branching <= 4294967296.0; leaves *= branching)
        {
            ++levels;
        }

        return levels;
    }

    /// <summary>Writes this node's loaded subtree: the children first, so every stored child offset names a record.</summary>
    public virtual void Save()
    {
        if (!m_loaded)
        {
            return;
        }

        for (int i = 0; i <= MaxElements() + 1 && base.GetNeighbor(i) is SerializableBTreeElement<TKey, TValue> child; ++i)
        {
            child.Save();
        }

        InternalSave();
    }

    /// <summary>Reads the node's record and appends what it holds; children become placeholders.</summary>
    public virtual void Load()
    {
        if (m_file_stream == null || m_offset < 0)
        {
            return;
        }

        int max = MaxElements();
        if (!m_loaded)
        {
            Init(max);
        }

        long available = m_file_stream.Length - m_offset;
        m_file_stream.Position = m_offset;
        for (int i = 0; i < max; ++i)
        {
            // A slot past the end of the file cannot be read: it counts as empty, like a failed read.
            Pair<TKey, TValue>? pair = available >= ((long)i + 1) * c_pair_record_size ? LoadKey(m_file_stream) : null;
            if (pair != null)
            {
                AddKey(pair);
            }
        }

        long children = (long)max * c_pair_record_size;
        for (int j = 0; j <= max; ++j)
        {
            long offset = available >= children + (((long)j + 1) * c_child_record_size) ? ReadOffset(m_file_stream) : -1;
            if (offset >= 0)
            {
                var child = (SerializableBTreeElement<TKey, TValue>)New();
                child.m_loaded = false;
                child.m_offset = offset;
                SetNeighbor(j, child);
            }
        }

        m_loaded = true;
    }

    protected override BTreeElement<TKey, TValue>? GetNeighbor(int _index)
    {
        var child = (SerializableBTreeElement<TKey, TValue>?)base.GetNeighbor(_index);
        if (child != null)
        {
            child.m_parent = this;
        }

        if (_index != m_last_neighbor)
        {
            if (m_last_neighbor >= 0 && base.GetNeighbor(m_last_neighbor) is SerializableBTreeElement<TKey, TValue> last)
            {
                last.Save();
                last.Clear();
            }

            if (child != null && !child.m_loaded)
            {
                CheckDescent(child);
                child.Load();
            }
        }

        m_last_neighbor = _index;
        return child;
    }

    /// <summary>Writes one pair slot (null: an empty slot).</summary>
    protected virtual void SaveKey(Pair<TKey, TValue>? _pair, FileStream _file_stream)
    {
    }

    /// <summary>Reads one pair slot; null for an empty slot or a failed read.</summary>
    protected virtual Pair<TKey, TValue>? LoadKey(FileStream _file_stream) => null;

    private static long ReadOffset(FileStream _file_stream)
    {
        try
        {
            return _file_stream.ReadLong();
        }
        catch (IOException)
        {
            return -1;
        }
    }

    private bool IsLoaded() => m_loaded;

    private void CheckDescent(SerializableBTreeElement<TKey, TValue> _child)
    {
        if (m_file_stream != null && _child.m_offset >= m_file_stream.Length)
        {
            throw new DamagedIndexException($"Index node offset {_child.m_offset} lies beyond the end of the file.");
        }

        int levels = 1;
        for (SerializableBTreeElement<TKey, TValue>? node = this; node != null; node = node.m_parent)
        {
            if (node.m_offset == _child.m_offset)
            {
                throw new DamagedIndexException($"Index node offset {_child.m_offset} repeats on its own path.");
            }

            ++levels;
        }

        if (levels > MaxDepth(MaxElements()))
        {
            throw new DamagedIndexException($"Index tree is deeper ({levels} levels) than any saved tree.");
        }
    }

    private void InternalSave()
    {
        if (!IsLoaded() || m_file_stream == null)
        {
            return;
        }

        if (m_offset < 0)
        {
            m_offset = m_file_stream.Length;
        }

        m_file_stream.Position = m_offset;
        int max = MaxElements();
        for (int i = 0; i < max; ++i)
        {
            SaveKey(GetKey(i), m_file_stream);
        }

        for (int j = 0; j <= max; ++j)
        {
            m_file_stream.Write(base.GetNeighbor(j) is SerializableBTreeElement<TKey, TValue> child ? child.m_offset : -1L);
        }
    }

    private void Clear()
    {
        m_last_neighbor = -1;
        if (!m_loaded)
        {
            return;
        }

        for (int i = 0; i <= MaxElements() + 1 && base.GetNeighbor(i) is SerializableBTreeElement<TKey, TValue> child; ++i)
        {
            if (child.m_loaded)
            {
                child.Clear();
            }

            SetNeighbor(i, null);
        }

        ClearKeys();
        m_loaded = false;
    }
}
