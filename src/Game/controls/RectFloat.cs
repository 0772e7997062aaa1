namespace Game.Controls;

/// <summary>Four 32-bit floats; the perspective camera reads them as minimum x, minimum y, maximum x (<see cref="width"/>) and maximum y (<see cref="height"/>).</summary>
public struct RectFloat
{
    public float x;
    public float y;
    public float width;
    public float height;

    public RectFloat(float _x, float _y, float _width, float _height)
    {
        x = _x;
        y = _y;
        width = _width;
        height = _height;
    }
}
