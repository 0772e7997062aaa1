using System.Numerics;

namespace Engine.Drawing;

/// <summary>
/// One thing to draw, in screen pixels (origin top left, y down). Pictures and rectangles are placed by
/// their centre and size and turn by <see cref="Rotation"/> degrees clockwise about the centre; text is
/// placed by its top-left corner.
/// </summary>
public struct DrawItem
{
    public DrawKind Kind;
    public int PictureId;
    public Vector2 Position;
    public Vector2 Size;
    public float Rotation;
    public Color32 Color;
    public float FontSize;
    public string? Text;
}
