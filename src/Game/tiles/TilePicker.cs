using System.Numerics;
using Engine.Drawing;
using Engine.Picking;
using Game.Board;
using Game.Play;

namespace Game.Tiles;

/// <summary>
/// Finds the cell view under a screen point. The board's plane is cut into cells without gaps: each cell
/// owns the half-open square [centre − spacing / 2, centre + spacing / 2) on it, so a point on a boundary
/// belongs to exactly one cell. Something standing above the board (a raised block, a wall, a flag) is
/// picked where the ray meets it first; a ray that passes between raised blocks picks the cell whose
/// square it meets on the board.
/// </summary>
public static class TilePicker
{
    /// <summary>How much nearer than the board plane a hit must be to count as standing above it.</summary>
    private const float c_above_board = 1e-3f;

    /// <summary>A vertical ray into a cell starts this far above the board, over anything standing on it.</summary>
    private const float c_probe_height = 1000f;

    /// <summary>The cell view under <paramref name="_screen"/> through the main camera, or null.</summary>
    public static GameTile? TileAt(Vector2 _screen)
    {
        Camera? camera = Camera.Main;
        if (camera is null)
        {
            return null;
        }

        Ray ray = camera.ScreenPointToRay(new Vector3(_screen, 0f));
        bool hit = Picker.Raycast(ray, out PickHit first);
        GameTile? standing = hit ? first.SceneObject.GetComponent<GameTile>() : null;
        if (!BoardDistance(ray, out float board) || (standing is not null && first.Distance < board - c_above_board))
        {
            return standing;
        }

        return CellTile(ray.GetPoint(board)) ?? standing;
    }

    /// <summary>The cell whose square holds the board point; false without a board.</summary>
    public static bool CellAt(Vector2 _board, out int _x, out int _y)
    {
        _x = _y = 0;
        if (!Lattice(out Vector2 origin, out Vector2 step))
        {
            return false;
        }

        Vector2 cells = ((_board - origin) / step) + new Vector2(0.5f);
        _x = (int)MathF.Floor(cells.X);
        _y = (int)MathF.Floor(cells.Y);
        return true;
    }

    /// <summary>The centre of the cell (x, y) on the board, in world units; false without a board.</summary>
    public static bool CentreOf(int _x, int _y, out Vector2 _centre)
    {
        _centre = default;
        if (!Lattice(out Vector2 origin, out Vector2 step))
        {
            return false;
        }

        _centre = origin + (new Vector2(_x, _y) * step);
        return true;
    }

    /// <summary>The view of the cell (x, y), found by a ray straight down into its centre; null when it has none now.</summary>
    public static GameTile? TileOf(int _x, int _y) => CentreOf(_x, _y, out Vector2 centre) ? TileAtCentre(centre) : null;

    /// <summary>The view of the cell centred at <paramref name="_centre"/> on the board, found by a ray straight down into it.</summary>
    public static GameTile? TileAtCentre(Vector2 _centre)
    {
        var probe = new Ray(new Vector3(_centre, -c_probe_height), Vector3.UnitZ);
        return Picker.Raycast(probe, out PickHit hit) ? hit.SceneObject.GetComponent<GameTile>() : null;
    }

    /// <summary>Where the board's cell (0, 0) is centred and the spacing of its cells.</summary>
    private static bool Lattice(out Vector2 _origin, out Vector2 _step)
    {
        _origin = _step = default;
        if (GameManager.manager is not GameManager manager || manager.Board is not TiledGameField field)
        {
            return false;
        }

        Vector3 spacing = manager.GetTileSize();
        _step = new Vector2(spacing.X, spacing.Y);
        _origin = field.GetFieldPosition(0, 0);
        return true;
    }

    private static GameTile? CellTile(Vector3 _board) =>
        CellAt(new Vector2(_board.X, _board.Y), out int x, out int y) ? TileOf(x, y) : null;

    /// <summary>Where along the ray it meets the board's plane (z = 0, "up" is −z); false when it never does.</summary>
    private static bool BoardDistance(in Ray _ray, out float _distance)
    {
        _distance = 0f;
        if (MathF.Abs(_ray.Direction.Z) < 1e-9f)
        {
            return false;
        }

        _distance = -_ray.Origin.Z / _ray.Direction.Z;
        return _distance >= 0f;
    }
}
