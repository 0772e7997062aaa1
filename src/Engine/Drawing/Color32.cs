/*
 * Stores a colour as four bytes compared by value, opaque unless an alpha is given.
 */
namespace Engine.Drawing;

/// <summary>An 8-bit-per-channel colour, straight (not premultiplied) alpha.</summary>
public readonly record struct Color32(byte R, byte G, byte B, byte A = 255)
{
    public static readonly Color32 White = new(255, 255, 255);
    public static readonly Color32 Black = new(0, 0, 0);
    /// <summary>
    /// Equals default(Color32), which bypasses the constructor's default alpha of 255.
    /// </summary>
    public static readonly Color32 Transparent = new(0, 0, 0, 0);

    public Color32 WithAlpha(byte _alpha) => new(R, G, B, _alpha);
}
