namespace Engine.Scenes;

/// <summary>
/// A list kept in blocks of fixed size: it grows a block at a time, so a list of hundreds of thousands of
/// entries (every object and component of a scene) holds at most one partly used block, where a plain list
/// doubling its array holds up to as many unused slots as used ones, and copies them all at each growth.
/// </summary>
internal sealed class SegmentedList<T>
    where T : class
{
    private const int c_shift = 12;
    private const int c_block = 1 << c_shift;
    private const int c_mask = c_block - 1;

    private readonly List<T?[]> m_blocks = [];

    public int Count { get; private set; }

    public T this[int _index] => m_blocks[_index >> c_shift][_index & c_mask]!;

    public void Add(T _item)
    {
        if (Count == m_blocks.Count << c_shift)
        {
            m_blocks.Add(new T?[c_block]);
        }

        m_blocks[Count >> c_shift][Count & c_mask] = _item;
        Count++;
    }

    /// <summary>Removes every entry and lets go of every block but the first, which the next entries fill again.</summary>
    public void Clear()
    {
        if (m_blocks.Count > 0)
        {
            Array.Clear(m_blocks[0], 0, Math.Min(Count, c_block));
            m_blocks.RemoveRange(1, m_blocks.Count - 1);
        }

        Count = 0;
    }

    /// <summary>Removes every entry that <paramref name="_match"/> accepts, keeping the order of the others, and lets go of emptied blocks.</summary>
    public void RemoveAll(Func<T, bool> _match)
    {
        int kept = 0;
        for (int i = 0; i < Count; i++)
        {
            T item = this[i];
            if (!_match(item))
            {
                m_blocks[kept >> c_shift][kept & c_mask] = item;
                kept++;
            }
        }

        for (int i = kept; i < Count; i++)
        {
            m_blocks[i >> c_shift][i & c_mask] = null;
        }

        Count = kept;
        int blocks = (kept + c_mask) >> c_shift;
        m_blocks.RemoveRange(blocks, m_blocks.Count - blocks);
    }
}
