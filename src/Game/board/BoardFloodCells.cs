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
        _spreads = false;
        if (m_board.IsOpened(_x, _y) || m_board.IsMarked(_x, _y) || m_board.IsBlocked(_x, _y))
        {
            return false;
        }

        GameField chunk = m_board.GetFieldByTile(_x, _y, out int lx, out int ly);
        chunk.SetOpen(lx, ly, true, m_board.CountMines(_x, _y));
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
