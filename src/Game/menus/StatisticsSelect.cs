namespace Game.Menus;

/// <summary>The statistics menu: a button per difficulty opens the panel with that difficulty's best result.</summary>
public partial class StatisticsSelect : Menu
{
    public StatisticsMenu? m_StatisticsMenu;

    public void ShowStatistics(int _index)
    {
        if (m_StatisticsMenu != null)
        {
            m_StatisticsMenu.SetIndex(_index);
            m_StatisticsMenu.Open();
        }
    }
}
