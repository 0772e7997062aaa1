namespace Game.Storage.Profile;

/// <summary>
/// The player's own difficulty: mines and walls in whole percent of the cells, and the hearts a world starts
/// with, each kept within what stays playable.
/// </summary>
public readonly record struct CustomDifficulty(int MinesPercent, int WallsPercent, int Health)
{
    /// <summary>
    /// 13 % of a chunk's 64 cells is 8 mine draws; with fewer, the cells without a mine around them connect
    /// without end and a flood never stops.
    /// </summary>
    public const int c_min_mines_percent = 13;

    /// <summary>Beyond this nearly every opened cell is a number and a first opening shows little more than its cleared block.</summary>
    public const int c_max_mines_percent = 30;

    public const int c_min_walls_percent = 0;
    public const int c_max_walls_percent = 15;
    public const int c_min_health = 1;
    public const int c_max_health = 9;

    /// <summary>What the menu offers before the player has chosen: the middle difficulty's values.</summary>
    public static CustomDifficulty Default { get; } = new(17, 3, 3);

    public float MinesDensity => MinesPercent / 100f;

    public float BlockedDensity => WallsPercent / 100f;

    /// <summary>The same values, each brought within its bounds.</summary>
    public CustomDifficulty Clamped() => new(
        Math.Clamp(MinesPercent, c_min_mines_percent, c_max_mines_percent),
        Math.Clamp(WallsPercent, c_min_walls_percent, c_max_walls_percent),
        Math.Clamp(Health, c_min_health, c_max_health));
}
