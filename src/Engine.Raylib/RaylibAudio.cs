using Engine.Logging;
using Engine.Platform;
using Raylib_cs;
using EngineSound = Engine.Audio.Sound;

namespace Engine.RaylibBackend;

/// <summary>
/// Plays sounds through raylib's audio device. Each sound is loaded the first time it is played, with a few
/// aliases so that quick repeats overlap instead of cutting each other off. Without a device (a machine
/// with no sound card or sound server) it logs one warning and stays silent.
/// </summary>
internal sealed class RaylibAudio : IAudioOutput, IDisposable
{
    /// <summary>Voices per sound: a repeat starts on the next voice while the earlier ones play on.</summary>
    private const int c_voices = 4;

    private readonly Dictionary<EngineSound, Voices> m_loaded = [];
    private bool m_disposed;
    private bool m_warned;

    private RaylibAudio(bool _available)
    {
        IsAvailable = _available;
    }

    public bool IsAvailable { get; }

    /// <summary>Opens the default audio device, or a silent output when there is none.</summary>
    public static RaylibAudio Open()
    {
        // The missing device is reported once through the game's log; raylib and ALSA would print their own lines.
        AlsaErrorSilencer.Install();
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        return new RaylibAudio(Raylib.IsAudioDeviceReady());
    }

    public void Play(EngineSound _sound, float _volume)
    {
        if (!IsAvailable)
        {
            // Reported at the first sound rather than at start-up, when the log has its file.
            if (!m_warned)
            {
                m_warned = true;
                Log.Warning("No audio device: the game runs without sound.");
            }

            return;
        }

        if (m_disposed)
        {
            return;
        }

        if (!m_loaded.TryGetValue(_sound, out Voices? voices))
        {
            voices = Load(_sound);
            m_loaded.Add(_sound, voices);
        }

        Sound voice = voices.Next();
        Raylib.SetSoundVolume(voice, Math.Clamp(_volume, 0f, 1f));
        Raylib.PlaySound(voice);
    }

    public void Dispose()
    {
        if (m_disposed)
        {
            return;
        }

        m_disposed = true;
        if (!IsAvailable)
        {
            return;
        }

        foreach (Voices voices in m_loaded.Values)
        {
            voices.Unload();
        }

        m_loaded.Clear();
        Raylib.CloseAudioDevice();
    }

    private static unsafe Voices Load(EngineSound _sound)
    {
        // 16-bit mono: raylib copies the samples into its own buffer while loading.
        short[] pcm = new short[_sound.Samples.Length];
        for (int i = 0; i < pcm.Length; i++)
        {
            pcm[i] = (short)(Math.Clamp(_sound.Samples[i], -1f, 1f) * short.MaxValue);
        }

        fixed (short* data = pcm)
        {
            var wave = new Wave
            {
                SampleCount = (uint)pcm.Length,
                SampleRate = (uint)_sound.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = data,
            };
            return new Voices(Raylib.LoadSoundFromWave(wave), c_voices);
        }
    }

    /// <summary>A loaded sound and its aliases, used in turn.</summary>
    private sealed class Voices
    {
        private readonly Sound[] m_voices;
        private int m_next;

        public Voices(Sound _sound, int _count)
        {
            m_voices = new Sound[_count];
            m_voices[0] = _sound;
            for (int i = 1; i < _count; i++)
            {
                m_voices[i] = Raylib.LoadSoundAlias(_sound);
            }
        }

        public Sound Next()
        {
            Sound voice = m_voices[m_next];
            m_next = (m_next + 1) % m_voices.Length;
            return voice;
        }

        public void Unload()
        {
            for (int i = m_voices.Length - 1; i >= 1; i--)
            {
                Raylib.UnloadSoundAlias(m_voices[i]);
            }

            Raylib.UnloadSound(m_voices[0]);
        }
    }
}
