namespace Engine.Runtime;

/// <summary>
/// What the scenes asked of the next frames during the current one: the next frame at once, or a frame at
/// a time (in unscaled seconds since the host started). Cleared when a frame begins: every frame asks anew.
/// </summary>
internal sealed class FrameSchedule
{
    public bool NextRequested { get; private set; }

    /// <summary>The earliest time asked for; infinity when none.</summary>
    public double WakeTime { get; private set; } = double.PositiveInfinity;

    public void BeginFrame()
    {
        NextRequested = false;
        WakeTime = double.PositiveInfinity;
    }

    public void RequestNext() => NextRequested = true;

    public void WakeAt(double _unscaledTime) => WakeTime = Math.Min(WakeTime, _unscaledTime);

    /// <summary>When scaled time <paramref name="_scaledTime"/> comes, on the unscaled clock at today's time scale; infinity while time stands still.</summary>
    public static double ToUnscaled(FrameTime _time, double _scaledTime)
    {
        double ahead = _scaledTime - _time.Elapsed;
        if (ahead <= 0)
        {
            return _time.UnscaledElapsed;
        }

        return _time.TimeScale > 0 ? _time.UnscaledElapsed + (ahead / _time.TimeScale) : double.PositiveInfinity;
    }
}
