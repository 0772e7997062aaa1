using Engine.Runtime;

namespace Engine.Scenes;

/// <summary>The scene list of the running host: which scene is loaded and loading another.</summary>
public static class SceneLoader
{
    /// <summary>Index of the scene loaded last.</summary>
    public static int CurrentIndex => EngineHost.Require().SceneIndex;

    public static int Count => EngineHost.Require().Scenes.Count;

    /// <summary>
    /// Loads the scene at <paramref name="_index"/> at the end of this frame: every object not kept across
    /// loads is destroyed (callbacks included) and the scene's builder runs. An index outside the list is
    /// logged as an error and ignored.
    /// </summary>
    public static void Load(int _index) => EngineHost.Require().RequestScene(_index);
}
