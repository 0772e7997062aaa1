using Engine.Runtime;

namespace Engine.Audio;

/// <summary>Plays sounds through the running host's backend.</summary>
public static class AudioPlayer
{
    /// <summary>Whether the running host has a sound device; false outside a running host.</summary>
    public static bool IsAvailable => EngineHost.Current?.Backend.Audio.IsAvailable ?? false;

    /// <summary>Starts <paramref name="_sound"/> at <paramref name="_volume"/> (0 to 1); nothing outside a running host.</summary>
    public static void Play(Sound _sound, float _volume = 1f)
    {
        float volume = Math.Clamp(_volume, 0f, 1f);
        EngineHost? host = EngineHost.Current;
        if (host is null || volume <= 0f)
        {
            return;
        }

        host.Backend.Audio.Play(_sound, volume);
    }
}
