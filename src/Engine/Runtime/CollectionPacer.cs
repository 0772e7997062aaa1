namespace Engine.Runtime;

/// <summary>
/// Collects the young generations at the end of a frame once the frame loop has allocated a set amount
/// since the last collection. A burst of long-lived objects (a column of chunks brings a thousand tile
/// views) is then promoted in small steps of a few milliseconds instead of one collection that stalls a
/// frame for tens; frames that allocate nothing never collect. The collection does not compact: the
/// objects it promotes are the long-lived ones.
/// </summary>
internal sealed class CollectionPacer
{
    private readonly long m_bytes;
    private long m_lastCollected;

    /// <param name="_bytes">Bytes allocated on the frame loop's thread between two collections; 0 leaves collecting to the runtime.</param>
    public CollectionPacer(long _bytes)
    {
        m_bytes = _bytes;
        m_lastCollected = GC.GetAllocatedBytesForCurrentThread();
    }

    public void EndOfFrame()
    {
        if (m_bytes <= 0 || GC.GetAllocatedBytesForCurrentThread() - m_lastCollected < m_bytes)
        {
            return;
        }

        GC.Collect(1, GCCollectionMode.Forced, true, false);
        m_lastCollected = GC.GetAllocatedBytesForCurrentThread();
    }
}
