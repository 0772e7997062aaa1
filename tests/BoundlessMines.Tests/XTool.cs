using System.Diagnostics;
using System.Globalization;

namespace BoundlessMines.Tests;

/// <summary>Real X input and screenshots for window tests: xdotool finds windows and clicks, ImageMagick takes and compares pictures.</summary>
public static class XTool
{
    private static readonly TimeSpan s_timeout = TimeSpan.FromSeconds(30);

    /// <summary>
    /// The id of the first shown window whose title is <paramref name="_title"/>, waiting for it to appear; with
    /// <paramref name="_process"/>, only a window of that process, so tests running side by side never take
    /// each other's windows, and a process that ends without a window fails at once instead of at the timeout.
    /// </summary>
    public static ulong WaitForWindow(string _title, int? _process = null)
    {
        // Only a mapped window takes input: a click sent before it is shown goes to the desktop.
        string[] search = _process is int pid
            ? ["search", "--all", "--onlyvisible", "--pid", pid.ToString(CultureInfo.InvariantCulture), "--name", _title]
            : ["search", "--onlyvisible", "--name", _title];
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < s_timeout)
        {
            if (_process is int owner && !IsRunning(owner))
            {
                throw new InvalidOperationException($"process {owner} ended before a window titled '{_title}' appeared");
            }

            (int code, string output) = Run("xdotool", search);
            string first = output.Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault() ?? string.Empty;
            if (code == 0 && ulong.TryParse(first.Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out ulong window))
            {
                return window;
            }

            Thread.Sleep(100);
        }

        throw new TimeoutException($"no window titled '{_title}' appeared within {s_timeout.TotalSeconds} s");
    }

    /// <summary>Moves the pointer to (x, y) inside the window and clicks the left button, held for a few frames as a hand does.</summary>
    public static void Click(ulong _window, int _x, int _y)
    {
        string window = _window.ToString(CultureInfo.InvariantCulture);
        Check(Run("xdotool", "mousemove", "--window", window, $"{_x}", $"{_y}"));
        Thread.Sleep(200);
        Check(Run("xdotool", "mousedown", "1"));
        Thread.Sleep(150);
        Check(Run("xdotool", "mouseup", "1"));
    }

    /// <summary>Holds a key (an X key name such as Right or Tab) for <paramref name="_held"/>; keys go to the window under the pointer.</summary>
    public static void HoldKey(string _key, TimeSpan _held)
    {
        Check(Run("xdotool", "keydown", _key));
        Thread.Sleep(_held);
        Check(Run("xdotool", "keyup", _key));
    }

    /// <summary>Runs xdotool with <paramref name="_args"/>, where "{window}" stands for the window's id, and checks that it succeeded.</summary>
    public static void Do(ulong _window, params string[] _args) =>
        Check(Run("xdotool", [.. _args.Select(arg => arg.Replace("{window}", _window.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal))]));

    /// <summary>Presses a key (an X key name such as Escape) in the window that has the focus, held for a few frames as a hand does.</summary>
    public static void Key(string _key)
    {
        Check(Run("xdotool", "keydown", _key));
        Thread.Sleep(150);
        Check(Run("xdotool", "keyup", _key));
    }

    /// <summary>Saves the window as an 8-bit RGB PNG, which <see cref="PngPixels"/> reads.</summary>
    public static void Screenshot(ulong _window, string _path) =>
        Check(Run("import", "-window", _window.ToString(CultureInfo.InvariantCulture), "png24:" + _path));

    /// <summary>How many pixels of two same-sized pictures differ.</summary>
    public static long DifferentPixels(string _first, string _second)
    {
        // compare prints the count on standard error and exits 1 when the pictures differ.
        (int code, string output) = Run("compare", "-metric", "AE", _first, _second, "null:");
        Assert.True(code is 0 or 1, $"compare failed: {output}");
        return (long)double.Parse(output.Trim().Split(' ')[0], CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// How many pixels of two same-sized pictures differ on the board's middle band, away from the HUD bar above it
    /// and the hint and overlays along the bottom, whose clock and frame rates change from one picture to the next.
    /// </summary>
    public static long DifferentBoardPixels(string _first, string _second)
    {
        PngImage first = PngPixels.Load(_first);
        PngImage second = PngPixels.Load(_second);
        Assert.Equal((first.Width, first.Height), (second.Width, second.Height));
        long different = 0;
        for (int y = first.Height / 8; y < first.Height * 3 / 4; y++)
        {
            for (int x = 0; x < first.Width; x++)
            {
                if (first.At(x, y) != second.At(x, y))
                {
                    different++;
                }
            }
        }

        return different;
    }

    /// <summary>Moves the pointer onto the HUD bar, where the board shows no highlight of a cell under it; a still picture taken next shows the highlight gone.</summary>
    public static void ParkPointer(ulong _window, int _width) =>
        Do(_window, "mousemove", "--window", "{window}", $"{_width / 2}", "40");

    private static bool IsRunning(int _process)
    {
        try
        {
            using Process process = Process.GetProcessById(_process);
            return !process.HasExited;
        }
        catch (ArgumentException)
        {
            return false;
        }
    }

    private static void Check((int Code, string Output) _result) => Assert.True(_result.Code == 0, _result.Output);

    private static (int Code, string Output) Run(string _tool, params string[] _args)
    {
        var start = new ProcessStartInfo(_tool) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (string arg in _args)
        {
            start.ArgumentList.Add(arg);
        }

        using Process process = Process.Start(start) ?? throw new InvalidOperationException($"{_tool} did not start");
        Task<string> output = process.StandardOutput.ReadToEndAsync();
        Task<string> errors = process.StandardError.ReadToEndAsync();
        process.WaitForExit();
        return (process.ExitCode, output.Result + errors.Result);
    }
}
