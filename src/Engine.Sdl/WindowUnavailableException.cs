namespace Engine.Sdl;

/// <summary>The window could not be opened: no display, or the window system refused it.</summary>
public sealed class WindowUnavailableException(string _message) : Exception(_message);
