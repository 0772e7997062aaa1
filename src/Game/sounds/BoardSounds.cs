using Engine.Audio;
using Game.Tiles;

namespace Game.Sounds;

/// <summary>
/// Picks the one sound for what a frame's board actions did to the field: a mine, a flood, an open-around,
/// a single open, or the new mark of the cell. A flood of many cells is one sound, not one per cell.
/// </summary>
public static class BoardSounds
{
    /// <summary>The sound for the change from <paramref name="_before"/> to <paramref name="_after"/>, or null when nothing changed.</summary>
    public static Sound? For(BoardSnapshot _before, BoardSnapshot _after, bool _opened_around)
    {
        if (_after.Health < _before.Health)
        {
            return GameSounds.Mine;
        }

        long opened = _after.Opened - _before.Opened;
        if (opened > 0)
        {
            return _opened_around ? GameSounds.OpenAround : opened > 1 ? GameSounds.Flood : GameSounds.Open;
        }

        if (_after.Shown != _before.Shown)
        {
            return _after.Shown switch
            {
                GameTile.state_type.flag => GameSounds.Flag,
                GameTile.state_type.question => GameSounds.Question,
                _ => GameSounds.Unmark,
            };
        }

        return null;
    }
}
