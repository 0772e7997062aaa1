using System.Globalization;
using Engine.Scenes;
using Engine.UI;
using Game.Play;
using Game.Sounds;
using Game.Storage.Profile;

namespace Game.Menus;

/// <summary>
/// The game-over screen: shows this game's result, offers it to the statistics file as the difficulty's
/// best, and holds one pause until one of its buttons restarts the world.
/// </summary>
public partial class EndGameStatistics : Component
{
    public MenuHUD? m_Hud;
    public Statistics? m_Statistics;

    /// <summary>Tells whether this game set the difficulty's best result, or what the best is.</summary>
    public Label? m_TextBest;
    public string m_NewBestText = "New best result!";
    public string m_BestPrefix = "Best score: ";

    public bool IsShown => SceneObject.ActiveSelf;

    /// <summary>Called at game over; score = opened + disarmed − missed. Showing it again while it is up only refreshes the result.</summary>
    public void Show(int _settings_index, long _time, long _opened, long _disarmed, long _missed)
    {
        long score = _opened + _disarmed - _missed;
        GameStatistics statistics = GlobalManager.instance.Statistics;
        statistics.Set(new StatisticsValue(_settings_index, _time, _opened, _disarmed, score));
        m_Statistics?.Init(_settings_index, _time, _opened, _disarmed, score);
        bool best = ShowBest(statistics.Get(_settings_index), _time, score);
        if (IsShown)
        {
            return;
        }

        GameAudio.Play(best ? GameSounds.NewBest : GameSounds.GameOver);
        GetComponent<FocusScope>()?.FocusDefault();
        SceneObject.SetActive(true);
        m_Hud?.Hide();
        GlobalManager.instance.Pause(true);
    }

    /// <summary>Bound to the restart button: a fresh world, back to the game.</summary>
    public void Restart()
    {
        GlobalManager.Restart();
        SceneObject.SetActive(false);
        m_Hud?.Show();
        GlobalManager.instance.Pause(false);
    }

    /// <summary>Bound to the main-menu button: the finished world is wiped before leaving.</summary>
    public void MainManu()
    {
        GlobalManager.Restart();
        GlobalManager.instance.LoadScene(GlobalManager.SceneId.MainMenu);
    }

    protected override void OnCreate() => SceneObject.SetActive(false);

    /// <summary>Shows the best result; true when this game set it.</summary>
    private bool ShowBest(StatisticsValue? _best, long _time, long _score)
    {
        if (_best == null)
        {
            return false;
        }

        bool isThisGame = _best.score == _score && _best.time == _time;
        if (m_TextBest != null)
        {
            m_TextBest.Text = isThisGame ? m_NewBestText : m_BestPrefix + _best.score.ToString(CultureInfo.InvariantCulture);
        }

        return isThisGame;
    }
}
