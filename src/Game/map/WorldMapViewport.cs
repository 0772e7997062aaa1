using System.Numerics;

namespace Game.Map;

/// <summary>
/// Where the map looks and how close: the cell at the centre of its rectangle (in doubles, so a place
/// millions of cells out is exact) and the zoom in pixels per cell, in powers of two. Larger y is further
/// up the screen, as on the board; cell (x, y) covers x − ½ … x + ½.
/// </summary>
public sealed class WorldMapViewport
{
    public const float c_min_zoom = 1f / 8f;
    public const float c_max_zoom = 16f;

    public double CenterX { get; set; }

    public double CenterY { get; set; }

    /// <summary>Pixels per cell.</summary>
    public float Zoom { get; private set; } = 2f;

    /// <summary>The screen point the centre cell is drawn at: the middle of the map's rectangle.</summary>
    public Vector2 ScreenCenter { get; set; }

    public Vector2 ToScreen(double _x, double _y) =>
        new((float)(ScreenCenter.X + ((_x - CenterX) * Zoom)), (float)(ScreenCenter.Y - ((_y - CenterY) * Zoom)));

    public (double X, double Y) ToCells(Vector2 _screen) =>
        (CenterX + ((_screen.X - ScreenCenter.X) / Zoom), CenterY - ((_screen.Y - ScreenCenter.Y) / Zoom));

    /// <summary>The cell under a screen point, kept within the range of cell coordinates.</summary>
    public (int X, int Y) CellAt(Vector2 _screen)
    {
        (double x, double y) = ToCells(_screen);
        return (ToCell(x), ToCell(y));
    }

    /// <summary>Moves the picture by <paramref name="_pixels"/> on screen, as a drag does.</summary>
    public void Pan(Vector2 _pixels)
    {
        CenterX -= _pixels.X / Zoom;
        CenterY += _pixels.Y / Zoom;
    }

    /// <summary>Zooms in (positive steps) or out by factors of two, keeping the cell under <paramref name="_screen"/> where it is.</summary>
    public void ZoomAt(Vector2 _screen, int _steps)
    {
        (double x, double y) = ToCells(_screen);
        SetZoom(Zoom * MathF.Pow(2f, _steps));
        CenterX = x - ((_screen.X - ScreenCenter.X) / Zoom);
        CenterY = y + ((_screen.Y - ScreenCenter.Y) / Zoom);
    }

    /// <summary>The largest zoom, a power of two no larger than <paramref name="_max"/>, at which cells <paramref name="_reach"/> away from the centre on each axis still show within <paramref name="_half_screen"/> pixels.</summary>
    public void Fit(Vector2 _reach, Vector2 _half_screen, float _max)
    {
        float zoom = MathF.Pow(2f, MathF.Floor(MathF.Log2(Math.Clamp(_max, c_min_zoom, c_max_zoom))));
        while (zoom > c_min_zoom && ((_reach.X * zoom) > _half_screen.X || (_reach.Y * zoom) > _half_screen.Y))
        {
            zoom /= 2f;
        }

        SetZoom(zoom);
    }

    private void SetZoom(float _zoom) => Zoom = Math.Clamp(_zoom, c_min_zoom, c_max_zoom);

    private static int ToCell(double _value) => (int)Math.Clamp(Math.Floor(_value + 0.5), int.MinValue, int.MaxValue);
}
