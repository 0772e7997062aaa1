using Game.Storage.World;
namespace Game.Board;

/// <summary>
/// One cell of a chunk, held inline in the chunk's array of cells. Every setter stores the cell at once
/// through its link to the world store; a cell without a link is not persisted.
/// </summary>
public struct field_value
{
    private field_type m_type;
    private bool m_opened;
    private mark_type m_mark;
    private int m_number;

    /// <summary>This cell's link to the world store; null when the board keeps no world.</summary>
    public ProxySerializer? proxy_serializer;

    public field_type type
    {
        readonly get => m_type;
        set
        {
            m_type = value;
            Save();
        }
    }

    public bool opened
    {
        readonly get => m_opened;
        set
        {
            m_opened = value;
            Save();
        }
    }

    public mark_type mark
    {
        readonly get => m_mark;
        set
        {
            m_mark = value;
            Save();
        }
    }

    /// <summary>Mines in the 3 × 3 block around the cell as counted when it was opened; −1 = not counted.</summary>
    public int number
    {
        readonly get => m_number;
        set
        {
            m_number = value;
            Save();
        }
    }

    /// <summary>Stores all four values and saves once.</summary>
    public void Set(field_type _type, bool _opened, mark_type _mark, int _number)
    {
        m_type = _type;
        m_opened = _opened;
        m_mark = _mark;
        m_number = _number;
        Save();
    }

    /// <summary>Stores all four values without saving: a chunk generated for showing saves its cells later, whole.</summary>
    internal void Put(field_type _type, bool _opened, mark_type _mark, int _number)
    {
        m_type = _type;
        m_opened = _opened;
        m_mark = _mark;
        m_number = _number;
    }

    /// <summary>Fills the cell from the world store; false (and nothing changed) when it is not stored or has no link.</summary>
    public bool Load() => proxy_serializer != null && proxy_serializer.Load(ref m_type, ref m_mark, ref m_opened, ref m_number);

    internal readonly void Save() => proxy_serializer?.Save(m_type, m_mark, m_opened, m_number);
}
