namespace Engine.Runtime;

/// <summary>
/// Collects the young generations at the end of a frame once the frame loop has allocated a set amount
/// since the last collection. A burst of long-lived objects (a column of chunks brings a thousand tile
/// views) is then promoted in small steps of a few milliseconds instead of one collection that stalls a
/// frame for tens; frames that allocate nothing never collect. The collection does not compact: the
/// objects it promotes are the long-lived ones.
/// A frame that drew nothing has its drawing time to spare: it collects already after a sixteenth of the
/// amount, and once more to move what the last collection kept in the younger generation on to the oldest.
/// After a burst that ends in still frames (a zoom out fills the view, then the view rests) the burst's last
/// objects are promoted there, not by the first collection of the frames that draw again.
/// Promoted objects that die later (the chunks a long drag leaves behind, the views a zoom in lets go) stay
/// in the oldest generation until a full collection, and the collector keeps the memory they leave: once the
/// frame loop has allocated <see cref="c_give_back_share"/> times the amount since the last full collection of
/// its own, the next rest runs one that compacts everything and gives the free memory back to the system. A rest
/// is a second still frame in a row (one still frame amid a burst is no rest: the frames after it would fill
/// the memory given back again at once), or an idle wait (<see cref="Resting"/>).
/// </summary>
internal sealed class CollectionPacer
{
    private const int c_still_share = 16;

    /// <summary>Times the paced amount the frame loop allocates before a still frame gives memory back.</summary>
    public const int c_give_back_share = 4;

    private readonly long m_bytes;
    private long m_lastCollected;
    private long m_lastGivenBack;

    /// <summary>The last collection kept young survivors in generation 1, which a later one moves on.</summary>
    private bool m_survivorsYoung;

    /// <summary>The last frame drew nothing.</summary>
    private bool m_lastStill;

    /// <param name="_bytes">Bytes allocated on the frame loop's thread between two collections; 0 leaves collecting to the runtime.</param>
    public CollectionPacer(long _bytes)
    {
        m_bytes = _bytes;
        m_lastCollected = GC.GetAllocatedBytesForCurrentThread();
        m_lastGivenBack = m_lastCollected;
    }

    /// <summary>Ends a frame; <paramref name="_drewNothing"/> when it built the picture and found nothing to draw anew.</summary>
    /// <returns>True when it collected.</returns>
    public bool EndOfFrame(bool _drewNothing)
    {
        if (m_bytes <= 0)
        {
            return false;
        }

        bool resting = _drewNothing && m_lastStill;
        m_lastStill = _drewNothing;
        if (resting && Resting())
        {
            return true;
        }

        long allocated = GC.GetAllocatedBytesForCurrentThread() - m_lastCollected;
        bool enough = allocated >= (_drewNothing ? m_bytes / c_still_share : m_bytes);
        if (!enough && !(_drewNothing && m_survivorsYoung))
        {
            return false;
        }

        GC.Collect(1, GCCollectionMode.Forced, true, false);
        m_lastCollected = GC.GetAllocatedBytesForCurrentThread();
        m_survivorsYoung = enough;
        return true;
    }

    /// <summary>The frame loop rests (it is about to wait idle): gives memory back when enough was allocated since it last did.</summary>
    /// <returns>True when it collected.</returns>
    public bool Resting()
    {
        if (m_bytes <= 0 || GC.GetAllocatedBytesForCurrentThread() - m_lastGivenBack < m_bytes * c_give_back_share)
        {
            return false;
        }

        GC.Collect(2, GCCollectionMode.Aggressive, true, true);
        m_lastCollected = GC.GetAllocatedBytesForCurrentThread();
        m_lastGivenBack = m_lastCollected;
        m_survivorsYoung = false;
        return true;
    }
}
