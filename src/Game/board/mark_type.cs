namespace Game.Board;

/// <summary>The mark a player has put on a closed cell.</summary>
public enum mark_type
{
    invalid = -1,
    empty = 0,
    flag = 1,
    question = 2,
    count = 3,
}
