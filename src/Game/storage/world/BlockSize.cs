namespace Game.Storage.World;

/// <summary>The block sizes a world store accepts, from its constructor and from an index header alike.</summary>
public static class BlockSize
{
    public const int c_max_side = 1 << 16;

    /// <summary>Cells per block at most: 1 MiB of cells in the data file, so a cached block stays small.</summary>
    public const int c_max_cells = 1 << 18;

    public static bool IsValid(int _width, int _height) =>
        _width >= 1 && _height >= 1 && _width <= c_max_side && _height <= c_max_side && (long)_width * _height <= c_max_cells;
}
