namespace Game.Storage.World;

/// <summary>
/// The world store's cache of blocks, newest first. A changed block stays until a save point has taken it
/// and the save writer has written it, so no save ever writes a part of the changes made between two save
/// points, and no block is read back from the disk before its last change is there. Of the blocks whose
/// content is in the files, only the newest <see cref="c_unchanged_kept"/> stay: a long trip across the
/// world would otherwise hold every block it passed (16 KB each) up to the capacity, while the chunks
/// around the view need far fewer, and one that went is read back from the data file when needed again.
/// </summary>
public sealed class BlockCache
{
    /// <summary>Blocks already in the files kept besides the changed ones: more than the chunks kept around the widest view reach.</summary>
    public const int c_unchanged_kept = 128;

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

    /// <summary>Adds a block as the newest and lets the old ones that are in the files go (see <see cref="Trim"/>).</summary>
    public StorageElement Push(long _number, TileElement[] _cells)
    {
        var block = new StorageElement(_cells, _number);
        m_blocks.Insert(0, block);
        Trim();
        return block;
    }

    public List<StorageElement> Changed() => m_blocks.FindAll(block => block.m_changed);

    /// <summary>
    /// Lets the blocks that are in the files go, oldest first, beyond the newest <see cref="c_unchanged_kept"/>
    /// of them. The newest block stays: its caller is about to read or change it.
    /// </summary>
    public void Trim()
    {
        int kept = 1;
        int unchanged = 0;
        for (int i = 1; i < m_blocks.Count; i++)
        {
            StorageElement block = m_blocks[i];
            bool inFiles = !block.m_changed && block.m_unit <= WrittenThrough;
            if (!inFiles || ++unchanged <= c_unchanged_kept)
            {
                m_blocks[kept++] = block;
            }
        }

        if (kept < m_blocks.Count)
        {
            m_blocks.RemoveRange(kept, m_blocks.Count - kept);
        }
    }

    public void Clear() => m_blocks.Clear();
}
