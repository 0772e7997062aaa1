namespace Game.Storage.World;

/// <summary>New bytes of one world file at an offset, as a save unit writes them.</summary>
public readonly record struct JournalEntry(JournalTarget Target, long Offset, byte[] Bytes);
