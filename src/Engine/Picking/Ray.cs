using System.Numerics;

namespace Engine.Picking;

/// <summary>A half-line in the world: a start and a unit direction.</summary>
public readonly record struct Ray(Vector3 Origin, Vector3 Direction)
{
    public Vector3 GetPoint(float _distance) => Origin + (Direction * _distance);
}
