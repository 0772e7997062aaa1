using Game.Play;
namespace Game.Menus;

/// <summary>The difficulty menu: each button starts (or continues) that difficulty's world.</summary>
public partial class SelectDifficult : Menu
{
    public void OnButtonEasy() => GlobalManager.instance.LoadGame(GlobalManager.SceneId.Classic, (int)GameManagerClassic.Settings.Easy);

    public void OnButtonMiddle() => GlobalManager.instance.LoadGame(GlobalManager.SceneId.Classic, (int)GameManagerClassic.Settings.Middle);

    public void OnButtonHard() => GlobalManager.instance.LoadGame(GlobalManager.SceneId.Classic, (int)GameManagerClassic.Settings.Hard);
}
