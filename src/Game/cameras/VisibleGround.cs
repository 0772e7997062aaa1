using System.Numerics;
using Engine.Drawing;
using Engine.Picking;
using Engine.Runtime;

namespace Game.Cameras;

/// <summary>Where the rays through the screen's corners meet the board's plane, as a rectangle.</summary>
public static class VisibleGround
{
    private static readonly Vector2[] s_corners = new Vector2[4];

    /// <summary>
    /// Widens the rectangle (top is the smaller y) to hold the ground that <paramref name="_camera"/> sees
    /// on the plane z = <paramref name="_ground"/>. A corner ray that never reaches the plane counts up to
    /// the camera's far clip.
    /// </summary>
    public static void Widen(Camera _camera, float _ground, ref float _left, ref float _top, ref float _right, ref float _down)
    {
        float width = Screen.Width;
        float height = Screen.Height;
        s_corners[0] = new Vector2(0, 0);
        s_corners[1] = new Vector2(width, 0);
        s_corners[2] = new Vector2(0, height);
        s_corners[3] = new Vector2(width, height);
        foreach (Vector2 corner in s_corners)
        {
            Vector2 point = Meet(_camera.ScreenPointToRay(new Vector3(corner, 0f)), _ground, _camera.FarClip);
            _left = MathF.Min(_left, point.X);
            _right = MathF.Max(_right, point.X);
            _top = MathF.Min(_top, point.Y);
            _down = MathF.Max(_down, point.Y);
        }
    }

    private static Vector2 Meet(Ray _ray, float _ground, float _far)
    {
        float along = _far;
        if (MathF.Abs(_ray.Direction.Z) > 1e-6f)
        {
            float t = (_ground - _ray.Origin.Z) / _ray.Direction.Z;
            if (t >= 0f)
            {
                along = MathF.Min(t, _far);
            }
        }

        Vector3 point = _ray.GetPoint(along);
        return new Vector2(point.X, point.Y);
    }
}
