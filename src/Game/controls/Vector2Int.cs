namespace Game.Controls;

/// <summary>A pair of 32-bit integers, used for the camera's whole-unit world shift and re-centring step.</summary>
public struct Vector2Int
{
    public int x;
    public int y;

    public Vector2Int(int _x, int _y)
    {
        x = _x;
        y = _y;
    }

    public override readonly string ToString() => $"({x}, {y})";
}
