using Game.Play;
namespace Game.Menus;

/// <summary>The difficulty menu: each button starts (or continues) that difficulty's world; Custom first opens the menu of its values.</summary>
public partial class SelectDifficult : Menu
{
    /// <summary>Where the player sets the values of the custom difficulty before playing it.</summary>
    public CustomDifficultyMenu? m_CustomMenu;

    public void OnButtonEasy() => GlobalManager.instance.LoadGame(GlobalManager.SceneId.Classic, (int)GameManagerClassic.Settings.Easy);

    public void OnButtonMiddle() => GlobalManager.instance.LoadGame(GlobalManager.SceneId.Classic, (int)GameManagerClassic.Settings.Middle);

    public void OnButtonHard() => GlobalManager.instance.LoadGame(GlobalManager.SceneId.Classic, (int)GameManagerClassic.Settings.Hard);

    public void OnButtonCustom() => m_CustomMenu?.Open();
}
