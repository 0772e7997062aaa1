namespace Engine.Runtime;

/// <summary>How a host runs: platform flags the application asks about and the frame clock's limits.</summary>
public sealed class EngineOptions
{
    /// <summary>Reported by <see cref="Application.IsMobilePlatform"/>.</summary>
    public bool IsMobilePlatform { get; set; }

    /// <summary>Reported by <see cref="Application.IsTouchPointer"/>: the player points with a finger.</summary>
    public bool IsTouchPointer { get; set; }

    /// <summary>Reported by <see cref="Application.IsDebugBuild"/>: a development build or run from tools.</summary>
    public bool IsDebugBuild { get; set; }

    /// <summary>The longest frame the clock reports, in seconds: a stall (a dragged window, a breakpoint) counts as one such frame.</summary>
    public float MaximumFrameDuration { get; set; } = 1f / 3f;

    /// <summary>Callback exceptions are logged and the frame goes on; when false they pass to the caller (tests).</summary>
    public bool CatchCallbackExceptions { get; set; } = true;

    /// <summary>The data folder this host reports; null uses <see cref="Platform.DataFolder.Current"/>.</summary>
    public string? DataPath { get; set; }

    /// <summary>Index of the scene loaded at start.</summary>
    public int FirstScene { get; set; }

    /// <summary><see cref="EngineHost.Run"/> quits after this many frames; 0 runs until the window closes.</summary>
    public long MaxFrames { get; set; }

    /// <summary>
    /// Bytes the frame loop may allocate before the engine collects the young generations at the end of a
    /// frame (see <see cref="CollectionPacer"/>); 0 leaves every collection to the runtime.
    /// </summary>
    public long PacedCollectionBytes { get; set; } = 4 * 1024 * 1024;

    /// <summary>
    /// The lowest level <see cref="EngineHost.Run"/> writes to standard error; null writes nothing there, not even
    /// that the log file cannot be opened (the host has told the user what matters in its own words). The log
    /// file keeps every line.
    /// </summary>
    public Logging.LogLevel? StandardErrorLevel { get; set; } = Logging.LogLevel.Warning;

    /// <summary>Name of the log file that <see cref="EngineHost.Run"/> writes in the data folder; null writes none.</summary>
    public string? LogFileName { get; set; } = "log.txt";

    /// <summary>The first line of each run's log file (the program and its version); null writes none.</summary>
    public string? LogHeading { get; set; }

    /// <summary>Reported by <see cref="Application.KeepsWindowPlacement"/>: the window may be put back where the player left it.</summary>
    public bool KeepsWindowPlacement { get; set; }
}
