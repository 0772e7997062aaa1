using System.Numerics;
using Engine.Drawing;

/// <summary>
/// White rounded rectangles for panels and buttons, tinted by the widget's colour. Each is painted at
/// twice the size it is laid out at, so its corners stay round and sharp when stretched to that shape.
/// </summary>
public static class UiPictures
{
    private const int c_oversampling = 2;

    private static readonly Dictionary<(int, int, int), Picture> s_painted = [];
    private static readonly object s_lock = new();

    /// <summary>A rounded rectangle of <paramref name="_width"/> × <paramref name="_height"/> points with corners of <paramref name="_radius"/> points.</summary>
    public static Picture Rounded(int _width, int _height, int _radius)
    {
        lock (s_lock)
        {
            (int, int, int) key = (_width, _height, _radius);
            if (!s_painted.TryGetValue(key, out Picture? picture))
            {
                picture = Paint(_width, _height, _radius);
                s_painted.Add(key, picture);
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

    /// <summary>
    /// The white rounded rectangle's coverage, anti-aliased as the canvas paints shapes. Menu panels run to a
    /// million pixels, so only the band along the border, where the corners and the edges' soft pixel lie,
    /// works out distances; the inside is plainly covered.
    /// </summary>
    private static Picture Paint(int _width, int _height, int _radius)
    {
        int w = _width * c_oversampling;
        int h = _height * c_oversampling;
        float radius = _radius * c_oversampling;
        var half = new Vector2(w / 2f, h / 2f);
        int band = (int)MathF.Ceiling(radius) + 2;
        byte[] rgba = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
        {
            bool inner_row = y >= band && y < h - band;
            for (int x = 0; x < w; x++)
            {
                float coverage = inner_row && x >= band && x < w - band
                    ? 1f
                    : Math.Clamp(0.5f - Sdf.RoundedBox(new Vector2(x + 0.5f, y + 0.5f), half, half, radius), 0f, 1f);
                if (coverage > 0)
                {
                    int i = ((y * w) + x) * 4;
                    rgba[i] = 255;
                    rgba[i + 1] = 255;
                    rgba[i + 2] = 255;
                    rgba[i + 3] = (byte)MathF.Round(coverage * 255f);
                }
            }
        }

        return new Picture($"rounded {_width}x{_height}/{_radius}", w, h, rgba, 100f);
    }
}
