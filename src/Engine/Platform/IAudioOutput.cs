using Engine.Audio;

namespace Engine.Platform;

/// <summary>Where a backend plays sounds. Without a device it stays silent: playing is never an error.</summary>
public interface IAudioOutput
{
    /// <summary>False when there is no audio device; sounds are then dropped.</summary>
    bool IsAvailable { get; }

    /// <summary>Starts <paramref name="_sound"/> at a volume from 0 to 1; it may overlap sounds still playing.</summary>
    void Play(Sound _sound, float _volume);
}
