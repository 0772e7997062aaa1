/// <summary>
/// One cell as the world store keeps it; 4 bytes in the data file. Type and mark are held in a byte each,
/// as the data file holds them, so a cached block of 64 × 64 cells takes 32 KB rather than 64 KB.
/// </summary>
public struct TileElement
{
    public const int ELEMENT_SIZE = 4;

    public bool saved;
    public bool opened;
    private sbyte m_type;
    private sbyte m_mark;
    public int number;

    public field_type type
    {
        readonly get => (field_type)m_type;
        set => m_type = (sbyte)value;
    }

    public mark_type mark
    {
        readonly get => (mark_type)m_mark;
        set => m_mark = (sbyte)value;
    }

    /// <summary>A cell of a stored block that was never stored itself.</summary>
    public static TileElement NotStored => new() { type = field_type.invalid, mark = mark_type.invalid, number = -1 };
}
