using System.Numerics;
using Engine.Drawing;
using Engine.Logging;
using Engine.Picking;
using Engine.UI;

namespace Engine.Scenes;

/// <summary>
/// The live objects and components of the running scenes and their life cycle. Each frame:
/// <see cref="StartPending"/> (before-first-frame calls), <see cref="UpdateAll"/> (per-frame calls in
/// creation order), routines, then <see cref="FlushDestroyed"/>: the destroy callbacks of the objects destroyed
/// during the frame, in the order they were destroyed (each object's components in order, then its
/// children), and a requested scene load.
/// </summary>
internal sealed class SceneWorld
{
    private readonly SegmentedList<SceneObject> m_objects = new();
    private readonly SegmentedList<Component> m_components = new();
    private readonly List<Component> m_updatable = [];
    private readonly List<Component> m_pendingStart = [];
    private readonly SegmentedList<SceneObject> m_destroyQueue = new();
    private readonly Stack<List<Component>> m_spareLists = new();
    private readonly InstanceCopier m_copier;
    private List<Component> m_pendingCreate = [];
    private int m_creationBatchDepth;
    private int m_removedObjects;

    // The components waiting for their first frame that were made before the current frame began: only
    // those start in it. Components are appended in the order they are made, so they are the first ones.
    private int m_startable;

    private readonly Func<bool> m_catchExceptions;

    public SceneWorld(Func<double> _clock, Func<bool> _catchExceptions)
    {
        Routines = new RoutineScheduler(_clock);
        m_copier = new InstanceCopier(this);
        m_catchExceptions = _catchExceptions;
    }

    public RoutineScheduler Routines { get; }

    public DrawerSet Drawers { get; } = new();

    public BoxDrawerSet Boxes { get; } = new();

    public CameraSet Cameras { get; } = new();

    public ShapeGrid Shapes { get; } = new();

    public WidgetSet Widgets { get; } = new();

    /// <summary>Callback exceptions are logged and the frame goes on (the real run loop); tests let them through.</summary>
    public bool CatchExceptions => m_catchExceptions();

    /// <summary>Number of the current frame; 0 before the first frame.</summary>
    public long Frame { get; private set; }

    public int ComponentCount => m_components.Count;

    public SceneObject CreateObject(string _name)
    {
        var created = new SceneObject(_name, this);
        m_objects.Add(created);
        return created;
    }

    public SceneObject Instantiate(SceneObject _original, Vector3 _position, Quaternion _rotation)
    {
        if (_original.IsDestroyed)
        {
            throw new InvalidOperationException($"{_original} has been destroyed and cannot be copied.");
        }

        return m_copier.Copy(_original, _position, _rotation);
    }

    /// <summary>Creation callbacks wait until the outermost batch ends (a scene builder or a copy sets fields first).</summary>
    public void BeginCreationBatch() => m_creationBatchDepth++;

    public void EndCreationBatch()
    {
        if (--m_creationBatchDepth > 0)
        {
            return;
        }

        // Taken out first: a callback may copy a template, which opens and closes a batch of its own.
        List<Component> pending = m_pendingCreate;
        m_pendingCreate = m_spareLists.Count > 0 ? m_spareLists.Pop() : [];
        for (int i = 0; i < pending.Count; i++)
        {
            Create(pending[i]);
        }

        pending.Clear();
        m_spareLists.Push(pending);
    }

    public void ComponentAdded(Component _component)
    {
        m_components.Add(_component);
        if (_component.HasUpdate)
        {
            m_updatable.Add(_component);
        }

        m_pendingStart.Add(_component);
        _component.EnterScene(this);
        if (m_creationBatchDepth > 0)
        {
            m_pendingCreate.Add(_component);
        }
        else
        {
            Create(_component);
        }
    }

    public void Destroy(SceneObject _object)
    {
        if (_object.IsDestroyed)
        {
            return;
        }

        _object.MarkDestroyed();
        if (_object.World is not null)
        {
            m_destroyQueue.Add(_object);
        }
    }

    public T? FindFirst<T>()
        where T : class
    {
        for (int i = 0; i < m_components.Count; i++)
        {
            if (m_components[i] is T found && m_components[i].SceneObject.IsLiveAndActive)
            {
                return found;
            }
        }

        return null;
    }

    public void FindAll<T>(List<T> _results)
        where T : class
    {
        for (int i = 0; i < m_components.Count; i++)
        {
            if (m_components[i] is T found && m_components[i].SceneObject.IsLiveAndActive)
            {
                _results.Add(found);
            }
        }
    }

    /// <summary>True when a component waits for its first frame on an active object: it starts in the next frame.</summary>
    public bool HasStartsDue()
    {
        for (int i = 0; i < m_pendingStart.Count; i++)
        {
            if (m_pendingStart[i].IsAlive && m_pendingStart[i].SceneObject.ActiveInHierarchy)
            {
                return true;
            }
        }

        return false;
    }

    public void BeginFrame()
    {
        Frame++;
        m_startable = m_pendingStart.Count;
    }

    public void StartPending()
    {
        int count = m_pendingStart.Count;
        int kept = 0;
        for (int i = 0; i < count; i++)
        {
            Component component = m_pendingStart[i];
            if (!component.IsAlive)
            {
                continue;
            }

            if (i >= m_startable || !component.SceneObject.ActiveInHierarchy)
            {
                m_pendingStart[kept++] = component;
                continue;
            }

            component.IsStarted = true;
            Invoke(component, static c => c.InvokeStart(), "OnStart");
        }

        // Components made during the pass were appended after the first count entries.
        int added = m_pendingStart.Count - count;
        for (int i = 0; i < added; i++)
        {
            m_pendingStart[kept + i] = m_pendingStart[count + i];
        }

        m_pendingStart.RemoveRange(kept + added, m_pendingStart.Count - kept - added);
    }

    public void UpdateAll()
    {
        int count = m_updatable.Count;
        for (int i = 0; i < count; i++)
        {
            Component component = m_updatable[i];
            if (!component.IsStarted || !component.SceneObject.IsLiveAndActive)
            {
                continue;
            }

            // Called directly rather than through Invoke: this is the loop that runs for every object each frame.
            try
            {
                component.InvokeUpdate();
            }
            catch (Exception exception) when (CatchExceptions)
            {
                Log.Error($"OnUpdate of {component} failed: {exception}");
            }
        }
    }

    /// <summary>Runs the destroy callbacks of everything destroyed so far and drops it from the scene.</summary>
    public void FlushDestroyed()
    {
        int removedBefore = m_removedObjects;
        for (int i = 0; i < m_destroyQueue.Count; i++)
        {
            Remove(m_destroyQueue[i]);
        }

        m_destroyQueue.Clear();
        if (m_removedObjects == removedBefore)
        {
            return;
        }

        m_updatable.RemoveAll(static c => !c.IsAlive);
        m_pendingStart.RemoveAll(static c => !c.IsAlive);

        // The full lists are only searched and broadcast to, and those skip removed entries: they are
        // compacted once removed objects make up a third of them, so a frame that removes a few views
        // does not walk every object of the scene.
        if (m_removedObjects * 3 >= m_objects.Count)
        {
            m_objects.RemoveAll(static o => o.IsDestroyed);
            m_components.RemoveAll(static c => !c.IsAlive);
            m_removedObjects = 0;
        }
    }

    /// <summary>Destroys every root object not kept across loads (see <see cref="Objects.KeepAcrossLoads"/>).</summary>
    public void DestroySceneObjects(bool _includeKept)
    {
        for (int i = 0; i < m_objects.Count; i++)
        {
            SceneObject candidate = m_objects[i];
            if (candidate.Transform.Parent is null && (_includeKept || !candidate.IsKeptAcrossLoads))
            {
                Destroy(candidate);
            }
        }

        FlushDestroyed();
    }

    public void BroadcastPause(bool _paused) => Broadcast(_paused ? 1 : 0, static (c, p) => c.InvokeApplicationPause(p == 1), "OnApplicationPause");

    public void BroadcastFocus(bool _focused) => Broadcast(_focused ? 1 : 0, static (c, f) => c.InvokeApplicationFocus(f == 1), "OnApplicationFocus");

    public void BroadcastQuit() => Broadcast(0, static (c, _) => c.InvokeApplicationQuit(), "OnApplicationQuit");

    private void Create(Component _component)
    {
        if (_component.IsAlive)
        {
            Invoke(_component, static c => c.InvokeCreate(), "OnCreate");
        }
    }

    private void Remove(SceneObject _object)
    {
        if (_object.IsRemoved)
        {
            return;
        }

        _object.IsRemoved = true;
        for (int i = 0; i < _object.ComponentCount; i++)
        {
            Invoke(_object.ComponentAt(i), static c => c.InvokeDestroyed(), "OnDestroyed");
        }

        // Callbacks may have re-parented children; walk what is left under the object.
        while (_object.Transform.ChildCount > 0)
        {
            Transform child = _object.Transform.GetChild(0);
            child.DetachFromParent();
            Remove(child.SceneObject);
        }

        for (int i = 0; i < _object.ComponentCount; i++)
        {
            _object.ComponentAt(i).LeaveScene(this);
        }

        _object.Transform.DetachFromParent();
        m_removedObjects++;
    }

    private void Broadcast(int _argument, Action<Component, int> _call, string _name)
    {
        int count = m_components.Count;
        for (int i = 0; i < count; i++)
        {
            Component component = m_components[i];
            if (component.SceneObject.IsLiveAndActive)
            {
                try
                {
                    _call(component, _argument);
                }
                catch (Exception exception) when (CatchExceptions)
                {
                    Log.Error($"{_name} of {component} failed: {exception}");
                }
            }
        }
    }

    private void Invoke(Component _component, Action<Component> _call, string _name)
    {
        try
        {
            _call(_component);
        }
        catch (Exception exception) when (CatchExceptions)
        {
            Log.Error($"{_name} of {_component} failed: {exception}");
        }
    }
}
