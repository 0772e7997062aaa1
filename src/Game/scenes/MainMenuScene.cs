using Engine.Scenes;
using Game.Menus;
using Game.Play;
using Game.Sounds;

namespace Game.Scenes;

/// <summary>
/// The main menu scene: the board camera over a paused background board that shares the classic game's
/// name (so a skin chosen here is the game's), the front menus on the menu stack, and the menu keys.
/// </summary>
public static class MainMenuScene
{
    public static void Build()
    {
        SceneData.ConfigureInput(Engine.Inputs.Input.Configuration);
        AdsScene.Build();
        ClassicScene.BuildCamera();
        SceneObject[] skins = ClassicScreens.BuildSkinList();

        GameManagerMenu manager = Objects.Create("Game manager").AddComponent<GameManagerMenu>();
        manager.m_GameName = SceneData.c_game_name;
        manager.m_FieldWidth = FrontSceneData.c_menu_chunk_width;
        manager.m_FieldHeight = FrontSceneData.c_menu_chunk_height;
        manager.m_MinesDensity = FrontSceneData.c_menu_mines_density;
        manager.m_BlockedDensity = FrontSceneData.c_menu_blocked_density;
        manager.m_DefaultSkin = skins[0];

        SceneObject main = Objects.Create("Main menu");
        main.AddComponent<MainMenu>();
        main.AddComponent<MenuBackKey>();
        FrontMenus.Build(SceneData.Difficulties(GlobalManager.instance.Preferences.Current.Custom), main);
        Objects.Create("Mute key").AddComponent<MuteKey>();
        DiagnosticOverlays.Build();
        SaveStatusBanner.Build(GlobalManager.instance.SaveStatus);
        ShownPicturesPainter.Build();
    }
}
