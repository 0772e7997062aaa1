using System.Numerics;

namespace Game.Cameras;

/// <summary>What the world map and the cell cursor ask of the camera that shows the board, whichever view the player chose.</summary>
public interface IBoardView
{
    /// <summary>The point of the world at the centre of the view, in cells (the world shift included).</summary>
    (double X, double Y) WorldCentre { get; }

    /// <summary>Half the width and half the height of the view around its centre, in cells.</summary>
    Vector2 ViewHalfExtents { get; }

    /// <summary>Centres the view on the cell (x, y), however far, and reports and saves it as after a move.</summary>
    void MoveTo(int _x, int _y);

    /// <summary>Moves the view's centre by <paramref name="_cells"/> on the board and reports it; the world's record keeps it once the movement ends.</summary>
    void MoveBy(Vector2 _cells);
}
