namespace Game.Controls;

/// <summary>Four 32-bit integers; the board camera reads them as minimum x, minimum y, maximum x (<see cref="width"/>) and maximum y (<see cref="height"/>).</summary>
public struct RectInt
{
    public int x;
    public int y;
    public int width;
    public int height;

    public RectInt(int _x, int _y, int _width, int _height)
    {
        x = _x;
        y = _y;
        width = _width;
        height = _height;
    }
}
