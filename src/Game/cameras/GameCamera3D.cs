using System.Numerics;
using Engine.Drawing;
using Engine.Inputs;
using Engine.Runtime;
using Engine.Scenes;
using Game.Controls;

namespace Game.Cameras;

/// <summary>
/// Drives a perspective camera rig over the board. Its own object is the focus point on the board, moved
/// by keys and by mouse and finger drags; a child pivot carries the viewing angle; the camera is the
/// pivot's child and sits at a distance (the size) behind it, changed by the zoom axis and the pinch.
/// Drags and zooms keep the board point under the pointer where it is. After every change it reports the
/// ground the camera sees to the game manager, and it keeps focus and distance in the world's player
/// record. Like the board camera it shifts the world in whole steps, so its own coordinates stay small.
/// </summary>
public partial class GameCamera3D : RecentredCamera
{
    /// <summary>The direction, in the pivot's own axes, along which the camera is placed.</summary>
    public static readonly Vector3 s_camera_size_dir = new(0, 0, -1);

    public float m_MoveSpeed = 1f;
    public float m_SizeSpeed = 1f;
    public float m_SizeValue1 = 1f;
    public float m_SizeValue2 = 100f;
    public RectFloat m_Bounds = new(-float.MaxValue, -float.MaxValue, float.MaxValue, float.MaxValue);

    /// <summary>
    /// The player record's size per unit of distance. The record is shared with the board camera, whose
    /// size is half the view's height: with the tangent of half the field of view here, a world opened in
    /// either view shows the board at about the same scale at the focus.
    /// </summary>
    public float m_RecordSizePerDistance = 1f;

    private Transform? m_Cam;
    private Camera? m_camera;
    private float m_DefaultSize = 1f;
    private FingerDrag m_finger_drag = new();

    protected override float RecordSize => GetSize() * m_RecordSizePerDistance;

    /// <summary>The view around the focus as the board camera would show it at the same scale; the tilted view reaches farther up.</summary>
    protected override float ViewHalfHeight => RecordSize;

    /// <summary>The distance stands in for the half-height of the view around the focus.</summary>
    protected override float ViewRectHalfHeight => GetSize();

    protected override void OnCreate()
    {
        m_camera = GetComponentInChildren<Camera>(true);
        m_Cam = m_camera?.Transform;
        m_DefaultSize = GetSize();
    }

    protected override void OnUpdate()
    {
        CameraHandleMovements();
        MeetManager();
    }

    protected override void ResetSize() => SetSize(m_DefaultSize);

    protected override void ApplyRecordSize(float _size) => SetSize(_size / m_RecordSizePerDistance);

    private float GetSize() => m_Cam is null ? 0f : Vector3.Dot(s_camera_size_dir, m_Cam.LocalPosition);

    private void SetSize(float _value)
    {
        if (m_Cam is not null)
        {
            m_Cam.LocalPosition = s_camera_size_dir * Math.Clamp(_value, m_SizeValue1, m_SizeValue2);
        }
    }

    private void CameraHandleMovements()
    {
        if (Time.TimeScale < float.Epsilon)
        {
            return;
        }

        // Every movement is read each frame, so a finger's drag keeps track of where it went down even while
        // keys move the view; the distance changes only in a frame in which no movement changed anything.
        bool moved = HandleMovement() | HandleTouchMove() | (UseMouse && HandleMouseDrag());
        AfterInput(moved || HandleTouchScale() || (UseMouse && HandleWheel()));
    }

    /// <summary>
    /// Keys move the focus across the board along the camera's right and the board's direction that is
    /// up on the screen, so the arrows scroll the view as they do under the board camera.
    /// </summary>
    private bool HandleMovement()
    {
        float h = Input.GetAxis("Horizontal");
        float v = Input.GetAxis("Vertical");
        if ((h == 0 && v == 0) || m_Cam is null)
        {
            return false;
        }

        float s = m_MoveSpeed * Time.DeltaTime;
        Vector3 r = m_Cam.Right;
        Vector3 f = Vector3.Normalize(Vector3.Cross(Vector3.UnitZ, r));
        Transform.Translate((r * (h * s)) + (f * (v * s)));
        return true;
    }

    /// <summary>The wheel changes the distance by the zoom axis within the limits, about the pointer.</summary>
    private bool HandleWheel()
    {
        float c = ZoomInput.Read();
        if (c == 0 || m_Cam is null)
        {
            return false;
        }

        float t = Math.Clamp(((c * m_SizeSpeed) + GetSize() - m_SizeValue1) / (m_SizeValue2 - m_SizeValue1), 0f, 1f);
        ZoomAbout(Input.MousePosition, m_SizeValue1 + ((m_SizeValue2 - m_SizeValue1) * t));
        return true;
    }

    /// <summary>
    /// A drag moves by the drag axes, which stay at 0 until the press has left its threshold and then report
    /// the way made since the press, so the board catches up and then follows the pointer.
    /// </summary>
    private bool HandleMouseDrag()
    {
        var drag = new Vector2(Input.GetAxis("Mouse X"), Input.GetAxis("Mouse Y"));
        if (!Input.GetButton("OpenTile") || drag == Vector2.Zero)
        {
            return false;
        }

        Vector2 pointer = Input.MousePosition;
        return PanAlong(pointer - drag, pointer);
    }

    /// <summary>One finger pans; the first finger's phases, of a pinch too, hand the view between the fingers and the mouse.</summary>
    private bool HandleTouchMove()
    {
        if (Input.TouchCount == 0)
        {
            return false;
        }

        Touch touch = Input.GetTouch(0);
        TrackMouseUse(touch.Phase);
        if (Input.TouchCount != 1)
        {
            return false;
        }

        return m_finger_drag.TryDrag(touch, out Vector2 delta) && PanAlong(touch.Position - delta, touch.Position);
    }

    /// <summary>The pinch changes the distance by the ratio of the finger distances, about the point between the fingers.</summary>
    private bool HandleTouchScale()
    {
        if (Input.TouchCount != 2)
        {
            return false;
        }

        Touch first = Input.GetTouch(0);
        Touch second = Input.GetTouch(1);
        if (second.Phase is not (TouchPhase.Moved or TouchPhase.Stationary))
        {
            return false;
        }

        float previous = Vector2.Distance(first.Position - first.DeltaPosition, second.Position - second.DeltaPosition);
        float current = Vector2.Distance(first.Position, second.Position);
        if (current <= 0.000001f || previous == current)
        {
            return false;
        }

        ZoomAbout((first.Position + second.Position) / 2, GetSize() * previous / current);
        return true;
    }

    /// <summary>
    /// Moves the focus so that the board point seen at <paramref name="_from"/> is seen at
    /// <paramref name="_to"/>. The rig only moves, never turns, so one shift by the difference of the two
    /// ground points puts it exactly there. A point off the board (past the horizon or the far clip) moves nothing.
    /// </summary>
    private bool PanAlong(Vector2 _from, Vector2 _to)
    {
        float ground = Transform.Position.Z;
        if (m_camera is null
            || !GroundPoint.TryAt(m_camera, _from, ground, out Vector2 before)
            || !GroundPoint.TryAt(m_camera, _to, ground, out Vector2 after))
        {
            return false;
        }

        Transform.Position += new Vector3(before - after, 0f);
        return true;
    }

    /// <summary>Applies a new distance (within the limits) and moves the focus so that the board point at <paramref name="_screen"/> stays there.</summary>
    private void ZoomAbout(Vector2 _screen, float _distance)
    {
        float ground = Transform.Position.Z;
        Vector2 before = default;
        bool seen = m_camera is not null && GroundPoint.TryAt(m_camera, _screen, ground, out before);
        SetSize(_distance);
        if (seen && GroundPoint.TryAt(m_camera!, _screen, ground, out Vector2 after))
        {
            Transform.Position += new Vector3(before - after, 0f);
        }
    }

    /// <summary>The focus stays within the bounds, which are given in world coordinates (the world shift included).</summary>
    protected override void CheckBounds()
    {
        Vector3 position = Transform.Position;
        float ox = PositionOffset.x;
        float oy = PositionOffset.y;
        float x = Math.Min(m_Bounds.width, Math.Max(m_Bounds.x, ox + position.X)) - ox;
        float y = Math.Min(m_Bounds.height, Math.Max(m_Bounds.y, oy + position.Y)) - oy;
        Transform.Position = new Vector3(x, y, position.Z);
    }

    /// <summary>A tilted view reaches much farther up the screen than the distance, and that part must have chunks too.</summary>
    protected override void WidenViewRect(float _ground, ref float _left, ref float _top, ref float _right, ref float _down)
    {
        if (m_camera is not null)
        {
            VisibleGround.Widen(m_camera, _ground, ref _left, ref _top, ref _right, ref _down);
        }
    }
}
