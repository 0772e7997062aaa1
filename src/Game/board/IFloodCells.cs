namespace Game.Board;

/// <summary>The cells a flood fill walks over: how a cell is opened and what follows once its neighbours are done.</summary>
internal interface IFloodCells
{
    /// <summary>Opens the cell unless a rule stops it; <paramref name="_spreads"/> tells whether the fill goes on to its neighbours.</summary>
    bool TryOpen(int _x, int _y, out bool _spreads);

    /// <summary>Runs after every neighbour of an opened cell has been handled.</summary>
    void Finish(int _x, int _y);
}
