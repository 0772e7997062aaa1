/*
 * Turns the callbacks a component receives into text such as "a.update", in a list that tests
 * compare. OnUpdate also calls OnEachUpdate, through which a test runs its own code inside a
 * frame.
 */
using Engine.Scenes;

namespace Engine.Tests.Scenes;

/// <summary>Writes every callback it receives, with its own label, into a shared journal.</summary>
public sealed partial class Recorder : Component
{
    public List<string> Journal = [];
    public string Label = "?";
    public Action<Recorder>? OnEachUpdate;

    protected override void OnCreate() => Journal.Add(Label + ".create");

    protected override void OnStart() => Journal.Add(Label + ".start");

    protected override void OnUpdate()
    {
        // Written before the delegate runs, so the entry stands even if the delegate throws.
        Journal.Add(Label + ".update");
        OnEachUpdate?.Invoke(this);
    }

    protected override void OnDestroyed() => Journal.Add(Label + ".destroyed");

    protected override void OnApplicationPause(bool _paused) => Journal.Add(Label + ".pause " + _paused);

    protected override void OnApplicationFocus(bool _focused) => Journal.Add(Label + ".focus " + _focused);

    protected override void OnApplicationQuit() => Journal.Add(Label + ".quit");

    /// <summary>
    /// The fields are set after AddComponent. Under a scene builder that is still before OnCreate;
    /// in a running scene OnCreate has already written "?.create" to the component's own list.
    /// </summary>
    public static Recorder On(SceneObject _object, string _label, List<string> _journal)
    {
        var recorder = _object.AddComponent<Recorder>();
        recorder.Label = _label;
        recorder.Journal = _journal;
        return recorder;
    }
}
