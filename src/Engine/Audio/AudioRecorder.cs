using Engine.Platform;
using Engine.Runtime;

namespace Engine.Audio;

/// <summary>The headless backend's audio: nothing is heard, every play is kept so tests can ask what was played.</summary>
public sealed class AudioRecorder : IAudioOutput
{
    private readonly List<PlayedSound> m_played = [];

    /// <summary>True unless a test stands for a machine without a sound device.</summary>
    public bool IsAvailable { get; set; } = true;

    /// <summary>Every sound played so far, oldest first.</summary>
    public IReadOnlyList<PlayedSound> Played => m_played;

    /// <summary>The names of the sounds played so far, oldest first.</summary>
    public IEnumerable<string> Names => m_played.Select(played => played.Sound.Name);

    public void Play(Sound _sound, float _volume)
    {
        long frame = EngineHost.Current is null ? -1 : Time.FrameCount;
        m_played.Add(new PlayedSound(_sound, _volume, frame));
    }

    public void Clear() => m_played.Clear();
}
