namespace Game.Storage.Trees;

/// <summary>A node of the outer index tree: Y coordinate → the inner tree of that row, stored by its root offset.</summary>
public class SerializableBTreeElementY : SerializableBTreeElement<int, SerializableBTreeX>
{
    public SerializableBTreeElementY()
    {
    }

    public SerializableBTreeElementY(int _max_elements)
        : base(_max_elements)
    {
    }

    public SerializableBTreeElementY(int _max_elements, BinaryElement<int, SerializableBTreeX> _b_element)
        : base(_max_elements, _b_element)
    {
    }

    public override BTreeElement<int, SerializableBTreeX> New()
    {
        return Derive(new SerializableBTreeElementY());
    }

    /// <summary>Saves every inner tree first, so this record stores their current root offsets.</summary>
    public override void Save()
    {
        for (int i = 0; GetKey(i) is { } pair; ++i)
        {
            long offset = pair.Value.Offset;
            pair.Value.Save();
            if (pair.Value.Offset != offset)
            {
                OnChanged();
            }
        }

        base.Save();
    }

    /// <summary>Reads this record, then the root record of every inner tree it holds.</summary>
    public override void Load()
    {
        base.Load();
        for (int i = 0; GetKey(i) is { } pair; ++i)
        {
            pair.Value.Load();
        }
    }

    protected override void SaveKey(Pair<int, SerializableBTreeX>? _pair, Span<byte> _slot)
    {
        IndexRecordCodec.WritePair(_slot, _pair?.Key ?? -1, _pair?.Value.Offset ?? -1L);
    }

    protected override Pair<int, SerializableBTreeX>? LoadKey(ReadOnlySpan<byte> _slot)
    {
        long offset = IndexRecordCodec.Value(_slot);
        return offset >= 0 && File != null
            ? new Pair<int, SerializableBTreeX>(IndexRecordCodec.Key(_slot), new SerializableBTreeX(MaxElements(), File, offset))
            : null;
    }
}
