/*
 * Plays the built program twice on one data folder and checks that the second run picks up where
 * the first stopped. The first run takes a picture of the fresh world, clicks the middle of the
 * board, takes another and closes the window, which must leave the world's files behind. The
 * second run takes a third picture, and both the pictures and the player record are compared
 * across the runs. The steps depend on each other, so their order matters.
 */
using System.Buffers.Binary;

namespace BoundlessMines.Tests;

/// <summary>The real executable in a real window, played with real X input: a world is made, saved on closing, and continued.</summary>
[Collection(XDisplayCollection.c_name)]
public class EndToEndTests
{
    private const string c_title = "Boundless Mines";
    /// <summary>
    /// The world that --play 1 is expected to create; its files carry this name, such as
    /// player_Classic_Middle.plr.
    /// </summary>
    private const string c_world = "Classic_Middle";
    private const int c_width = 800;
    private const int c_height = 600;

    [WindowFact]
    public void A_clicked_world_is_saved_on_closing_and_the_next_start_shows_and_continues_it()
    {
        using var first = new ExecutableRun(["--play", "1", "--size", $"{c_width}x{c_height}", "--data-dir", "{data}"]);
        string data = first.DataDir;
        string fresh = Path.Combine(data, "fresh.png");
        string played = Path.Combine(data, "played.png");
        string continued = Path.Combine(data, "continued.png");

        ulong window = XTool.WaitForWindow(c_title, first.Id);
        // The pointer is parked before each picture, so that its place is the same in the pictures
        // compared later.
        XTool.ParkPointer(window, c_width);
        WindowWait.FirstFrame(window, fresh);
        WindowWait.StillShot(window, fresh);
        XTool.Click(window, c_width / 2, c_height / 2);
        XTool.ParkPointer(window, c_width);
        // Waits for a picture that differs from the fresh one, so a still frame from before the
        // click took effect is not accepted.
        WindowWait.StillShot(window, played, _changedFrom: fresh);
        Assert.True(X11WindowClose.Request(window));
        first.WaitForExit();
        Assert.True(first.ExitCode == 0, $"exit code {first.ExitCode}: {first.Errors}");

        foreach (string file in new[] { $"index_{c_world}.ind", $"data_{c_world}.dat", $"player_{c_world}.plr" })
        {
            Assert.True(File.Exists(Path.Combine(data, file)), $"{file} is missing after closing the window");
        }

        (int health, long opened) = PlayerRecord(data);
        // Health above zero shows that the click did not end the game, and an opened count above
        // zero that it reached the board.
        Assert.True(health > 0 && opened > 0, $"player record: health {health}, opened {opened}");

        using (var second = new ExecutableRun(["--play", "1", "--size", $"{c_width}x{c_height}", "--data-dir", data]))
        {
            ulong again = XTool.WaitForWindow(c_title, second.Id);
            XTool.ParkPointer(again, c_width);
            WindowWait.FirstFrame(again, continued);
            WindowWait.StillShot(again, continued);
            Assert.True(X11WindowClose.Request(again));
            second.WaitForExit();
            Assert.True(second.ExitCode == 0, $"exit code {second.ExitCode}: {second.Errors}");
        }

        // The opened region is back: far from the fresh picture, close to the one taken before closing.
        long fromFresh = XTool.DifferentBoardPixels(fresh, continued);
        long fromPlayed = XTool.DifferentBoardPixels(played, continued);
        // The first bound proves that the click changed the board visibly; with 8000 pixels
        // changed from fresh, fewer than 2000 may differ from played.
        Assert.True(fromFresh > 1000 && fromPlayed < fromFresh / 4, $"differs from fresh by {fromFresh} pixels, from played by {fromPlayed}");

        (int healthAfter, long openedAfter) = PlayerRecord(data);
        // Loading and closing without a click must leave health and opened count as they were.
        Assert.Equal((health, opened), (healthAfter, openedAfter));
    }

    /// <summary>Health and opened count of the world's 52-byte player record (x, y, size, difficulty, health, opened, ...).</summary>
    private static (int Health, long Opened) PlayerRecord(string _data)
    {
        byte[] record = File.ReadAllBytes(Path.Combine(_data, $"player_{c_world}.plr"));
        Assert.Equal(52, record.Length);
        // Health fills bytes 16 to 19 and the opened count bytes 20 to 27, both little-endian.
        return (BinaryPrimitives.ReadInt32LittleEndian(record.AsSpan(16)), BinaryPrimitives.ReadInt64LittleEndian(record.AsSpan(20)));
    }
}
