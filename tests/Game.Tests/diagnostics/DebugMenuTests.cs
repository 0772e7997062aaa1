/*
 * Checks the debug overlay that shows the save path and the last game scene: it fills its labels
 * in a development build and switches its object off in any other. Both tests build it through
 * MakeOverlay and run a single frame.
 */
using Engine.Headless;
using Engine.Runtime;
using Engine.Scenes;
using Engine.UI;
using Game.Diagnostics;
using Game.Play;

namespace Game.Tests.Diagnostics;

public class DebugMenuTests
{
    [Fact]
    public void In_a_development_build_it_shows_the_quoted_data_folder_and_the_last_game_scene()
    {
        DebugMenu menu = null!;
        using var driver = new HeadlessDriver(() => menu = MakeOverlay(), new EngineOptions { IsDebugBuild = true });
        // The overlay reads the shared GlobalManager, so it is dropped before the first frame and
        // again at the end, to keep state from passing between tests.
        GlobalManager.ForgetInstance();

        driver.Step();

        Assert.True(menu.SceneObject.ActiveSelf);
        Assert.Equal("Save path: \"" + driver.DataPath + "\"", menu.m_Path!.Text);
        Assert.Equal("Other: -1", menu.m_Other!.Text);
        // Looks at what the backend drew, since a label can hold text without being shown.
        Assert.Contains(menu.m_Path.Text, driver.Backend.Texts());
        GlobalManager.ForgetInstance();
    }

    [Fact]
    public void Outside_development_builds_it_switches_itself_off()
    {
        DebugMenu menu = null!;
        using var driver = new HeadlessDriver(() => menu = MakeOverlay());
        GlobalManager.ForgetInstance();

        driver.Step();

        Assert.False(menu.SceneObject.ActiveSelf);
        Assert.Empty(driver.Backend.Texts());
        GlobalManager.ForgetInstance();
    }

    private static DebugMenu MakeOverlay()
    {
        SceneObject root = Objects.Create("Overlay");
        DebugMenu menu = root.AddComponent<DebugMenu>();
        menu.m_Path = root.CreateChild("Path").AddComponent<Label>();
        menu.m_Other = root.CreateChild("Other").AddComponent<Label>();
        return menu;
    }
}
