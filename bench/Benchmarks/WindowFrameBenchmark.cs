using System.Globalization;

namespace Benchmarks;

/// <summary>
/// Frame times of the game in a real window against a bare Raylib-cs loop drawing the same cells, in one run
/// under the same X display (run it under Xvfb with a screen as large as the largest size). For each window
/// size the game and the bare loop run as child processes in turns, for a few rounds; each times every frame
/// and reports medians, 99th percentiles and worst frames, and the ratios are given per round and as the
/// median over the rounds. The game's pan at the widest size is compared with the bare frames drawn in turns
/// with it in the game's own window (the same load on both), and with the bare loop's process; its zoom-out
/// step and fast drag with its own pan at the widest size, its first click with its own pan at the starting size.
/// </summary>
public static class WindowFrameBenchmark
{
    public const string c_command = "window-frame";

    public static int Run(string[] _args)
    {
        string sizes = Option(_args, "--sizes", "1920x1080,3840x2160");
        int frames = int.Parse(Option(_args, "--frames", "600"), CultureInfo.InvariantCulture);
        int rounds = int.Parse(Option(_args, "--rounds", "3"), CultureInfo.InvariantCulture);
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
            var ratios = new List<Ratios>();
            for (int round = 1; round <= rounds; round++)
            {
                // The game and the bare loop take turns, so a stretch of load on the shared machine hits both.
                string game = ChildProcess.Output([self, WindowFrameGame.c_command, sides[0], sides[1], $"{frames}", memory && round == 1 ? "memory" : "no-memory"]);
                string bare = ChildProcess.Output([self, WindowFrameBareLoop.c_command, sides[0], sides[1], $"{frames}"]);
                ratios.Add(Report($"{size}, round {round} of {rounds}", FrameTimes.Parse(game), FrameTimes.Parse(bare)));
                foreach (string line in (game + bare).Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
                {
                    if (!line.StartsWith("phase ", StringComparison.Ordinal))
                    {
                        Console.WriteLine($"  {line}");
                    }
                }
            }

            Console.WriteLine($"{size}, medians of the {rounds} rounds' ratios:");
            Console.WriteLine($"  paired pan, game / bare frames, medians:       {Median(ratios.Select(r => r.Paired)):F2} (goal 1.1 or less)");
            Console.WriteLine($"  pan at the widest view / bare loop, medians:   {Median(ratios.Select(r => r.Pan)):F2} (the two processes in turns)");
            Console.WriteLine($"  worst zoom-out frame / widest pan median:      {Median(ratios.Select(r => r.ZoomOut)):F2} (goal 2 or less)");
            Console.WriteLine($"  worst fast-drag frame / widest pan median:     {Median(ratios.Select(r => r.Drag)):F2} (goal 2 or less)");
            Console.WriteLine($"  worst first-click frame / starting pan median: {Median(ratios.Select(r => r.Click)):F2} (goal 2 or less)");
            Console.WriteLine($"  bare loop's own worst frame / its median:      {Median(ratios.Select(r => r.BareWorst)):F2} (how much the machine's load alone spreads frames)");
        }

        return 0;
    }

    public static int RunGame(string[] _args) =>
        WindowFrameGame.Run(Int(_args[0]), Int(_args[1]), Int(_args[2]), _args[3] == "memory");

    public static int RunBare(string[] _args) => WindowFrameBareLoop.Run(Int(_args[0]), Int(_args[1]), Int(_args[2]));

    private static Ratios Report(string _title, Dictionary<string, FrameTimes.Summary> _game, Dictionary<string, FrameTimes.Summary> _bare)
    {
        FrameTimes.Summary bare = _bare["widest-pan"];
        FrameTimes.Summary widest = _game["widest-pan"];
        FrameTimes.Summary start = _game["default-pan"];
        FrameTimes.Summary pairedGame = _game[PlayerScript.c_paired_game];
        FrameTimes.Summary pairedBare = _game[PlayerScript.c_paired_bare];
        var ratios = new Ratios(
            pairedGame.Median / pairedBare.Median,
            widest.Median / bare.Median,
            _game["zoom-out"].Worst / widest.Median,
            _game["fast-drag"].Worst / widest.Median,
            _game["first-click"].Worst / start.Median,
            bare.Worst / bare.Median);
        Console.WriteLine($"{_title} (per-frame times in ms; the machine is shared, so compare within this run):");
        Console.WriteLine("                                 frames   median      p99    worst");
        Line("bare loop, widest view", bare);
        Line("game pan, widest view", widest);
        Line("paired pan: game frames", pairedGame);
        Line("paired pan: bare frames", pairedBare);
        Line("game pan, starting size", start);
        Line("game zoom-out step", _game["zoom-out"]);
        Line("game fast drag", _game["fast-drag"]);
        Line("game first click", _game["first-click"]);
        if (_game.TryGetValue("memory-drag", out FrameTimes.Summary drag))
        {
            Line("game drag across 10,000 chunks", drag);
        }

        Console.WriteLine($"  paired pan, game / bare frames, medians:       {ratios.Paired:F2}");
        Console.WriteLine($"  pan at the widest view / bare loop, medians:   {ratios.Pan:F2}");
        Console.WriteLine($"  worst zoom-out frame / widest pan median:      {ratios.ZoomOut:F2}");
        Console.WriteLine($"  worst fast-drag frame / widest pan median:     {ratios.Drag:F2}");
        Console.WriteLine($"  worst first-click frame / starting pan median: {ratios.Click:F2}");
        return ratios;
    }

    private static void Line(string _name, FrameTimes.Summary _summary) =>
        Console.WriteLine($"  {_name,-30} {_summary.Frames,6} {_summary.Median,8:F2} {_summary.P99,8:F2} {_summary.Worst,8:F2}");

    private static string Option(string[] _args, string _name, string _default)
    {
        int index = Array.IndexOf(_args, _name);
        return index >= 0 && index + 1 < _args.Length ? _args[index + 1] : _default;
    }

    private static int Int(string _text) => int.Parse(_text, CultureInfo.InvariantCulture);

    private static double Median(IEnumerable<double> _values)
    {
        List<double> sorted = [.. _values.Order()];
        return sorted[sorted.Count / 2];
    }

    /// <summary>One round's comparisons: the game's widest pan against the bare loop, and its worst frames against its own medians.</summary>
    private readonly record struct Ratios(double Paired, double Pan, double ZoomOut, double Drag, double Click, double BareWorst);
}
