namespace Engine.Audio;

/// <summary>
/// A short mono sound made in memory: samples from −1 to 1 at a sample rate. Sounds are immutable once
/// made; a backend loads one the first time it is played.
/// </summary>
public sealed class Sound
{
    public Sound(string _name, float[] _samples, int _sampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(_samples.Length, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(_sampleRate, 1);
        Name = _name;
        Samples = _samples;
        SampleRate = _sampleRate;
    }

    public string Name { get; }

    public float[] Samples { get; }

    public int SampleRate { get; }

    public double Duration => (double)Samples.Length / SampleRate;

    public override string ToString() => Name;
}
