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
    public string Caption() => GameAudio.Muted ? m_MutedText : m_OnPrefix + GameAudio.VolumePercent + "%";

    protected override void OnStart() => ShowState();

    protected override void OnUpdate() => ShowState();

    private static void Change(float _step)
    {
        GameAudio.Volume += _step;
        GameAudio.Muted = false;
    }

    private void ShowState()
    {
        string caption = Caption();
        if (m_Caption != null && caption != m_shown)
        {
            m_shown = caption;
            m_Caption.Text = caption;
        }
    }
}
