using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.Drawing;

namespace Game.Art;

/// <summary>
/// An RGBA image painted in memory with anti-aliased shapes: each shape is a signed distance in pixels,
/// turned into coverage at every pixel centre and blended over what is there.
/// </summary>
public sealed class PixelCanvas
{
    // One array per row: a whole cell canvas in one array would be large enough to go to the large object heap,
    // where canvases, dropped as soon as their picture is made, would stay until a full collection.
    private readonly float[][] m_rows;

    public PixelCanvas(int _width, int _height)
    {
        Width = _width;
        Height = _height;
        m_rows = new float[_height][];
        for (int y = 0; y < _height; y++)
        {
            m_rows[y] = new float[_width * 4];
        }
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>A distance from a pixel position to a shape, negative inside.</summary>
    public delegate float Shape(Vector2 _p);

    /// <summary>Paints <paramref name="_shape"/> in <paramref name="_color"/> over the pixels of the bounds given.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Fill(Shape _shape, Color32 _color, Vector2 _min, Vector2 _max)
    {
        int x0 = Math.Max(0, (int)MathF.Floor(_min.X) - 1);
        int y0 = Math.Max(0, (int)MathF.Floor(_min.Y) - 1);
        int x1 = Math.Min(Width, (int)MathF.Ceiling(_max.X) + 1);
        int y1 = Math.Min(Height, (int)MathF.Ceiling(_max.Y) + 1);
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                float coverage = Math.Clamp(0.5f - _shape(new Vector2(x + 0.5f, y + 0.5f)), 0f, 1f);
                if (coverage > 0)
                {
                    Blend(x, y, _color, coverage);
                }
            }
        }
    }

    /// <summary>Paints <paramref name="_shape"/> over the whole canvas.</summary>
    public void Fill(Shape _shape, Color32 _color) => Fill(_shape, _color, Vector2.Zero, new Vector2(Width, Height));

    public void FillRect(Vector2 _min, Vector2 _max, Color32 _color) =>
        FillRoundedRect(_min, _max, 0f, _color);

    public void FillRoundedRect(Vector2 _min, Vector2 _max, float _radius, Color32 _color)
    {
        Vector2 center = (_min + _max) / 2f;
        Vector2 half = (_max - _min) / 2f;
        Fill(p => Sdf.RoundedBox(p, center, half, _radius), _color, _min, _max);
    }

    public void FillCircle(Vector2 _center, float _radius, Color32 _color) =>
        Fill(p => Sdf.Circle(p, _center, _radius), _color, _center - new Vector2(_radius), _center + new Vector2(_radius));

    public void FillPolygon(Vector2[] _points, Color32 _color)
    {
        (Vector2 min, Vector2 max) = Bounds(_points);
        Fill(p => Sdf.Polygon(p, _points), _color, min, max);
    }

    /// <summary>Strokes every path with round ends and joins, <paramref name="_radius"/> being half the stroke width.</summary>
    public void StrokePaths(IReadOnlyList<Vector2[]> _paths, float _radius, Color32 _color)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (Vector2[] path in _paths)
        {
            (Vector2 pathMin, Vector2 pathMax) = Bounds(path);
            min = Vector2.Min(min, pathMin);
            max = Vector2.Max(max, pathMax);
        }

        Fill(p => DistanceToPaths(p, _paths) - _radius, _color, min - new Vector2(_radius), max + new Vector2(_radius));
    }

    /// <summary>The painted image as a picture of <paramref name="_pixelsPerUnit"/> pixels per world unit.</summary>
    public Picture ToPicture(string _name, float _pixelsPerUnit) => new(_name, Width, Height, ToRgba(), _pixelsPerUnit);

    /// <summary>The painted image's pixels, straight RGBA, row by row from the top.</summary>
    public byte[] ToRgba()
    {
        byte[] rgba = new byte[Width * Height * 4];
        for (int y = 0; y < Height; y++)
        {
            float[] row = m_rows[y];
            int start = y * row.Length;
            for (int i = 0; i < row.Length; i += 4)
            {
                float alpha = row[i + 3];
                for (int c = 0; c < 3; c++)
                {
                    // Colours are kept premultiplied while painting; pictures carry straight alpha.
                    float straight = alpha > 0 ? row[i + c] / alpha : 0f;
                    rgba[start + i + c] = ToByte(straight);
                }

                rgba[start + i + 3] = ToByte(alpha);
            }
        }

        return rgba;
    }

    private static byte ToByte(float _value) => (byte)MathF.Round(Math.Clamp(_value, 0f, 1f) * 255f);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float DistanceToPaths(Vector2 _p, IReadOnlyList<Vector2[]> _paths)
    {
        float distance = float.MaxValue;
        foreach (Vector2[] path in _paths)
        {
            if (path.Length == 1)
            {
                distance = MathF.Min(distance, Vector2.Distance(_p, path[0]));
            }

            for (int i = 1; i < path.Length; i++)
            {
                distance = MathF.Min(distance, Sdf.Segment(_p, path[i - 1], path[i]));
            }
        }

        return distance;
    }

    private static (Vector2 Min, Vector2 Max) Bounds(Vector2[] _points)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (Vector2 point in _points)
        {
            min = Vector2.Min(min, point);
            max = Vector2.Max(max, point);
        }

        return (min, max);
    }

    private void Blend(int _x, int _y, Color32 _color, float _coverage)
    {
        float[] row = m_rows[_y];
        int i = _x * 4;
        float alpha = _color.A / 255f * _coverage;
        float keep = 1f - alpha;
        row[i] = (_color.R / 255f * alpha) + (row[i] * keep);
        row[i + 1] = (_color.G / 255f * alpha) + (row[i + 1] * keep);
        row[i + 2] = (_color.B / 255f * alpha) + (row[i + 2] * keep);
        row[i + 3] = alpha + (row[i + 3] * keep);
    }
}
