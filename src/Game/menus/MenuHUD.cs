using Engine.Scenes;

namespace Game.Menus;

/// <summary>Base of the heads-up displays: shown and hidden with its object; the game mode feeds it time and health.</summary>
public partial class MenuHUD : Component
{
    public void Show() => SceneObject.SetActive(true);

    public void Hide() => SceneObject.SetActive(false);

    public virtual void SetHealth(int _value)
    {
    }

    public virtual void SetTime(long _value)
    {
    }
}
