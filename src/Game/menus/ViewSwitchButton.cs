using Engine.Scenes;
using Engine.UI;
using Game.Play;

namespace Game.Menus;

/// <summary>
/// A button of the in-game menu that switches the classic game between the board view and the perspective
/// view. The choice is saved in the preferences and the scene is built again with the other camera; both
/// cameras read the same player record, so the board reopens at the same place and about the same scale, with
/// the in-game menu still up: the player's next click meets the menu, as after the other buttons that stay.
/// </summary>
public partial class ViewSwitchButton : Component
{
    public Label? m_Caption;

    public string m_CaptionPrefix = "View: ";
    public string m_BoardName = "Board";
    public string m_PerspectiveName = "Perspective";

    /// <summary>Bound to the button: the other view, the same world.</summary>
    public void OnButtonSwitchView()
    {
        int difficulty = (GameManager.manager as GameManagerClassic)?.SettingsIndex ?? -1;
        ViewChoice.Choose(ViewChoice.Other);
        GlobalManager.instance.InGameMenuOnLoad = true;
        GlobalManager.instance.LoadGame(GlobalManager.SceneId.Classic, difficulty);
    }

    protected override void OnStart()
    {
        if (m_Caption != null)
        {
            m_Caption.Text = m_CaptionPrefix + (ViewChoice.IsPerspective ? m_PerspectiveName : m_BoardName);
        }
    }
}
