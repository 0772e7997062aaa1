namespace Benchmarks;

/// <summary>
/// Start-up of the real executable into the classic scene in a window (run it under Xvfb): the time from
/// starting the process to the end of a run of three frames (start screen, the classic scene's first
/// frame, its first drawn frame), so it also holds the short shutdown. The median of several runs.
/// </summary>
public static class ClassicStartScenario
{
    public const string c_command = "classic-start";

    private const int c_runs = 5;

    public static int Run()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("classic-start: no DISPLAY; run it under xvfb-run");
            return 1;
        }

        string game = Path.Combine(AppContext.BaseDirectory, "BoundlessMines.dll");
        var seconds = new List<double>();
        for (int run = 0; run < c_runs; run++)
        {
            string dataDir = Directory.CreateTempSubdirectory("classic-start-").FullName;
            try
            {
                seconds.Add(ProcessTimer.Run([game, "--play", "0", "--frames", "3", "--size", "1280x800", "--data-dir", dataDir, "--log-level", "error"]));
                Console.WriteLine($"run {run + 1}: {seconds[^1]:F3} s");
            }
            finally
            {
                Directory.Delete(dataDir, true);
            }
        }

        seconds.Sort();
        Console.WriteLine($"start to first drawn frame of the classic scene (fresh world, 1280x800): median {seconds[c_runs / 2]:F3} s of {c_runs} runs (target under 1.5 s)");
        return 0;
    }
}
