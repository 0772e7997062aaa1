using System.Collections;
using System.Numerics;

namespace Engine.Scenes;

/// <summary>
/// Copies an object with its children and components into a live scene. Component fields are copied
/// (except readonly and <see cref="NotCopiedAttribute"/> fields): references to objects, transforms and
/// components inside the copied hierarchy point to their copies, arrays and lists are copied element by
/// element under the same rule, interface events get their own list of the same handlers, and every
/// other reference (other templates, pictures, strings, delegates) is shared.
/// </summary>
internal sealed class InstanceCopier
{
    private readonly Dictionary<SceneObject, SceneObject> m_copies = [];
    private readonly List<(Component Source, Component Copy)> m_components = [];
    private readonly SceneWorld m_world;
    private bool m_busy;

    public InstanceCopier(SceneWorld _world)
    {
        m_world = _world;
    }

    /// <summary>
    /// Copies <paramref name="_original"/> into the world. The copier keeps its tables between copies, so
    /// copying a chunk of views makes no garbage beyond the copies; a copy started from a creation
    /// callback during another one gets a copier of its own.
    /// </summary>
    public SceneObject Copy(SceneObject _original, Vector3 _position, Quaternion _rotation)
    {
        if (m_busy)
        {
            return new InstanceCopier(m_world).Copy(_original, _position, _rotation);
        }

        m_busy = true;
        bool batchOpen = false;
        try
        {
            SceneObject root = CopyTree(_original, null);
            root.Transform.SetPositionAndRotation(_position, _rotation);
            for (int i = 0; i < m_components.Count; i++)
            {
                CopyFields(m_components[i].Source, m_components[i].Copy);
            }

            m_world.BeginCreationBatch();
            batchOpen = true;
            for (int i = 0; i < m_components.Count; i++)
            {
                m_world.ComponentAdded(m_components[i].Copy);
            }

            return root;
        }
        finally
        {
            m_components.Clear();
            m_copies.Clear();
            m_busy = false;

            // Creation callbacks run here, once the copier is free for copies they make.
            if (batchOpen)
            {
                m_world.EndCreationBatch();
            }
        }
    }

    private SceneObject CopyTree(SceneObject _source, SceneObject? _parent)
    {
        SceneObject copy = m_world.CreateObject(_source.Name);
        m_copies.Add(_source, copy);
        if (_parent is not null)
        {
            copy.Transform.SetParent(_parent.Transform, false);
        }

        copy.Transform.CopyLocalFrom(_source.Transform);
        copy.SetActive(_source.ActiveSelf);
        copy.ReserveComponents(_source.ComponentCount);
        for (int i = 0; i < _source.ComponentCount; i++)
        {
            Component original = _source.ComponentAt(i);
            var component = (Component)Activator.CreateInstance(original.GetType(), true)!;
            copy.Attach(component);
            m_components.Add((original, component));
        }

        for (int i = 0; i < _source.Transform.ChildCount; i++)
        {
            CopyTree(_source.Transform.GetChild(i).SceneObject, copy);
        }

        return copy;
    }

    private void CopyFields(Component _source, Component _copy) => ComponentTypeInfo.Of(_source.GetType()).CopyFields(_source, _copy, this);

    /// <summary>The value a copied field receives for <paramref name="_value"/> (see the class summary).</summary>
    internal object? Map(object? _value)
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
            case IList list when IsGenericList(list.GetType()):
                var copy = (IList)Activator.CreateInstance(list.GetType())!;
                foreach (object? item in list)
                {
                    copy.Add(Map(item));
                }

                return copy;
            default:
                return _value;
        }
    }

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
        if (_array.Rank == 1 && !_array.GetType().GetElementType()!.IsValueType)
        {
            for (int i = 0; i < _array.Length; i++)
            {
                copy.SetValue(Map(_array.GetValue(i)), i);
            }
        }

        return copy;
    }

    private static bool IsGenericList(Type _type) => _type.IsGenericType && _type.GetGenericTypeDefinition() == typeof(List<>);
}
