using System.Numerics;
using Engine.Runtime;
using Engine.Scenes;
using Engine.UI;
using Game.Art;
using Game.Storage;

namespace Game.Menus;

/// <summary>
/// A bar at the foot of the screen, above the HUD and the menus: "Progress is not being saved" and the
/// reason while any save fails, then for a few seconds "Progress is being saved again" once it works.
/// </summary>
public partial class SaveStatusBanner : Component
{
    public const string c_failing_text = "Progress is not being saved";
    public const string c_recovered_text = "Progress is being saved again";

    private const int c_layer = 50;

    public SaveStatus m_Status = new();
    public Label? m_Text;
    public SceneObject? m_Box;

    /// <summary>How long the recovery line stays, in seconds of real time.</summary>
    public float m_RecoveredDuration = 4f;

    private int m_recoveries_seen;
    private float m_recovered_left;

    /// <summary>Builds the banner showing <paramref name="_status"/> as a screen object of its own; a scene needs one line to have it.</summary>
    public static SaveStatusBanner Build(SaveStatus _status)
    {
        SceneObject root = Objects.Create("Save status");
        root.AddComponent<UiScale>();
        SaveStatusBanner banner = root.AddComponent<SaveStatusBanner>();
        banner.m_Status = _status;
        SceneObject box = UiFactory.Child(root, "Save status bar");
        Panel panel = box.AddComponent<Panel>();
        panel.Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0, -12), new Vector2(760, 46));
        panel.Picture = UiPictures.Rounded(760, 46, 12);
        panel.Color = UiTheme.Warning;
        panel.Layer = c_layer;
        Label text = UiFactory.Child(box, "Save status text").AddComponent<Label>();
        text.Stretch(12, 0, 12, 0);
        text.FontSize = UiTheme.c_text_size - 2;
        text.Color = UiTheme.Text;
        text.Layer = c_layer;
        banner.m_Text = text;
        banner.m_Box = box;
        return banner;
    }

    /// <summary>What the bar says now, or null while it is hidden.</summary>
    public string? Shown => m_Box is { ActiveSelf: true } && m_Text != null ? m_Text.Text : null;

    private FrameWaker? m_waker;

    protected override void OnStart()
    {
        // Saves are written on another thread: its news wakes a still screen.
        m_waker = Frames.Waker;
        m_Status.Changed += m_waker.Wake;
        m_recoveries_seen = m_Status.Recoveries;
        Refresh();
    }

    protected override void OnDestroyed()
    {
        if (m_waker != null)
        {
            m_Status.Changed -= m_waker.Wake;
        }
    }

    protected override void OnUpdate()
    {
        m_recovered_left -= Time.UnscaledDeltaTime;
        Refresh();
        if (m_recovered_left > 0)
        {
            Frames.WakeIn(m_recovered_left);
        }
    }

    private void Refresh()
    {
        if (m_Text == null || m_Box == null)
        {
            return;
        }

        int recoveries = m_Status.Recoveries;
        if (recoveries != m_recoveries_seen)
        {
            m_recoveries_seen = recoveries;
            m_recovered_left = m_RecoveredDuration;
        }

        if (m_Status.Failing)
        {
            string reason = m_Status.Reason;
            m_Text.Text = reason.Length > 0 ? $"{c_failing_text}: {reason}" : c_failing_text;
            m_Box.SetActive(true);
        }
        else if (m_recovered_left > 0)
        {
            m_Text.Text = c_recovered_text;
            m_Box.SetActive(true);
        }
        else
        {
            m_Box.SetActive(false);
        }
    }
}
