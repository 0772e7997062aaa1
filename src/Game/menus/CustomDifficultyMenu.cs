using System.Globalization;
using Engine.Platform;
using Engine.UI;
using Game.Art;
using Game.Play;
using Game.Storage.Profile;
using Game.Storage.World;

namespace Game.Menus;

/// <summary>
/// The player's own difficulty: mine share, wall share and hearts stepped within their bounds, and Play, which
/// keeps the values and starts (or continues) the custom world. Values other than the stored world's start it
/// afresh, and the menu says so before Play is pressed.
/// </summary>
public partial class CustomDifficultyMenu : Menu
{
    public Label? m_TextMines;
    public Label? m_TextWalls;
    public Label? m_TextHealth;

    /// <summary>Shown only while Play would clear the stored custom world.</summary>
    public Label? m_TextAfresh;

    /// <summary>The custom world's name, to ask whether it holds anything.</summary>
    public string m_WorldName = "";

    public string m_AfreshText = "These values start a new custom world";
    public string m_KeptText = "The custom world is kept like the others";

    private CustomDifficulty m_values = CustomDifficulty.Default;
    private bool m_stored;

    /// <summary>The values the menu shows now, kept only when Play is pressed.</summary>
    public CustomDifficulty Values => m_values;

    public void OnButtonFewerMines() => Step(m_values with { MinesPercent = m_values.MinesPercent - 1 });

    public void OnButtonMoreMines() => Step(m_values with { MinesPercent = m_values.MinesPercent + 1 });

    public void OnButtonFewerWalls() => Step(m_values with { WallsPercent = m_values.WallsPercent - 1 });

    public void OnButtonMoreWalls() => Step(m_values with { WallsPercent = m_values.WallsPercent + 1 });

    public void OnButtonLessHealth() => Step(m_values with { Health = m_values.Health - 1 });

    public void OnButtonMoreHealth() => Step(m_values with { Health = m_values.Health + 1 });

    public void OnButtonPlay()
    {
        CustomDifficulty chosen = m_values;
        GlobalManager.instance.Preferences.Change(current => current.Custom = chosen);
        GlobalManager.instance.LoadGame(GlobalManager.SceneId.Classic, (int)GameManagerClassic.Settings.Custom);
    }

    protected override void OnShow()
    {
        m_values = GlobalManager.instance.Preferences.Current.Custom;
        m_stored = WorldPresence.HasStoredCells(DataFolder.Current, m_WorldName);
        Refresh();
    }

    private void Step(CustomDifficulty _values)
    {
        m_values = _values.Clamped();
        Refresh();
    }

    private void Refresh()
    {
        SetText(m_TextMines, Percent(m_values.MinesPercent));
        SetText(m_TextWalls, Percent(m_values.WallsPercent));
        SetText(m_TextHealth, m_values.Health.ToString(CultureInfo.InvariantCulture));
        bool afresh = CustomWorld.WouldStartAfresh(m_values, GlobalManager.instance.Preferences, m_stored);
        SetText(m_TextAfresh, afresh ? m_AfreshText : m_KeptText);
        if (m_TextAfresh != null)
        {
            m_TextAfresh.Color = afresh ? UiTheme.Accent : UiTheme.MutedText;
        }
    }

    private static string Percent(int _value) => _value.ToString(CultureInfo.InvariantCulture) + " %";

    private static void SetText(Label? _label, string _text)
    {
        if (_label != null)
        {
            _label.Text = _text;
        }
    }
}
