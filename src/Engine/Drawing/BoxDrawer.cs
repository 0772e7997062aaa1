using System.Numerics;
using Engine.Scenes;

namespace Engine.Drawing;

/// <summary>
/// Draws a box in the world with depth: <see cref="Size"/> around <see cref="Center"/> in its object's own
/// space, turned and scaled with it. The face towards −z (the one a camera looking along +z sees) shows
/// <see cref="Picture"/> upright, tinted by <see cref="Tint"/>; the other faces are filled with
/// <see cref="SideTint"/>. Faces are lit a little by their direction so the sides read as sides.
/// </summary>
public sealed partial class BoxDrawer : Component
{
    [NotCopied]
    internal BoxDrawerSet? m_set;

    [NotCopied]
    internal BoxGroup? m_group;

    [NotCopied]
    internal int m_groupIndex = -1;

    /// <summary>Where the box stood when its group's faces were made last; none before.</summary>
    [NotCopied]
    internal BoxPlace? m_builtPlace;

    [NotCopied]
    private Vector3[]? m_corners;

    // False until worked out, so a copy (whose uncopied fields start at their defaults) works them out too.
    [NotCopied]
    private bool m_cornersValid;

    private Vector3 m_size = Vector3.One;
    private Vector3 m_center;
    private Picture? m_picture;
    private Color32 m_tint = Color32.White;
    private Color32 m_sideTint = Color32.White;
    private float m_sideJoinGap = -1f;

    public Vector3 Size
    {
        get => m_size;
        set
        {
            m_size = value;
            m_cornersValid = false;
            m_set?.MarkMoved(this);
        }
    }

    public Vector3 Center
    {
        get => m_center;
        set
        {
            m_center = value;
            m_cornersValid = false;
            m_set?.MarkMoved(this);
        }
    }

    /// <summary>Shown on the face towards −z; none fills that face with <see cref="Tint"/>.</summary>
    public Picture? Picture
    {
        get => m_picture;
        set
        {
            m_picture = value;
            m_set?.MarkChanged(this);
        }
    }

    public Color32 Tint
    {
        get => m_tint;
        set
        {
            m_tint = value;
            m_set?.MarkChanged(this);
        }
    }

    public Color32 SideTint
    {
        get => m_sideTint;
        set
        {
            m_sideTint = value;
            m_set?.MarkChanged(this);
        }
    }

    /// <summary>
    /// How far apart (in world units) this box's side faces and those of neighbouring boxes may be and still
    /// be drawn as one face, when they lie in one plane along the world axes with the same colour and the
    /// same extent across; the gap between them is then filled with the side colour. Negative (the default)
    /// never joins. Joining makes a row of boxes far fewer faces to draw.
    /// </summary>
    public float SideJoinGap
    {
        get => m_sideJoinGap;
        set
        {
            m_sideJoinGap = value;
            m_set?.MarkChanged(this);
        }
    }

    internal override bool TracksTransform => true;

    /// <summary>
    /// The eight corners in the world, by bits: bit 0 set is +x, bit 1 +y, bit 2 +z in the box's own axes.
    /// Worked out again only after the box or its object moved.
    /// </summary>
    internal ReadOnlySpan<Vector3> WorldCorners()
    {
        m_corners ??= new Vector3[8];
        if (!m_cornersValid)
        {
            m_cornersValid = true;
            Transform transform = Transform;
            Vector3 half = m_size * 0.5f;
            for (int i = 0; i < 8; i++)
            {
                var local = new Vector3((i & 1) != 0 ? half.X : -half.X, (i & 2) != 0 ? half.Y : -half.Y, (i & 4) != 0 ? half.Z : -half.Z);
                m_corners[i] = transform.TransformPoint(m_center + local);
            }
        }

        return m_corners;
    }

    internal override void EnterScene(SceneWorld _world) => _world.Boxes.Add(this);

    internal override void LeaveScene(SceneWorld _world) => _world.Boxes.Refresh(this);

    internal override void OnActiveChanged() => m_set?.Refresh(this);

    internal override void OnMarkedDestroyed() => m_set?.MarkChanged(this);

    internal override void OnTransformChanged()
    {
        m_cornersValid = false;
        m_set?.MarkMoved(this);
    }
}
