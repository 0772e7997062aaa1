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

    /// <summary>The drawer's index in the arrays of <see cref="m_placedIn"/>.</summary>
    [NotCopied]
    internal int m_index;

    /// <summary>The bucket whose list of moved drawers holds the drawer, to work out its depth again.</summary>
    [NotCopied]
    internal DrawerBucket? m_movedIn;

    /// <summary>The drawer waits in the joining list of <see cref="m_bucket"/> to be merged in.</summary>
    [NotCopied]
    internal bool m_joining;

    /// <summary>The world position as the drawer's bucket last read it, after each move of the drawer.</summary>
    [NotCopied]
    internal Vector3 m_position;

    /// <summary>The transform was a root neither turned nor scaled when <see cref="m_position"/> was read: the position is all a drawing needs.</summary>
    [NotCopied]
    internal bool m_plain;

    /// <summary>The picture's id, or -1 without a picture.</summary>
    internal int m_pictureId = -1;

    /// <summary><see cref="Size"/>, or the picture's own size when unset.</summary>
    internal Vector2 m_ownSize;

    private int m_order;
    private Picture? m_picture;
    private Vector2? m_size;
    private Color32 m_tint = Color32.White;

    /// <summary>The picture shown; none draws nothing.</summary>
    public Picture? Picture
    {
        get => m_picture;
        set
        {
            m_picture = value;
            m_pictureId = value?.Id ?? -1;
            RefreshOwnSize();
        }
    }

    public Color32 Tint
    {
        get => m_tint;
        set
        {
            m_tint = value;
            m_placedIn?.StorePlace(this);
        }
    }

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
    public Vector2? Size
    {
        get => m_size;
        set
        {
            m_size = value;
            RefreshOwnSize();
        }
    }

    internal override bool TracksTransform => true;

    internal override void EnterScene(SceneWorld _world)
    {
        m_inScene = true;
        _world.Drawers.Add(this);
    }

    internal override void LeaveScene(SceneWorld _world) => _world.Drawers.Refresh(this);

    internal override void OnActiveChanged() => RefreshInSet();

    internal override void OnTransformChanged() => m_bucket?.MarkMoved(this);

    // A destroyed object is drawn no more from this frame on, though it leaves its scene only at the frame's end.
    internal override void OnMarkedDestroyed() => RefreshInSet();

    /// <summary>Reads the transform's world position into <see cref="m_position"/>; the transform is left refreshed, so its next change is reported again.</summary>
    internal Vector3 ReadPosition()
    {
        Transform transform = Transform;
        m_position = transform.Position;
        m_plain = transform.IsPlainRoot;
        return m_position;
    }

    private void RefreshOwnSize()
    {
        m_ownSize = m_size ?? m_picture?.WorldSize ?? Vector2.Zero;
        m_placedIn?.StorePlace(this);
    }

    private void RefreshInSet()
    {
        if (m_inScene)
        {
            SceneObject.World!.Drawers.Refresh(this);
        }
    }
}
