namespace Engine.RaylibBackend;

/// <summary>How the window opens: its size in logical points, title, borderless full screen, vsync.</summary>
public sealed record RaylibWindowSettings(int Width, int Height, string Title, bool Fullscreen = false, bool VSync = true);
