using Engine.Drawing;

namespace Game.Map;

/// <summary>One stored block as the map keeps it: where it lies, the cells it was painted from and its picture.</summary>
public sealed class WorldMapBlock(int _x, int _y, long _number, byte[] _cells, Picture _picture)
{
    /// <summary>Block coordinates: the block covers cells x · width … x · width + width − 1.</summary>
    public int X { get; } = _x;

    public int Y { get; } = _y;

    public long Number { get; } = _number;

    /// <summary>The block's bytes in the data file when it was painted.</summary>
    public byte[] Cells { get; } = _cells;

    /// <summary>One pixel per cell; row 0 is the block's top row (its highest y).</summary>
    public Picture Picture { get; } = _picture;
}
