using System.Diagnostics;

namespace Benchmarks;

/// <summary>Times one whole run of a program through the dotnet host, failing when it exits with an error.</summary>
internal static class ProcessTimer
{
    /// <summary>Seconds from start to exit of <c>dotnet</c> with <paramref name="_arguments"/> (the first is the program).</summary>
    public static double Run(string[] _arguments)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        };
        foreach (string argument in _arguments)
        {
            start.ArgumentList.Add(argument);
        }

        var clock = Stopwatch.StartNew();
        using Process process = Process.Start(start) ?? throw new InvalidOperationException("could not start " + _arguments[0]);
        Task<string> errors = process.StandardError.ReadToEndAsync();
        process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        double seconds = clock.Elapsed.TotalSeconds;
        if (process.ExitCode != 0)
        {
            throw new InvalidOperationException($"{Path.GetFileName(_arguments[0])} exited with {process.ExitCode}: {errors.Result.Trim()}");
        }

        return seconds;
    }
}
