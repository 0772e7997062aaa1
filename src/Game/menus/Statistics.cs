using System.Globalization;
using Engine.Scenes;
using Engine.UI;

namespace Game.Menus;

/// <summary>A panel of five labels showing one result: difficulty, time, opened cells, disarmed mines and score.</summary>
public partial class Statistics : Component
{
    public Label? m_TextDifficulty;
    public Label? m_TextTime;
    public Label? m_TextOpened;
    public Label? m_TextDisarmed;
    public Label? m_TextScore;

    /// <summary>Difficulty names by difficulty index (0 easy, 1 middle, 2 hard).</summary>
    public string[] m_DifficultyList = [];

    public string m_TimePrefix = "";
    public string m_OpenedPrefix = "";
    public string m_DisarmedPrefix = "";
    public string m_ScorePrefix = "";

    /// <summary>Fills the labels that are set; an index without a name leaves the difficulty label as it is.</summary>
    public void Init(int _settings_index, long _time, long _opened, long _disarmed, long _score)
    {
        if (m_TextDifficulty != null && _settings_index >= 0 && _settings_index < m_DifficultyList.Length)
        {
            m_TextDifficulty.Text = m_DifficultyList[_settings_index];
        }

        if (m_TextTime != null)
        {
            m_TextTime.Text = m_TimePrefix + Utils.TimeToString(_time);
        }

        SetNumber(m_TextOpened, m_OpenedPrefix, _opened);
        SetNumber(m_TextDisarmed, m_DisarmedPrefix, _disarmed);
        SetNumber(m_TextScore, m_ScorePrefix, _score);
    }

    /// <summary>Difficulty index 0's name and zeros.</summary>
    public void Reset() => Init(0, 0, 0, 0, 0);

    /// <summary>The difficulty's name and zeros.</summary>
    public void Reset(int _settings_index) => Init(_settings_index, 0, 0, 0, 0);

    private static void SetNumber(Label? _label, string _prefix, long _value)
    {
        if (_label != null)
        {
            _label.Text = _prefix + _value.ToString(CultureInfo.InvariantCulture);
        }
    }
}
