using Engine.Inputs;
using Engine.Platform;
using Engine.Runtime;
using Engine.Scenes;

namespace Game.Menus;

/// <summary>The main menu scene's own key: on a phone the back key quits the app from here.</summary>
public partial class MainMenu : Component
{
    protected override void OnUpdate()
    {
        if (Application.IsMobilePlatform && Input.GetKeyDown(Key.Escape))
        {
            Application.Quit();
        }
    }
}
