/*
 * Assembles the classic scene in one pass, creating objects and wiring their fields by hand. Build
 * sets up input and one of two cameras, then makes the skins and screens before the game manager,
 * because the manager's fields point at them. The HUD built by ClassicScreens is shared:
 * FeedbackScreens hangs its parts on it and the manager receives it too. BuildCamera stands apart
 * so that it can also be called without the rest of the game.
 */
using System.Numerics;
using Engine.Drawing;
using Engine.Runtime;
using Engine.Scenes;
using Game.Cameras;
using Game.Controls;
using Game.Menus;
using Game.Play;

namespace Game.Scenes;

/// <summary>The classic game scene: the board camera or the perspective rig (as the player chose), the game manager with the difficulty table, and the HUD and in-game screens.</summary>
public static class ClassicScene
{
    /// <summary>
    /// Given to both cameras, so switching the view keeps the backdrop colour.
    /// </summary>
    private static readonly Color32 s_background = new(30, 34, 40);

    public static void Build()
    {
        SceneData.ConfigureInput(Engine.Inputs.Input.Configuration);
        if (ViewChoice.IsPerspective)
        {
            CameraRig3D.Build(s_background);
        }
        else
        {
            BuildCamera();
        }

        SceneObject[] skins = ClassicScreens.BuildSkinList();
        ClassicSettings[] difficulties = SceneData.Difficulties(GlobalManager.instance.Preferences.Current.Custom);
        // Names come from the same array, in the same order, as the manager's m_Settings; a
        // difficulty's index must mean the same in both, since the feedback badge picks its name
        // by the recorded game's index.
        ClassicScreens screens = ClassicScreens.Build([.. difficulties.Select(difficulty => difficulty.m_Name)]);
        FeedbackScreens.Build(screens.Hud, [.. difficulties.Select(difficulty => difficulty.m_Name)]);

        GameManagerClassic manager = Objects.Create("Game manager").AddComponent<GameManagerClassic>();
        manager.m_GameName = SceneData.c_game_name;
        manager.m_FieldWidth = SceneData.c_chunk_width;
        manager.m_FieldHeight = SceneData.c_chunk_height;
        manager.m_SerializeFieldWidth = SceneData.c_block_width;
        manager.m_SerializeFieldHeight = SceneData.c_block_height;
        manager.m_ChunksPerFrame = SceneData.c_chunks_per_frame;
        manager.m_TileSecondsPerFrame = SceneData.c_tile_seconds_per_frame;
        manager.m_TileSecondsWhenEmpty = SceneData.c_tile_seconds_when_empty;
        manager.m_Settings = difficulties;
        // Needs at least one skin in the list; an empty one would throw here.
        manager.m_DefaultSkin = skins[0];
        manager.m_MenuHUD = screens.Hud;
        manager.m_GameOverMenu = screens.EndScreen;
        ShownPicturesPainter.Build();
    }

    /// <summary>The main camera with the board camera, as the classic game and the menu background use it.</summary>
    internal static void BuildCamera()
    {
        SceneObject camera = Objects.Create("Main camera");
        camera.Transform.Position = new Vector3(0, 0, SceneData.c_camera_depth);
        Camera view = camera.AddComponent<Camera>();
        // A portrait window shows less across than up, so the size grows by height over width: at
        // 600 × 1200 it doubles, which keeps as many cells across as a square window shows.
        // Landscape windows use the plain size.
        view.OrthographicSize = Screen.Width < Screen.Height ? SceneData.c_camera_size * Screen.Height / Screen.Width : SceneData.c_camera_size;
        view.Background = s_background;

        GameCamera board = camera.AddComponent<GameCamera>();
        board.m_ScaleMin = SceneData.c_camera_size_min;
        board.m_ScaleMax = SceneData.c_camera_size_max;
        board.m_ScaleMaxMobile = SceneData.c_camera_size_max_mobile;
        board.m_MoveSpeedKey = SceneData.CameraKeySpeed;
        board.m_MoveSpeedMouse = SceneData.CameraDragFactor;
        board.m_MoveSpeedTouch = SceneData.CameraDragFactor;
        board.m_MaxPositionOffset = new Vector2Int(SceneData.c_camera_recentre_step, SceneData.c_camera_recentre_step);
    }
}
