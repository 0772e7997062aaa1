namespace Engine.Sdl;

/// <summary>
/// Makes a picture half as wide and high, each pixel the average of a 2 × 2 block weighted by its alpha, so
/// transparent pixels lend no colour to the edges of what they surround.
/// </summary>
internal static class PictureHalver
{
    /// <summary>RGBA pixels of size max(1, width / 2) × max(1, height / 2).</summary>
    public static byte[] Halve(byte[] _rgba, int _width, int _height, out int _half_width, out int _half_height)
    {
        int hw = Math.Max(1, _width / 2);
        int hh = Math.Max(1, _height / 2);
        byte[] result = new byte[hw * hh * 4];
        for (int y = 0; y < hh; y++)
        {
            for (int x = 0; x < hw; x++)
            {
                int r = 0;
                int g = 0;
                int b = 0;
                int a = 0;
                for (int dy = 0; dy < 2; dy++)
                {
                    int sy = Math.Min((y * 2) + dy, _height - 1);
                    for (int dx = 0; dx < 2; dx++)
                    {
                        int sx = Math.Min((x * 2) + dx, _width - 1);
                        int at = ((sy * _width) + sx) * 4;
                        int alpha = _rgba[at + 3];
                        r += _rgba[at] * alpha;
                        g += _rgba[at + 1] * alpha;
                        b += _rgba[at + 2] * alpha;
                        a += alpha;
                    }
                }

                int to = ((y * hw) + x) * 4;
                if (a > 0)
                {
                    result[to] = (byte)((r + (a / 2)) / a);
                    result[to + 1] = (byte)((g + (a / 2)) / a);
                    result[to + 2] = (byte)((b + (a / 2)) / a);
                }

                result[to + 3] = (byte)((a + 2) / 4);
            }
        }

        _half_width = hw;
        _half_height = hh;
        return result;
    }
}
