using System.Buffers.Binary;

namespace BoundlessMines.Tests;

/// <summary>The real executable under real X input: clicks as hands and tools make them count, and the wheel zooms about the pointer.</summary>
[Collection(XDisplayCollection.c_name)]
public class PointerFeelTests
{
    private const string c_title = "Boundless Mines";
    private const string c_world = "Classic_Middle";
    private const int c_width = 1280;
    private const int c_height = 800;

    public static TheoryData<string> Clicks => ["moved 3 px", "instant", "first second"];

    [WindowTheory]
    [MemberData(nameof(Clicks))]
    public void A_click_opens_the_cell(string _click)
    {
        using var run = new ExecutableRun(["--play", "1", "--size", $"{c_width}x{c_height}", "--data-dir", "{data}"]);
        ulong window = XTool.WaitForWindow(c_title, run.Id);
        if (_click != "first second")
        {
            WindowWait.FirstFrame(window, Path.Combine(run.DataDir, "first.png"));
        }

        XTool.Do(window, "mousemove", "--window", "{window}", "600", "420");
        switch (_click)
        {
            case "moved 3 px":
                XTool.Do(window, "mousedown", "1");
                Thread.Sleep(80);
                XTool.Do(window, "mousemove_relative", "--", "2", "1");
                Thread.Sleep(80);
                XTool.Do(window, "mousemove_relative", "--", "1", "0");
                Thread.Sleep(80);
                XTool.Do(window, "mouseup", "1");
                break;
            default:
                XTool.Do(window, "click", "1");
                break;
        }

        // The first action of a fresh world is a save point: the player file then holds the opened cell.
        WindowWait.Until(() => File.Exists(PlayerFile(run.DataDir)) && Record(run.DataDir).Opened > 0, $"a cell opened by the {_click} click");
        Assert.True(X11WindowClose.Request(window));
        run.WaitForExit();
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}: {run.Errors}");
        Assert.True(Record(run.DataDir).Opened > 0, $"the {_click} click opened nothing");
    }

    [WindowFact]
    public void The_wheel_over_a_cell_away_from_the_centre_keeps_that_cell_under_the_pointer()
    {
        using var run = new ExecutableRun(["--play", "1", "--size", $"{c_width}x{c_height}", "--data-dir", "{data}"]);
        string before = Path.Combine(run.DataDir, "before.png");
        string after = Path.Combine(run.DataDir, "after.png");
        (int X, int Y) pointer = (330, 560);
        ulong window = XTool.WaitForWindow(c_title, run.Id);
        WindowWait.FirstFrame(window, before);

        // An opened region gives the board around the pointer a pattern to follow; the first action is a save point.
        XTool.Do(window, "mousemove", "--window", "{window}", $"{pointer.X}", $"{pointer.Y}");
        XTool.Do(window, "click", "1");
        WindowWait.Rewritten(PlayerFile(run.DataDir), null);
        WindowWait.StillShot(window, before);
        float sizeBefore = Record(run.DataDir).Size;
        for (int notch = 0; notch < 3; notch++)
        {
            XTool.Do(window, "click", "4");
            Thread.Sleep(150);
        }

        WindowWait.StillShot(window, after, _changedFrom: before);
        Assert.True(X11WindowClose.Request(window));
        run.WaitForExit();

        // The view reaches the player file at save points: the first action was one, closing the window the next.
        float sizeAfter = Record(run.DataDir).Size;

        // Each point near the pointer must have moved away from it by the zoom's factor: compare that
        // prediction with the one for a zoom about the window's centre.
        float zoom = sizeBefore / sizeAfter;
        Assert.True(zoom > 1.3f, $"the view zoomed from {sizeBefore} to {sizeAfter}");
        PngImage first = PngPixels.Load(before);
        PngImage second = PngPixels.Load(after);
        double aboutPointer = Mismatch(first, second, pointer, pointer, zoom);
        double aboutCentre = Mismatch(first, second, pointer, (c_width / 2, c_height / 2), zoom);
        Assert.True(aboutPointer < aboutCentre / 3, $"mismatch about the pointer {aboutPointer:F1}, about the centre {aboutCentre:F1}");
    }

    /// <summary>The mean colour difference between points near <paramref name="_near"/> before and where a zoom about <paramref name="_fixed"/> takes them.</summary>
    private static double Mismatch(PngImage _before, PngImage _after, (int X, int Y) _near, (int X, int Y) _fixed, float _zoom)
    {
        double sum = 0;
        int count = 0;
        for (int dy = -90; dy <= 90; dy += 3)
        {
            for (int dx = -90; dx <= 90; dx += 3)
            {
                int x = _near.X + dx;
                int y = _near.Y + dy;
                int tx = (int)MathF.Round(_fixed.X + ((x - _fixed.X) * _zoom));
                int ty = (int)MathF.Round(_fixed.Y + ((y - _fixed.Y) * _zoom));
                if (tx < 0 || ty < 0 || tx >= _after.Width || ty >= _after.Height)
                {
                    sum += 255;
                }
                else
                {
                    Engine.Drawing.Color32 a = _before.At(x, y);
                    Engine.Drawing.Color32 b = _after.At(tx, ty);
                    sum += (Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B)) / 3.0;
                }

                count++;
            }
        }

        return sum / count;
    }

    private static string PlayerFile(string _data) => Path.Combine(_data, $"player_{c_world}.plr");

    /// <summary>The view size and opened count of the world's 52-byte player record.</summary>
    private static (float Size, long Opened) Record(string _data)
    {
        byte[] record = File.ReadAllBytes(PlayerFile(_data));
        return (BinaryPrimitives.ReadSingleLittleEndian(record.AsSpan(8)), BinaryPrimitives.ReadInt64LittleEndian(record.AsSpan(20)));
    }
}
