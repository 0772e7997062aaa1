/*
 * Fills an RGBA buffer per palette colour with a dark frame, a light strip inside it on the low x
 * and low y sides, and the plain colour elsewhere. The pictures are made on the first read of
 * Tiles and kept, so DemoField can index them on each repaint without drawing again.
 */
using Engine.Drawing;

namespace BoundlessMines.Demo;

/// <summary>The demo's tiles, drawn in code once per process: bevelled squares in eight colours.</summary>
public static class DemoPictures
{
    private const int c_side = 32;
    private const int c_border = 2;

    private static readonly (byte R, byte G, byte B)[] s_palette =
    [
        (66, 133, 244), (219, 68, 55), (244, 180, 0), (15, 157, 88),
        (171, 71, 188), (0, 172, 193), (255, 112, 67), (158, 157, 36),
    ];

    private static readonly Lazy<Picture[]> s_tiles = new(MakeTiles);

    public static IReadOnlyList<Picture> Tiles => s_tiles.Value;

    private static Picture[] MakeTiles() =>
        s_palette.Select((colour, index) => MakeTile($"demo tile {index}", colour)).ToArray();

    private static Picture MakeTile(string _name, (byte R, byte G, byte B) _colour)
    {
        byte[] rgba = new byte[c_side * c_side * 4];
        for (int y = 0; y < c_side; y++)
        {
            for (int x = 0; x < c_side; x++)
            {
                // With a border of 2, pixels 0-1 and 30-31 on either axis are frame; the light
                // strip then takes pixels 2-3.
                bool border = x < c_border || y < c_border || x >= c_side - c_border || y >= c_side - c_border;
                bool light = !border && (x < 2 * c_border || y < 2 * c_border);
                float shade = border ? 0.55f : light ? 1.25f : 1f;
                int at = (y * c_side + x) * 4;
                rgba[at] = Shade(_colour.R, shade);
                rgba[at + 1] = Shade(_colour.G, shade);
                rgba[at + 2] = Shade(_colour.B, shade);
                rgba[at + 3] = 255;
            }
        }

        return new Picture(_name, c_side, c_side, rgba, c_side);
    }

    /// <summary>
    /// Clamps before the cast: 244 lightened by 1.25 is 305, which a byte cannot hold.
    /// </summary>
    private static byte Shade(byte _channel, float _factor) => (byte)Math.Clamp(_channel * _factor, 0, 255);
}
