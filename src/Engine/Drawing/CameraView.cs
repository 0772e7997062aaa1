using System.Numerics;

namespace Engine.Drawing;

/// <summary>
/// A camera's projection for one screen size, worked out once per use. Camera space: x right, y up,
/// z the viewing direction (depth). Screen space: pixels, origin top left, y down.
/// </summary>
internal readonly struct CameraView
{
    private readonly Vector3 m_position;
    private readonly Quaternion m_rotation;
    private readonly Quaternion m_inverse;
    private readonly bool m_turned;
    private readonly bool m_orthographic;

    // Orthographic: pixels per world unit. Perspective: pixels per unit at depth 1.
    private readonly float m_scale;
    private readonly Vector2 m_center;
    private readonly float m_orthographicSize;
    private readonly float m_tanHalfFieldOfView;

    public CameraView(Vector3 _position, Quaternion _rotation, bool _orthographic, float _orthographicSize, float _fieldOfView, float _near, float _far, Vector2 _screen)
    {
        m_position = _position;
        m_rotation = _rotation;
        m_inverse = Quaternion.Inverse(_rotation);
        m_turned = _rotation != Quaternion.Identity;
        m_orthographic = _orthographic;
        float halfHeight = _screen.Y / 2f;
        m_orthographicSize = MathF.Max(_orthographicSize, 1e-6f);
        m_tanHalfFieldOfView = MathF.Tan(Math.Clamp(_fieldOfView, 1e-3f, 179f) * MathF.PI / 360f);
        m_scale = halfHeight / (_orthographic ? m_orthographicSize : m_tanHalfFieldOfView);
        m_center = _screen / 2f;
        Near = _near;
        Far = _far;
        Screen = _screen;
    }

    public float Near { get; }

    public float Far { get; }

    public Vector2 Screen { get; }

    public bool IsTurned => m_turned;

    public bool IsOrthographic => m_orthographic;

    public Vector3 Position => m_position;

    /// <summary>The viewing direction in the world.</summary>
    public Vector3 Forward => m_turned ? Vector3.Transform(Vector3.UnitZ, m_rotation) : Vector3.UnitZ;

    /// <summary>
    /// World to clip space as the window's graphics library wants it (depth −1 at the near plane, 1 at the
    /// far plane), for row vectors: clip = (world, 1) · matrix. Screen pixels follow from it exactly as
    /// <see cref="WorldToScreen"/> gives them, so what is drawn under a pixel is what its ray meets.
    /// </summary>
    public Matrix4x4 ViewProjection
    {
        get
        {
            Matrix4x4 view = Matrix4x4.CreateTranslation(-m_position) * Matrix4x4.CreateFromQuaternion(m_inverse);
            float aspect = Screen.X / MathF.Max(Screen.Y, 1f);
            float depth = MathF.Max(Far - Near, 1e-6f);
            Matrix4x4 projection = default;
            if (m_orthographic)
            {
                projection.M11 = 1f / (m_orthographicSize * aspect);
                projection.M22 = 1f / m_orthographicSize;
                projection.M33 = 2f / depth;
                projection.M43 = -(Far + Near) / depth;
                projection.M44 = 1f;
            }
            else
            {
                float focal = 1f / m_tanHalfFieldOfView;
                projection.M11 = focal / aspect;
                projection.M22 = focal;
                projection.M33 = (Far + Near) / depth;
                projection.M34 = 1f;
                projection.M43 = -2f * Far * Near / depth;
            }

            return view * projection;
        }
    }

    public Quaternion Rotation => m_rotation;

    /// <summary>
    /// A world point's depth up to a constant: it orders points by distance along the viewing direction
    /// and does not change when the camera only moves.
    /// </summary>
    public float DepthOf(Vector3 _world) => m_turned ? Vector3.Transform(_world, m_inverse).Z : _world.Z;

    public Vector3 ToCamera(Vector3 _world) => m_turned ? Vector3.Transform(_world - m_position, m_inverse) : _world - m_position;

    /// <summary>Pixels per world unit at a depth.</summary>
    public float PixelsPerUnit(float _depth) => m_orthographic ? m_scale : m_scale / _depth;

    /// <summary>Screen position (x, y) and depth (z) of a world point.</summary>
    public Vector3 WorldToScreen(Vector3 _world) => CameraToScreen(ToCamera(_world));

    /// <summary>Screen position (x, y) and depth (z) of a point given in camera space.</summary>
    public Vector3 CameraToScreen(Vector3 _local)
    {
        float scale = PixelsPerUnit(_local.Z);
        return new Vector3(m_center.X + (_local.X * scale), m_center.Y - (_local.Y * scale), _local.Z);
    }

    /// <summary>The world point at a screen position and a depth along the viewing direction.</summary>
    public Vector3 ScreenToWorld(Vector3 _screen)
    {
        float scale = PixelsPerUnit(_screen.Z);
        var local = new Vector3((_screen.X - m_center.X) / scale, (m_center.Y - _screen.Y) / scale, _screen.Z);
        return m_position + (m_turned ? Vector3.Transform(local, m_rotation) : local);
    }

    /// <summary>The ray from the near plane through a screen position.</summary>
    public Picking.Ray Ray(Vector2 _screen)
    {
        Vector3 start = ScreenToWorld(new Vector3(_screen, Near));
        Vector3 direction = m_orthographic
            ? Vector3.Transform(Vector3.UnitZ, m_rotation)
            : Vector3.Normalize(start - m_position);
        return new Picking.Ray(start, direction);
    }

    /// <summary>True when a sphere around a world point lies wholly outside the view (conservatively: some spheres just outside are kept).</summary>
    public bool IsOutside(Vector3 _world, float _radius)
    {
        Vector3 local = ToCamera(_world);
        if (local.Z + _radius < Near || local.Z - _radius > Far)
        {
            return true;
        }

        float halfHeight = m_orthographic ? m_orthographicSize : (MathF.Max(local.Z, 0f) + _radius) * m_tanHalfFieldOfView;
        float halfWidth = halfHeight * Screen.X / MathF.Max(Screen.Y, 1f);
        return MathF.Abs(local.X) > halfWidth + _radius || MathF.Abs(local.Y) > halfHeight + _radius;
    }

    /// <summary>A world rotation as seen on screen, in degrees clockwise.</summary>
    public float ScreenAngle(Quaternion _rotation)
    {
        if (!m_turned && _rotation == Quaternion.Identity)
        {
            return 0f;
        }

        Vector3 right = Vector3.Transform(Vector3.UnitX, m_inverse * _rotation);
        return -MathF.Atan2(right.Y, right.X) * 180f / MathF.PI;
    }
}
