using System.Buffers.Binary;
using Game.Storage.World;

namespace Game.Storage.Trees;

/// <summary>
/// The byte layout of a world's index file, in one place: a 32-byte header (version, block width and
/// height, node capacity, block count, root offset), then node records of capacity pair slots of 12 bytes
/// (a 32-bit key and a 64-bit value, −1 for an empty slot) followed by capacity + 1 child offsets of
/// 8 bytes (−1 for no child). All numbers are little-endian.
/// </summary>
public static class IndexRecordCodec
{
    public const int c_header_size = 32;
    public const int c_pair_size = 12;
    public const int c_child_size = 8;

    /// <summary>Bytes of one node record of the given capacity.</summary>
    public static int RecordSize(int _capacity) => (_capacity * c_pair_size) + ((_capacity + 1) * c_child_size);

    /// <summary>How many whole pair slots the first <paramref name="_read"/> bytes of a record hold.</summary>
    public static int PairsIn(int _capacity, int _read) => Math.Clamp(_read / c_pair_size, 0, _capacity);

    /// <summary>How many whole child offsets the first <paramref name="_read"/> bytes of a record hold.</summary>
    public static int ChildrenIn(int _capacity, int _read) => Math.Clamp((_read - (_capacity * c_pair_size)) / c_child_size, 0, _capacity + 1);

    /// <summary>Pair slot <paramref name="_slot"/> of a record.</summary>
    public static Span<byte> Pair(Span<byte> _record, int _slot) => _record.Slice(_slot * c_pair_size, c_pair_size);

    public static ReadOnlySpan<byte> Pair(ReadOnlySpan<byte> _record, int _slot) => _record.Slice(_slot * c_pair_size, c_pair_size);

    public static int Key(ReadOnlySpan<byte> _pair) => BinaryPrimitives.ReadInt32LittleEndian(_pair);

    /// <summary>The pair's value; negative for an empty slot.</summary>
    public static long Value(ReadOnlySpan<byte> _pair) => BinaryPrimitives.ReadInt64LittleEndian(_pair[4..]);

    public static void WritePair(Span<byte> _pair, int _key, long _value)
    {
        BinaryPrimitives.WriteInt32LittleEndian(_pair, _key);
        BinaryPrimitives.WriteInt64LittleEndian(_pair[4..], _value);
    }

    /// <summary>Child offset <paramref name="_index"/> of a record; negative for none.</summary>
    public static long Child(ReadOnlySpan<byte> _record, int _capacity, int _index) =>
        BinaryPrimitives.ReadInt64LittleEndian(_record[ChildAt(_capacity, _index)..]);

    public static void WriteChild(Span<byte> _record, int _capacity, int _index, long _offset) =>
        BinaryPrimitives.WriteInt64LittleEndian(_record[ChildAt(_capacity, _index)..], _offset);

    public static IndicesHeader ReadHeader(ReadOnlySpan<byte> _header) => new()
    {
        version = BinaryPrimitives.ReadInt32LittleEndian(_header),
        tile_width = BinaryPrimitives.ReadInt32LittleEndian(_header[4..]),
        tile_height = BinaryPrimitives.ReadInt32LittleEndian(_header[8..]),
        indices_claster = BinaryPrimitives.ReadInt32LittleEndian(_header[12..]),
        indices_saved_size = BinaryPrimitives.ReadInt64LittleEndian(_header[16..]),
        indices_offset = BinaryPrimitives.ReadInt64LittleEndian(_header[24..]),
    };

    public static void WriteHeader(Span<byte> _header, IndicesHeader _values)
    {
        BinaryPrimitives.WriteInt32LittleEndian(_header, _values.version);
        BinaryPrimitives.WriteInt32LittleEndian(_header[4..], _values.tile_width);
        BinaryPrimitives.WriteInt32LittleEndian(_header[8..], _values.tile_height);
        BinaryPrimitives.WriteInt32LittleEndian(_header[12..], _values.indices_claster);
        BinaryPrimitives.WriteInt64LittleEndian(_header[16..], _values.indices_saved_size);
        BinaryPrimitives.WriteInt64LittleEndian(_header[24..], _values.indices_offset);
    }

    private static int ChildAt(int _capacity, int _index) => (_capacity * c_pair_size) + (_index * c_child_size);
}
