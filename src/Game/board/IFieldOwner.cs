using System.Numerics;

/// <summary>
/// What the board needs from the scene that owns it (the game manager): the cell spacing of the
/// active skin.
/// </summary>
public interface IFieldOwner
{
    /// <summary>Distance between neighbouring cell centres (x, y) with z = 0.</summary>
    Vector3 GetTileSize();
}
