using Game.Board;
namespace Game.Tests.Board;

/// <summary>Small boards for the rule tests: no random content unless asked, cells set by hand.</summary>
internal static class Boards
{
    /// <summary>
    /// A board of 8 × 8 chunks whose only mines form the rim of the square −6 … 6, so that every
    /// flood inside ends; its range covers chunks (−2, −2) … (1, 1).
    /// </summary>
    public static TiledGameField Walled()
    {
        var board = new TiledGameField(new TestOwner());
        board.SetTile(8, 8, 0, 0);
        board.SetRange(-2, -2, 4, 4);
        for (int i = -6; i <= 6; i++)
        {
            board.Put(i, -6, field_type.mine);
            board.Put(i, 6, field_type.mine);
            board.Put(-6, i, field_type.mine);
            board.Put(6, i, field_type.mine);
        }

        return board;
    }

    /// <summary>A board generated from a fixed sequence of seeds, one per chunk generation.</summary>
    public static TiledGameField Seeded(int _first_seed, int _width, int _height, int _mines, int _blocked)
    {
        var board = new TiledGameField(new TestOwner());
        int seed = _first_seed;
        board.SeedSource = () => seed++;
        board.SetTile(_width, _height, _mines, _blocked);
        return board;
    }

    public static void Put(this TiledGameField _board, int _x, int _y, field_type _type) =>
        _board.GetFieldByTile(_x, _y, out int lx, out int ly).SetType(lx, ly, _type);
}
