/*
 * Gives the file-backed node its slot encoding for int keys and long values, and makes nodes of
 * its own class for splits and unread children.
 */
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
        IndexRecordCodec.WritePair(_slot, _pair?.Key ?? -1, _pair?.Value ?? -1L);
    }

    protected override Pair<int, long>? LoadKey(ReadOnlySpan<byte> _slot)
    {
        long value = IndexRecordCodec.Value(_slot);
        // The value alone marks an empty slot: key −1 with value 0 loads as a pair, while a pair
        // stored with a negative value vanishes on reload.
        return value >= 0 ? new Pair<int, long>(IndexRecordCodec.Key(_slot), value) : null;
    }
}
