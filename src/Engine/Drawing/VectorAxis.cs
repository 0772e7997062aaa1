using System.Numerics;

namespace Engine.Drawing;

/// <summary>Reads and replaces one coordinate of a vector by its axis number (0 x, 1 y, 2 z).</summary>
internal static class VectorAxis
{
    public static float Get(Vector3 _vector, int _axis) => _axis switch
    {
        0 => _vector.X,
        1 => _vector.Y,
        _ => _vector.Z,
    };

    public static Vector3 Set(Vector3 _vector, int _axis, float _value) => _axis switch
    {
        0 => _vector with { X = _value },
        1 => _vector with { Y = _value },
        _ => _vector with { Z = _value },
    };
}
