namespace Game.Board;

/// <summary>The board-wide opening rule: crosses chunk borders, skips blocked cells, keeps health and the opened count.</summary>
internal readonly struct BoardFloodCells : IFloodCells
{
    private readonly TiledGameField m_board;

    public BoardFloodCells(TiledGameField _board)
    {
        m_board = _board;
    }

    public bool TryOpen(int _x, int _y, out bool _spreads)
    {
        // One lookup serves the three tests: nothing between them makes chunks.
        _spreads = false;
        GameField chunk = m_board.GetFieldByTile(_x, _y, out int lx, out int ly);
        if (chunk.IsOpened(lx, ly) || chunk.IsMarked(lx, ly) || chunk.IsBlocked(lx, ly))
        {
            return false;
        }

        // The count is read back through a fresh lookup: counting at a chunk's edge can make chunks
        // outside the range that push this one out of the ring.
        chunk.SetOpen(lx, ly, true, m_board.CountMines(_x, _y, chunk, lx, ly));
        _spreads = m_board.CountMines(_x, _y) == 0;
        return true;
    }

    public void Finish(int _x, int _y)
    {
        if (m_board.GetType(_x, _y) == field_type.mine)
        {
            m_board.Health--;
        }

        m_board.Opened++;
    }
}
