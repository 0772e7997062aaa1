namespace Game.Storage.World;

/// <summary>The coordinates of a block of the world store.</summary>
public struct TileIndex
{
    public int x;
    public int y;

    public TileIndex(int _x, int _y)
    {
        x = _x;
        y = _y;
    }
}
