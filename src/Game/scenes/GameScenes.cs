using System.Runtime.CompilerServices;
using Engine.Scenes;
using Game.Art;
using Game.Menus;
using Game.Play;
using Game.Sounds;

namespace Game.Scenes;

/// <summary>The app's scene list, in <see cref="GlobalManager.SceneId"/> order: start screen, main menu, classic game.</summary>
public static class GameScenes
{
    /// <summary>
    /// The scenes; <paramref name="_play_difficulty"/> ≥ 0 makes the start screen go straight to that
    /// difficulty, and a <paramref name="_view"/> ("board" or "perspective") becomes the player's view. The
    /// skins' pictures and the HUD's signs start being painted on other threads at once, while the window
    /// opens, and the board's and the world store's code is run there once; the first scene that needs the
    /// pictures waits for what is left.
    /// </summary>
    public static IReadOnlyList<SceneDefinition> Create(int _play_difficulty = -1, string? _view = null)
    {
        BoardWarmUp.Start();
        Task.Run(() =>
        {
            SkinPictures.Prepare(SkinPalettes.All);
            _ = BlockPictures.FlagTop;
            RuntimeHelpers.RunClassConstructor(typeof(UiPictures).TypeHandle);
        });
        return
        [
            new SceneDefinition("Start screen", () => BuildStartScreen(_play_difficulty, _view)),
            new SceneDefinition("Main menu", MainMenuScene.Build),
            new SceneDefinition("Classic", ClassicScene.Build),
        ];
    }

    private static void BuildStartScreen(int _play_difficulty, string? _view)
    {
        if (_view != null)
        {
            ViewChoice.Choose(_view);
        }

        SceneData.ConfigureInput(Engine.Inputs.Input.Configuration);
        GameSounds.Prepare();
        AdsScene.Build();
        SceneObject window = Objects.Create("Window keeper");
        window.AddComponent<FullscreenKey>().m_Keeper = window.AddComponent<WindowPlacementKeeper>();
        Objects.Create("Start screen").AddComponent<StartScript>().m_PlayDifficulty = _play_difficulty;
    }
}
