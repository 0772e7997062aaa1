using System.Numerics;
using Game.Menus;
using Game.Storage.World;

namespace BoundlessMines.Tests;

/// <summary>
/// The in-game menu in a real window with real X input: no click meant for the menu opens a cell, neither the
/// click on a button in the frame it closes the menu, nor the player's next click where the menu was after a
/// button that keeps the menu up (View builds the scene again and keeps it up too).
/// </summary>
[Collection(XDisplayCollection.c_name)]
public class MenuClickThroughTests
{
    private const string c_title = "Boundless Mines";
    private const int c_width = 1280;
    private const int c_height = 800;
    private static readonly TimeSpan s_settle = TimeSpan.FromSeconds(1.5);

    [WindowFact]
    public void No_click_aimed_at_the_in_game_menu_opens_a_cell()
    {
        Dictionary<string, Vector2> menu = MenuButtons.Of(() => ClassicScreens.Build(["Easy", "Middle", "Hard"]), new Vector2(c_width, c_height));
        using var run = new ExecutableRun(["--play", "1", "--no-ads", "--size", $"{c_width}x{c_height}", "--data-dir", "{data}"]);
        ulong window = XTool.WaitForWindow(c_title);
        Thread.Sleep(s_settle * 2);
        // The world is opened well away from the middle, so the cells under the menu's buttons stay closed.
        Click(window, new Vector2(120, 600));
        PlayerData start = Record(run.DataDir);
        Assert.True(start.opened > 0, "the first click opened nothing");

        // Buttons that keep the menu up: the next click where it was meets the menu again.
        foreach (string button in new[] { "Skin", "View", "Quieter", "Sound", "Louder" })
        {
            XTool.Key("Escape");
            Thread.Sleep(s_settle);
            Click(window, menu["In-game menu/" + button]);
            Assert.True(MenuShown(window, Path.Combine(run.DataDir, button + ".png")), $"the menu is gone after {button}");
            Click(window, menu["In-game menu/" + button]);
            XTool.Key("Escape");
            Thread.Sleep(s_settle);
            AssertUnchanged(start, Record(run.DataDir), button);
        }

        // Buttons that close the menu or cover it: the click on them is not also a click on the board.
        XTool.Key("Escape");
        Thread.Sleep(s_settle);
        Click(window, menu["In-game menu/Restart"]);
        Click(window, menu["Restart question/No"]);
        AssertUnchanged(start, Record(run.DataDir), "Restart and No");
        Click(window, menu["In-game menu/Map"]);
        AssertUnchanged(start, Record(run.DataDir), "Map");
        XTool.Key("Tab");
        Thread.Sleep(s_settle);
        XTool.Key("Escape");
        Thread.Sleep(s_settle);
        Click(window, menu["In-game menu/Resume"]);
        AssertUnchanged(start, Record(run.DataDir), "Resume");

        Assert.True(X11WindowClose.Request(window));
        run.WaitForExit();
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}: {run.Errors}");
    }

    private static void AssertUnchanged(PlayerData _before, PlayerData _after, string _after_button) =>
        Assert.True(
            (_before.opened, _before.health, _before.missed) == (_after.opened, _after.health, _after.missed),
            $"after {_after_button} the board changed: opened {_before.opened} → {_after.opened}, health {_before.health} → {_after.health}");

    /// <summary>Whether the in-game menu's panel shows near its top left corner, beside its title.</summary>
    private static bool MenuShown(ulong _window, string _shot)
    {
        XTool.Screenshot(_window, _shot);
        Engine.Drawing.Color32 colour = PngPixels.Load(_shot).At((c_width / 2) - 190, (c_height / 2) - 290);
        return colour.R < 60 && colour.G < 60 && colour.B < 70;
    }

    private static PlayerData Record(string _data) =>
        PlayerFile.Decode(File.ReadAllBytes(Path.Combine(_data, "player_Classic_Middle.plr")), out string problem) ?? throw new InvalidOperationException(problem);

    private static void Click(ulong _window, Vector2 _point)
    {
        XTool.Click(_window, (int)_point.X, (int)_point.Y);
        Thread.Sleep(s_settle);
    }
}
