using System.Numerics;

namespace Engine.UI;

/// <summary>A rectangle on screen in pixels, origin top left, y down.</summary>
public readonly record struct ScreenRect(Vector2 Min, Vector2 Max)
{
    public Vector2 Size => Max - Min;

    public Vector2 Center => (Min + Max) / 2f;

    public bool Contains(Vector2 _point) => _point.X >= Min.X && _point.X < Max.X && _point.Y >= Min.Y && _point.Y < Max.Y;
}
