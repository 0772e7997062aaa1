/*
 * Walks through the front menus of the built program in one long session: new game, continue,
 * statistics, skins and exit. Button positions come from building the same menu scenes inside the
 * test for the same window size, and real clicks are sent to those points. Results are read from
 * screenshots, either by the colour at one point or by counting the pixels that differ between two
 * pictures. Each step starts from the screen the previous one left, so steps cannot be reordered
 * or removed on their own.
 */
using System.Numerics;
using Engine.Drawing;
using Game.Menus;
using Game.Scenes;

namespace BoundlessMines.Tests;

/// <summary>The front menus of the real executable in a real window, tried with real X input as a new player would.</summary>
[Collection(XDisplayCollection.c_name)]
public class FrontEndToEndTests
{
    private const string c_title = "Boundless Mines";
    private const int c_width = 1280;
    private const int c_height = 800;
    private static readonly Vector2 s_window = new(c_width, c_height);

    [WindowFact]
    public void New_game_continue_statistics_skins_and_exit_work_from_the_main_menu()
    {
        // The positions hold only for a window of this size, so the program below is started with
        // the same width and height.
        Dictionary<string, Vector2> menus = MenuButtons.Of(MainMenuScene.Build, s_window);
        Dictionary<string, Vector2> game = MenuButtons.Of(() => ClassicScreens.Build(["Easy", "Middle", "Hard"]), s_window);
        // A point at the button's edge, where the button's own colour can be sampled.
        Vector2 continueEdge = MenuButtons.Edge(MainMenuScene.Build, s_window, "Start menu/Continue");

        using var run = new ExecutableRun(["--size", $"{c_width}x{c_height}", "--data-dir", "{data}"]);
        string Shot(string _name) => Path.Combine(run.DataDir, _name + ".png");
        ulong window = XTool.WaitForWindow(c_title);

        // Each click and key waits for the picture it brings to be drawn and to stop changing.
        void Click(Vector2 _point)
        {
            XTool.Click(window, (int)_point.X, (int)_point.Y);
            // Waiting here keeps the next click from landing on a menu that is still changing;
            // each call overwrites the same picture file.
            WindowWait.StillShot(window, Shot("last-action"));
        }

        void Key(string _key)
        {
            XTool.Key(_key);
            WindowWait.StillShot(window, Shot("last-action"));
        }

        WindowWait.FirstFrame(window, Shot("first-menu"));
        WindowWait.StillShot(window, Shot("first-menu"));
        // This point must not have the primary colour yet; the same check after a game expects the
        // opposite.
        Assert.False(IsPrimaryButton(Shot("first-menu"), continueEdge), "Continue is shown on a first start");

        // Without a game to continue, New game heads the start menu, where Continue stands once there is one.
        Click(menus["Start menu/Continue"]);
        Click(menus["Difficulty menu/Middle"]);
        // Click has already waited for a still picture, so a plain screenshot is enough.
        XTool.Screenshot(window, Shot("fresh"));
        Click(new Vector2(c_width / 2, c_height / 2));
        XTool.ParkPointer(window, c_width);
        // The picture must differ from the fresh board, which proves that the click in the middle
        // opened something.
        WindowWait.StillShot(window, Shot("played"), _changedFrom: Shot("fresh"));

        Key("Escape");
        Click(game["In-game menu/Main menu"]);
        XTool.Screenshot(window, Shot("menu-with-continue"));
        Assert.True(IsPrimaryButton(Shot("menu-with-continue"), continueEdge), "Continue is missing after a game");

        Click(menus["Start menu/Continue"]);
        XTool.ParkPointer(window, c_width);
        WindowWait.StillShot(window, Shot("continued"));
        long fromFresh = XTool.DifferentBoardPixels(Shot("fresh"), Shot("continued"));
        long fromPlayed = XTool.DifferentBoardPixels(Shot("played"), Shot("continued"));
        // Continuing must bring back the played board: with 6000 pixels changed from fresh, fewer
        // than 1500 may differ from played.
        Assert.True(fromFresh > 1000 && fromPlayed < fromFresh / 4, $"continued world differs from fresh by {fromFresh} pixels, from played by {fromPlayed}");

        Key("Escape");
        Click(game["In-game menu/Main menu"]);
        Click(menus["Start menu/Statistics"]);
        Click(menus["Statistics menu/Middle"]);
        XTool.Screenshot(window, Shot("statistics"));
        // Samples the point (390, 400), 250 pixels left of the window's middle.
        Assert.True(IsPanel(Shot("statistics"), new Vector2((c_width / 2) - 250, c_height / 2)), "the statistics panel is not shown");
        Click(menus["Best result/Back"]);
        Click(menus["Statistics menu/Back"]);

        Click(menus["Start menu/Skins"]);
        Click(menus["Skin menu/Dark"]);
        Click(menus["Skin menu/Back"]);
        Click(menus["Start menu/Continue"]);
        XTool.Screenshot(window, Shot("dark"));
        long skinChange = XTool.DifferentPixels(Shot("continued"), Shot("dark"));
        // A third of the 1280 by 800 window is 341333 pixels, far more than a change to a few menu
        // parts would give.
        Assert.True(skinChange > c_width * c_height / 3, $"the dark skin changed only {skinChange} pixels of the game");

        Key("Escape");
        Click(game["In-game menu/Main menu"]);
        Vector2 exit = menus["Start menu/Exit"];
        // Clicks directly instead of through the local Click, because the window closes and there
        // is no still picture to wait for.
        XTool.Click(window, (int)exit.X, (int)exit.Y);
        run.WaitForExit();
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}: {run.Errors}");
    }

    /// <summary>
    /// With a tolerance of 40, red may lie between 12 and 92, green between 72 and 152, and blue
    /// between 174 and 254.
    /// </summary>
    private static bool IsPrimaryButton(string _shot, Vector2 _point) => Near(PngPixels.Load(_shot).At((int)_point.X, (int)_point.Y), new Color32(52, 112, 214), 40);

    /// <summary>
    /// The tolerance is tighter than for the button: 24 per channel, so red may lie between 6 and
    /// 54.
    /// </summary>
    private static bool IsPanel(string _shot, Vector2 _point) => Near(PngPixels.Load(_shot).At((int)_point.X, (int)_point.Y), new Color32(30, 34, 42), 24);

    /// <summary>
    /// Each channel must be within the tolerance by itself, bounds included; a close match in two
    /// does not make up for the third.
    /// </summary>
    private static bool Near(Color32 _colour, Color32 _expected, int _tolerance) =>
        Math.Abs(_colour.R - _expected.R) <= _tolerance && Math.Abs(_colour.G - _expected.G) <= _tolerance && Math.Abs(_colour.B - _expected.B) <= _tolerance;
}
