using System.Buffers.Binary;
using System.Diagnostics;

namespace BoundlessMines.Tests;

/// <summary>The real executable in a real window played with the keyboard alone: not one mouse event is sent.</summary>
[Collection(XDisplayCollection.c_name)]
public class KeyboardEndToEndTests
{
    private const string c_title = "Boundless Mines";
    private const string c_world = "Classic_Middle";
    private const int c_health = 3;
    private static readonly TimeSpan s_settle = TimeSpan.FromSeconds(1.5);

    /// <summary>A house card closes with Escape once its Skip button shows, 5 s after it opened.</summary>
    private static readonly TimeSpan s_card_skip = TimeSpan.FromSeconds(6.5);

    [WindowFact]
    public void From_the_first_start_to_a_lost_game_a_new_one_the_main_menu_and_Exit_with_keys_alone()
    {
        using var run = new ExecutableRun(["--size", "1280x800", "--data-dir", "{data}"]);
        ulong window = XTool.WaitForWindow(c_title, run.Id);
        XTool.Do(window, "windowfocus", "--sync", "{window}");
        Thread.Sleep(TimeSpan.FromSeconds(3));

        // New game is focused on a first start, Middle in the difficulty menu.
        Press("Return");
        Press("Return");
        Assert.True(WaitFor(() => Record(run.DataDir) is not null), "Middle did not start: no world was made");

        foreach (string key in new[] { "Right", "Right", "Right", "Up", "Up" })
        {
            Press(key);
        }

        Press("space");
        Assert.True(WaitFor(() => Record(run.DataDir)?.Opened > 0), "Space opened nothing at the cursor");

        // Away from the opened cells a closed one is soon met: F flags it, a right or a wrong flag alike.
        for (int tries = 0; Marks(run.DataDir) == 0; tries++)
        {
            Assert.True(tries < 30, "F flagged no cell");
            Press("Left");
            Press("Left");
            Press("f");
            WaitFor(() => Marks(run.DataDir) > 0, TimeSpan.FromSeconds(0.5));
        }

        // The in-game menu opens on Resume; resuming gives the keys back to the board, as the rest shows.
        Press("Escape");
        Press("Return");

        for (int steps = 0; Record(run.DataDir)?.Health > 0; steps++)
        {
            Assert.True(steps < 400, "no mine was met along the way");
            Press("Down");
            Press("space");
            WaitFor(() => Record(run.DataDir)?.Health == 0, TimeSpan.FromSeconds(0.3));
        }

        // Game over shows a house card over the end screen; Escape closes it once it may, Enter plays again.
        Thread.Sleep(s_card_skip);
        Press("Escape");
        Press("Return");
        Assert.True(WaitFor(() => Record(run.DataDir) is { Health: c_health, Opened: 0 }), "Play again did not start a fresh world");

        // Up from Resume wraps round to Main menu; there, Up from the first button wraps round to Exit.
        Press("Escape");
        Press("Up");
        Press("Return");
        Thread.Sleep(s_settle);
        Press("Up");
        Press("Return");
        run.WaitForExit();
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}: {run.Errors}");
    }

    /// <summary>A key pressed and held for a few frames, then a short wait for the window to answer.</summary>
    private static void Press(string _key)
    {
        XTool.Key(_key);
        Thread.Sleep(120);
    }

    private static bool WaitFor(Func<bool> _condition, TimeSpan? _timeout = null)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < (_timeout ?? TimeSpan.FromSeconds(10)))
        {
            if (_condition())
            {
                return true;
            }

            Thread.Sleep(50);
        }

        return _condition();
    }

    private static long Marks(string _data) => Record(_data) is { } record ? record.Disarmed + record.Missed : 0;

    /// <summary>Health, opened, disarmed and missed in the world's player file; null before it is written or while it is being replaced.</summary>
    private static (int Health, long Opened, long Disarmed, long Missed)? Record(string _data)
    {
        try
        {
            byte[] record = File.ReadAllBytes(Path.Combine(_data, $"player_{c_world}.plr"));
            return record.Length < 52 ? null : (
                BinaryPrimitives.ReadInt32LittleEndian(record.AsSpan(16)),
                BinaryPrimitives.ReadInt64LittleEndian(record.AsSpan(20)),
                BinaryPrimitives.ReadInt64LittleEndian(record.AsSpan(28)),
                BinaryPrimitives.ReadInt64LittleEndian(record.AsSpan(36)));
        }
        catch (IOException)
        {
            return null;
        }
    }
}
