namespace Engine.Platform;

/// <summary>
/// Where the window stands: the position and size it has while neither maximised nor full screen (in the
/// desktop's coordinates, the bounds it goes back to), and whether it is maximised or full screen now.
/// </summary>
public readonly record struct WindowPlacement(int X, int Y, int Width, int Height, bool Maximized, bool Fullscreen);
