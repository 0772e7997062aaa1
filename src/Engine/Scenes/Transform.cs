using System.Numerics;

namespace Engine.Scenes;

/// <summary>
/// Where a scene object stands: position, rotation and scale relative to its parent, the world values
/// derived from them, and the parent and children. World values are cached and recomputed only after a
/// change somewhere up the chain.
/// </summary>
public sealed class Transform
{
    private Vector3 m_localPosition;

    // Made when the transform is first turned, scaled, parented or given a child: a root that is none of
    // these is its own world value, and the tens of thousands of tile views are such roots.
    private TransformPose? m_pose;

    // A dirty transform always has dirty descendants: cleaning a child cleans its parents first.
    private bool m_worldDirty = true;

    internal Transform(SceneObject _owner)
    {
        SceneObject = _owner;
    }

    public SceneObject SceneObject { get; }

    public Transform? Parent => m_pose?.Parent;

    public int ChildCount => m_pose?.Children?.Count ?? 0;

    public Transform Root
    {
        get
        {
            Transform root = this;
            while (root.Parent is not null)
            {
                root = root.Parent;
            }

            return root;
        }
    }

    public Vector3 LocalPosition
    {
        get => m_localPosition;
        set
        {
            m_localPosition = value;
            MarkDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => m_pose?.LocalRotation ?? Quaternion.Identity;
        set
        {
            Quaternion rotation = Quaternion.Normalize(value);
            if (m_pose is not null || rotation != Quaternion.Identity)
            {
                Pose.LocalRotation = rotation;
            }

            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => m_pose?.LocalScale ?? Vector3.One;
        set
        {
            if (m_pose is not null || value != Vector3.One)
            {
                Pose.LocalScale = value;
            }

            MarkDirty();
        }
    }

    /// <summary>Position in the world.</summary>
    public Vector3 Position
    {
        get
        {
            Refresh();
            return Parent is null ? m_localPosition : m_pose!.WorldPosition;
        }
        set => LocalPosition = Parent is not { } parent ? value : parent.InverseTransformPoint(value);
    }

    /// <summary>Rotation in the world.</summary>
    public Quaternion Rotation
    {
        get
        {
            Refresh();
            return WorldRotation;
        }
        set => LocalRotation = Parent is not { } parent ? value : Quaternion.Inverse(parent.Rotation) * value;
    }

    /// <summary>Scale in the world: the product of the scales up the chain (rotations do not skew it).</summary>
    public Vector3 LossyScale
    {
        get
        {
            Refresh();
            return WorldScale;
        }
    }

    /// <summary>The transform's own x axis in the world.</summary>
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    /// <summary>The transform's own y axis in the world.</summary>
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>The transform's own z axis in the world (the way a camera looks).</summary>
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    private TransformPose Pose => m_pose ??= new TransformPose();

    // The cached world values; only read after Refresh. A root's are its own.
    private Quaternion WorldRotation => Parent is null ? LocalRotation : m_pose!.WorldRotation;

    private Vector3 WorldScale => Parent is null ? LocalScale : m_pose!.WorldScale;

    /// <summary>A root never turned or scaled: its world position is its local one, its rotation and scale the identity.</summary>
    internal bool IsPlainRoot => m_pose is null;

    public Transform GetChild(int _index) => (m_pose?.Children ?? throw new ArgumentOutOfRangeException(nameof(_index)))[_index];

    public void SetPositionAndRotation(Vector3 _position, Quaternion _rotation)
    {
        Rotation = _rotation;
        Position = _position;
    }

    /// <summary>Moves by <paramref name="_delta"/>, given in this transform's own axes or in the world's.</summary>
    public void Translate(Vector3 _delta, Space _space = Space.Self)
    {
        Position += _space == Space.Self ? Vector3.Transform(_delta, Rotation) : _delta;
    }

    /// <summary>Turns a point from this transform's own space into the world.</summary>
    public Vector3 TransformPoint(Vector3 _local)
    {
        Refresh();
        if (m_pose is null)
        {
            return m_localPosition + _local;
        }

        return Position + Vector3.Transform(_local * WorldScale, WorldRotation);
    }

    /// <summary>Turns a world point into this transform's own space.</summary>
    public Vector3 InverseTransformPoint(Vector3 _world)
    {
        Refresh();
        if (m_pose is null)
        {
            return _world - m_localPosition;
        }

        Vector3 scale = WorldScale;
        Vector3 unrotated = Vector3.Transform(_world - Position, Quaternion.Inverse(WorldRotation));
        return new Vector3(Divide(unrotated.X, scale.X), Divide(unrotated.Y, scale.Y), Divide(unrotated.Z, scale.Z));
    }

    /// <summary>
    /// Puts this transform under <paramref name="_parent"/> (null: make it a root). With
    /// <paramref name="_keepWorld"/> the world position, rotation and scale stay as they are.
    /// Live objects and templates cannot be mixed in one hierarchy.
    /// </summary>
    public void SetParent(Transform? _parent, bool _keepWorld = true)
    {
        if (_parent == Parent)
        {
            return;
        }

        if (_parent is not null)
        {
            if (_parent.SceneObject.IsTemplate != SceneObject.IsTemplate)
            {
                throw new InvalidOperationException("A template and a live object cannot share a hierarchy.");
            }

            for (Transform? up = _parent; up is not null; up = up.Parent)
            {
                if (up == this)
                {
                    throw new InvalidOperationException("A transform cannot become a child of its own descendant.");
                }
            }
        }

        Vector3 position = Position;
        Quaternion rotation = Rotation;
        Vector3 scale = LossyScale;
        Parent?.m_pose!.Children!.Remove(this);
        if (_parent is not null || m_pose is not null)
        {
            Pose.Parent = _parent;
        }

        if (_parent is not null)
        {
            (_parent.Pose.Children ??= []).Add(this);
        }

        if (_keepWorld)
        {
            Vector3 parentScale = _parent?.LossyScale ?? Vector3.One;
            SetLocal(
                new Vector3(Divide(scale.X, parentScale.X), Divide(scale.Y, parentScale.Y), Divide(scale.Z, parentScale.Z)),
                _parent is null ? rotation : Quaternion.Inverse(_parent.Rotation) * rotation);
            m_localPosition = _parent is null ? position : _parent.InverseTransformPoint(position);
        }

        MarkDirty();
        SceneObject.ParentChanged();
    }

    internal void DetachFromParent()
    {
        if (Parent is { } parent)
        {
            parent.m_pose!.Children!.Remove(this);
            m_pose!.Parent = null;
        }
    }

    internal void CopyLocalFrom(Transform _source)
    {
        m_localPosition = _source.m_localPosition;
        SetLocal(_source.LocalScale, _source.LocalRotation);
        MarkDirty();
    }

    /// <summary>Stores a local scale and rotation as they are, making the pose only when one of them is not the default.</summary>
    private void SetLocal(Vector3 _scale, Quaternion _rotation)
    {
        if (m_pose is null && _scale == Vector3.One && _rotation == Quaternion.Identity)
        {
            return;
        }

        Pose.LocalScale = _scale;
        Pose.LocalRotation = _rotation;
    }

    private static float Divide(float _value, float _by) => _by == 0f ? 0f : _value / _by;

    private void MarkDirty()
    {
        if (m_worldDirty)
        {
            return;
        }

        m_worldDirty = true;
        SceneObject.TransformChanged();
        for (int i = 0; i < ChildCount; i++)
        {
            m_pose!.Children![i].MarkDirty();
        }
    }

    private void Refresh()
    {
        if (!m_worldDirty)
        {
            return;
        }

        if (Parent is { } parent)
        {
            parent.Refresh();
            TransformPose pose = m_pose!;
            Vector3 parentScale = parent.WorldScale;
            Quaternion parentRotation = parent.WorldRotation;
            pose.WorldScale = parentScale * pose.LocalScale;
            pose.WorldRotation = parentRotation * pose.LocalRotation;
            pose.WorldPosition = parent.Position + Vector3.Transform(m_localPosition * parentScale, parentRotation);
        }

        m_worldDirty = false;
    }
}
