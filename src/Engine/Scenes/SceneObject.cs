namespace Engine.Scenes;

/// <summary>
/// A named thing in a scene: an active flag, a transform and components. A template is a passive object
/// kept outside every scene: it is never updated, drawn or found, and receives no callbacks, but its
/// components can be called and keep state; copies of it are live objects.
/// </summary>
public sealed class SceneObject
{
    // The first three components are held in fields, the rest in an array: a tile view has three, and an
    // array of its own for each of tens of thousands of views cost more than the components' references.
    private Component? m_component0;
    private Component? m_component1;
    private Component? m_component2;
    private Component[]? m_moreComponents;
    private int m_componentCount;
    private const int c_inlineComponents = 3;
    private bool m_activeSelf = true;
    private bool m_activeInHierarchy = true;
    private int m_trackedComponents;

    internal SceneObject(string _name, SceneWorld? _world)
    {
        Name = _name;
        World = _world;
        Transform = new Transform(this);
    }

    public string Name { get; set; }

    public Transform Transform { get; }

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => m_activeSelf;

    /// <summary>True when this object and every parent up the chain are active.</summary>
    public bool ActiveInHierarchy => m_activeInHierarchy;

    /// <summary>A passive stored object, in no scene.</summary>
    public bool IsTemplate => World is null;

    /// <summary>True from the moment the object was destroyed; it is removed at the end of the frame.</summary>
    public bool IsDestroyed { get; private set; }

    /// <summary>Survives scene loads (set through <see cref="Objects.KeepAcrossLoads"/>).</summary>
    public bool IsKeptAcrossLoads { get; internal set; }

    internal SceneWorld? World { get; }

    /// <summary>Its destroy callbacks have run and it has left the scene.</summary>
    internal bool IsRemoved { get; set; }

    /// <summary>Live, active and not destroyed: what updates, drawing, picking and searches consider.</summary>
    internal bool IsLiveAndActive => m_activeInHierarchy && World is not null && !IsDestroyed;

    internal int ComponentCount => m_componentCount;

    internal Component ComponentAt(int _index)
    {
        if ((uint)_index >= (uint)m_componentCount)
        {
            throw new ArgumentOutOfRangeException(nameof(_index));
        }

        return _index switch
        {
            0 => m_component0!,
            1 => m_component1!,
            2 => m_component2!,
            _ => m_moreComponents![_index - c_inlineComponents],
        };
    }

    /// <summary>Makes room for <paramref name="_count"/> components at once (a copy knows how many it gets).</summary>
    internal void ReserveComponents(int _count)
    {
        int more = _count - c_inlineComponents;
        if (more > 0 && (m_moreComponents?.Length ?? 0) < more)
        {
            Array.Resize(ref m_moreComponents, more);
        }
    }

    public void SetActive(bool _active)
    {
        if (m_activeSelf == _active)
        {
            return;
        }

        m_activeSelf = _active;
        RefreshActiveInHierarchy();
    }

    /// <summary>Makes a new object of the same kind (live or template) as a child of this one.</summary>
    public SceneObject CreateChild(string _name)
    {
        SceneObject child = World is null ? Objects.CreateTemplate(_name) : World.CreateObject(_name);
        child.Transform.SetParent(Transform, false);
        return child;
    }

    /// <summary>Adds a component; on a live object its creation callback runs now (or when the scene being built is complete).</summary>
    public T AddComponent<T>()
        where T : Component, new()
    {
        ThrowIfDestroyed();
        var component = new T();
        Attach(component);
        World?.ComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>()
        where T : class
    {
        for (int i = 0; i < m_componentCount; i++)
        {
            if (ComponentAt(i) is T found)
            {
                return found;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>(out T _component)
        where T : class
    {
        _component = GetComponent<T>()!;
        return _component is not null;
    }

    /// <summary>The first component of type T on this object or below it (depth first); inactive objects only when asked.</summary>
    public T? GetComponentInChildren<T>(bool _includeInactive = false)
        where T : class
    {
        if (!_includeInactive && !m_activeInHierarchy)
        {
            return null;
        }

        T? own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        for (int i = 0; i < Transform.ChildCount; i++)
        {
            T? found = Transform.GetChild(i).SceneObject.GetComponentInChildren<T>(_includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Every component of type T on this object and below it, depth first.</summary>
    public T[] GetComponentsInChildren<T>(bool _includeInactive = false)
        where T : class
    {
        var found = new List<T>();
        GetComponentsInChildren(found, _includeInactive);
        return [.. found];
    }

    /// <summary>Adds every component of type T on this object and below it to <paramref name="_results"/>.</summary>
    public void GetComponentsInChildren<T>(List<T> _results, bool _includeInactive = false)
        where T : class
    {
        if (!_includeInactive && !m_activeInHierarchy)
        {
            return;
        }

        for (int i = 0; i < m_componentCount; i++)
        {
            if (ComponentAt(i) is T match)
            {
                _results.Add(match);
            }
        }

        for (int i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).SceneObject.GetComponentsInChildren(_results, _includeInactive);
        }
    }

    /// <summary>The object's name followed by its kind, as the log prints objects.</summary>
    public override string ToString() => Name + " (SceneObject)";

    internal void Attach(Component _component)
    {
        _component.SceneObject = this;
        switch (m_componentCount)
        {
            case 0:
                m_component0 = _component;
                break;
            case 1:
                m_component1 = _component;
                break;
            case 2:
                m_component2 = _component;
                break;
            default:
                int more = m_componentCount - c_inlineComponents;
                if (more >= (m_moreComponents?.Length ?? 0))
                {
                    Array.Resize(ref m_moreComponents, Math.Max(2, more * 2));
                }

                m_moreComponents![more] = _component;
                break;
        }

        m_componentCount++;
        if (_component.TracksTransform)
        {
            m_trackedComponents++;
        }
    }

    internal void MarkDestroyed()
    {
        IsDestroyed = true;
        for (int i = 0; i < m_componentCount; i++)
        {
            ComponentAt(i).OnMarkedDestroyed();
        }

        for (int i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).SceneObject.MarkDestroyed();
        }
    }

    internal void TransformChanged()
    {
        if (m_trackedComponents == 0)
        {
            return;
        }

        for (int i = 0; i < m_componentCount; i++)
        {
            Component component = ComponentAt(i);
            if (component.TracksTransform)
            {
                component.OnTransformChanged();
            }
        }
    }

    internal void ParentChanged() => RefreshActiveInHierarchy();

    private void RefreshActiveInHierarchy()
    {
        bool active = m_activeSelf && (Transform.Parent?.SceneObject.m_activeInHierarchy ?? true);
        if (active == m_activeInHierarchy)
        {
            return;
        }

        m_activeInHierarchy = active;
        for (int i = 0; i < m_componentCount; i++)
        {
            ComponentAt(i).OnActiveChanged();
        }

        for (int i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).SceneObject.RefreshActiveInHierarchy();
        }
    }

    private void ThrowIfDestroyed()
    {
        if (IsDestroyed)
        {
            throw new InvalidOperationException($"{this} has been destroyed.");
        }
    }
}
