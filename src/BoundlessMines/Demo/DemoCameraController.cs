using System.Numerics;
using Engine.Drawing;
using Engine.Inputs;
using Engine.Platform;
using Engine.Runtime;
using Engine.Scenes;
using Engine.UI;

namespace BoundlessMines.Demo;

/// <summary>
/// Moves the demo's camera: drag the field with the left button, arrow keys to pan, the wheel or +/- to zoom about
/// the pointer. Camera maths stay in world units, so it behaves the same at any window size.
/// </summary>
public sealed partial class DemoCameraController : Component
{
    private const float c_min_size = 1f;
    private const float c_max_size = 400f;
    private const float c_zoom_step = 1.15f;

    private Camera? m_camera;
    private bool m_dragging;

    protected override void OnStart() => m_camera = GetComponent<Camera>();

    protected override void OnUpdate()
    {
        if (m_camera is null || Screen.Height <= 0)
        {
            return;
        }

        float unitsPerPixel = 2f * m_camera.OrthographicSize / Screen.Height;
        // A press on a widget belongs to the widget: only a press on the field starts a drag.
        if (Input.GetMouseButtonDown(MouseButton.Left))
        {
            m_dragging = !EventSystem.IsPointerOverWidget();
        }

        m_dragging &= Input.GetMouseButton(MouseButton.Left);
        if (m_dragging)
        {
            Vector2 delta = Input.MouseDelta;
            Transform.Position -= new Vector3(delta.X * unitsPerPixel, -delta.Y * unitsPerPixel, 0);
        }

        var keys = new Vector2(Axis(Key.Right, Key.Left), Axis(Key.Up, Key.Down));
        Transform.Position += new Vector3(keys * m_camera.OrthographicSize * Time.UnscaledDeltaTime, 0);

        float zoom = Input.MouseScrollDelta + (Input.GetKeyDown(Key.Equal) || Input.GetKeyDown(Key.KeypadAdd) ? 1 : 0)
            - (Input.GetKeyDown(Key.Minus) || Input.GetKeyDown(Key.KeypadSubtract) ? 1 : 0);
        if (zoom != 0)
        {
            ZoomAbout(Input.MousePosition, MathF.Pow(c_zoom_step, -zoom));
        }
    }

    /// <summary>Changes the view size and keeps the world point under the pointer where it is on screen.</summary>
    private void ZoomAbout(Vector2 _screenPoint, float _factor)
    {
        Vector3 before = m_camera!.ScreenToWorldPoint(new Vector3(_screenPoint, 0));
        m_camera.OrthographicSize = Math.Clamp(m_camera.OrthographicSize * _factor, c_min_size, c_max_size);
        Vector3 after = m_camera.ScreenToWorldPoint(new Vector3(_screenPoint, 0));
        Transform.Position += new Vector3(before.X - after.X, before.Y - after.Y, 0);
    }

    private static float Axis(Key _positive, Key _negative) => (Input.GetKey(_positive) ? 1 : 0) - (Input.GetKey(_negative) ? 1 : 0);
}
