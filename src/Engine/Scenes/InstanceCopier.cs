using System.Numerics;

namespace Engine.Scenes;

/// <summary>
/// Copies an object with its children and components into a live scene. Each component class copies
/// the fields it declares (except readonly and <see cref="NotCopiedAttribute"/> fields) in code generated
/// with it, mapping references through a <see cref="CopyReferenceMap"/>.
/// </summary>
internal sealed class InstanceCopier
{
    private readonly CopyReferenceMap m_map = new();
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
                m_components[i].Copy.InvokeCopyFieldsFrom(m_components[i].Source, m_map);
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
            m_map.Clear();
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
        m_map.Add(_source, copy);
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
            Component component = original.InvokeNewForCopy();
            copy.Attach(component);
            m_components.Add((original, component));
        }

        for (int i = 0; i < _source.Transform.ChildCount; i++)
        {
            CopyTree(_source.Transform.GetChild(i).SceneObject, copy);
        }

        return copy;
    }
}
