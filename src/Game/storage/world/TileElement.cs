using Game.Board;
namespace Game.Storage.World;

/// <summary>
/// One cell as the world store keeps it: the 4 bytes it takes in the data file, held as they are there
/// (flags, then type, mark and number as signed bytes), so a cached block of 64 × 64 cells takes 16 KB.
/// </summary>
public struct TileElement
{
    public const int ELEMENT_SIZE = 4;

    private const byte c_saved = 1;
    private const byte c_opened = 2;

    private byte m_flags;
    private sbyte m_type;
    private sbyte m_mark;
    private sbyte m_number;

    public bool saved
    {
        readonly get => (m_flags & c_saved) != 0;
        set => m_flags = (byte)(value ? m_flags | c_saved : m_flags & ~c_saved);
    }

    public bool opened
    {
        readonly get => (m_flags & c_opened) != 0;
        set => m_flags = (byte)(value ? m_flags | c_opened : m_flags & ~c_opened);
    }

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

    /// <summary>Mines around the cell, −1 when not counted; the data file keeps it in a signed byte.</summary>
    public int number
    {
        readonly get => m_number;
        set => m_number = (sbyte)value;
    }

    /// <summary>A cell of a stored block that was never stored itself.</summary>
    public static TileElement NotStored => new() { type = field_type.invalid, mark = mark_type.invalid, number = -1 };
}
