namespace Engine.Platform;

/// <summary>What happened to the window since the previous frame.</summary>
[Flags]
public enum WindowEvents
{
    None = 0,

    /// <summary>The player closed the window or the process was asked to stop (SIGTERM, SIGINT).</summary>
    CloseRequested = 1,
    FocusGained = 2,
    FocusLost = 4,

    /// <summary>The window was minimised: the application is paused.</summary>
    Minimized = 8,

    /// <summary>The window came back from being minimised: the application resumes.</summary>
    Restored = 16,
    Resized = 32,

    /// <summary>The window's picture was lost or uncovered: the frame has to be drawn again.</summary>
    Exposed = 64,
}
