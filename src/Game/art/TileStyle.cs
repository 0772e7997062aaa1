namespace Game.Art;

/// <summary>How a skin shapes its cells.</summary>
public enum TileStyle
{
    /// <summary>Raised closed cells with light and shadow edges, flat opened cells on a thin grid, brick walls.</summary>
    Bevel = 0,

    /// <summary>Rounded cells with a gap between them, closed ones with a shadow lip, brick walls.</summary>
    Rounded = 1,

    /// <summary>Square cells on a strong grid, numbers with pips, hazard-striped walls.</summary>
    Framed = 2,
}
