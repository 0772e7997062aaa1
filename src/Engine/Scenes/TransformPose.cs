using System.Numerics;

namespace Engine.Scenes;

/// <summary>
/// The part of a transform that most objects never need: its own rotation and scale, its parent and
/// children, and the world values cached for a child. A transform makes it when it is first turned, scaled,
/// parented or given a child.
/// </summary>
internal sealed class TransformPose
{
    public Transform? Parent;

    // Made with the first child.
    public List<Transform>? Children;

    public Quaternion LocalRotation = Quaternion.Identity;
    public Vector3 LocalScale = Vector3.One;
    public Vector3 WorldPosition;
    public Quaternion WorldRotation = Quaternion.Identity;
    public Vector3 WorldScale = Vector3.One;
}
