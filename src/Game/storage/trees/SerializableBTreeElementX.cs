using System.Buffers.Binary;

namespace Game.Storage.Trees;

/// <summary>A node of an inner index tree: X coordinate → block number.</summary>
public class SerializableBTreeElementX : SerializableBTreeElement<int, long>
{
    public SerializableBTreeElementX()
    {
    }

    public SerializableBTreeElementX(int _max_elements)
        : base(_max_elements)
    {
    }

    public SerializableBTreeElementX(int _max_elements, BinaryElement<int, long> _b_element)
        : base(_max_elements, _b_element)
    {
    }

    public override BTreeElement<int, long> New()
    {
        return Derive(new SerializableBTreeElementX());
    }

    protected override void SaveKey(Pair<int, long>? _pair, Span<byte> _slot)
    {
        BinaryPrimitives.WriteInt32LittleEndian(_slot, _pair?.Key ?? -1);
        BinaryPrimitives.WriteInt64LittleEndian(_slot[4..], _pair?.Value ?? -1L);
    }

    protected override Pair<int, long>? LoadKey(ReadOnlySpan<byte> _slot)
    {
        long value = BinaryPrimitives.ReadInt64LittleEndian(_slot[4..]);
        return value >= 0 ? new Pair<int, long>(BinaryPrimitives.ReadInt32LittleEndian(_slot), value) : null;
    }
}
