using System.Numerics;
using Engine.Runtime;

namespace Engine.Scenes;

/// <summary>Making, copying, destroying and finding the objects of the running scenes.</summary>
public static class Objects
{
    /// <summary>A new empty live object in the current scene.</summary>
    public static SceneObject Create(string _name) => EngineHost.Require().World.CreateObject(_name);

    /// <summary>A new empty template: a passive object in no scene (see <see cref="SceneObject.IsTemplate"/>).</summary>
    public static SceneObject CreateTemplate(string _name) => new(_name, null);

    /// <summary>
    /// A live copy of <paramref name="_original"/> (a template or a live object) with its children and
    /// components, placed at <paramref name="_position"/> and <paramref name="_rotation"/> in the world.
    /// The copies' creation callbacks run once all fields are copied.
    /// </summary>
    public static SceneObject Instantiate(SceneObject _original, Vector3 _position, Quaternion _rotation) =>
        EngineHost.Require().World.Instantiate(_original, _position, _rotation);

    /// <summary>A live copy placed where the original stands.</summary>
    public static SceneObject Instantiate(SceneObject _original) =>
        Instantiate(_original, _original.Transform.Position, _original.Transform.Rotation);

    /// <summary>
    /// Destroys the object and everything below it: from now on they report <see cref="SceneObject.IsDestroyed"/>
    /// and take no part in the frame; their destroy callbacks run at the end of the frame.
    /// </summary>
    public static void Destroy(SceneObject _object)
    {
        if (_object.World is null)
        {
            _object.MarkDestroyed();
            return;
        }

        EngineHost.Require().World.Destroy(_object);
    }

    /// <summary>Keeps the object's whole hierarchy (from its root) alive when another scene is loaded.</summary>
    public static void KeepAcrossLoads(SceneObject _object) => _object.Transform.Root.SceneObject.IsKeptAcrossLoads = true;

    /// <summary>The first component of type T, in creation order, on a live active object; null if none.</summary>
    public static T? FindFirstOfType<T>()
        where T : class => EngineHost.Require().World.FindFirst<T>();

    /// <summary>Every component of type T on live active objects, in creation order.</summary>
    public static T[] FindAllOfType<T>()
        where T : class
    {
        var found = new List<T>();
        EngineHost.Require().World.FindAll(found);
        return [.. found];
    }

    /// <summary>True for an object that is set and not destroyed.</summary>
    public static bool Exists(SceneObject? _object) => _object is not null && !_object.IsDestroyed;

    /// <summary>True for a component that is set and whose object is not destroyed.</summary>
    public static bool Exists(Component? _component) => _component is not null && _component.IsAlive;
}
