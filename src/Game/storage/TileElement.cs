/// <summary>One cell as the world store keeps it; 4 bytes in the data file.</summary>
public struct TileElement
{
    public const int ELEMENT_SIZE = 4;

    public bool saved;
    public bool opened;
    public field_type type;
    public mark_type mark;
    public int number;

    /// <summary>A cell of a stored block that was never stored itself.</summary>
    public static TileElement NotStored => new() { type = field_type.invalid, mark = mark_type.invalid, number = -1 };
}
