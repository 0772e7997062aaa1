using System.Numerics;
using Engine.Drawing;
using Engine.Inputs;
using Engine.Runtime;
using Engine.Scenes;
using Game.Controls;
using Game.Play;
using Game.Storage.World;

namespace Game.Cameras;

/// <summary>
/// Drives the orthographic camera over the board: pans and zooms from keys, mouse and fingers, keeps the
/// zoom within limits and the view within optional bounds, shifts the world in whole steps so its own
/// coordinates stay small, reports the visible rectangle to the game manager and keeps position and zoom
/// in the world's player record.
/// </summary>
public partial class GameCamera : RecentredCamera
{
    public float m_ScaleSpeed = 1f;
    public float m_ScaleSpeedTouch = 1f;
    public float m_ScaleMin = float.Epsilon;
    public float m_ScaleMax = float.MaxValue;
    public float m_ScaleMaxMobile = float.MaxValue;
    public Vector2 m_MoveSpeedKey = Vector2.One;
    public Vector2 m_MoveSpeedMouse = Vector2.One;
    public Vector2 m_MoveSpeedTouch = Vector2.One;
    public RectInt m_Bounds = new(int.MinValue, int.MinValue, int.MaxValue, int.MaxValue);

    private Camera? m_Cam;
    private float m_Size = 1f;
    private float m_DefaultSize = 1f;
    private int m_prev_screen_width;
    private int m_prev_screen_height;
    private FingerDrag m_finger_drag = new();

    protected override float RecordSize => m_Size;

    protected override float ViewHalfHeight => ViewRectHalfHeight;

    protected override float ViewRectHalfHeight => m_Cam?.OrthographicSize ?? m_Size;

    protected override void OnCreate()
    {
        m_prev_screen_width = Screen.Width;
        m_prev_screen_height = Screen.Height;
        if (Application.IsMobilePlatform)
        {
            m_ScaleMax = m_ScaleMaxMobile;
        }

        m_Cam = GetComponent<Camera>();
        m_Size = m_DefaultSize = GetCameraOrthographicSize();
    }

    protected override void OnUpdate()
    {
        UpdateInput();
        MeetManager();
        CheckResolution();
    }

    protected override void ResetSize() => ApplySize(m_DefaultSize);

    /// <summary>A world whose index was never saved starts where the camera is, even with a player record from an earlier run.</summary>
    protected override bool IsNewWorld(Serealization _store) => !_store.IsExist();

    protected override void ApplyRecordSize(float _size) => ApplySize(_size);

    private float GetCameraOrthographicSize()
    {
        float size = m_Cam?.OrthographicSize ?? m_Size;
        return Screen.Width < Screen.Height ? size * Screen.Width / Screen.Height : size;
    }

    private void ApplySize(float _size)
    {
        float size = Math.Clamp(_size, m_ScaleMin, m_ScaleMax);
        SetCameraOrthographicSize(size);
        m_Size = size;
    }

    private void SetCameraOrthographicSize(float _size)
    {
        if (m_Cam is not null)
        {
            m_Cam.OrthographicSize = Screen.Width < Screen.Height ? _size * Screen.Height / Screen.Width : _size;
        }
    }

    private static float GetMinScreenExtent() => Math.Min(Screen.Width, Screen.Height);

    private void CheckResolution()
    {
        if (Screen.Width == m_prev_screen_width && Screen.Height == m_prev_screen_height)
        {
            return;
        }

        SetCameraOrthographicSize(m_Size);
        UpdateViewRect();
        m_prev_screen_width = Screen.Width;
        m_prev_screen_height = Screen.Height;
    }

    private void UpdateInput()
    {
        bool moved = !GlobalManager.instance.IsPaused()
            && (UpdateKeyInput() || UpdateTouchMoveInput() || UpdateTouchScaleInput() || (UseMouse && UpdateMouseInput()));
        AfterInput(moved);
    }

    private bool UpdateKeyInput()
    {
        float h = Input.GetAxis("Horizontal");
        float v = Input.GetAxis("Vertical");
        float dt = Time.DeltaTime;
        if (h != 0)
        {
            Transform.Translate(new Vector3(h * dt * m_MoveSpeedKey.X * m_Size, 0, 0));
        }

        if (v != 0)
        {
            Transform.Translate(new Vector3(0, v * dt * m_MoveSpeedKey.Y * m_Size, 0));
        }

        return h != 0 || v != 0;
    }

    /// <summary>
    /// One finger pans once it has gone more than the drag threshold from where it went down; the frame it
    /// gets there moves by all of its way since, so the board then lies under the finger as if it had
    /// followed from the start. A finger that becomes the only one in the middle of a gesture pans at once.
    /// </summary>
    private bool UpdateTouchMoveInput()
    {
        if (Input.TouchCount != 1)
        {
            return false;
        }

        Touch touch = Input.GetTouch(0);
        bool moved = m_finger_drag.TryDrag(touch, out Vector2 d);
        if (moved)
        {
            float pixel = 2 * m_Size / GetMinScreenExtent();
            Transform.Translate(new Vector3(d.X * m_MoveSpeedTouch.X * pixel, d.Y * m_MoveSpeedTouch.Y * pixel, 0));
        }

        TrackMouseUse(touch.Phase);
        return moved;
    }

    /// <summary>The pinch scales about the point between the fingers, which keeps its place on the board.</summary>
    private bool UpdateTouchScaleInput()
    {
        if (Input.TouchCount != 2)
        {
            return false;
        }

        Touch first = Input.GetTouch(0);
        Touch second = Input.GetTouch(1);
        bool moved = false;
        if (second.Phase is TouchPhase.Moved or TouchPhase.Stationary)
        {
            float previous = Vector2.Distance(first.Position - first.DeltaPosition, second.Position - second.DeltaPosition);
            float current = Vector2.Distance(first.Position, second.Position);
            if (current > 0.000001f)
            {
                ZoomAbout((first.Position + second.Position) / 2, Math.Clamp(m_Size * (previous / current * m_ScaleSpeedTouch), m_ScaleMin, m_ScaleMax));
                moved = true;
            }
        }

        TrackMouseUse(first.Phase);
        return moved;
    }

    /// <summary>
    /// The wheel zooms about the pointer. A drag moves by the drag axes, which stay at 0 until the press has
    /// left its threshold and then report the way made since the press, so the board catches up and
    /// follows the pointer exactly.
    /// </summary>
    private bool UpdateMouseInput()
    {
        bool moved = false;
        float s = ZoomInput.Read();
        if (s != 0)
        {
            ZoomAbout(Input.MousePosition, Math.Clamp(m_Size + (m_Size * (s * m_ScaleSpeed)), m_ScaleMin, m_ScaleMax));
            moved = true;
        }

        float dx = Input.GetAxis("Mouse X");
        float dy = Input.GetAxis("Mouse Y");
        if (Input.GetButton("OpenTile") && (dx != 0 || dy != 0))
        {
            float pixel = 2 * m_Size / GetMinScreenExtent();
            Transform.Translate(new Vector3(dx * m_MoveSpeedMouse.X * pixel, dy * m_MoveSpeedMouse.Y * pixel, 0));
            moved = true;
        }

        return moved;
    }

    /// <summary>Applies a new size and moves the camera so that the board point at <paramref name="_screen"/> stays there.</summary>
    private void ZoomAbout(Vector2 _screen, float _size)
    {
        var point = new Vector3(_screen, 0);
        Vector3 before = m_Cam?.ScreenToWorldPoint(point) ?? Vector3.Zero;
        m_Size = _size;
        SetCameraOrthographicSize(_size);
        Vector3 after = m_Cam?.ScreenToWorldPoint(point) ?? Vector3.Zero;
        Transform.Position += new Vector3(before.X - after.X, before.Y - after.Y, 0);
    }

    /// <summary>Bounds put a camera beyond them on whole coordinates inside; one within them stays where it is.</summary>
    protected override void CheckBounds()
    {
        Vector3 position = Transform.Position;
        int nx = BoundAxis(position.X, PositionOffset.x, m_Bounds.x, m_Bounds.width, out int cx);
        int ny = BoundAxis(position.Y, PositionOffset.y, m_Bounds.y, m_Bounds.height, out int cy);
        if (cx != 0 || cy != 0)
        {
            Transform.Position = new Vector3(nx, ny, position.Z);
        }
    }

    /// <summary>The bounded whole coordinate of one axis, and how far it lies from the unbounded one.</summary>
    private static int BoundAxis(float _own, int _offset, int _min, int _max, out int _correction)
    {
        int f = (int)MathF.Floor(_own);
        int n = (int)(Math.Max(_min, (long)_offset + f) - _offset);
        if (n == f)
        {
            int c = (int)MathF.Ceiling(_own);
            n = (int)(Math.Min(_max, (long)_offset + c) - _offset);
            _correction = n - c;
        }
        else
        {
            _correction = n - f;
        }

        return n;
    }
}
