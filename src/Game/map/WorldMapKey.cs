using Engine.Inputs;
using Engine.Scenes;
using Game.Ads;
using Game.Menus;

namespace Game.Map;

/// <summary>
/// Tab opens the world map from the game and closes it again; not while an ad covers the window, nor while the
/// in-game menu is up, where Tab moves the focus (its Map button opens the map).
/// </summary>
public partial class WorldMapKey : Component
{
    public const string c_button = "WorldMap";

    public WorldMap? m_Map;
    public InGameMenu? m_Menu;

    /// <summary>Screens that keep the map closed while they are up: the end screen and the yes/no question.</summary>
    public SceneObject?[] m_Blocking = [];

    protected override void OnUpdate()
    {
        if (m_Map == null || !Input.GetButtonDown(c_button) || Advertisement.Service.IsShowing)
        {
            return;
        }

        if (m_Map.IsShown)
        {
            m_Map.Hide();
        }
        else if (!Array.Exists(m_Blocking, screen => screen != null && screen.ActiveSelf) && !(m_Menu != null && m_Menu.IsShown))
        {
            m_Map.Show();
        }
    }
}
