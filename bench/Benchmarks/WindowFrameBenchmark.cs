using System.Globalization;
using Benchmarks.Plain;

namespace Benchmarks;

/// <summary>
/// Frame times of the game in a real window against the plain SDL3 + OpenGL loop drawing the same cells, in
/// one run under the same X display (run it under Xvfb with a screen as large as the largest size). For each
/// window size the game and the plain loop run as child processes in turns, for a few rounds; each times every
/// frame and reports medians, 99th percentiles and worst frames, and the ratios are given per round and as the
/// median over the rounds. The game's pan at the widest size is compared with the plain frames drawn in turns
/// with it in the game's own window (the same load on both), and with the plain loop's process; its zoom-out
/// step, fling of 50 cells a frame and first click with its own pan at the widest size, and flings taken in turns
/// with stretches of that pan with the pan frames of those turns. Resident memory 3 s after the start is compared too.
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
                string bare = ChildProcess.Output([self, PlainGlLoop.c_command, sides[0], sides[1], $"{frames}"]);
                ratios.Add(Report($"{size}, round {round} of {rounds}", game, bare));
                foreach (string line in (game + bare).Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
                {
                    if (!line.StartsWith("phase ", StringComparison.Ordinal))
                    {
                        Console.WriteLine($"  {line}");
                    }
                }
            }

            Console.WriteLine($"{size}, medians of the {rounds} rounds' ratios:");
            Console.WriteLine($"  paired pan, game / plain frames, medians:        {Median(ratios.Select(r => r.Paired)):F2} (goal 1.1 or less)");
            Console.WriteLine($"  paired pan, game p99 / plain frames' median:     {Median(ratios.Select(r => r.PairedP99)):F2} (goal 1.5 or less)");
            Console.WriteLine($"  widest pan / plain loop process, medians:        {Median(ratios.Select(r => r.Pan)):F2} (goal 1.1 or less; the two processes in turns)");
            Console.WriteLine($"  widest pan p99 / plain loop process median:      {Median(ratios.Select(r => r.PanP99)):F2} (goal 1.5 or less)");
            Console.WriteLine($"  fling, game / plain loop process, medians:       {Median(ratios.Select(r => r.Fling)):F2}");
            Console.WriteLine($"  worst zoom-out frame / widest pan median:        {Median(ratios.Select(r => r.ZoomOut)):F2} (goal 1.5 or less)");
            Console.WriteLine($"  worst fling frame / widest pan median:           {Median(ratios.Select(r => r.FlingWorst)):F2} (goal 1.5 or less)");
            Console.WriteLine($"  worst first-click frame / widest pan median:     {Median(ratios.Select(r => r.Click)):F2} (goal 1.5 or less)");
            Console.WriteLine($"  worst fast-drag frame / widest pan median:       {Median(ratios.Select(r => r.Drag)):F2}");
            Console.WriteLine($"  fling and pan in turns, worst fling / pan median: {Median(ratios.Select(r => r.FlingTurns)):F2} (the same goal, both under the same load; the pan's own worst / its median {Median(ratios.Select(r => r.PanTurns)):F2})");
            Console.WriteLine($"  plain loop's own worst frame / its median:       {Median(ratios.Select(r => r.BareWorst)):F2} (how much the machine's load alone spreads frames)");
            Console.WriteLine($"  resident 3 s after start, game / plain loop:     {Median(ratios.Select(r => r.Resident)):F2} (goal 1.25 or less)");
        }

        return 0;
    }

    public static int RunGame(string[] _args) =>
        WindowFrameGame.Run(Int(_args[0]), Int(_args[1]), Int(_args[2]), _args[3] == "memory");

    private static Ratios Report(string _title, string _gameOutput, string _plainOutput)
    {
        Dictionary<string, FrameTimes.Summary> game = FrameTimes.Parse(_gameOutput);
        Dictionary<string, FrameTimes.Summary> plain = FrameTimes.Parse(_plainOutput);
        FrameTimes.Summary bare = plain[PlainGlLoop.c_pan];
        FrameTimes.Summary bareFling = plain[PlainGlLoop.c_fling];
        FrameTimes.Summary widest = game["widest-pan"];
        FrameTimes.Summary pairedGame = game[PlayerScript.c_paired_game];
        FrameTimes.Summary pairedBare = game[PlayerScript.c_paired_bare];
        FrameTimes.Summary fling = game[PlayerScript.c_fling];
        var ratios = new Ratios(
            pairedGame.Median / pairedBare.Median,
            pairedGame.P99 / pairedBare.Median,
            widest.Median / bare.Median,
            widest.P99 / bare.Median,
            fling.Median / bareFling.Median,
            game["zoom-out"].Worst / widest.Median,
            fling.Worst / widest.Median,
            game["first-click"].Worst / widest.Median,
            game["fast-drag"].Worst / widest.Median,
            game[PlayerScript.c_fling_turns].Worst / game[PlayerScript.c_pan_turns].Median,
            game[PlayerScript.c_pan_turns].Worst / game[PlayerScript.c_pan_turns].Median,
            bare.Worst / bare.Median,
            Resident(_gameOutput, WindowFrameGame.c_resident) / Resident(_plainOutput, PlainGlLoop.c_resident));
        Console.WriteLine($"{_title} (per-frame times in ms; the machine is shared, so compare within this run):");
        Console.WriteLine("                                 frames   median      p99    worst");
        Line("plain loop, widest pan", bare);
        Line("plain loop, fling", bareFling);
        Line("game pan, widest view", widest);
        Line("paired pan: game frames", pairedGame);
        Line("paired pan: plain frames", pairedBare);
        Line("game pan, starting size", game["default-pan"]);
        Line("game zoom-out step", game["zoom-out"]);
        Line("game fling, 50 cells a frame", fling);
        Line("game fast drag", game["fast-drag"]);
        Line("in turns: fling frames", game[PlayerScript.c_fling_turns]);
        Line("in turns: widest pan frames", game[PlayerScript.c_pan_turns]);
        Line("game first click", game["first-click"]);
        if (game.TryGetValue("memory-drag", out FrameTimes.Summary drag))
        {
            Line("game drag across 10,000 chunks", drag);
        }

        Console.WriteLine($"  paired pan, game / plain frames, medians:        {ratios.Paired:F2}");
        Console.WriteLine($"  widest pan / plain loop process, medians:        {ratios.Pan:F2}");
        Console.WriteLine($"  worst zoom-out, fling, first-click frames / widest pan median: {ratios.ZoomOut:F2}, {ratios.FlingWorst:F2}, {ratios.Click:F2}");
        Console.WriteLine($"  fling and pan in turns, worst fling frame / pan median: {ratios.FlingTurns:F2}; the pan's own worst / its median: {ratios.PanTurns:F2}");
        return ratios;
    }

    /// <summary>The megabytes a child's line starting with <paramref name="_label"/> gives.</summary>
    private static double Resident(string _output, string _label)
    {
        foreach (string line in _output.Split('\n', StringSplitOptions.TrimEntries))
        {
            if (line.StartsWith(_label, StringComparison.Ordinal))
            {
                return double.Parse(line[_label.Length..].Trim().Split(' ')[0], CultureInfo.InvariantCulture);
            }
        }

        return double.NaN;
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
    private readonly record struct Ratios(
        double Paired, double PairedP99, double Pan, double PanP99, double Fling, double ZoomOut, double FlingWorst, double Click, double Drag, double FlingTurns, double PanTurns, double BareWorst, double Resident);
}
