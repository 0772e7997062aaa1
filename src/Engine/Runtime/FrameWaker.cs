namespace Engine.Runtime;

/// <summary>
/// Brings a frame from any thread: work finished elsewhere (a save on a background writer) has something to
/// show. A waiting window loop notices within <see cref="EngineHost.WakeCheckInterval"/> seconds.
/// </summary>
public sealed class FrameWaker
{
    private int m_woken;

    public void Wake() => Volatile.Write(ref m_woken, 1);

    /// <summary>True once after each <see cref="Wake"/>.</summary>
    internal bool Take() => Interlocked.Exchange(ref m_woken, 0) == 1;
}
