using Engine.Scenes;

namespace BoundlessMines.Demo;

/// <summary>The scene list the executable runs until the game's scenes take its place: one demo scene.</summary>
public static class DemoScenes
{
    public static IReadOnlyList<SceneDefinition> Create(int _pictures) =>
        [new SceneDefinition("Demo", () => DemoSceneBuilder.Build(_pictures))];
}
