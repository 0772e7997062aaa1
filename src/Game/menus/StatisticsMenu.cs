using System.Globalization;
using Engine.Scenes;
using Engine.UI;
using Game.Play;
using Game.Storage.Profile;

namespace Game.Menus;

/// <summary>
/// Shows one difficulty: its stored best result in the statistics panel and what all its games added up to,
/// or, before its first game, only its name and "No games yet".
/// </summary>
public partial class StatisticsMenu : Menu
{
    public Statistics? m_Statistics;
    public Label? m_TextGames;
    public Label? m_TextCellsOpened;
    public Label? m_TextMinesHit;
    public Label? m_TextTimePlayed;

    /// <summary>Every caption and value of the panel, hidden together while there is nothing to show.</summary>
    public SceneObject[] m_Rows = [];

    /// <summary>Shown instead of the rows before the difficulty's first game.</summary>
    public Label? m_TextEmpty;

    public void SetIndex(int _index)
    {
        if (m_Statistics == null)
        {
            return;
        }

        StatisticsValue? best = GlobalManager.instance.Statistics.Get(_index);
        PlayTotals totals = GlobalManager.instance.PlayTotals.Get(_index);
        if (best != null)
        {
            m_Statistics.Init(best.ID, best.time, best.opened, best.disarmed, best.score);
        }
        else
        {
            m_Statistics.Init(_index, 0, 0, 0, 0);
        }

        SetNumber(m_TextGames, totals.Games);
        SetNumber(m_TextCellsOpened, totals.CellsOpened);
        SetNumber(m_TextMinesHit, totals.MinesHit);
        if (m_TextTimePlayed != null)
        {
            m_TextTimePlayed.Text = Utils.TimeToString(totals.Seconds);
        }

        bool empty = best == null && totals.IsEmpty;
        foreach (SceneObject row in m_Rows)
        {
            row.SetActive(!empty);
        }

        m_TextEmpty?.SceneObject.SetActive(empty);
    }

    private static void SetNumber(Label? _label, long _value)
    {
        if (_label != null)
        {
            _label.Text = _value.ToString(CultureInfo.InvariantCulture);
        }
    }
}
