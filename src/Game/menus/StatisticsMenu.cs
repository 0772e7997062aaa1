using System.Globalization;
using Engine.Scenes;
using Engine.UI;
using Game.Play;
using Game.Storage.Profile;

namespace Game.Menus;

/// <summary>
/// Shows one difficulty: its stored best result in the statistics panel and what all its games added up to,
/// or, before its first game, only its name and "No games yet"; while no game of it has ended, "No game over yet"
/// stands for the best result.
/// </summary>
public partial class StatisticsMenu : Menu
{
    public Statistics? m_Statistics;
    public Label? m_TextGames;
    public Label? m_TextCellsOpened;
    public Label? m_TextMinesHit;
    public Label? m_TextTimePlayed;

    /// <summary>The captions and values of the best result, shown once a game of the difficulty has ended.</summary>
    public SceneObject[] m_BestRows = [];

    /// <summary>The headings and the captions and values of the totals, shown once the difficulty has been played.</summary>
    public SceneObject[] m_TotalRows = [];

    /// <summary>Stands in for the best result while games were begun but none has ended.</summary>
    public Label? m_TextNoBest;

    /// <summary>Shown instead of everything else before the difficulty's first game.</summary>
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
        SetActive(m_BestRows, best != null);
        SetActive(m_TotalRows, !empty);
        m_TextNoBest?.SceneObject.SetActive(best == null && !empty);
        m_TextEmpty?.SceneObject.SetActive(empty);
    }

    private static void SetActive(SceneObject[] _objects, bool _active)
    {
        foreach (SceneObject shown in _objects)
        {
            shown.SetActive(_active);
        }
    }

    private static void SetNumber(Label? _label, long _value)
    {
        if (_label != null)
        {
            _label.Text = _value.ToString(CultureInfo.InvariantCulture);
        }
    }
}
