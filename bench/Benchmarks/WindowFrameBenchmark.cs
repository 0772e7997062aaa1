using System.Globalization;

namespace Benchmarks;

/// <summary>
/// Frame times of the game in a real window against a bare Raylib-cs loop drawing the same cells, in one run
/// under the same X display (run it under Xvfb with a screen as large as the largest size). For each window
/// size the game and the bare loop run as child processes one after the other; each times every frame and
/// reports medians, 99th percentiles and worst frames. The game's pan at the widest size is compared with the
/// bare loop's median; its zoom-out step and fast drag with its own pan at the widest size, its first click
/// with its own pan at the starting size.
/// </summary>
public static class WindowFrameBenchmark
{
    public const string c_command = "window-frame";

    public static int Run(string[] _args)
    {
        string sizes = Option(_args, "--sizes", "1920x1080,3840x2160");
        int frames = int.Parse(Option(_args, "--frames", "600"), CultureInfo.InvariantCulture);
        bool memory = Array.IndexOf(_args, "--memory") >= 0;
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("window-frame: no DISPLAY; run it under xvfb-run");
            return 1;
        }

        string self = Path.Combine(AppContext.BaseDirectory, "Benchmarks.dll");
        foreach (string size in sizes.Split(','))
        {
            string[] sides = size.Split('x');
            string game = ChildProcess.Output([self, WindowFrameGame.c_command, sides[0], sides[1], $"{frames}", memory ? "memory" : "no-memory"]);
            string bare = ChildProcess.Output([self, WindowFrameBareLoop.c_command, sides[0], sides[1], $"{frames}"]);
            Report(size, FrameTimes.Parse(game), FrameTimes.Parse(bare));
            foreach (string line in (game + bare).Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            {
                if (!line.StartsWith("phase ", StringComparison.Ordinal))
                {
                    Console.WriteLine($"  {line}");
                }
            }
        }

        return 0;
    }

    public static int RunGame(string[] _args) =>
        WindowFrameGame.Run(Int(_args[0]), Int(_args[1]), Int(_args[2]), _args[3] == "memory");

    public static int RunBare(string[] _args) => WindowFrameBareLoop.Run(Int(_args[0]), Int(_args[1]), Int(_args[2]));

    private static void Report(string _size, Dictionary<string, FrameTimes.Summary> _game, Dictionary<string, FrameTimes.Summary> _bare)
    {
        FrameTimes.Summary bare = _bare["widest-pan"];
        FrameTimes.Summary widest = _game["widest-pan"];
        FrameTimes.Summary start = _game["default-pan"];
        Console.WriteLine($"{_size} (per-frame times in ms; the machine is shared, so compare within this run):");
        Console.WriteLine("                                 frames   median      p99    worst");
        Line("bare loop, widest view", bare);
        Line("game pan, widest view", widest);
        Line("game pan, starting size", start);
        Line("game zoom-out step", _game["zoom-out"]);
        Line("game fast drag", _game["fast-drag"]);
        Line("game first click", _game["first-click"]);
        Console.WriteLine($"  pan at the widest view / bare loop, medians:   {widest.Median / bare.Median:F2} (goal 1.1 or less)");
        Console.WriteLine($"  worst zoom-out frame / widest pan median:      {_game["zoom-out"].Worst / widest.Median:F2} (goal 2 or less)");
        Console.WriteLine($"  worst fast-drag frame / widest pan median:     {_game["fast-drag"].Worst / widest.Median:F2} (goal 2 or less)");
        Console.WriteLine($"  worst first-click frame / starting pan median: {_game["first-click"].Worst / start.Median:F2} (goal 2 or less)");
        if (_game.TryGetValue("memory-drag", out FrameTimes.Summary drag))
        {
            Line("game drag across 10,000 chunks", drag);
        }
    }

    private static void Line(string _name, FrameTimes.Summary _summary) =>
        Console.WriteLine($"  {_name,-30} {_summary.Frames,6} {_summary.Median,8:F2} {_summary.P99,8:F2} {_summary.Worst,8:F2}");

    private static string Option(string[] _args, string _name, string _default)
    {
        int index = Array.IndexOf(_args, _name);
        return index >= 0 && index + 1 < _args.Length ? _args[index + 1] : _default;
    }

    private static int Int(string _text) => int.Parse(_text, CultureInfo.InvariantCulture);
}
