using System.Numerics;
using Engine.Scenes;

namespace Engine.Drawing;

/// <summary>
/// Draws a picture at its object's place in the world, seen through the main camera. Pictures with a
/// higher <see cref="Order"/> cover lower ones; within one order the one farther from the camera is drawn
/// first, and among equals the older drawer.
/// </summary>
public sealed class PictureDrawer : Component
{
    /// <summary>Where the drawer stood in the main camera's space when the frame was prepared (z is the depth).</summary>
    [NotCopied]
    internal Vector3 m_view;

    [NotCopied]
    internal long m_sequence;

    /// <summary>The picture shown; none draws nothing.</summary>
    public Picture? Picture { get; set; }

    public Color32 Tint { get; set; } = Color32.White;

    public int Order { get; set; }

    /// <summary>Size in world units before the object's scale; unset uses the picture's own <see cref="Picture.WorldSize"/>.</summary>
    public Vector2? Size { get; set; }

    internal override void EnterScene(SceneWorld _world) => _world.Drawers.Add(this);
}
