/*
 * Runs the classic screens in a headless driver so that menu tests can click buttons and read
 * which screen is active. The constructor starts at the Classic scene, whose builder fills
 * Screens, then resets GlobalManager and runs one frame. The Shown properties read the live scene
 * objects at each call.
 */
using System.Numerics;
using Engine.Headless;
using Engine.Runtime;
using Engine.Scenes;
using Engine.UI;
using Game.Menus;
using Game.Play;
using Game.Scenes;

namespace Game.Tests.Menus;

/// <summary>The classic scene's screens alone (no board) as scene 2 of a list whose scene 1 stands for the main menu.</summary>
public sealed class ScreensFixture : IDisposable
{
    public ScreensFixture(EngineOptions? _options = null)
    {
        EngineOptions options = _options ?? new EngineOptions();
        // The enum value is the index into the list below, so the screens must stay at that
        // position. A caller's own options object is changed by this.
        options.FirstScene = (int)GlobalManager.SceneId.Classic;
        Driver = new HeadlessDriver(
            [
                new SceneDefinition("Start", () => { }),
                new SceneDefinition("Main menu", () => { }),
                new SceneDefinition("Screens", () =>
                {
                    SceneData.ConfigureInput(Engine.Inputs.Input.Configuration);
                    Screens = ClassicScreens.Build(["Easy", "Middle", "Hard"]);
                }),
            ],
            options,
            new Vector2(1280, 800));
        // GlobalManager.instance outlives a driver, so one left by an earlier test is dropped
        // before the frame runs.
        GlobalManager.ForgetInstance();
        Driver.Step();
    }

    public HeadlessDriver Driver { get; }

    public ClassicScreens Screens { get; private set; } = null!;

    public bool HudShown => Screens.Hud.SceneObject.ActiveSelf;

    public bool MenuShown => Screens.Menu.SceneObject.ActiveSelf;

    public bool QuestionShown => Screens.YesNo.SceneObject.ActiveSelf;

    public bool EndShown => Screens.EndScreen.SceneObject.ActiveSelf;

    public static bool Paused => GlobalManager.instance.IsPaused();

    /// <summary>Clicks the shown button with this caption where it is drawn.</summary>
    public void ClickButton(string _caption)
    {
        // The search matches the object's name and passes over inactive objects, so a button on a
        // hidden screen ends in the exception, not in a click that hits nothing.
        Button button = Array.Find(Objects.FindAllOfType<Button>(), found => found.SceneObject.Name == _caption + " button")
            ?? throw new InvalidOperationException($"no button {_caption} is shown");
        Driver.Click(button.Rect.Center);
    }

    public void Dispose()
    {
        Driver.Dispose();
        GlobalManager.ForgetInstance();
    }
}
