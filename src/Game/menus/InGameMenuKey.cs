using Engine.Inputs;
using Engine.Runtime;
using Engine.Scenes;
using Engine.UI;
using Game.Ads;
using Game.Map;

namespace Game.Menus;

/// <summary>
/// On the desktop the cancel button (Escape) opens and closes the in-game menu; with its yes/no question up, Escape
/// answers no. It does nothing while the end screen is up or an ad covers the window, and nothing on a
/// phone, where the back key saves and quits instead.
/// </summary>
public partial class InGameMenuKey : Component
{
    /// <summary>The answer Escape gives to the yes/no question.</summary>
    public const int c_no = 1;

    public InGameMenu? m_Menu;
    public PopUpMenu? m_YesNoMenu;
    public EndGameStatistics? m_EndScreen;

    /// <summary>While the world map is up, Escape closes it instead.</summary>
    public WorldMap? m_Map;

    protected override void OnUpdate()
    {
        if (Application.IsMobilePlatform || m_Menu == null || !Input.GetButtonDown(UiActions.c_cancel) || Advertisement.Service.IsShowing)
        {
            return;
        }

        if (m_EndScreen != null && m_EndScreen.IsShown)
        {
            return;
        }

        if (m_Map != null && m_Map.IsShown)
        {
            m_Map.Hide();
            return;
        }

        if (m_YesNoMenu != null && m_YesNoMenu.SceneObject.ActiveSelf)
        {
            m_YesNoMenu.PopUpButtonPress(c_no);
        }
        else if (m_Menu.IsShown)
        {
            m_Menu.Hide();
        }
        else
        {
            m_Menu.Show();
        }
    }
}
