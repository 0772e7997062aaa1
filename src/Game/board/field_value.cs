/// <summary>One cell of a chunk, held inline in the chunk's array of cells.</summary>
public struct field_value
{
    private field_type m_type;
    private bool m_opened;
    private mark_type m_mark;
    private int m_number;

    public field_type type
    {
        readonly get => m_type;
        set => m_type = value;
    }

    public bool opened
    {
        readonly get => m_opened;
        set => m_opened = value;
    }

    public mark_type mark
    {
        readonly get => m_mark;
        set => m_mark = value;
    }

    /// <summary>Mines in the 3 × 3 block around the cell as counted when it was opened; −1 = not counted.</summary>
    public int number
    {
        readonly get => m_number;
        set => m_number = value;
    }

    public void Set(field_type _type, bool _opened, mark_type _mark, int _number)
    {
        m_type = _type;
        m_opened = _opened;
        m_mark = _mark;
        m_number = _number;
    }
}
