using System.Diagnostics;
using Engine.Drawing;
using Engine.Platform;

namespace Benchmarks;

/// <summary>
/// Times the backend's part of each frame (turning the draw list into the driver's work and presenting it),
/// so a frame's time splits into the engine and game's part and the window's.
/// </summary>
public sealed class RenderTimer(IPlatformBackend _inner) : PlatformBackendDecorator(_inner)
{
    private readonly Dictionary<string, FrameTimes> m_times = [];

    /// <summary>The phase the next frames belong to; frames of an empty phase are not timed.</summary>
    public string Phase { get; set; } = "";

    /// <summary>The backend's part of the last frame, in milliseconds; 0 for a frame that drew nothing new.</summary>
    public double LastMilliseconds { get; private set; }

    /// <summary>Starts a frame: until it renders, its backend part is 0.</summary>
    public void BeginFrame() => LastMilliseconds = 0;

    public override void Render(DrawList _list)
    {
        long start = Stopwatch.GetTimestamp();
        Inner.Render(_list);
        LastMilliseconds = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        if (Phase.Length == 0)
        {
            return;
        }

        if (!m_times.TryGetValue(Phase, out FrameTimes? times))
        {
            times = new FrameTimes(Phase);
            m_times.Add(Phase, times);
        }

        times.Add(LastMilliseconds);
    }

    /// <summary>The times of <paramref name="_phase"/>, or null when none was timed.</summary>
    public FrameTimes? Of(string _phase) => m_times.GetValueOrDefault(_phase);
}
