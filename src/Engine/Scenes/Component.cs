using System.Collections;

namespace Engine.Scenes;

/// <summary>
/// Behaviour attached to a scene object. The engine calls, on live objects only: <see cref="OnCreate"/>
/// when the component is made (after a scene builder or a copy has set its fields),
/// <see cref="OnStart"/> before the first frame in which its object is active (never in the frame the
/// component was made), <see cref="OnUpdate"/> every frame while its object is active, in creation
/// order, and <see cref="OnDestroyed"/> at the end of the frame in which its object was destroyed.
/// Components of templates receive nothing.
/// </summary>
public abstract class Component
{
    /// <summary>The object this component is attached to.</summary>
    public SceneObject SceneObject { get; internal set; } = null!;

    public Transform Transform => SceneObject.Transform;

    /// <summary>False from the moment the component's object was destroyed.</summary>
    public bool IsAlive => !SceneObject.IsDestroyed;

    internal bool IsStarted { get; set; }

    /// <summary>Engine parts that follow their object's transform say so here; game components through <see cref="FollowsTransform"/>.</summary>
    internal virtual bool TracksTransform => FollowsTransform;

    /// <summary>True makes the engine call <see cref="OnMoved"/> after the object's transform changed (read when the component is added).</summary>
    protected virtual bool FollowsTransform => false;

    public T? GetComponent<T>()
        where T : class => SceneObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool _includeInactive = false)
        where T : class => SceneObject.GetComponentInChildren<T>(_includeInactive);

    public T[] GetComponentsInChildren<T>(bool _includeInactive = false)
        where T : class => SceneObject.GetComponentsInChildren<T>(_includeInactive);

    /// <summary>
    /// Runs <paramref name="_routine"/> across frames: its first step runs now; after each step it waits a
    /// frame (yield null) or a number of seconds (yield a <see cref="WaitSeconds"/>). It pauses while this
    /// object is inactive and ends when the object is destroyed.
    /// </summary>
    public Routine StartRoutine(IEnumerator _routine)
    {
        SceneWorld world = SceneObject.World
            ?? throw new InvalidOperationException("Routines run only on live objects, not on templates.");
        return world.Routines.Start(this, _routine);
    }

    public void StopRoutine(Routine _routine) => _routine.Stop();

    public void StopAllRoutines() => SceneObject.World?.Routines.StopAll(this);

    /// <summary>The object's name and the component's type.</summary>
    public override string ToString() => $"{SceneObject?.Name} ({GetType().Name})";

    /// <summary>True for classes with a per-frame step: the world calls their <see cref="OnUpdate"/> each frame.</summary>
    internal bool HasUpdate => UpdatesEachFrame;

    internal Component InvokeNewForCopy() => NewForCopy();

    internal void InvokeCopyFieldsFrom(Component _source, CopyReferenceMap _map) => CopyFieldsFrom(_source, _map);

    internal void InvokeCreate() => OnCreate();

    internal void InvokeStart() => OnStart();

    internal void InvokeUpdate() => OnUpdate();

    internal void InvokeDestroyed() => OnDestroyed();

    internal void InvokeApplicationPause(bool _paused) => OnApplicationPause(_paused);

    internal void InvokeApplicationFocus(bool _focused) => OnApplicationFocus(_focused);

    internal void InvokeApplicationQuit() => OnApplicationQuit();

    /// <summary>The component joins a live scene (engine parts register themselves here).</summary>
    internal virtual void EnterScene(SceneWorld _world)
    {
    }

    /// <summary>The component's object has been removed from its scene.</summary>
    internal virtual void LeaveScene(SceneWorld _world)
    {
    }

    /// <summary>The component's object was destroyed; it leaves its scene at the end of the frame.</summary>
    internal virtual void OnMarkedDestroyed()
    {
    }

    internal virtual void OnTransformChanged() => OnMoved();

    /// <summary>The object's active-in-hierarchy flag changed.</summary>
    internal virtual void OnActiveChanged() => OnShownChanged(SceneObject.ActiveInHierarchy);

    /// <summary>A new component of this class as its constructor makes it (generated with every component class).</summary>
    protected abstract Component NewForCopy();

    /// <summary>
    /// Copies the fields a copy takes over from <paramref name="_source"/>, a component of this class: each
    /// class's generated code copies its base class's fields, then the fields it declares.
    /// </summary>
    protected virtual void CopyFieldsFrom(Component _source, CopyReferenceMap _map)
    {
    }

    /// <summary>True in classes that override <see cref="OnUpdate"/> (generated with every component class).</summary>
    protected virtual bool UpdatesEachFrame => false;

    /// <summary>The object's position, rotation or scale changed, or one of its parents'; only with <see cref="FollowsTransform"/>.</summary>
    protected virtual void OnMoved()
    {
    }

    /// <summary>The object was shown or hidden: its own active flag or a parent's changed, so <paramref name="_shown"/> is its active-in-hierarchy flag.</summary>
    protected virtual void OnShownChanged(bool _shown)
    {
    }

    protected virtual void OnCreate()
    {
    }

    protected virtual void OnStart()
    {
    }

    protected virtual void OnUpdate()
    {
    }

    protected virtual void OnDestroyed()
    {
    }

    protected virtual void OnApplicationPause(bool _paused)
    {
    }

    protected virtual void OnApplicationFocus(bool _focused)
    {
    }

    protected virtual void OnApplicationQuit()
    {
    }
}
