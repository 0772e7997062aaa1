using System.Numerics;
using Engine.Scenes;

namespace Engine.Drawing;

/// <summary>
/// Draws a picture at its object's place in the world, seen through the main camera. Pictures with a
/// higher <see cref="Order"/> cover lower ones; within one order the one farther from the camera is drawn
/// first, and among equals the older drawer.
/// </summary>
public sealed partial class PictureDrawer : Component
{
    [NotCopied]
    internal long m_sequence;

    /// <summary>The drawer's depth along the main camera's view as its bucket last worked it out (see <see cref="CameraView.DepthOf"/>).</summary>
    [NotCopied]
    internal float m_depth;

    /// <summary>The drawer has joined its scene's drawers (a template's never does).</summary>
    [NotCopied]
    internal bool m_inScene;

    /// <summary>The bucket the drawer belongs to while its object is active.</summary>
    [NotCopied]
    internal DrawerBucket? m_bucket;

    /// <summary>The bucket whose members array holds the drawer (it may have left it since).</summary>
    [NotCopied]
    internal DrawerBucket? m_placedIn;

    /// <summary>The drawer waits in the joining list of <see cref="m_bucket"/> to be merged in.</summary>
    [NotCopied]
    internal bool m_joining;

    private int m_order;

    /// <summary>The picture shown; none draws nothing.</summary>
    public Picture? Picture { get; set; }

    public Color32 Tint { get; set; } = Color32.White;

    public int Order
    {
        get => m_order;
        set
        {
            m_order = value;
            RefreshInSet();
        }
    }

    /// <summary>Size in world units before the object's scale; unset uses the picture's own <see cref="Picture.WorldSize"/>.</summary>
    public Vector2? Size { get; set; }

    internal override bool TracksTransform => true;

    internal override void EnterScene(SceneWorld _world)
    {
        m_inScene = true;
        _world.Drawers.Add(this);
    }

    internal override void LeaveScene(SceneWorld _world) => _world.Drawers.Refresh(this);

    internal override void OnActiveChanged() => RefreshInSet();

    internal override void OnTransformChanged() => m_bucket?.MarkDepthsStale();

    private void RefreshInSet()
    {
        if (m_inScene)
        {
            SceneObject.World!.Drawers.Refresh(this);
        }
    }
}
