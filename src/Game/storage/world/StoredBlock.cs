namespace Game.Storage.World;

/// <summary>One numbered block of a stored world: its block coordinates and its number in the data file.</summary>
public readonly record struct StoredBlock(int X, int Y, long Number);
