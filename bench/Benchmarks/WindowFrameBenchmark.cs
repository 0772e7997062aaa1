using System.Globalization;

namespace Benchmarks;

/// <summary>
/// Frame time of the real executable showing N pictures against a bare Raylib-cs loop drawing the same number
/// of textured quads, in one run under the same X display (run it under Xvfb). Both run as child processes and
/// are timed the same way: a long run minus a short one, divided by the extra frames, so window start-up and
/// picture upload drop out. The median of several rounds is reported.
/// </summary>
public static class WindowFrameBenchmark
{
    public const string c_command = "window-frame";
    public const string c_bare_command = "window-frame-bare";

    private const int c_width = 1280;
    private const int c_height = 800;
    private const int c_short_frames = 60;

    public static int Run(string[] _args)
    {
        int pictures = Option(_args, "--pictures", 20000);
        int frames = Option(_args, "--frames", 600);
        int rounds = Option(_args, "--rounds", 3);
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("window-frame: no DISPLAY; run it under xvfb-run");
            return 1;
        }

        string game = Path.Combine(AppContext.BaseDirectory, "BoundlessMines.dll");
        string self = Path.Combine(AppContext.BaseDirectory, "Benchmarks.dll");
        string dataDir = Directory.CreateTempSubdirectory("window-frame-").FullName;
        var gameTimes = new List<double>();
        var bareTimes = new List<double>();
        try
        {
            for (int round = 0; round < rounds; round++)
            {
                gameTimes.Add(FrameTime(frames, n =>
                    [game, "--demo", "--size", $"{c_width}x{c_height}", "--pictures", $"{pictures}", "--frames", $"{n}", "--data-dir", dataDir, "--log-level", "error"]));
                bareTimes.Add(FrameTime(frames, n =>
                    [self, c_bare_command, $"{c_width}", $"{c_height}", $"{pictures}", $"{n}"]));
                Console.WriteLine($"round {round + 1}: game {gameTimes[^1]:F2} ms, bare {bareTimes[^1]:F2} ms");
            }
        }
        finally
        {
            Directory.Delete(dataDir, true);
        }

        double gameMs = Median(gameTimes);
        double bareMs = Median(bareTimes);
        Console.WriteLine($"{pictures} pictures, {c_width}x{c_height}, median of {rounds} rounds of {frames} frames:");
        Console.WriteLine($"  game executable: {gameMs:F2} ms per frame");
        Console.WriteLine($"  bare Raylib-cs:  {bareMs:F2} ms per frame");
        Console.WriteLine($"  ratio:           {gameMs / bareMs:F2} (target 1.30 or less)");
        return 0;
    }

    public static int RunBare(string[] _args) =>
        WindowFrameBareLoop.Run(Int(_args[0]), Int(_args[1]), Int(_args[2]), Int(_args[3]));

    /// <summary>Milliseconds per frame from a run of the short count and a run of the short count plus <paramref name="_frames"/>.</summary>
    private static double FrameTime(int _frames, Func<int, string[]> _arguments)
    {
        double shortRun = ProcessTimer.Run(_arguments(c_short_frames));
        double longRun = ProcessTimer.Run(_arguments(c_short_frames + _frames));
        return (longRun - shortRun) * 1000 / _frames;
    }

    private static int Option(string[] _args, string _name, int _default)
    {
        int index = Array.IndexOf(_args, _name);
        return index >= 0 && index + 1 < _args.Length ? Int(_args[index + 1]) : _default;
    }

    private static int Int(string _text) => int.Parse(_text, CultureInfo.InvariantCulture);

    private static double Median(List<double> _values)
    {
        var sorted = _values.Order().ToList();
        return sorted.Count % 2 == 1 ? sorted[sorted.Count / 2] : (sorted[sorted.Count / 2 - 1] + sorted[sorted.Count / 2]) / 2;
    }
}
