/*
 * Holds the colour sets from which TilePainter paints cell pictures, one shared SkinPalette
 * instance per skin. SkinPictures caches its painted set under the palette object itself, so
 * passing these same instances around is what makes later requests reuse the pictures. Each
 * Numbers array is indexed directly by mine count, so it needs nine entries, with a filler at
 * index 0. Style decides which painting branch runs, and with it which of the colours show.
 */
using Engine.Drawing;

namespace Game.Art;

/// <summary>The skins the player chooses from, in the order of the skin list.</summary>
public static class SkinPalettes
{
    /// <summary>
    /// Outline and Pips keep their transparent defaults, so digits are stroked once, without dots,
    /// at 0.6 of the cell height: 57.6 of 96 pixels.
    /// </summary>
    public static readonly SkinPalette Classic = new()
    {
        Name = "Classic",
        Style = TileStyle.Bevel,
        Background = new(128, 128, 128),
        ClosedFace = new(195, 199, 204),
        ClosedLight = new(246, 247, 249),
        ClosedShadow = new(120, 126, 134),
        OpenedFace = new(228, 230, 233),
        OpenedEdge = new(170, 175, 181),
        Numbers =
        [
            Color32.Black, new(30, 95, 216), new(46, 139, 58), new(217, 43, 43), new(27, 42, 140),
            new(142, 27, 27), new(15, 138, 138), new(34, 34, 34), new(110, 110, 110),
        ],
        Highlight = new(255, 160, 0),
        MineBackground = new(240, 90, 79),
        MineBody = new(26, 26, 26),
        MineHighlight = Color32.White,
        FlagCloth = new(224, 43, 43),
        FlagPole = new(42, 42, 42),
        Question = new(30, 58, 138),
        BlockedFace = new(107, 111, 118),
        BlockedLine = new(77, 80, 87),
    };

    /// <summary>
    /// Under Rounded, ClosedShadow shows as a lip below the face, which ends 0.07 of the cell
    /// higher: 6.72 of 96 pixels.
    /// </summary>
    public static readonly SkinPalette Dark = new()
    {
        Name = "Dark",
        Style = TileStyle.Rounded,
        Background = new(20, 22, 27),
        ClosedFace = new(62, 70, 84),
        ClosedLight = new(96, 107, 126),
        ClosedShadow = new(36, 41, 50),
        OpenedFace = new(34, 38, 46),
        OpenedEdge = new(20, 22, 27),
        Numbers =
        [
            Color32.White, new(95, 168, 255), new(107, 214, 123), new(255, 107, 107), new(192, 140, 255),
            new(255, 179, 71), new(79, 216, 224), new(236, 236, 236), new(160, 164, 171),
        ],
        Highlight = new(150, 195, 255),
        MineBackground = new(179, 55, 47),
        MineBody = new(17, 17, 17),
        MineHighlight = new(221, 221, 221),
        FlagCloth = new(255, 90, 79),
        FlagPole = new(216, 220, 226),
        Question = new(242, 201, 76),
        // Warm bricks with dark joints: walls stand apart from the blue-grey closed and the near-black opened cells.
        BlockedFace = new(150, 96, 64),
        BlockedLine = new(60, 38, 28),
    };

    /// <summary>
    /// An opaque Pips shrinks digits to half the cell, leaving room for the dots: a 3 gets dots at
    /// top left, top and top right. Framed also makes blocked cells striped instead of bricked.
    /// </summary>
    public static readonly SkinPalette HighContrast = new()
    {
        Name = "High contrast",
        Style = TileStyle.Framed,
        Background = Color32.Black,
        ClosedFace = new(232, 232, 232),
        ClosedLight = Color32.White,
        ClosedShadow = Color32.Black,
        OpenedFace = Color32.Black,
        OpenedEdge = new(90, 90, 90),
        Numbers =
        [
            Color32.White, new(63, 169, 255), new(61, 255, 90), new(255, 64, 64), new(210, 140, 255),
            new(255, 176, 0), new(0, 240, 224), Color32.White, new(189, 189, 189),
        ],
        Outline = Color32.Black,
        Pips = Color32.White,
        Highlight = new(255, 212, 0),
        MineBackground = new(255, 32, 32),
        MineBody = Color32.Black,
        MineHighlight = Color32.White,
        FlagCloth = new(255, 212, 0),
        FlagPole = Color32.Black,
        Question = new(0, 0, 192),
        BlockedFace = new(255, 212, 0),
        BlockedLine = Color32.Black,
    };

    /// <summary>
    /// Must stay below the three palettes: static initialisers run in textual order, so placed
    /// higher it would capture nulls.
    /// </summary>
    public static IReadOnlyList<SkinPalette> All { get; } = [Classic, Dark, HighContrast];
}
