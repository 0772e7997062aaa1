namespace Engine.Runtime;

/// <summary>The running host's clock: frame durations (scaled by <see cref="TimeScale"/> and not) and totals, in seconds.</summary>
public static class Time
{
    /// <summary>Duration of the current frame, times <see cref="TimeScale"/>.</summary>
    public static float DeltaTime => EngineHost.Require().Time.DeltaTime;

    /// <summary>Duration of the current frame as the clock measured it (limited after a stall).</summary>
    public static float UnscaledDeltaTime => EngineHost.Require().Time.UnscaledDeltaTime;

    /// <summary>Scaled seconds since the host started.</summary>
    public static double Elapsed => EngineHost.Require().Time.Elapsed;

    /// <summary>Unscaled seconds since the host started.</summary>
    public static double UnscaledElapsed => EngineHost.Require().Time.UnscaledElapsed;

    /// <summary>Frames run so far; 0 before the first one.</summary>
    public static long FrameCount => EngineHost.Require().Time.FrameCount;

    /// <summary>How fast scaled time runs: 1 is real time, 0 stops it.</summary>
    public static float TimeScale
    {
        get => EngineHost.Require().Time.TimeScale;
        set => EngineHost.Require().Time.TimeScale = value;
    }
}
