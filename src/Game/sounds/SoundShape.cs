namespace Game.Sounds;

/// <summary>The waveform of a synthesised tone.</summary>
public enum SoundShape
{
    Sine,
    Triangle,
    Square,
}
