using System.Buffers.Binary;
using Game.Art;
using Game.Map;

namespace BoundlessMines.Tests;

/// <summary>The world map in a real window with real X input: two regions opened far apart, the map shows both, a click on it takes the view to the far one; the clicks' sounds never trouble a machine without a sound card.</summary>
[Collection(XDisplayCollection.c_name)]
public class WorldMapEndToEndTests
{
    private const string c_title = "Boundless Mines";
    private const int c_width = 1280;
    private const int c_height = 800;

    // The map's colours of opened cells in the classic skin: without a number, with each number, and an opened mine.
    private static readonly HashSet<Engine.Drawing.Color32> s_opened = OpenedColours(new WorldMapColours(SkinPalettes.Classic));
    private static readonly TimeSpan s_pan = TimeSpan.FromSeconds(4);

    [WindowFact]
    public void A_click_on_the_far_region_of_the_map_moves_the_view_there()
    {
        using var run = new ExecutableRun(["--play", "0", "--size", $"{c_width}x{c_height}", "--data-dir", "{data}"]);
        // Kept beside the tests, to be looked at after a run.
        string map = Path.Combine(AppContext.BaseDirectory, "world-map-end-to-end.png");
        string still = Path.Combine(run.DataDir, "still.png");
        ulong window = XTool.WaitForWindow(c_title);
        WindowWait.FirstFrame(window, still);

        // Open the origin (the first action is a save point), pan some tens of cells to the right and open cells there, then come back.
        XTool.Click(window, c_width / 2, c_height / 2);
        WindowWait.Rewritten(PlayerFile(run.DataDir), null);
        XTool.HoldKey("Right", s_pan);
        WindowWait.StillShot(window, still);
        foreach ((int dx, int dy) in new[] { (0, 0), (-90, -60), (90, 60), (90, -60), (-90, 60) })
        {
            XTool.Click(window, (c_width / 2) + dx, (c_height / 2) + dy);
            WindowWait.StillShot(window, still);
        }

        // Opening the map is a save point: the player file then holds the view.
        int farX = ViewAtSavePoint(window, run.DataDir, still);
        XTool.Key("Tab");
        WindowWait.StillShot(window, still);
        XTool.HoldKey("Left", s_pan);
        WindowWait.StillShot(window, still);
        int backX = ViewAtSavePoint(window, run.DataDir, still);
        Assert.True(farX - backX > 20, $"the view went from x {backX} to {farX} only");
        WindowWait.StillShot(window, map);

        // The far region is the opened cells well right of the map's centre, where the view is.
        (double x, double y) = FarOpened(PngPixels.Load(map));
        XTool.Click(window, (int)x, (int)y);
        WindowWait.StillShot(window, still, _changedFrom: map);
        int movedX = ViewAtSavePoint(window, run.DataDir, still);

        Assert.True(X11WindowClose.Request(window));
        run.WaitForExit();
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}: {run.Errors}");

        // The clicks played sounds: without a sound card (as here under Xvfb) that is one warning, and nothing from the sound libraries.
        string[] lines = run.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        int warnings = lines.Count(line => line.Contains("No audio device", StringComparison.Ordinal));
        Assert.True(Directory.Exists("/dev/snd") ? warnings <= 1 : warnings == 1, $"{warnings} audio warnings: {run.Errors}");
        Assert.DoesNotContain(lines, line => line.StartsWith("ALSA", StringComparison.Ordinal) || line.Contains("AUDIO:", StringComparison.Ordinal));
        Assert.True(Math.Abs(movedX - farX) < Math.Abs(movedX - backX) && movedX - backX > 20, $"after the click the view is at x {movedX}; the far region is at {farX}, the start at {backX}");
    }

    /// <summary>The centre of the opened pixels well right of the middle of the map, where the origin region lies.</summary>
    private static (double X, double Y) FarOpened(PngImage _image)
    {
        double sumX = 0;
        double sumY = 0;
        long count = 0;
        for (int y = 100; y < _image.Height - 60; y++)
        {
            for (int x = (_image.Width / 2) + 80; x < _image.Width; x++)
            {
                if (s_opened.Contains(_image.At(x, y)))
                {
                    sumX += x;
                    sumY += y;
                    count++;
                }
            }
        }

        Assert.True(count > 0, "the map shows no opened cell right of its centre");
        return (sumX / count, sumY / count);
    }

    private static HashSet<Engine.Drawing.Color32> OpenedColours(WorldMapColours _colours) =>
        [_colours.Opened, _colours.Mine, .. Enumerable.Range(1, 8).Select(_colours.Numbers)];

    /// <summary>
    /// Opens the map with Tab, a save point, and reads the view's x from the player record once the map is
    /// drawn and still (<paramref name="_still"/> holds the picture before the key, and the map after it).
    /// </summary>
    private static int ViewAtSavePoint(ulong _window, string _data, string _still)
    {
        string before = _still + ".before.png";
        File.Copy(_still, before, true);
        XTool.Key("Tab");
        WindowWait.StillShot(_window, _still, _changedFrom: before);
        return BinaryPrimitives.ReadInt32LittleEndian(File.ReadAllBytes(PlayerFile(_data)));
    }

    private static string PlayerFile(string _data) => Path.Combine(_data, "player_Classic_Easy.plr");
}
