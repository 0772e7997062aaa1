using Benchmarks.Plain;

namespace Benchmarks;

/// <summary>
/// Start-up of the real executable into the classic scene in a window (run it under Xvfb) against the plain
/// SDL3 + OpenGL loop, both whole processes: timed from start until the first board frame is on screen (the
/// line each writes once that frame is drawn) and from start to exit. The game runs two frames (the start
/// screen, then the classic scene's first frame, which draws the whole board) in a fresh world and in a world
/// saved at the widest view; the plain loop draws its first frame of the widest view's cells. Medians of
/// several runs, taken in turns. Then the resident memory of each, 3 s after its start, the game on a fresh world.
/// </summary>
public static class ClassicStartScenario
{
    public const string c_command = "classic-start";

    private const int c_runs = 7;
    private const string c_game_drawn = "Scene \"Classic\": first frame drawn";
    private const string c_size = "1280x800";
    private const double c_resident_after = 3;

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
        var bare = new List<(double Marker, double Exit)>();
        var fresh = new List<(double Marker, double Exit)>();
        var saved = new List<(double Marker, double Exit)>();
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
                    bare.Add(ProcessTimer.Run([self, PlainGlLoop.c_command, "1280", "800", "0"], PlainGlLoop.c_first_frame));
                    fresh.Add(ProcessTimer.Run([game, "--play", "0", "--frames", "2", "--size", c_size, "--data-dir", dataDir, "--log-level", "info"], c_game_drawn));
                    saved.Add(ProcessTimer.Run([game, "--play", "0", "--frames", "2", "--size", c_size, "--data-dir", widest, "--log-level", "info"], c_game_drawn));
                    Console.WriteLine($"run {run + 1} (first frame / exit): plain loop {bare[^1].Marker:F3} / {bare[^1].Exit:F3} s, fresh world {fresh[^1].Marker:F3} / {fresh[^1].Exit:F3} s, world saved at the widest view {saved[^1].Marker:F3} / {saved[^1].Exit:F3} s");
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

        Console.WriteLine($"start of the process to its first board frame on screen, and to its exit, {c_size}, medians of {c_runs} runs (the machine is shared, so compare within this run):");
        Report("plain SDL3 + OpenGL loop:            ", bare, bare);
        Report("game, fresh world:                   ", fresh, bare);
        Report("game, world saved at the widest view:", saved, bare);
        ReportResident(game, self);
        return 0;
    }

    /// <summary>Resident memory 3 s after the start: the game on a fresh world's board, the plain loop drawing its cells.</summary>
    private static void ReportResident(string _game, string _self)
    {
        var plain = new List<double>();
        var game = new List<double>();
        for (int run = 0; run < 3; run++)
        {
            plain.Add(ResidentAfterStart([_self, PlainGlLoop.c_command, "1280", "800", "100000"]));
            string dataDir = Directory.CreateTempSubdirectory("classic-start-memory-").FullName;
            try
            {
                game.Add(ResidentAfterStart([_game, "--play", "0", "--size", c_size, "--data-dir", dataDir]));
            }
            finally
            {
                Directory.Delete(dataDir, true);
            }
        }

        double plainMb = Median(plain);
        double gameMb = Median(game);
        Console.WriteLine($"resident memory {c_resident_after:F0} s after the start, {c_size}, medians of 3 runs: plain loop {plainMb:F1} MB, game {gameMb:F1} MB ({gameMb / plainMb:F2} x plain, goal 1.25 or less)");
    }

    private static double ResidentAfterStart(string[] _arguments)
    {
        using var run = new RunningProcess(_arguments);
        Thread.Sleep(TimeSpan.FromSeconds(c_resident_after));
        double megabytes = RunningProcess.ResidentMegabytes(run.Id);
        run.Stop();
        return megabytes;
    }

    private static void Report(string _label, List<(double Marker, double Exit)> _runs, List<(double Marker, double Exit)> _bare)
    {
        double frame = Median([.. _runs.Select(run => run.Marker)]);
        double exit = Median([.. _runs.Select(run => run.Exit)]);
        double bareFrame = Median([.. _bare.Select(run => run.Marker)]);
        double bareExit = Median([.. _bare.Select(run => run.Exit)]);
        Console.WriteLine($"  {_label} first frame {frame:F3} s ({frame / bareFrame:F2} x plain, goal 1.3 or less), exit {exit:F3} s ({exit / bareExit:F2} x plain)");
    }

    private static double Median(List<double> _values)
    {
        List<double> sorted = [.. _values.Order()];
        return sorted[sorted.Count / 2];
    }
}
