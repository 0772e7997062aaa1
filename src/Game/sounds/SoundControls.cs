using Engine.Audio;
using Engine.Scenes;
using Engine.UI;

namespace Game.Sounds;

/// <summary>
/// Buttons of a menu that change the sound: quieter, louder, and one that turns it off and on, whose
/// caption shows the state (kept current when M is pressed while the menu is up).
/// </summary>
public partial class SoundControls : Component
{
    public Label? m_Caption;
    public string m_OnPrefix = "Sound: ";
    public string m_MutedText = "Sound: off";
    public string m_NoDeviceText = "No device";

    /// <summary>Says, while there is no sound device, that the game plays silent; empty otherwise.</summary>
    public Label? m_NoDeviceNote;
    public string m_NoDeviceNoteText = "No sound device was found: the game plays silent.";

    private string m_shown = string.Empty;

    /// <summary>Bound to the minus button.</summary>
    public void OnButtonQuieter() => Change(-GameAudio.c_volume_step);

    /// <summary>Bound to the plus button.</summary>
    public void OnButtonLouder() => Change(GameAudio.c_volume_step);

    /// <summary>Bound to the button with the caption.</summary>
    public void OnButtonMute()
    {
        GameAudio.ToggleMute();
        ShowState();
    }

    /// <summary>The caption for the current volume and mute.</summary>
    public string Caption() => !AudioPlayer.IsAvailable ? m_NoDeviceText : GameAudio.Muted ? m_MutedText : m_OnPrefix + GameAudio.VolumePercent + "%";

    protected override void OnStart() => ShowState();

    protected override void OnUpdate() => ShowState();

    private static void Change(float _step)
    {
        GameAudio.Volume += _step;
        GameAudio.Muted = false;
    }

    private void ShowState()
    {
        if (m_NoDeviceNote != null)
        {
            m_NoDeviceNote.Text = AudioPlayer.IsAvailable ? "" : m_NoDeviceNoteText;
        }

        string caption = Caption();
        if (m_Caption != null && caption != m_shown)
        {
            m_shown = caption;
            m_Caption.Text = caption;
        }
    }
}
