using Engine.Audio;
using Game.Play;
using Game.Storage.Profile;

namespace Game.Sounds;

/// <summary>
/// The player's sound choices, volume and mute, kept in the preferences file; every game sound is played
/// through here so both apply everywhere.
/// </summary>
public static class GameAudio
{
    public const float c_volume_step = 0.1f;

    /// <summary>From 0 to 1 in steps of a tenth; a value from a damaged file reads as the nearest one allowed.</summary>
    public static float Volume
    {
        get => Snap(Preferences.Current.Volume);
        set
        {
            float volume = Snap(value);
            if (volume != Preferences.Current.Volume)
            {
                Preferences.Change(preferences => preferences.Volume = volume);
            }
        }
    }

    public static bool Muted
    {
        get => Preferences.Current.Muted;
        set
        {
            if (value != Preferences.Current.Muted)
            {
                Preferences.Change(preferences => preferences.Muted = value);
            }
        }
    }

    /// <summary>The volume as a whole percentage, for captions.</summary>
    public static int VolumePercent => (int)MathF.Round(Volume * 100f);

    private static GamePreferences Preferences => GlobalManager.instance.Preferences;

    /// <summary>Plays <paramref name="_sound"/> at the player's volume; nothing while muted.</summary>
    public static void Play(Sound _sound)
    {
        if (!Muted)
        {
            AudioPlayer.Play(_sound, Volume);
        }
    }

    public static void ToggleMute() => Muted = !Muted;

    private static float Snap(float _volume) => float.IsNaN(_volume) ? new Preferences().Volume : MathF.Round(Math.Clamp(_volume, 0f, 1f) * 10f) / 10f;
}
