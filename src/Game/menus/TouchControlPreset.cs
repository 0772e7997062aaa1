using Engine.Scenes;
using Engine.UI;
using Game.Play;
using Game.Storage.Profile;

namespace Game.Menus;

/// <summary>
/// The touch-control setting: one toggle per preset in an exclusive group, showing the stored preset and
/// storing the one turned on, and a button to the user guide's page about touch control.
/// </summary>
public partial class TouchControlPreset : Component
{
    public Menu? m_UserGuideMenu;
    public PagesList? m_UserGuidePages;
    public int m_TouchControlPageIndex;

    /// <summary>Element i stands for preset i.</summary>
    public Toggle[]? m_PressetToggles;

    /// <summary>Bound to the change event of each preset toggle's <see cref="ToggleGroupIndex"/>.</summary>
    public void SelectTouchPreset(ToggleGroupIndex.ToggleGroupValue _value)
    {
        if (_value.isOn)
        {
            GlobalManager.instance.TouchInputPreset = (TouchInputPresets)_value.index;
        }
    }

    /// <summary>Bound to the user guide button: opens the guide at the touch page.</summary>
    public void OnUserGuideButton()
    {
        if (m_UserGuideMenu == null)
        {
            return;
        }

        if (m_UserGuidePages != null)
        {
            m_UserGuidePages.CurrentPage = m_TouchControlPageIndex;
        }

        m_UserGuideMenu.Open();
    }

    protected override void OnStart() => InitToggles();

    private void InitToggles()
    {
        if (m_PressetToggles == null)
        {
            return;
        }

        int preset = (int)GlobalManager.instance.TouchInputPreset;
        if (preset >= 0 && preset < m_PressetToggles.Length)
        {
            m_PressetToggles[preset].IsOn = true;
        }
    }
}
