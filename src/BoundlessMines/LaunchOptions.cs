using Engine.Logging;

namespace BoundlessMines;

/// <summary>What the command line asked for. Null paths and frame counts mean "not given".</summary>
public sealed record LaunchOptions
{
    public const int c_default_width = 1280;
    public const int c_default_height = 800;
    public const int c_default_pictures = 2000;

    public string? DataDir { get; init; }

    public int Width { get; init; } = c_default_width;

    public int Height { get; init; } = c_default_height;

    /// <summary>True when --size was given: the window then opens at that size rather than where the player left it.</summary>
    public bool SizeGiven { get; init; }

    public bool Fullscreen { get; init; }

    /// <summary>The window is put back where the player left it and remembered at the end: a window run told neither its size nor full screen.</summary>
    public bool KeepsWindowPlacement => !Headless && !SizeGiven && !Fullscreen;

    public bool Headless { get; init; }

    /// <summary>Stop after this many frames.</summary>
    public int? Frames { get; init; }

    public string? InputFile { get; init; }

    public string? ScreenshotFile { get; init; }

    /// <summary>The lowest level shown on standard error; the log file keeps info lines as well.</summary>
    public LogLevel LogLevel { get; init; } = LogLevel.Warning;

    /// <summary>Runs the picture demo scene (a field of moving pictures for trying the window) instead of the game.</summary>
    public bool Demo { get; init; }

    /// <summary>Difficulty index to start directly, skipping the main menu.</summary>
    public int? Play { get; init; }

    /// <summary>The mouse plays as a single finger (phases from the left button).</summary>
    public bool Touch { get; init; }

    /// <summary>Shows the development overlays (frame rate, data folder) also in a release build.</summary>
    public bool Debug { get; init; }

    /// <summary>The board view to play in and remember ("board" or "perspective"); null keeps the saved choice.</summary>
    public string? View { get; init; }

    /// <summary>No house cards: the advertising service reports itself unsupported, so no ad is ever requested.</summary>
    public bool NoAds { get; init; }

    /// <summary>How many pictures the demo scene lays out.</summary>
    public int Pictures { get; init; } = c_default_pictures;

    public bool ShowHelp { get; init; }

    /// <summary>Print the program's name and version and exit.</summary>
    public bool ShowVersion { get; init; }
}
