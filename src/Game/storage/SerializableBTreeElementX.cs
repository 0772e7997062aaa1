/*
 * Gives the base class its 12-byte pair record and its node factory, which saving and loading call
 * for each slot and child.
 */
using FileStream = FileUtils.FileStream;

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

    protected override void SaveKey(Pair<int, long>? _pair, FileStream _file_stream)
    {
        // A null pair still fills its slot, 4 bytes of key and 8 of value, so later slots and
        // child offsets keep their places.
        _file_stream.Write(_pair?.Key ?? -1);
        _file_stream.Write(_pair?.Value ?? -1L);
    }

    protected override Pair<int, long>? LoadKey(FileStream _file_stream)
    {
        try
        {
            int key = _file_stream.ReadInt();
            long value = _file_stream.ReadLong();
            // Only the value marks an empty slot: key -1 with value 0 is a real pair.
            return value >= 0 ? new Pair<int, long>(key, value) : null;
        }
        catch (IOException)
        {
            return null;
        }
    }
}
