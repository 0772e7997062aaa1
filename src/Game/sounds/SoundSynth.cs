using Engine.Audio;

namespace Game.Sounds;

/// <summary>
/// Builds a short mono sound from tones and noise bursts laid on a timeline. Each part fades in over a few
/// milliseconds and dies away exponentially, so effects start without a click and end without a tail.
/// </summary>
public sealed class SoundSynth
{
    public const int c_sample_rate = 22050;

    private const float c_attack_seconds = 0.004f;
    private const float c_peak = 0.9f;

    private readonly float[] m_samples;

    // Noise is seeded so every run makes the same sounds.
    private readonly Random m_random = new(12345);

    public SoundSynth(float _seconds)
    {
        m_samples = new float[Math.Max(1, (int)(_seconds * c_sample_rate))];
    }

    /// <summary>A tone gliding from <paramref name="_from_hz"/> to <paramref name="_to_hz"/>, starting at <paramref name="_start"/> seconds.</summary>
    public SoundSynth Tone(float _start, float _length, float _from_hz, float _to_hz, float _gain, SoundShape _shape = SoundShape.Sine)
    {
        double phase = 0;
        int first = (int)(_start * c_sample_rate);
        int count = (int)(_length * c_sample_rate);
        for (int i = 0; i < count && first + i < m_samples.Length; i++)
        {
            float t = (float)i / count;
            float hz = _from_hz + ((_to_hz - _from_hz) * t);
            phase += hz / c_sample_rate;
            m_samples[first + i] += Wave(_shape, phase) * _gain * Envelope(i, count);
        }

        return this;
    }

    /// <summary>A burst of noise; <paramref name="_smoothing"/> from 0 (hiss) towards 1 (rumble) filters out the high notes.</summary>
    public SoundSynth Noise(float _start, float _length, float _gain, float _smoothing)
    {
        float smoothing = Math.Clamp(_smoothing, 0f, 0.99f);
        float filtered = 0;
        int first = (int)(_start * c_sample_rate);
        int count = (int)(_length * c_sample_rate);
        for (int i = 0; i < count && first + i < m_samples.Length; i++)
        {
            float white = (float)((m_random.NextDouble() * 2) - 1);
            filtered = (filtered * smoothing) + (white * (1 - smoothing));
            m_samples[first + i] += filtered * _gain * Envelope(i, count);
        }

        return this;
    }

    /// <summary>The sound, scaled so its loudest sample sits just below full scale.</summary>
    public Sound Make(string _name)
    {
        float peak = 0;
        foreach (float sample in m_samples)
        {
            peak = Math.Max(peak, Math.Abs(sample));
        }

        float scale = peak > 0 ? c_peak / peak : 0;
        float[] samples = [.. m_samples.Select(sample => sample * scale)];
        return new Sound(_name, samples, c_sample_rate);
    }

    private static float Wave(SoundShape _shape, double _phase)
    {
        double cycle = _phase - Math.Floor(_phase);
        return _shape switch
        {
            SoundShape.Square => cycle < 0.5 ? 0.6f : -0.6f,
            SoundShape.Triangle => (float)((4 * Math.Abs(cycle - 0.5)) - 1),
            _ => (float)Math.Sin(2 * Math.PI * cycle),
        };
    }

    private static float Envelope(int _index, int _count)
    {
        float seconds = (float)_index / c_sample_rate;
        float attack = Math.Min(1f, seconds / c_attack_seconds);

        // About 40 dB down by the end of the part.
        float decay = MathF.Exp(-4.6f * _index / _count);
        return attack * decay;
    }
}
