namespace Engine.Scenes;

/// <summary>
/// What a copied component's fields receive while an object is copied: references to objects, transforms
/// and components inside the copied hierarchy point to their copies, arrays and fields typed as lists
/// are copied element by element under the same rule, interface events get their own list of the same handlers, and every
/// other reference (other templates, pictures, strings, delegates) is shared.
/// </summary>
public sealed class CopyReferenceMap
{
    private readonly Dictionary<SceneObject, SceneObject> m_copies = [];

    internal CopyReferenceMap()
    {
    }

    /// <summary>The value a copied field receives for <paramref name="_value"/>.</summary>
    public object? Map(object? _value)
    {
        switch (_value)
        {
            case null:
                return null;
            case SceneObject sceneObject:
                return m_copies.GetValueOrDefault(sceneObject, sceneObject);
            case Transform transform:
                return m_copies.TryGetValue(transform.SceneObject, out SceneObject? owner) ? owner.Transform : transform;
            case Component component:
                return MapComponent(component);
            case Array array:
                return MapArray(array);
            case ICopiedWithInstance copyable:
                return copyable.CopyForInstance();
            default:
                return _value;
        }
    }

    /// <summary>A field of a type parameter: values as they are, references through <see cref="Map"/>.</summary>
    public T MapValue<T>(T _value) => typeof(T).IsValueType ? _value : (T)Map(_value)!;

    /// <summary>A field typed as a list: a new list of the mapped elements.</summary>
    public List<T>? MapList<T>(List<T>? _list)
    {
        if (_list is null)
        {
            return null;
        }

        var copy = new List<T>(_list.Count);
        foreach (T item in _list)
        {
            copy.Add(MapValue(item));
        }

        return copy;
    }

    internal void Add(SceneObject _source, SceneObject _copy) => m_copies.Add(_source, _copy);

    internal void Clear() => m_copies.Clear();

    private Component MapComponent(Component _component)
    {
        if (!m_copies.TryGetValue(_component.SceneObject, out SceneObject? owner))
        {
            return _component;
        }

        SceneObject source = _component.SceneObject;
        for (int i = 0; i < source.ComponentCount; i++)
        {
            if (source.ComponentAt(i) == _component)
            {
                return owner.ComponentAt(i);
            }
        }

        return _component;
    }

    private Array MapArray(Array _array)
    {
        var copy = (Array)_array.Clone();
        if (_array is object?[] references)
        {
            var mapped = (object?[])copy;
            for (int i = 0; i < references.Length; i++)
            {
                mapped[i] = Map(references[i]);
            }
        }

        return copy;
    }
}
