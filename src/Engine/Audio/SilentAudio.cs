using Engine.Platform;

namespace Engine.Audio;

/// <summary>An audio output without a device: every sound is dropped.</summary>
public sealed class SilentAudio : IAudioOutput
{
    public static readonly SilentAudio Instance = new();

    private SilentAudio()
    {
    }

    public bool IsAvailable => false;

    public void Play(Sound _sound, float _volume)
    {
    }
}
