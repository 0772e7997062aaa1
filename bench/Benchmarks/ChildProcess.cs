/*
 * Starts a child dotnet process, collects both of its output streams, and hands back standard
 * output; standard error surfaces only in the exception for a nonzero exit code.
 */
using System.Diagnostics;

namespace Benchmarks;

/// <summary>Runs a program through the dotnet host and returns what it printed, failing when it exits with an error.</summary>
internal static class ChildProcess
{
    public static string Output(string[] _arguments)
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

        using Process process = Process.Start(start) ?? throw new InvalidOperationException("could not start " + _arguments[0]);
        // Both pipes must be drained at once: a child that fills the error pipe would block, and
        // the synchronous read below would then never reach its end.
        Task<string> errors = process.StandardError.ReadToEndAsync();
        string output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0)
        {
            throw new InvalidOperationException($"{Path.GetFileName(_arguments[0])} exited with {process.ExitCode}: {errors.Result.Trim()}");
        }

        return output;
    }
}
