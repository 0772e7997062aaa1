using System.Numerics;
using System.Runtime.CompilerServices;

namespace Game.Art;

/// <summary>Signed distances to simple shapes: negative inside, positive outside, in the units of the points given.</summary>
public static class Sdf
{
    public static float Circle(Vector2 _p, Vector2 _center, float _radius) => Vector2.Distance(_p, _center) - _radius;

    /// <summary>A box of half-size <paramref name="_half"/> with corners rounded by <paramref name="_radius"/>.</summary>
    public static float RoundedBox(Vector2 _p, Vector2 _center, Vector2 _half, float _radius)
    {
        Vector2 q = Vector2.Abs(_p - _center) - _half + new Vector2(_radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - _radius;
    }

    /// <summary>Distance to the segment from <paramref name="_a"/> to <paramref name="_b"/> (a stroke of width 0).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Segment(Vector2 _p, Vector2 _a, Vector2 _b)
    {
        Vector2 pa = _p - _a;
        Vector2 ba = _b - _a;
        float lengthSquared = ba.LengthSquared();
        float h = lengthSquared == 0 ? 0 : Math.Clamp(Vector2.Dot(pa, ba) / lengthSquared, 0f, 1f);
        return (pa - (ba * h)).Length();
    }

    /// <summary>Distance to a closed polygon, negative inside (even-odd rule).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Polygon(Vector2 _p, ReadOnlySpan<Vector2> _points)
    {
        float distance = float.MaxValue;
        bool inside = false;
        for (int i = 0, j = _points.Length - 1; i < _points.Length; j = i++)
        {
            Vector2 a = _points[i];
            Vector2 b = _points[j];
            distance = MathF.Min(distance, Segment(_p, a, b));
            if ((a.Y > _p.Y) != (b.Y > _p.Y) && _p.X < ((b.X - a.X) * (_p.Y - a.Y) / (b.Y - a.Y)) + a.X)
            {
                inside = !inside;
            }
        }

        return inside ? -distance : distance;
    }
}
