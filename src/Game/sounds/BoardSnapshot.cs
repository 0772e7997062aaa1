using Game.Board;
using Game.Tiles;
namespace Game.Sounds;

/// <summary>What a sound depends on: the field's health and opened count, and what the view of the cell acted on shows.</summary>
public readonly record struct BoardSnapshot(int Health, long Opened, GameTile.state_type Shown)
{
    /// <summary>Reads the counters and the view only, so taking it never makes or stores a cell.</summary>
    public static BoardSnapshot Of(TiledGameField _field, GameTile _tile) => new(_field.Health, _field.Opened, _tile.State);
}
