using System.Numerics;

namespace Engine.Picking;

/// <summary>
/// A box shape's size and centre. Copies of a template share one extent, and setting either value gives
/// that shape an extent of its own: the tens of thousands of tile views of a board all have the same box.
/// </summary>
internal sealed class BoxExtent
{
    public static readonly BoxExtent Unit = new(Vector3.One, Vector3.Zero);

    public BoxExtent(Vector3 _size, Vector3 _center)
    {
        Size = _size;
        Center = _center;
    }

    public Vector3 Size { get; }

    public Vector3 Center { get; }
}
