using System.Buffers;
using Game.Storage.World;
using FileStream = FileUtils.FileStream;

namespace Game.Storage.Trees;

/// <summary>
/// A B-tree node kept as a fixed-size record in a file, laid out by <see cref="IndexRecordCodec"/>. A node is read when a descent first reaches it, and written back and unloaded when
/// a later descent turns to one of its siblings.
/// </summary>
public class SerializableBTreeElement<TKey, TValue> : BTreeElement<TKey, TValue>
    where TKey : IComparable<TKey>
{
    private FileStream? m_file_stream;
    private long m_offset = -1;
    private int m_last_neighbor = -1;
    private bool m_loaded = true;

    // Whether the node differs from its record; an unchanged record is not written again.
    private bool m_changed;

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

        // A record cut short by the end of the file keeps what it has: slots past the end count as empty.
        int size = IndexRecordCodec.RecordSize(max);
        byte[] record = ArrayPool<byte>.Shared.Rent(size);
        try
        {
            m_file_stream.Position = m_offset;
            int read = m_file_stream.ReadBytes(record.AsSpan(0, (int)Math.Clamp(m_file_stream.Length - m_offset, 0, size)));
            for (int i = 0; i < IndexRecordCodec.PairsIn(max, read); ++i)
            {
                if (LoadKey(IndexRecordCodec.Pair(record, i)) is { } pair)
                {
                    AddKey(pair);
                }
            }

            for (int j = 0; j < IndexRecordCodec.ChildrenIn(max, read); ++j)
            {
                long offset = IndexRecordCodec.Child(record, max, j);
                if (offset >= 0)
                {
                    var child = (SerializableBTreeElement<TKey, TValue>)New();
                    child.m_loaded = false;
                    child.m_offset = offset;
                    SetNeighbor(j, child);
                }
            }
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(record);
        }

        m_loaded = true;
        m_changed = false;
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

    protected override void OnChanged() => m_changed = true;

    /// <summary>Encodes one pair slot (null: an empty slot).</summary>
    protected virtual void SaveKey(Pair<TKey, TValue>? _pair, Span<byte> _slot)
    {
    }

    /// <summary>Decodes one pair slot; null for an empty slot.</summary>
    protected virtual Pair<TKey, TValue>? LoadKey(ReadOnlySpan<byte> _slot) => null;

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
        if (!IsLoaded() || m_file_stream == null || (!m_changed && m_offset >= 0))
        {
            return;
        }

        if (m_offset < 0)
        {
            m_offset = m_file_stream.Length;
        }

        // The record is encoded whole and written in one piece.
        int max = MaxElements();
        int size = IndexRecordCodec.RecordSize(max);
        byte[] record = ArrayPool<byte>.Shared.Rent(size);
        try
        {
            for (int i = 0; i < max; ++i)
            {
                SaveKey(GetKey(i), IndexRecordCodec.Pair(record.AsSpan(), i));
            }

            for (int j = 0; j <= max; ++j)
            {
                long offset = base.GetNeighbor(j) is SerializableBTreeElement<TKey, TValue> child ? child.m_offset : -1L;
                IndexRecordCodec.WriteChild(record, max, j, offset);
            }

            m_file_stream.Position = m_offset;
            m_file_stream.Write(record.AsSpan(0, size));
            m_changed = false;
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(record);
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
