namespace Game.Storage.World;

/// <summary>
/// The world store's cache of blocks, newest first. Unchanged blocks leave it oldest first once it holds
/// more than its capacity; a changed block stays until a save point has taken it and the save writer has
/// written it, so no save ever writes a part of the changes made between two save points, and no block is
/// read back from the disk before its last change is there.
/// </summary>
public sealed class BlockCache
{
    private readonly int m_capacity;
    private readonly List<StorageElement> m_blocks;

    public BlockCache(int _capacity)
    {
        m_capacity = _capacity;
        m_blocks = new List<StorageElement>(_capacity + 1);
    }

    public int Count => m_blocks.Count;

    /// <summary>True while changed blocks keep the cache above its capacity: the next save point should come soon.</summary>
    public bool Overflowing => m_blocks.Count > m_capacity;

    public StorageElement? Find(long _number)
    {
        foreach (StorageElement block in m_blocks)
        {
            if (block.m_index == _number)
            {
                return block;
            }
        }

        return null;
    }

    /// <summary>Units up to this one are in the files: their blocks may leave the cache.</summary>
    public long WrittenThrough { get; set; }

    /// <summary>Adds a block as the newest and lets unchanged old ones go while the cache is over its capacity.</summary>
    public StorageElement Push(long _number, TileElement[] _cells)
    {
        var block = new StorageElement(_cells, _number);
        m_blocks.Insert(0, block);
        Trim();
        return block;
    }

    public List<StorageElement> Changed() => m_blocks.FindAll(block => block.m_changed);

    /// <summary>
    /// Lets the oldest unchanged blocks go until the cache is back within its capacity (or only changed blocks
    /// are left). The newest block stays: its caller is about to read or change it.
    /// </summary>
    public void Trim()
    {
        for (int i = m_blocks.Count - 1; i >= 1 && m_blocks.Count > m_capacity; --i)
        {
            if (!m_blocks[i].m_changed && m_blocks[i].m_unit <= WrittenThrough)
            {
                m_blocks.RemoveAt(i);
            }
        }
    }

    public void Clear() => m_blocks.Clear();
}
