using Game.Board;
namespace Game.Storage.World;

/// <summary>
/// The 4 bytes of a cell in the data file: flags (bit 0 saved, bit 1 opened), then type, mark and
/// number as signed bytes. Blocks are encoded and decoded whole.
/// </summary>
public static class CellEncoding
{
    /// <summary>Reads one cell. Values no game can store (damaged bytes) read as not stored, so the board never receives a type, mark or count outside its range.</summary>
    public static TileElement Decode(ReadOnlySpan<byte> _cell)
    {
        byte flags = _cell[0];
        var type = (field_type)(sbyte)_cell[1];
        var mark = (mark_type)(sbyte)_cell[2];
        int number = (sbyte)_cell[3];
        bool plausible = type >= field_type.invalid && type < field_type.count && mark >= mark_type.invalid && mark < mark_type.count
            && number >= -1 && number <= 9;
        return plausible
            ? new TileElement { saved = (flags & 1) != 0, opened = (flags & 2) != 0, type = type, mark = mark, number = number }
            : TileElement.NotStored;
    }

    public static void Encode(Span<byte> _cell, TileElement _value)
    {
        _cell[0] = (byte)((_value.saved ? 1 : 0) + (_value.opened ? 2 : 0));
        _cell[1] = (byte)(sbyte)_value.type;
        _cell[2] = (byte)(sbyte)_value.mark;
        _cell[3] = (byte)(sbyte)_value.number;
    }

    /// <summary>A block's cells, all not stored (filled once, without zeroing first).</summary>
    public static TileElement[] NewBlock(int _cells)
    {
        TileElement[] cells = GC.AllocateUninitializedArray<TileElement>(_cells);
        Array.Fill(cells, TileElement.NotStored);
        return cells;
    }

    public static byte[] EncodeBlock(TileElement[] _cells)
    {
        byte[] bytes = new byte[_cells.Length * TileElement.ELEMENT_SIZE];
        for (int i = 0; i < _cells.Length; ++i)
        {
            Encode(bytes.AsSpan(i * TileElement.ELEMENT_SIZE, TileElement.ELEMENT_SIZE), _cells[i]);
        }

        return bytes;
    }

    /// <summary>Decodes <paramref name="_cells"/> cells; those past the end of <paramref name="_bytes"/> count as not stored.</summary>
    public static TileElement[] DecodeBlock(ReadOnlySpan<byte> _bytes, int _cells)
    {
        TileElement[] cells = NewBlock(_cells);
        int complete = Math.Min(_cells, _bytes.Length / TileElement.ELEMENT_SIZE);
        for (int i = 0; i < complete; ++i)
        {
            cells[i] = Decode(_bytes.Slice(i * TileElement.ELEMENT_SIZE, TileElement.ELEMENT_SIZE));
        }

        return cells;
    }
}
