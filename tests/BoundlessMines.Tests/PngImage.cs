using Engine.Drawing;

namespace BoundlessMines.Tests;

/// <summary>Decoded pixels, rows top to bottom.</summary>
public sealed record PngImage(int Width, int Height, int Channels, byte[] Pixels)
{
    public Color32 At(int _x, int _y)
    {
        int at = (_y * Width + _x) * Channels;
        return new Color32(Pixels[at], Pixels[at + 1], Pixels[at + 2]);
    }

    /// <summary>The first and last columns holding a non-black pixel between two rows.</summary>
    public (int Left, int Right) InkColumns(int _top, int _bottom)
    {
        int left = Width, right = -1;
        for (int y = _top; y < _bottom; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                if (At(x, y) != Color32.Black)
                {
                    left = Math.Min(left, x);
                    right = Math.Max(right, x);
                }
            }
        }

        return (left, right);
    }
}
