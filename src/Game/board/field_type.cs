namespace Game.Board;

/// <summary>What a cell holds.</summary>
public enum field_type
{
    invalid = -1,
    empty = 0,
    mine = 1,
    blocked = 2,
    count = 3,
}
