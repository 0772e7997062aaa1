using Engine.Drawing;
using Engine.Runtime;
using Engine.Scenes;
using Engine.UI;

namespace Game.Menus;

/// <summary>
/// Answers a lost unit of health at once: the HUD's heart pulses and the screen's edges flash red for a
/// moment. The HUD tells it every health it shows; only a drop starts the answer.
/// </summary>
public partial class MineFeedback : Component
{
    /// <summary>Seconds the pulse and the flash last.</summary>
    public float m_Duration = 0.6f;

    /// <summary>Points the heart grows by on each side at the top of its pulse.</summary>
    public float m_HeartGrowth = 14f;

    /// <summary>A copy of the heart laid over it, grown and faded by the pulse.</summary>
    public Panel? m_HeartPulse;

    /// <summary>The red glow along the screen's edges.</summary>
    public Panel? m_EdgeFlash;

    private int m_last_health = -1;
    private float m_left;

    /// <summary>True while the pulse and the flash are showing.</summary>
    public bool IsShowing => m_left > 0;

    /// <summary>The health the HUD shows now; lower than the last one starts the pulse and the flash.</summary>
    public void OnHealth(int _value)
    {
        if (m_last_health >= 0 && _value < m_last_health)
        {
            m_left = m_Duration;
            Apply();
        }

        m_last_health = _value;
    }

    protected override void OnStart() => Apply();

    protected override void OnUpdate()
    {
        if (m_left <= 0)
        {
            return;
        }

        // Real time: the flash of the mine that ends the game plays on while the end screen pauses it.
        m_left = MathF.Max(0, m_left - Time.UnscaledDeltaTime);
        Apply();
        Frames.Animate();
    }

    private void Apply()
    {
        float t = m_Duration > 0 ? 1f - (m_left / m_Duration) : 1f;
        bool showing = m_left > 0;
        if (m_HeartPulse != null)
        {
            m_HeartPulse.SceneObject.SetActive(showing);
            float grow = m_HeartGrowth * UiScale.Current * MathF.Sin(MathF.PI * t);
            m_HeartPulse.Stretch(-grow, -grow, -grow, -grow);
            m_HeartPulse.Color = Color32.White.WithAlpha((byte)(255 * (1 - t)));
        }

        if (m_EdgeFlash != null)
        {
            m_EdgeFlash.SceneObject.SetActive(showing);
            m_EdgeFlash.Color = Color32.White.WithAlpha((byte)(255 * (1 - t) * (1 - t)));
        }
    }
}
