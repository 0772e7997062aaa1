using System.Numerics;

namespace Engine.Scenes;

/// <summary>
/// The part of a transform that most objects never need: its own rotation and scale, and the world values
/// cached for a child. A transform makes it when it is first turned, scaled or given a parent.
/// </summary>
internal sealed class TransformPose
{
    public Quaternion LocalRotation = Quaternion.Identity;
    public Vector3 LocalScale = Vector3.One;
    public Vector3 WorldPosition;
    public Quaternion WorldRotation = Quaternion.Identity;
    public Vector3 WorldScale = Vector3.One;
}
