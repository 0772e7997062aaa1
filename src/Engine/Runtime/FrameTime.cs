/*
 * Turns each frame's unscaled seconds into scaled and unscaled totals; EngineHost.Frame advances
 * it once, before polling input and running updates.
 */
namespace Engine.Runtime;

/// <summary>The clock state of a host: this frame's duration, scaled and unscaled, and the totals.</summary>
internal sealed class FrameTime
{
    private float m_timeScale = 1f;

    public float DeltaTime { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    public double Elapsed { get; private set; }

    public double UnscaledElapsed { get; private set; }

    public long FrameCount { get; private set; }

    public float TimeScale
    {
        get => m_timeScale;
        // A new scale counts from the next Advance; the current DeltaTime stays as computed.
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            m_timeScale = value;
        }
    }

    public void Advance(float _unscaledSeconds)
    {
        UnscaledDeltaTime = _unscaledSeconds;
        // At scale 0.5, a 0.02 s frame adds 0.01 to Elapsed.
        DeltaTime = _unscaledSeconds * m_timeScale;
        UnscaledElapsed += _unscaledSeconds;
        Elapsed += DeltaTime;
        // Already 1 during the first frame's updates.
        FrameCount++;
    }
}
