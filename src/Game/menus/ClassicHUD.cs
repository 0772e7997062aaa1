using System.Globalization;
using Engine.Runtime;
using Engine.Scenes;
using Engine.UI;

namespace Game.Menus;

/// <summary>The classic game's HUD: play time, health, and a short message that fades out by itself.</summary>
public partial class ClassicHUD : MenuHUD
{
    public Label? m_TextTime;
    public Label? m_TextHealth;
    public string m_HealthPrefix = "";

    /// <summary>Where <see cref="ShowMessage"/> writes.</summary>
    public Label? m_TextMessage;

    /// <summary>Shown only while a message is up; unset, the message label's own object is.</summary>
    public SceneObject? m_MessageBox;

    /// <summary>Told every health shown, so a lost unit is answered at once; may be unset.</summary>
    public MineFeedback? m_MineFeedback;

    /// <summary>How long a message stays, in seconds of real time.</summary>
    public float m_MessageDuration = 4f;

    private float m_message_left;

    private SceneObject MessageBox => m_MessageBox ?? m_TextMessage!.SceneObject;

    public override void SetHealth(int _value)
    {
        if (m_TextHealth != null)
        {
            m_TextHealth.Text = m_HealthPrefix + _value.ToString(CultureInfo.InvariantCulture);
        }

        m_MineFeedback?.OnHealth(_value);
    }

    public override void SetTime(long _value)
    {
        if (m_TextTime != null)
        {
            m_TextTime.Text = Utils.TimeToString(_value);
        }
    }

    /// <summary>Shows <paramref name="_text"/> for <see cref="m_MessageDuration"/> seconds, replacing any message still up.</summary>
    public void ShowMessage(string _text)
    {
        if (m_TextMessage == null)
        {
            return;
        }

        m_TextMessage.Text = _text;
        MessageBox.SetActive(true);
        m_message_left = m_MessageDuration;
    }

    protected override void OnStart()
    {
        if (m_TextMessage != null && m_message_left <= 0)
        {
            MessageBox.SetActive(false);
        }
    }

    protected override void OnUpdate()
    {
        if (m_message_left <= 0)
        {
            return;
        }

        // Real time, so a message still goes away while the game is paused.
        m_message_left -= Time.UnscaledDeltaTime;
        if (m_message_left <= 0 && m_TextMessage != null)
        {
            MessageBox.SetActive(false);
            return;
        }

        Frames.WakeIn(m_message_left);
    }
}
