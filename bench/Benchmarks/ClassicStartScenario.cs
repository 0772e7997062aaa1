using Raylib_cs;

namespace Benchmarks;

/// <summary>
/// Start-up of the real executable into the classic scene in a window (run it under Xvfb) against a bare
/// Raylib-cs window, both whole processes timed from start to exit: the game runs two frames (the start
/// screen, then the classic scene's first frame, which draws the whole board) in a fresh world and in a world
/// saved at the widest view; the bare window draws one frame. Medians of several runs, taken in turns.
/// </summary>
public static class ClassicStartScenario
{
    public const string c_command = "classic-start";
    public const string c_bare_command = "classic-start-bare";

    private const int c_runs = 7;
    private const string c_size = "1280x800";

    public static int Run()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("classic-start: no DISPLAY; run it under xvfb-run");
            return 1;
        }

        string game = Path.Combine(AppContext.BaseDirectory, "BoundlessMines.dll");
        string self = Path.Combine(AppContext.BaseDirectory, "Benchmarks.dll");
        string widest = Directory.CreateTempSubdirectory("classic-start-widest-").FullName;
        var bare = new List<double>();
        var fresh = new List<double>();
        var saved = new List<double>();
        try
        {
            // A played world (a fresh one starts at the default view) whose player record holds the widest
            // view: a click once the board is shown, one wheel step out, then quit.
            string script = Path.Combine(widest, "zoom-out.txt");
            File.WriteAllText(script, "1.0 mouse move 640 400\n1.1 button down left\n1.2 button up left\n2.0 wheel -1000\n2.5 quit\n");
            ProcessTimer.Run([game, "--play", "0", "--size", c_size, "--data-dir", widest, "--input", script, "--log-level", "error"]);
            for (int run = 0; run < c_runs; run++)
            {
                string dataDir = Directory.CreateTempSubdirectory("classic-start-").FullName;
                try
                {
                    bare.Add(ProcessTimer.Run([self, c_bare_command]));
                    fresh.Add(ProcessTimer.Run([game, "--play", "0", "--frames", "2", "--size", c_size, "--data-dir", dataDir, "--log-level", "error"]));
                    saved.Add(ProcessTimer.Run([game, "--play", "0", "--frames", "2", "--size", c_size, "--data-dir", widest, "--log-level", "error"]));
                    Console.WriteLine($"run {run + 1}: bare window {bare[^1]:F3} s, fresh world {fresh[^1]:F3} s, world saved at the widest view {saved[^1]:F3} s");
                }
                finally
                {
                    Directory.Delete(dataDir, true);
                }
            }
        }
        finally
        {
            Directory.Delete(widest, true);
        }

        double bareMedian = Median(bare);
        Console.WriteLine($"start to first drawn frame, {c_size}, medians of {c_runs} runs (the machine is shared, so compare within this run):");
        Console.WriteLine($"  bare Raylib-cs window:                  {bareMedian:F3} s");
        Console.WriteLine($"  game, fresh world:                      {Median(fresh):F3} s  ({Median(fresh) / bareMedian:F2} x bare, goal 2 or less)");
        Console.WriteLine($"  game, world saved at the widest view:   {Median(saved):F3} s  ({Median(saved) / bareMedian:F2} x bare, goal 2 or less)");
        return 0;
    }

    /// <summary>The bare baseline: the same kind of window opened, one frame drawn, closed.</summary>
    public static int RunBare()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(1280, 800, "bare raylib window");
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.DarkGray);
        Raylib.DrawText("bare", 10, 10, 20, Color.White);
        Raylib.EndDrawing();
        Raylib.CloseWindow();
        return 0;
    }

    private static double Median(List<double> _values)
    {
        List<double> sorted = [.. _values.Order()];
        return sorted[sorted.Count / 2];
    }
}
