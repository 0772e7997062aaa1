using System.Globalization;
using Benchmarks.Plain;

namespace Benchmarks;

/// <summary>
/// What a still screen costs: the real executable sits for a while in the main menu, then in a game on
/// Easy with nothing moving, before and after a first click (then only the clock changes, once a second), and
/// the processor time it and the X server use meanwhile is read from /proc
/// (run it under Xvfb). For scale, the plain loop redrawing the widest view as fast as it can is measured the same way.
/// </summary>
public static class IdleCpuScenario
{
    public const string c_command = "idle-cpu";

    private const double c_settle_seconds = 3;

    public static int Run(string[] _args)
    {
        double seconds = _args.Length > 0 ? double.Parse(_args[0], CultureInfo.InvariantCulture) : 20;
        int server = RunningProcess.XServer();
        if (server < 0)
        {
            Console.Error.WriteLine("idle-cpu: no X server found for $DISPLAY; run it under xvfb-run");
            return 1;
        }

        string game = Path.Combine(AppContext.BaseDirectory, "BoundlessMines.dll");
        string self = Path.Combine(AppContext.BaseDirectory, "Benchmarks.dll");
        string data = Directory.CreateTempSubdirectory("idle-cpu-").FullName;
        try
        {
            Console.WriteLine($"processor seconds per second over {seconds:F0} s, after {c_settle_seconds:F0} s to settle (goal 0.05 or less for game and X server together):");
            Measure("main menu", [game, "--size", "1280x800", "--data-dir", data, "--log-level", "info"], "Scene \"Main menu\": first frame drawn", server, seconds);
            Measure("game on Easy, nothing moving", [game, "--play", "0", "--size", "1280x800", "--data-dir", data, "--log-level", "info"], "Scene \"Classic\": first frame drawn", server, seconds);

            // A click starts the world's clock, which then changes every second.
            string click = Path.Combine(data, "click.txt");
            File.WriteAllText(click, "0.5 mouse move 640 400\n0.6 button down left\n0.7 button up left\n");
            Measure("game on Easy, clock running", [game, "--play", "0", "--size", "1280x800", "--data-dir", data, "--log-level", "info", "--input", click], "Scene \"Classic\": first frame drawn", server, seconds);
            Measure("plain loop, widest view, vsync off", [self, PlainGlLoop.c_command, "1280", "800", "100000"], PlainGlLoop.c_first_frame, server, Math.Min(seconds, 5));
        }
        finally
        {
            Directory.Delete(data, true);
        }

        return 0;
    }

    private static void Measure(string _label, string[] _arguments, string _shown, int _server, double _seconds)
    {
        using var run = new RunningProcess(_arguments);
        run.WaitFor(_shown);
        Thread.Sleep(TimeSpan.FromSeconds(c_settle_seconds));
        double gameBefore = RunningProcess.CpuSeconds(run.Id);
        double serverBefore = RunningProcess.CpuSeconds(_server);
        Thread.Sleep(TimeSpan.FromSeconds(_seconds));
        double gameRate = (RunningProcess.CpuSeconds(run.Id) - gameBefore) / _seconds;
        double serverRate = (RunningProcess.CpuSeconds(_server) - serverBefore) / _seconds;
        run.Stop();
        Console.WriteLine($"  {_label,-36} process {gameRate:F3}, X server {serverRate:F3}, together {gameRate + serverRate:F3}");
    }
}
