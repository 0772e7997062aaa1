using Game.Play;
using Game.Storage.Profile;
namespace Game.Menus;

/// <summary>Shows the stored best result of one difficulty in its statistics panel, or the difficulty's name and zeros.</summary>
public partial class StatisticsMenu : Menu
{
    public Statistics? m_Statistics;

    public void SetIndex(int _index)
    {
        if (m_Statistics == null)
        {
            return;
        }

        StatisticsValue? best = GlobalManager.instance.Statistics.Get(_index);
        if (best != null)
        {
            m_Statistics.Init(best.ID, best.time, best.opened, best.disarmed, best.score);
        }
        else
        {
            m_Statistics.Init(_index, 0, 0, 0, 0);
        }
    }
}
