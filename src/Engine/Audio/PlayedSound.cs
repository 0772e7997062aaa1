namespace Engine.Audio;

/// <summary>One sound that was played, as a recorder keeps it.</summary>
public readonly record struct PlayedSound(Sound Sound, float Volume, long Frame);
