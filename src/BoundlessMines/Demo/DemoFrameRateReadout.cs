/*
 * Counts frames and unscaled seconds until at least half a second has gathered, then writes the
 * average to the label on the same scene object and starts counting afresh.
 */
using System.Globalization;
using Engine.Runtime;
using Engine.Scenes;
using Engine.UI;

namespace BoundlessMines.Demo;

/// <summary>Shows the frame rate and frame time on its label, averaged over half a second.</summary>
public sealed partial class DemoFrameRateReadout : Component
{
    private const float c_period = 0.5f;

    private Label? m_label;
    private float m_time;
    private int m_frames;

    protected override void OnStart()
    {
        m_label = GetComponent<Label>();
        if (m_label is not null)
        {
            m_label.Text = "-- fps";
        }
    }

    protected override void OnUpdate()
    {
        m_time += Time.UnscaledDeltaTime;
        m_frames++;
        if (m_time < c_period || m_label is null)
        {
            return;
        }

        // m_time is at least c_period here, so never zero: 30 frames in 0.5 s give 60 fps and 16.7
        // ms.
        float fps = m_frames / m_time;
        m_label.Text = string.Format(CultureInfo.InvariantCulture, "{0:F0} fps  {1:F1} ms", fps, 1000f / fps);
        m_time = 0;
        m_frames = 0;
    }
}
