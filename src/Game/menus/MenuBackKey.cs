using Engine.Inputs;
using Engine.Runtime;
using Engine.Scenes;
using Engine.UI;
using Game.Ads;

namespace Game.Menus;

/// <summary>
/// On the desktop the cancel button (Escape, or a controller's back button) goes back one menu, as the Back
/// buttons do. The first menu (the start menu) stays: going back from it would leave no menu on screen. Nothing happens while an ad covers the window.
/// </summary>
public partial class MenuBackKey : Component
{
    protected override void OnUpdate()
    {
        if (Application.IsMobilePlatform || !Input.GetButtonDown(UiActions.c_cancel) || Advertisement.Service.IsShowing)
        {
            return;
        }

        if (MenuManager.instance.Stack.Count > 1)
        {
            MenuManager.instance.Back();
        }
    }
}
