namespace Engine.Platform;

/// <summary>Mouse buttons the engine reads from a backend.</summary>
public enum MouseButton
{
    Left = 0,
    Right = 1,
    Middle = 2,
    Count = 3,
}
