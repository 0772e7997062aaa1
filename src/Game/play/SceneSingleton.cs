using Engine.Logging;
using Engine.Scenes;

namespace Game.Play;

/// <summary>
/// Base of the scene components of which one instance per run is wanted, reached through
/// <see cref="Instance"/>: the first read finds the instance in the loaded scenes or makes one. Every
/// instance keeps its object across scene loads. Once any instance of T is destroyed (at the latest when
/// the application closes) the property returns null for the rest of the run.
/// </summary>
public partial class SceneSingleton<T> : Component
    where T : Component, new()
{
    private static readonly object _lock = new();
    private static T? _instance;
    private static bool applicationIsQuitting = false;

    /// <summary>The one instance of T, or null once an instance of T has been destroyed.</summary>
    public static T? Instance
    {
        get
        {
            if (applicationIsQuitting)
            {
                Log.Warning("[Singleton] Instance '" + typeof(T).Name + "' already destroyed on application quit. Won't create again - returning null.");
                return null;
            }

            lock (_lock)
            {
                if (Objects.Exists(_instance))
                {
                    return _instance;
                }

                _instance = Objects.FindFirstOfType<T>();
                if (Objects.FindAllOfType<T>().Length > 1)
                {
                    Log.Error("[Singleton] Something went really wrong  - there should never be more than 1 singleton! Reopening the scene might fix it.");
                    return _instance;
                }

                if (_instance is null)
                {
                    SceneObject singleton = Objects.Create(string.Empty);
                    _instance = singleton.AddComponent<T>();
                    singleton.Name = "(singleton) " + typeof(T).Name;
                    Objects.KeepAcrossLoads(singleton);
                    Log.Info("[Singleton] An instance of " + typeof(T).Name + " is needed in the scene, so '" + singleton + "' was created with " + nameof(Objects.KeepAcrossLoads) + ".");
                }
                else
                {
                    Log.Info("[Singleton] Using instance already created: " + _instance.SceneObject.Name);
                }

                return _instance;
            }
        }
    }

    /// <summary>The instance found or made before, while it lives; null otherwise. Never makes one.</summary>
    public static T? Existing => Objects.Exists(_instance) ? _instance : null;

    /// <summary>Forgets the instance and the end of the lookup, so a new run in this process (each test is one) finds or makes one again.</summary>
    internal static void ForgetInstance()
    {
        lock (_lock)
        {
            _instance = null;
            applicationIsQuitting = false;
        }
    }

    /// <summary>Every instance, placed in a scene or made by <see cref="Instance"/>, survives scene loads.</summary>
    protected override void OnCreate() => Objects.KeepAcrossLoads(SceneObject);

    /// <summary>Destroying any instance of T ends the lookup for the rest of the run.</summary>
    protected override void OnDestroyed() => applicationIsQuitting = true;
}
