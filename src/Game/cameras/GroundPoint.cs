using System.Numerics;
using Engine.Drawing;
using Engine.Picking;

namespace Game.Cameras;

/// <summary>The point of the board's plane that a camera shows at a screen point.</summary>
public static class GroundPoint
{
    /// <summary>
    /// Meets the ray through <paramref name="_screen"/> with the plane z = <paramref name="_ground"/>.
    /// False when the ray runs along the plane, points away from it or meets it beyond the far clip,
    /// where nothing of the board is drawn.
    /// </summary>
    public static bool TryAt(Camera _camera, Vector2 _screen, float _ground, out Vector2 _point)
    {
        Ray ray = _camera.ScreenPointToRay(new Vector3(_screen, 0f));
        _point = default;
        if (MathF.Abs(ray.Direction.Z) <= 1e-6f)
        {
            return false;
        }

        float along = (_ground - ray.Origin.Z) / ray.Direction.Z;
        if (along < 0f || along > _camera.FarClip)
        {
            return false;
        }

        Vector3 point = ray.GetPoint(along);
        _point = new Vector2(point.X, point.Y);
        return true;
    }
}
