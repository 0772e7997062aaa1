/*
 * Binds the generic tree to int keys and long values; neither constructor calls Load, so
 * SerializableBTreeXY.Insert calls it on a new row before inserting.
 */
using FileStream = FileUtils.FileStream;

namespace Game.Storage.Trees;

/// <summary>An inner index tree: X coordinate → block number.</summary>
public class SerializableBTreeX : SerializableBTree<int, long, SerializableBTreeElementX>
{
    public SerializableBTreeX(int _max_elements, FileStream _file_stream)
        : base(_max_elements, _file_stream)
    {
    }

    public SerializableBTreeX(int _max_elements, FileStream _file_stream, long _root_offset)
        : base(_max_elements, _file_stream, _root_offset)
    {
    }
}
