using Engine.Platform;
using Engine.Scenes;
using Engine.UI;
using Game.Play;
using Game.Storage.Profile;
using Game.Storage.World;

namespace Game.Menus;

/// <summary>
/// The first menu: Continue (only when there is a last game; "New world" when that game ended and its world
/// starts afresh), the other menus, and Exit.
/// </summary>
public partial class StartMenu : Menu
{
    /// <summary>The Continue button's object; shown only when there is a last game.</summary>
    public SceneObject? m_ContinueButton;

    /// <summary>The Continue caption, which also names the last game's difficulty.</summary>
    public Label? m_ContinueCaption;

    /// <summary>Difficulty names by index, for the caption.</summary>
    public string[] m_DifficultyNames = [];

    public string m_ContinueText = "Continue";

    /// <summary>The caption when the last game's world holds nothing any more (it ended): the button begins a new one.</summary>
    public string m_NewWorldText = "New world";

    /// <summary>The game's name, the first half of each world's name.</summary>
    public string m_GameName = "";

    private LastGameSettings m_LastGame = new(GlobalManager.SceneId.Invalid, -1);

    public void OnButtonContinue()
    {
        if (m_LastGame.Scene != GlobalManager.SceneId.Invalid)
        {
            GlobalManager.instance.LoadGame(m_LastGame.Scene, m_LastGame.SettingsIndex);
        }
    }

    public void OnButtonExit() => Engine.Runtime.Application.Quit();

    /// <summary>Reads the last game once, when the menu starts; Continue then loads exactly that game.</summary>
    protected override void OnStart()
    {
        base.OnStart();
        m_LastGame = GlobalManager.instance.GetLastGame();
        // A damaged settings file may name a difficulty that does not exist; continuing it would start a
        // world without health, so only a game that can be started again is offered.
        int index = m_LastGame.SettingsIndex;
        bool hasLastGame = m_LastGame.Scene == GlobalManager.SceneId.Classic && index >= 0 && index < m_DifficultyNames.Length;
        m_ContinueButton?.SetActive(hasLastGame);
        if (m_ContinueCaption != null && hasLastGame)
        {
            string world = m_GameName + GameManagerClassic.mc_name_separator + m_DifficultyNames[index];
            string action = WorldPresence.HasStoredCells(DataFolder.Current, world) ? m_ContinueText : m_NewWorldText;
            m_ContinueCaption.Text = action + " · " + m_DifficultyNames[index];
        }
    }
}
