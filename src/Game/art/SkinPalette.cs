using Engine.Drawing;

namespace Game.Art;

/// <summary>The colours and style of one skin; the pictures are painted from it.</summary>
public sealed class SkinPalette
{
    public required string Name { get; init; }

    public required TileStyle Style { get; init; }

    /// <summary>The colour between cells.</summary>
    public required Color32 Background { get; init; }

    public required Color32 ClosedFace { get; init; }

    public required Color32 ClosedLight { get; init; }

    public required Color32 ClosedShadow { get; init; }

    public required Color32 OpenedFace { get; init; }

    public required Color32 OpenedEdge { get; init; }

    /// <summary>The colour of each number, index 1 to 8 (index 0 is unused).</summary>
    public required Color32[] Numbers { get; init; }

    /// <summary>Drawn around digits and marks; transparent for none.</summary>
    public Color32 Outline { get; init; } = Color32.Transparent;

    /// <summary>Colour of the dots that count a number out; transparent for none.</summary>
    public Color32 Pips { get; init; } = Color32.Transparent;

    public required Color32 MineBackground { get; init; }

    public required Color32 MineBody { get; init; }

    public required Color32 MineHighlight { get; init; }

    public required Color32 FlagCloth { get; init; }

    public required Color32 FlagPole { get; init; }

    public required Color32 Question { get; init; }

    /// <summary>The frame and glow of the cell under the pointer.</summary>
    public Color32 Highlight { get; init; } = Color32.White;

    public required Color32 BlockedFace { get; init; }

    public required Color32 BlockedLine { get; init; }
}
