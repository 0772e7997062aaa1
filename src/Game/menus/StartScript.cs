using Engine.Scenes;
using Game.Play;

namespace Game.Menus;

/// <summary>
/// The first scene's one job: pass straight on to the main menu, or to a difficulty of the classic game
/// when one was asked for at launch.
/// </summary>
public partial class StartScript : Component
{
    /// <summary>Difficulty index to start directly; −1 goes to the main menu.</summary>
    public int m_PlayDifficulty = -1;

    protected override void OnStart()
    {
        if (m_PlayDifficulty >= 0)
        {
            GlobalManager.instance.LoadGame(GlobalManager.SceneId.Classic, m_PlayDifficulty);
        }
        else
        {
            GlobalManager.instance.LoadScene(GlobalManager.SceneId.MainMenu);
        }
    }
}
