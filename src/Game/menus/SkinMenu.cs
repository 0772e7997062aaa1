using Engine.UI;
using Game.Play;

namespace Game.Menus;

/// <summary>
/// The skin menu: one button per skin. A choice is saved for the game of the scene's game manager and
/// applied to its board at once; the menu background and the classic game share that game name.
/// </summary>
public partial class SkinMenu : Menu
{
    /// <summary>One mark per skin button, shown on the skin in use.</summary>
    public Label[] m_InUseMarks = [];

    public string m_InUseText = "✓ in use";

    /// <summary>What a skin's mark says while it is not in use, by skin; "" or a missing entry says nothing.</summary>
    public string[] m_Notes = [];

    public void OnButtonSelect(int _skinId)
    {
        GlobalManager.instance.SetSkin(_skinId);
        ShowInUse();
    }

    protected override void OnShow() => ShowInUse();

    private void ShowInUse()
    {
        int current = GameManager.manager?.SkinIndex ?? -1;
        for (int i = 0; i < m_InUseMarks.Length; i++)
        {
            m_InUseMarks[i].Text = i == current ? m_InUseText : i < m_Notes.Length ? m_Notes[i] : "";
        }
    }
}
