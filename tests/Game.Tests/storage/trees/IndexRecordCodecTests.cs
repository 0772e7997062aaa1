/*
 * Fixes the byte layout that IndexRecordCodec gives to index records and to the header. A record
 * holds capacity pairs of a 32-bit key and a 64-bit value, then capacity + 1 child offsets of 64
 * bits, all little-endian. Reading the bytes with BinaryPrimitives as well as with the codec
 * catches a layout that is consistent with itself but wrong.
 */
using System.Buffers.Binary;
using Game.Storage.Trees;
using Game.Storage.World;

namespace Game.Tests.Storage.Trees;

public sealed class IndexRecordCodecTests
{
    /// <summary>
    /// Children lie behind the full set of pair slots, so 23 bytes give 23 / 12 = 1 pair and no
    /// child. For capacity 1000 the whole record is 12,000 + 8,008 bytes.
    /// </summary>
    [Theory]
    [InlineData(2, 48, 2, 3)] // whole record: 2 × 12 + 3 × 8
    [InlineData(2, 40, 2, 2)] // the last child offset cut off
    [InlineData(2, 23, 1, 0)] // the second pair cut off
    [InlineData(2, 0, 0, 0)]
    [InlineData(1000, 20008, 1000, 1001)]
    public void A_record_cut_short_keeps_only_its_whole_slots(int _capacity, int _read, int _pairs, int _children)
    {
        Assert.Equal(_pairs, IndexRecordCodec.PairsIn(_capacity, _read));
        Assert.Equal(_children, IndexRecordCodec.ChildrenIn(_capacity, _read));
    }

    [Fact]
    public void Pairs_and_children_sit_where_the_file_format_puts_them()
    {
        byte[] record = new byte[IndexRecordCodec.RecordSize(2)];
        // Slot 1 starts at byte 12, with its value at 16. Child 2 lies at 2 × 12 + 2 × 8 = 40, and
        // the values exceed 32 bits so that a narrowed write would show.
        IndexRecordCodec.WritePair(IndexRecordCodec.Pair(record.AsSpan(), 1), -7, 1L << 40);
        IndexRecordCodec.WriteChild(record, 2, 2, 123456789012L);

        Assert.Equal(48, record.Length);
        Assert.Equal(-7, BinaryPrimitives.ReadInt32LittleEndian(record.AsSpan(12)));
        Assert.Equal(1L << 40, BinaryPrimitives.ReadInt64LittleEndian(record.AsSpan(16)));
        Assert.Equal(123456789012L, BinaryPrimitives.ReadInt64LittleEndian(record.AsSpan(40)));
        Assert.Equal(-7, IndexRecordCodec.Key(IndexRecordCodec.Pair((ReadOnlySpan<byte>)record, 1)));
        Assert.Equal(123456789012L, IndexRecordCodec.Child(record, 2, 2));
    }

    [Fact]
    public void The_header_is_written_field_by_field_and_read_back()
    {
        byte[] bytes = new byte[IndexRecordCodec.c_header_size];
        var header = new IndicesHeader { version = 3, tile_width = 64, tile_height = 32, indices_claster = 1000, indices_saved_size = 5_000_000_000L, indices_offset = 32 };

        IndexRecordCodec.WriteHeader(bytes, header);
        IndicesHeader read = IndexRecordCodec.ReadHeader(bytes);

        // tile_height at byte 8 and the 64-bit indices_saved_size at 16 are checked directly, as a
        // round trip alone would not notice swapped fields.
        Assert.Equal(32, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(8)));
        Assert.Equal(5_000_000_000L, BinaryPrimitives.ReadInt64LittleEndian(bytes.AsSpan(16)));
        Assert.Equal((3, 64, 32, 1000, 5_000_000_000L, 32L), (read.version, read.tile_width, read.tile_height, read.indices_claster, read.indices_saved_size, read.indices_offset));
    }
}
