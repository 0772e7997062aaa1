using Engine.Platform;

namespace Engine.Runtime;

/// <summary>What the running application asks about its platform, and how it asks to stop.</summary>
public static class Application
{
    public static bool IsMobilePlatform => EngineHost.Require().Options.IsMobilePlatform;

    /// <summary>The player points with a finger (a phone, or the mouse playing as one): input comes as touches.</summary>
    public static bool IsTouchPointer => EngineHost.Require().Options.IsTouchPointer || IsMobilePlatform;

    /// <summary>A development build (or a run from tools): diagnostics may show.</summary>
    public static bool IsDebugBuild => EngineHost.Require().Options.IsDebugBuild;

    /// <summary>True once a quit was asked for; the quit callbacks run at the end of the frame.</summary>
    public static bool IsQuitting => EngineHost.Require().IsQuitRequested;

    /// <summary>The per-user writable folder where the application keeps its files.</summary>
    public static string DataPath => EngineHost.Require().Options.DataPath ?? DataFolder.Current;

    /// <summary>Frames per second the window aims at; 0 means as fast as the display allows.</summary>
    public static int TargetFrameRate
    {
        get => EngineHost.Require().TargetFrameRate;
        set => EngineHost.Require().TargetFrameRate = value;
    }

    public static bool CursorVisible
    {
        get => EngineHost.Require().CursorVisible;
        set => EngineHost.Require().CursorVisible = value;
    }

    /// <summary>Where the window stands; null without a window.</summary>
    public static WindowPlacement? WindowPlacement => EngineHost.Require().Backend.Placement;

    /// <summary>
    /// False when the run was told its window's size or full screen: the player's own window is then neither
    /// put back nor remembered by it.
    /// </summary>
    public static bool KeepsWindowPlacement => EngineHost.Require().Options.KeepsWindowPlacement;

    /// <summary>Moves, sizes, maximises or makes the window full screen; nothing without a window.</summary>
    public static void PlaceWindow(WindowPlacement _placement) => EngineHost.Require().Backend.Place(_placement);

    /// <summary>Ends the run at the end of this frame, after the quit callbacks.</summary>
    public static void Quit() => EngineHost.Require().RequestQuit();
}
