using Engine.Audio;

/// <summary>
/// The player's sound choices, volume and mute, for the whole process; every game sound is played through
/// it so both apply everywhere.
/// </summary>
public sealed class GameAudio
{
    public const float c_default_volume = 0.8f;
    public const float c_volume_step = 0.1f;

    private static GameAudio? s_instance;

    private float m_volume = c_default_volume;

    private GameAudio()
    {
    }

    public static GameAudio instance => s_instance ??= new GameAudio();

    /// <summary>From 0 to 1, in steps of a tenth.</summary>
    public float Volume
    {
        get => m_volume;
        set => m_volume = MathF.Round(Math.Clamp(value, 0f, 1f) * 10f) / 10f;
    }

    public bool Muted { get; set; }

    /// <summary>The volume as a whole percentage, for captions.</summary>
    public int VolumePercent => (int)MathF.Round(m_volume * 100f);

    /// <summary>Plays <paramref name="_sound"/> at the player's volume; nothing while muted.</summary>
    public void Play(Sound _sound)
    {
        if (!Muted)
        {
            AudioPlayer.Play(_sound, m_volume);
        }
    }

    public void ToggleMute() => Muted = !Muted;

    /// <summary>Forgets the instance so the next use starts from the defaults (each test has its own folder).</summary>
    internal static void ForgetInstance() => s_instance = null;
}
