using Engine.Scenes;

namespace BoundlessMines.Demo;

/// <summary>Builds the demo scene's objects.</summary>
public static class DemoSceneBuilder
{
    public static void Build(int _pictures)
    {
        SceneObject root = Objects.Create("Demo");
        root.AddComponent<DemoQuitReporter>();
        _ = _pictures;
    }
}
