namespace Engine.Scenes;

/// <summary>The axes a movement is expressed in.</summary>
public enum Space
{
    /// <summary>The transform's own axes (turned with its world rotation).</summary>
    Self = 0,

    /// <summary>The world's axes.</summary>
    World = 1,
}
