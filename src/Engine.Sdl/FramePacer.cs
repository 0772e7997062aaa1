namespace Engine.Sdl;

/// <summary>
/// Keeps frames at least one interval apart: after a frame is presented it says how long to wait for the
/// next one. Where vsync holds the present until the display's refresh, the wait is already over; where the
/// driver ignores vsync, the wait keeps the frame rate at the refresh rate instead of as fast as it goes.
/// A late frame starts the count again from its own time, so lost time is never made up with a burst.
/// </summary>
internal sealed class FramePacer
{
    private double m_last = double.NegativeInfinity;

    /// <summary>The shortest time between frames in seconds; 0 paces nothing.</summary>
    public double Interval { get; set; }

    /// <summary>Seconds to wait after a frame presented at <paramref name="_now"/> before the next may be drawn.</summary>
    public double Presented(double _now)
    {
        double due = m_last + Interval;
        if (Interval <= 0 || _now >= due)
        {
            m_last = _now;
            return 0;
        }

        m_last = due;
        return due - _now;
    }
}
