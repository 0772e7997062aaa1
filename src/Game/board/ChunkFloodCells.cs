namespace Game.Board;

/// <summary>The chunk-local opening rule: stops at the chunk's edge, at opened and at marked cells; keeps no counters.</summary>
internal readonly struct ChunkFloodCells : IFloodCells
{
    private readonly GameField m_chunk;

    public ChunkFloodCells(GameField _chunk)
    {
        m_chunk = _chunk;
    }

    public bool TryOpen(int _x, int _y, out bool _spreads)
    {
        _spreads = false;
        if (!m_chunk.IsInRange(_x, _y) || m_chunk.IsOpened(_x, _y) || m_chunk.IsMarked(_x, _y))
        {
            return false;
        }

        m_chunk.SetOpen(_x, _y, true, m_chunk.CountMines(_x, _y));
        _spreads = m_chunk.CountMines(_x, _y) == 0;
        return true;
    }

    public void Finish(int _x, int _y)
    {
    }
}
