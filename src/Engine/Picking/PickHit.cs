using System.Numerics;
using Engine.Scenes;

namespace Engine.Picking;

/// <summary>Where a ray first met a shape.</summary>
public readonly record struct PickHit(BoxShape Shape, float Distance, Vector3 Point)
{
    public SceneObject SceneObject => Shape.SceneObject;
}
