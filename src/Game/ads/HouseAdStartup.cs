using Engine.Runtime;
using Engine.Scenes;

namespace Game.Ads;

/// <summary>Waits the house ad service's start-up delay in real time, tells the service, and removes itself.</summary>
public partial class HouseAdStartup : Component
{
    public float m_Delay = 1f;
    public Action? m_Done;

    private float m_waited;

    protected override void OnUpdate()
    {
        m_waited += Time.UnscaledDeltaTime;
        if (m_waited < m_Delay)
        {
            Frames.WakeIn(m_Delay - m_waited);
            return;
        }

        Objects.Destroy(SceneObject);
        m_Done?.Invoke();
    }
}
