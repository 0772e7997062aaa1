using System.Numerics;
using Engine.Drawing;
using Engine.Picking;
using Engine.Scenes;

namespace Game.Tiles;

/// <summary>
/// A tile view that shows one whole object per state: a copy of the state's template, made at the view's
/// place as an object of its own and owned by the view. The copy goes where the view goes: it is hidden
/// and shown with the view, moves with it (the world's re-centring moves views) and is destroyed with it.
/// The copy carries no pick shape of its own; the view's box shapes are set to the boxes the copy draws,
/// so the cell picked under a point is the cell drawn there.
/// </summary>
public partial class TileObjects : GameTile
{
    public SceneObject? m_ClosedEmpty;
    public SceneObject? m_ClosedFlag;
    public SceneObject? m_ClosedQuestion;
    public SceneObject? m_OppenedMine;
    public SceneObject? m_Oppened0;
    public SceneObject? m_Oppened1;
    public SceneObject? m_Oppened2;
    public SceneObject? m_Oppened3;
    public SceneObject? m_Oppened4;
    public SceneObject? m_Oppened5;
    public SceneObject? m_Oppened6;
    public SceneObject? m_Oppened7;
    public SceneObject? m_Oppened8;

    /// <summary>
    /// Shown instead of the flag and question objects under a camera looking straight down (the board view),
    /// where what stands on a block would be seen end on as a bar; unset shows the standing ones there too.
    /// </summary>
    public SceneObject? m_ClosedFlagFlat;
    public SceneObject? m_ClosedQuestionFlat;

    /// <summary>Shown for a blocked cell (a wall); unset keeps the object of the previous state.</summary>
    public SceneObject? m_Blocked;

    private static readonly List<BoxDrawer> s_boxes = [];

    [NotCopied]
    private SceneObject? m_Object;

    [NotCopied]
    private SceneObject? m_shown_template;

    [NotCopied]
    private BoxShape[] m_shapes = [];

    /// <summary>The object shown now, or null.</summary>
    public SceneObject? ShownObject => m_Object;

    protected override bool FollowsTransform => true;

    /// <summary>Replaces the shown object with a copy of the template (none for an unset template).</summary>
    private SceneObject? Object
    {
        set
        {
            if (m_Object != null)
            {
                Objects.Destroy(m_Object);
                m_Object = null;
            }

            m_shown_template = value;
            if (value != null)
            {
                m_Object = Objects.Instantiate(value, Transform.Position, Transform.Rotation);
                m_Object.SetActive(value.ActiveSelf && SceneObject.ActiveInHierarchy);
            }

            MirrorShapes();
        }
    }

    /// <summary>A view shows its closed object from its first drawn frame, before its own first update.</summary>
    protected override void OnCreate()
    {
        m_shapes = GetComponentsInChildren<BoxShape>(true);
        UpdateTile();
    }

    protected override void UpdateTile()
    {
        if (m_State < state_type.closed || m_State > state_type.blocked)
        {
            return;
        }

        SceneObject? template = TemplateOf(m_State);
        if (m_State == state_type.blocked && template == null)
        {
            return;
        }

        // The first frame's redraw of a state already shown would only make the same object again.
        if (template == m_shown_template && (template == null || Objects.Exists(m_Object)))
        {
            return;
        }

        Object = template;
    }

    protected override void OnMoved()
    {
        if (Objects.Exists(m_Object))
        {
            m_Object!.Transform.SetPositionAndRotation(Transform.Position, Transform.Rotation);
        }
    }

    protected override void OnShownChanged(bool _shown)
    {
        if (Objects.Exists(m_Object))
        {
            m_Object!.SetActive(_shown && (m_shown_template?.ActiveSelf ?? true));
        }
    }

    protected override void OnDestroyed()
    {
        if (Objects.Exists(m_Object))
        {
            Objects.Destroy(m_Object!);
        }

        m_Object = null;
    }

    private static bool IsSeenFromAbove => Camera.Main?.Orthographic ?? false;

    private SceneObject? TemplateOf(state_type _state) => _state switch
    {
        state_type.closed => m_ClosedEmpty,
        state_type.flag => IsSeenFromAbove && m_ClosedFlagFlat != null ? m_ClosedFlagFlat : m_ClosedFlag,
        state_type.question => IsSeenFromAbove && m_ClosedQuestionFlat != null ? m_ClosedQuestionFlat : m_ClosedQuestion,
        state_type.mine => m_OppenedMine,
        state_type.opened0 => m_Oppened0,
        state_type.opened1 => m_Oppened1,
        state_type.opened2 => m_Oppened2,
        state_type.opened3 => m_Oppened3,
        state_type.opened4 => m_Oppened4,
        state_type.opened5 => m_Oppened5,
        state_type.opened6 => m_Oppened6,
        state_type.opened7 => m_Oppened7,
        state_type.opened8 => m_Oppened8,
        _ => m_Blocked,
    };

    /// <summary>Gives the view's box shapes the boxes of the shown object, in the view's own space; spare shapes are turned off.</summary>
    private void MirrorShapes()
    {
        s_boxes.Clear();
        m_Object?.GetComponentsInChildren(s_boxes, true);
        Quaternion inverse = Quaternion.Inverse(Transform.Rotation);
        for (int i = 0; i < m_shapes.Length; i++)
        {
            BoxShape shape = m_shapes[i];
            if (i >= s_boxes.Count)
            {
                shape.Enabled = false;
                continue;
            }

            BoxDrawer box = s_boxes[i];
            Transform boxTransform = box.Transform;
            shape.Center = Transform.InverseTransformPoint(boxTransform.TransformPoint(box.Center));
            Vector3 size = Vector3.Transform(box.Size * boxTransform.LossyScale, inverse * boxTransform.Rotation);
            shape.Size = Vector3.Abs(size) / Vector3.Max(Transform.LossyScale, new Vector3(1e-6f));
            shape.Enabled = true;
        }

        s_boxes.Clear();
    }
}
