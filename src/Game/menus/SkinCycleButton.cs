using Engine.Scenes;
using Engine.UI;
using Game.Play;

namespace Game.Menus;

/// <summary>
/// A button of the in-game menu that switches the board to the next skin of the skin list (saved for this
/// game through the application state) and names the skin shown.
/// </summary>
public partial class SkinCycleButton : Component
{
    public Label? m_Caption;

    /// <summary>Skin names by index in the skin list.</summary>
    public string[] m_SkinNames = [];

    public string m_CaptionPrefix = "Skin: ";

    /// <summary>Bound to the button: the next skin, after the last the first.</summary>
    public void OnButtonNextSkin()
    {
        int count = GlobalManager.instance.CountSkins();
        if (count == 0)
        {
            return;
        }

        GlobalManager.instance.SetSkin((CurrentSkin() + 1) % count);
        ShowName();
    }

    protected override void OnStart() => ShowName();

    private static int CurrentSkin() => Math.Max(0, GameManager.manager?.SkinIndex ?? 0);

    private void ShowName()
    {
        int skin = CurrentSkin();
        if (m_Caption != null && skin < m_SkinNames.Length)
        {
            m_Caption.Text = m_CaptionPrefix + m_SkinNames[skin];
        }
    }
}
