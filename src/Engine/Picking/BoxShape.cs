using System.Numerics;
using Engine.Scenes;

namespace Engine.Picking;

/// <summary>
/// The box that picking tests for its object: <see cref="Size"/> around <see cref="Center"/> in the
/// object's own space, turned and scaled with it. A zero extent (a flat tile) is allowed.
/// </summary>
public sealed partial class BoxShape : Component
{
    [NotCopied]
    internal int m_cellMinX;

    [NotCopied]
    internal int m_cellMinY;

    [NotCopied]
    internal int m_cellMaxX;

    [NotCopied]
    internal int m_cellMaxY;

    [NotCopied]
    internal bool m_inCells;

    [NotCopied]
    internal bool m_oversized;

    [NotCopied]
    internal bool m_queued;

    /// <summary>Where the shape's bounds wait in the grid's backlog while <see cref="m_queued"/>.</summary>
    [NotCopied]
    internal int m_queueIndex;

    private BoxExtent m_extent = BoxExtent.Unit;

    /// <summary>The shape has joined its scene's grid (a template's never does).</summary>
    [NotCopied]
    private bool m_inScene;

    public Vector3 Size
    {
        get => m_extent.Size;
        set
        {
            m_extent = new BoxExtent(value, m_extent.Center);
            OnTransformChanged();
        }
    }

    public Vector3 Center
    {
        get => m_extent.Center;
        set
        {
            m_extent = new BoxExtent(m_extent.Size, value);
            OnTransformChanged();
        }
    }

    /// <summary>A disabled shape is never hit; it stays filed, so turning it on and off is cheap.</summary>
    public bool Enabled { get; set; } = true;

    internal override bool TracksTransform => true;

    internal Vector3 WorldCenter => Transform.TransformPoint(m_extent.Center);

    internal Vector3 WorldHalfExtents => Vector3.Abs(m_extent.Size * Transform.LossyScale) * 0.5f;

    /// <summary>The distance along <paramref name="_ray"/> at which it enters the box; false when it misses or starts inside.</summary>
    internal bool Intersect(in Ray _ray, out float _distance)
    {
        _distance = 0f;
        Vector3 half = WorldHalfExtents;
        Quaternion inverse = Quaternion.Inverse(Transform.Rotation);
        Vector3 origin = Vector3.Transform(_ray.Origin - WorldCenter, inverse);
        Vector3 direction = Vector3.Transform(_ray.Direction, inverse);
        float enter = float.NegativeInfinity;
        float exit = float.PositiveInfinity;
        return Slab(origin.X, direction.X, half.X, ref enter, ref exit)
            && Slab(origin.Y, direction.Y, half.Y, ref enter, ref exit)
            && Slab(origin.Z, direction.Z, half.Z, ref enter, ref exit)
            && enter >= 0f
            && (_distance = enter) >= 0f;
    }

    internal override void EnterScene(SceneWorld _world)
    {
        m_inScene = true;
        _world.Shapes.Add(this);
    }

    internal override void LeaveScene(SceneWorld _world) => _world.Shapes.Remove(this);

    internal override void OnTransformChanged() => QueueRefile();

    // A hidden shape leaves the grid, so the hidden views a board keeps cost picking nothing.
    internal override void OnActiveChanged()
    {
        if (!m_inScene)
        {
            return;
        }

        if (SceneObject.IsLiveAndActive)
        {
            SceneObject.World!.Shapes.MarkDirty(this);
        }
        else
        {
            SceneObject.World!.Shapes.Hide(this);
        }
    }

    private void QueueRefile()
    {
        if (m_inScene)
        {
            SceneObject.World!.Shapes.MarkDirty(this);
        }
    }

    private static bool Slab(float _origin, float _direction, float _half, ref float _enter, ref float _exit)
    {
        const float c_parallel = 1e-9f;
        if (MathF.Abs(_direction) < c_parallel)
        {
            return MathF.Abs(_origin) <= _half;
        }

        float near = (-_half - _origin) / _direction;
        float far = (_half - _origin) / _direction;
        if (near > far)
        {
            (near, far) = (far, near);
        }

        _enter = MathF.Max(_enter, near);
        _exit = MathF.Min(_exit, far);
        return _enter <= _exit;
    }
}
