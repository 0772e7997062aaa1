using System.Numerics;
using Engine.Drawing;

namespace Game.Art;

/// <summary>
/// White rounded rectangles for panels and buttons, tinted by the widget's colour. Each is painted at
/// twice the size it is laid out at, so its corners stay round and sharp when stretched to that shape.
/// </summary>
public static class UiPictures
{
    private const int c_oversampling = 2;

    // Keyed by the pictures' names, which hold their sizes: a dictionary on tuple keys is compiled when the
    // first scene asks for a panel, while one on strings runs the runtime's code compiled ahead.
    private static readonly Dictionary<string, Picture> s_painted = [];
    private static readonly Dictionary<string, Picture> s_rings = [];
    private static readonly object s_lock = new();

    /// <summary>A rounded rectangle of <paramref name="_width"/> × <paramref name="_height"/> points with corners of <paramref name="_radius"/> points.</summary>
    public static Picture Rounded(int _width, int _height, int _radius)
    {
        lock (s_lock)
        {
            string name = $"rounded {_width}x{_height}/{_radius}";
            if (!s_painted.TryGetValue(name, out Picture? picture))
            {
                picture = Paint(name, _width, _height, _radius);
                s_painted.Add(name, picture);
            }

            return picture;
        }
    }

    /// <summary>
    /// The outline of a rounded rectangle of <paramref name="_width"/> × <paramref name="_height"/> points, a line of
    /// <paramref name="_thickness"/> points along its inside edge; a radius of 0 gives square corners.
    /// </summary>
    public static Picture Ring(int _width, int _height, int _radius, int _thickness)
    {
        lock (s_lock)
        {
            string name = $"ring {_width}x{_height}/{_radius}/{_thickness}";
            if (!s_rings.TryGetValue(name, out Picture? picture))
            {
                int w = _width * c_oversampling;
                int h = _height * c_oversampling;
                float radius = _radius * c_oversampling;
                float thickness = _thickness * c_oversampling;
                picture = new Picture(name, w, h, () => PaintRing(w, h, radius, thickness), 100f);
                s_rings.Add(name, picture);
            }

            return picture;
        }
    }

    /// <summary>A red heart, the HUD's sign for health.</summary>
    public static Picture Heart { get; } = PaintHeart();

    /// <summary>A clock face, the HUD's sign for the play time.</summary>
    public static Picture Clock { get; } = PaintClock();

    /// <summary>A red glow along all four edges that fades to nothing towards the middle, stretched over the screen.</summary>
    public static Picture EdgeGlow { get; } = PaintEdgeGlow();

    private static Picture PaintEdgeGlow()
    {
        const int width = 160;
        const int height = 100;
        const float reach = 0.16f;
        byte[] rgba = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                float edge = MathF.Min(MathF.Min(x + 0.5f, width - x - 0.5f) / width, MathF.Min(y + 0.5f, height - y - 0.5f) / height);
                float strength = MathF.Max(0, 1 - (edge / reach));
                int at = ((y * width) + x) * 4;
                rgba[at] = 230;
                rgba[at + 1] = 30;
                rgba[at + 2] = 30;
                rgba[at + 3] = (byte)MathF.Round(220 * strength * strength);
            }
        }

        return new Picture("edge glow", width, height, rgba);
    }

    private static Picture PaintHeart()
    {
        const int side = 96;
        var canvas = new PixelCanvas(side, side);
        var color = new Color32(235, 64, 76);
        canvas.FillCircle(new Vector2(32, 36), 21, color);
        canvas.FillCircle(new Vector2(64, 36), 21, color);
        canvas.FillPolygon([new(13, 44), new(83, 44), new(48, 84)], color);
        canvas.FillCircle(new Vector2(28, 30), 6, new Color32(255, 255, 255, 110));
        return canvas.ToPicture("heart", side);
    }

    private static Picture PaintClock()
    {
        const int side = 96;
        var canvas = new PixelCanvas(side, side);
        var center = new Vector2(48, 48);
        canvas.FillCircle(center, 40, new Color32(240, 242, 245));
        canvas.FillCircle(center, 32, new Color32(52, 58, 70));
        canvas.StrokePaths([[center, new Vector2(48, 26)], [center, new Vector2(63, 56)]], 4.5f, new Color32(240, 242, 245));
        return canvas.ToPicture("clock", side);
    }

    /// <summary>The rounded rectangle at twice its size, painted when a backend first needs its pixels: most menu panels are not shown in a run.</summary>
    private static Picture Paint(string _name, int _width, int _height, int _radius)
    {
        int w = _width * c_oversampling;
        int h = _height * c_oversampling;
        return new Picture(_name, w, h, () => PaintPixels(w, h, _radius * c_oversampling), 100f);
    }

    /// <summary>
    /// The white rounded rectangle's coverage, anti-aliased as the canvas paints shapes. Menu panels run to a
    /// million pixels and are painted while the player waits, so distances are worked out only for the rows
    /// of the top border band; the bottom band is their mirror image and every row between them is the same
    /// row, copied.
    /// </summary>
    private static byte[] PaintPixels(int _width, int _height, float _radius)
    {
        var half = new Vector2(_width / 2f, _height / 2f);
        int band = (int)MathF.Ceiling(_radius) + 2;
        int rowBytes = _width * 4;
        byte[] rgba = new byte[_width * _height * 4];
        int topRows = Math.Min(band, (_height + 1) / 2);
        for (int y = 0; y < topRows; y++)
        {
            PaintRow(rgba.AsSpan(y * rowBytes, rowBytes), y, band, half, _radius, false);
            int mirror = _height - 1 - y;
            if (mirror != y)
            {
                rgba.AsSpan(y * rowBytes, rowBytes).CopyTo(rgba.AsSpan(mirror * rowBytes, rowBytes));
            }
        }

        if (band < _height - band)
        {
            Span<byte> middle = rgba.AsSpan(band * rowBytes, rowBytes);
            PaintRow(middle, band, band, half, _radius, true);
            for (int y = band + 1; y < _height - band; y++)
            {
                middle.CopyTo(rgba.AsSpan(y * rowBytes, rowBytes));
            }
        }

        return rgba;
    }

    private static byte[] PaintRing(int _width, int _height, float _radius, float _thickness)
    {
        var half = new Vector2(_width / 2f, _height / 2f);
        Vector2 innerHalf = half - new Vector2(_thickness);
        float innerRadius = MathF.Max(0f, _radius - _thickness);
        byte[] rgba = new byte[_width * _height * 4];
        for (int y = 0; y < _height; y++)
        {
            for (int x = 0; x < _width; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                float outside = Sdf.RoundedBox(p, half, half, _radius);
                float inside = Sdf.RoundedBox(p, half, innerHalf, innerRadius);
                float coverage = Math.Clamp(0.5f - MathF.Max(outside, -inside), 0f, 1f);
                if (coverage > 0)
                {
                    int i = ((y * _width) + x) * 4;
                    rgba[i] = 255;
                    rgba[i + 1] = 255;
                    rgba[i + 2] = 255;
                    rgba[i + 3] = (byte)MathF.Round(coverage * 255f);
                }
            }
        }

        return rgba;
    }

    /// <summary>One row of <see cref="Paint"/>; in a row between the bands the middle is plainly covered.</summary>
    private static void PaintRow(Span<byte> _row, int _y, int _band, Vector2 _half, float _radius, bool _innerRow)
    {
        int w = _row.Length / 4;
        for (int x = 0; x < w; x++)
        {
            float coverage = _innerRow && x >= _band && x < w - _band
                ? 1f
                : Math.Clamp(0.5f - Sdf.RoundedBox(new Vector2(x + 0.5f, _y + 0.5f), _half, _half, _radius), 0f, 1f);
            if (coverage > 0)
            {
                int i = x * 4;
                _row[i] = 255;
                _row[i + 1] = 255;
                _row[i + 2] = 255;
                _row[i + 3] = (byte)MathF.Round(coverage * 255f);
            }
        }
    }
}
