namespace Game.Storage.World;

/// <summary>One cached block: its cells (element lx + ly · width), its number and whether it changed since last written.</summary>
public class StorageElement
{
    public TileElement[] m_data;
    public long m_index;
    public bool m_changed;

    // The last save unit that took the block; until the writer has written it, the block stays cached.
    public long m_unit;

    public StorageElement(TileElement[] _data, long _index)
    {
        m_data = _data;
        m_index = _index;
    }
}
