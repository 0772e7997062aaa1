namespace Game.Storage.World;

/// <summary>The world file a journal entry belongs to.</summary>
public enum JournalTarget : byte
{
    Index = 0,
    Data = 1,

    /// <summary>The whole player record; the file is cut to it.</summary>
    Player = 2,
}
