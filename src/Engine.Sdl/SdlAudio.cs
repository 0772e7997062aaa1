using Engine.Logging;
using Engine.Platform;
using SDL;
using EngineSound = Engine.Audio.Sound;

namespace Engine.Sdl;

/// <summary>
/// Plays sounds through SDL audio streams bound to the default playback device, which mixes them: each
/// sound goes to an idle voice (or the one started longest ago), so quick repeats overlap instead of cutting
/// each other off. Without a device (a machine with no sound card or sound server) it logs one warning at
/// the first sound and stays silent.
/// </summary>
internal sealed unsafe class SdlAudio : IAudioOutput, IDisposable
{
    private const int c_voices = 8;

    private readonly SDL_AudioDeviceID m_device;
    private readonly nint[] m_voices = new nint[c_voices];
    private int m_next;
    private bool m_warned;
    private bool m_disposed;

    private SdlAudio(SDL_AudioDeviceID _device)
    {
        m_device = _device;
        IsAvailable = _device != 0;
        if (!IsAvailable)
        {
            return;
        }

        var sampleFormat = new SDL_AudioSpec { format = SDL_AudioFormat.SDL_AUDIO_F32LE, channels = 1, freq = 44100 };
        for (int i = 0; i < c_voices; i++)
        {
            SDL_AudioStream* stream = SDL3.SDL_CreateAudioStream(&sampleFormat, null);
            if (stream != null && SDL3.SDL_BindAudioStream(_device, stream))
            {
                m_voices[i] = (nint)stream;
            }
        }
    }

    public bool IsAvailable { get; }

    /// <summary>Opens the default playback device, or a silent output when there is none.</summary>
    public static SdlAudio Open()
    {
        // The missing device is reported once through the game's log; ALSA would print its own lines.
        AlsaErrorSilencer.Install();
        if (!SDL3.SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO))
        {
            return new SdlAudio(0);
        }

        SDL_AudioDeviceID device = SDL3.SDL_OpenAudioDevice(SDL3.SDL_AUDIO_DEVICE_DEFAULT_PLAYBACK, null);
        if (device == 0)
        {
            SDL3.SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO);
        }

        return new SdlAudio(device);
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

        SDL_AudioStream* voice = NextVoice();
        if (m_disposed || voice == null)
        {
            return;
        }

        var sampleFormat = new SDL_AudioSpec { format = SDL_AudioFormat.SDL_AUDIO_F32LE, channels = 1, freq = _sound.SampleRate };
        SDL3.SDL_ClearAudioStream(voice);
        SDL3.SDL_SetAudioStreamFormat(voice, &sampleFormat, null);
        SDL3.SDL_SetAudioStreamGain(voice, Math.Clamp(_volume, 0f, 1f));
        fixed (float* samples = _sound.Samples)
        {
            SDL3.SDL_PutAudioStreamData(voice, (nint)samples, _sound.Samples.Length * sizeof(float));
        }
    }

    /// <summary>An idle voice, else the one whose turn it is.</summary>
    private SDL_AudioStream* NextVoice()
    {
        for (int i = 0; i < c_voices; i++)
        {
            var stream = (SDL_AudioStream*)m_voices[i];
            if (stream != null && SDL3.SDL_GetAudioStreamQueued(stream) == 0)
            {
                return stream;
            }
        }

        m_next = (m_next + 1) % c_voices;
        return (SDL_AudioStream*)m_voices[m_next];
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

        foreach (nint voice in m_voices)
        {
            if (voice != 0)
            {
                SDL3.SDL_DestroyAudioStream((SDL_AudioStream*)voice);
            }
        }

        SDL3.SDL_CloseAudioDevice(m_device);
        SDL3.SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO);
    }
}
