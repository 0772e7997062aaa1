/*
 * Routes the process by its first argument: an exact, case-sensitive match with a scenario's
 * command runs it and returns its exit code, and anything else goes to BenchmarkDotNet. Parent and
 * child processes share this entry point, since WindowFrameBenchmark.Run starts the assembly again
 * with the game's and the plain loop's commands. Their argument order must therefore match on both
 * sides.
 */
using System.Globalization;
using BenchmarkDotNet.Running;

namespace Benchmarks;

/// <summary>
/// Runs the benchmarks chosen on the command line (BenchmarkDotNet's switcher), or the window frame-time
/// scenario, which times whole processes and so runs outside BenchmarkDotNet.
/// </summary>
public static class Program
{
    public static int Main(string[] _args)
    {
        if (_args.Length > 0 && _args[0] == WindowFrameBenchmark.c_command)
        {
            return WindowFrameBenchmark.Run(_args[1..]);
        }

        if (_args.Length > 0 && _args[0] == WindowFrameGame.c_command)
        {
            // With the command cut off, RunGame reads width, height, frames and the memory word at
            // 0 to 3, without defaults.
            return WindowFrameBenchmark.RunGame(_args[1..]);
        }

        if (_args.Length > 0 && _args[0] == Plain.PlainGlLoop.c_command)
        {
            // The command still sits at index 0, so 1920x1080 with 600 frames arrives at 1 to 3.
            return Plain.PlainGlLoop.Run(int.Parse(_args[1], CultureInfo.InvariantCulture), int.Parse(_args[2], CultureInfo.InvariantCulture), int.Parse(_args[3], CultureInfo.InvariantCulture));
        }

        if (_args.Length > 0 && _args[0] == PanRateScenario.c_command)
        {
            return PanRateScenario.Run();
        }

        if (_args.Length > 0 && _args[0] == IdleCpuScenario.c_command)
        {
            return IdleCpuScenario.Run(_args[1..]);
        }

        if (_args.Length > 0 && _args[0] == ClassicPanScenario.c_command)
        {
            return ClassicPanScenario.Run();
        }

        if (_args.Length > 0 && _args[0] == View3DFrameScenario.c_command)
        {
            // An empty slice selects the defaults: 300 frames, 3 rounds, 3840x2160.
            return View3DFrameScenario.Run(_args[1..]);
        }

        if (_args.Length > 0 && _args[0] == ClassicStartScenario.c_command)
        {
            return ClassicStartScenario.Run();
        }

        if (_args.Length > 0 && _args[0] == WorldMapScenario.c_command)
        {
            return WorldMapScenario.Run();
        }

        if (_args.Length > 0 && _args[0] == DamagedFilesStartScenario.c_command)
        {
            return DamagedFilesStartScenario.Run();
        }

        if (_args.Length > 0 && _args[0] == ActionSaveScenario.c_command)
        {
            return ActionSaveScenario.Run(_args[1..]);
        }

        if (_args.Length > 0 && _args[0] == KillScenario.c_command)
        {
            return KillScenario.Run(_args[1..]);
        }

        // The switcher gets the whole array, because no command was matched and its own options
        // may start at index 0.
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(_args);
        return 0;
    }
}
