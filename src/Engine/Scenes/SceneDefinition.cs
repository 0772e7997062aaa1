namespace Engine.Scenes;

/// <summary>One entry of the scene list: a name and the code that builds the scene's objects.</summary>
public sealed record SceneDefinition(string Name, Action Build);
