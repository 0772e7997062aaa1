namespace Engine.Scenes;

/// <summary>Marks a component field that a copy made by <see cref="Objects.Instantiate(SceneObject, System.Numerics.Vector3, System.Numerics.Quaternion)"/> does not take over: it keeps the value its constructor gave it.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotCopiedAttribute : Attribute
{
}
