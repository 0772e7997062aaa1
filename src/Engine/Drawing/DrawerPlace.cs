using System.Numerics;

namespace Engine.Drawing;

/// <summary>
/// What drawing reads of a picture drawer each frame, kept in its bucket beside the drawer in drawing order:
/// a frame walks one array instead of visiting tens of thousands of drawers.
/// </summary>
internal struct DrawerPlace
{
    /// <summary>The world position as the bucket last read it.</summary>
    public Vector3 Position;

    /// <summary>The drawer's size, or its picture's own size when unset, before the object's scale.</summary>
    public Vector2 OwnSize;

    /// <summary>The picture's id, or -1 without a picture.</summary>
    public int PictureId;

    public Color32 Tint;

    /// <summary>The transform is a root neither turned nor scaled: <see cref="Position"/> is all a drawing needs.</summary>
    public bool Plain;

    public static DrawerPlace Of(PictureDrawer _drawer) => new()
    {
        Position = _drawer.m_position,
        OwnSize = _drawer.m_ownSize,
        PictureId = _drawer.m_pictureId,
        Tint = _drawer.Tint,
        Plain = _drawer.m_plain,
    };
}
