namespace Engine.Sdl;

/// <summary>
/// How the window opens: its size in points, its title, borderless full screen or not, and whether frames
/// wait for the display (vsync, and never more frames than the display's refresh rate). Tests and
/// benchmarks turn <paramref name="VSync"/> off to draw as fast as they can.
/// </summary>
public sealed record SdlWindowSettings(int Width, int Height, string Title, bool Fullscreen = false, bool VSync = true);
