using Engine.Drawing;

namespace Engine.Sdl;

/// <summary>
/// Surrounds a picture with a one-pixel border that repeats its edge pixels. Packed into an atlas this way,
/// sampling at a picture's edge never reads its neighbour's pixels, so cells show no seams at any zoom.
/// </summary>
internal static class PictureExtruder
{
    public const int c_border = 1;

    /// <summary>RGBA pixels of size (width + 2) × (height + 2).</summary>
    public static byte[] Extrude(Picture _picture) => Extrude(_picture.Rgba, _picture.Width, _picture.Height);

    /// <summary>RGBA pixels of size (<paramref name="_width"/> + 2) × (<paramref name="_height"/> + 2).</summary>
    public static byte[] Extrude(byte[] _rgba, int _width, int _height)
    {
        int w = _width;
        int h = _height;
        int outW = w + 2 * c_border;
        int outH = h + 2 * c_border;
        byte[] result = new byte[outW * outH * 4];
        for (int y = 0; y < outH; y++)
        {
            int sy = Math.Clamp(y - c_border, 0, h - 1);
            int rowStart = y * outW * 4;
            Buffer.BlockCopy(_rgba, sy * w * 4, result, rowStart + c_border * 4, w * 4);
            Buffer.BlockCopy(_rgba, sy * w * 4, result, rowStart, 4);
            Buffer.BlockCopy(_rgba, (sy * w + w - 1) * 4, result, rowStart + (outW - 1) * 4, 4);
        }

        return result;
    }
}
