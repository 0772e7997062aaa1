using System.Globalization;
using Engine.Runtime;
using Engine.Scenes;
using Engine.UI;

namespace Game.Diagnostics;

/// <summary>
/// Development overlay of the frame rate: this frame's, and the lowest, highest and average of each
/// window of a little over one second. It switches itself off outside development builds.
/// </summary>
public partial class DebugInfo : Component
{
    public const float c_duration = 1.0f;

    public Label? m_FPS_Counter;
    public Label? m_FPS_Min;
    public Label? m_FPS_Max;
    public Label? m_FPS_Avg;
    public string m_FPS_Prefix = "FPS: ";
    public string m_Min_Prefix = "Min: ";
    public string m_Max_Prefix = "Max: ";
    public string m_Avg_Prefix = "Avg: ";

    private float m_min = float.MaxValue;
    private float m_max;
    private float m_avg;
    private float m_time_count;
    private int m_frame_count;
    private bool m_update = true;

    /// <summary>Writes a frame rate as the overlays show it: a whole number, which reads at a glance.</summary>
    internal static string Rate(float _value) => _value.ToString("F0", CultureInfo.InvariantCulture);

    protected override void OnStart()
    {
        if (!Application.IsDebugBuild)
        {
            SceneObject.SetActive(false);
        }
    }

    protected override void OnUpdate()
    {
        // The rate is that of real frames, whatever the game's time scale.
        float dt = Time.UnscaledDeltaTime;
        Count(dt);
        Print(dt);
    }

    private void Count(float _dt)
    {
        if (m_update)
        {
            // The time gathered is carried over: a window starts with what the last one had in excess.
            m_frame_count = 0;
            m_min = float.MaxValue;
            m_max = 0;
            m_update = false;
        }

        m_min = MathF.Min(m_min, _dt);
        m_max = MathF.Max(m_max, _dt);
        m_time_count += _dt;
        m_frame_count++;
        if (m_time_count > c_duration)
        {
            m_avg = m_time_count / m_frame_count;
            m_time_count -= c_duration;
            m_update = true;
        }
    }

    private void Print(float _dt)
    {
        if (m_FPS_Counter != null)
        {
            m_FPS_Counter.Text = m_FPS_Prefix + Rate(1 / _dt);
        }

        if (!m_update)
        {
            return;
        }

        if (m_FPS_Min != null)
        {
            m_FPS_Min.Text = m_Min_Prefix + Rate(1 / m_max);
        }

        if (m_FPS_Max != null)
        {
            m_FPS_Max.Text = m_Max_Prefix + Rate(1 / m_min);
        }

        if (m_FPS_Avg != null)
        {
            m_FPS_Avg.Text = m_Avg_Prefix + Rate(1 / m_avg);
        }
    }
}
