using System.Diagnostics;
using System.Globalization;

namespace BoundlessMines.Tests;

/// <summary>
/// Runs a test body in a process of its own (this test assembly started again), for bodies that call into
/// native window code: a crash there fails the one test with its exit code and output instead of taking the
/// test host down, which would end the run early with only the tests done so far counted.
/// </summary>
public static class InChildProcess
{
    private static readonly TimeSpan s_timeout = TimeSpan.FromSeconds(120);

    /// <summary>Runs <paramref name="_body"/>, a static method of this assembly, and fails when it fails or its process dies.</summary>
    public static void Run(Action _body)
    {
        Type type = _body.Method.DeclaringType ?? throw new ArgumentException("the body has no declaring type", nameof(_body));
        if (!_body.Method.IsStatic)
        {
            throw new ArgumentException($"{_body.Method.Name} must be static to run in another process", nameof(_body));
        }

        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.ArgumentList.Add(typeof(InChildProcess).Assembly.Location);
        start.ArgumentList.Add(ChildProcessEntry.c_option);
        start.ArgumentList.Add(type.FullName!);
        start.ArgumentList.Add(_body.Method.Name);

        using Process process = Process.Start(start) ?? throw new InvalidOperationException("the test process did not start");
        Task<string> output = process.StandardOutput.ReadToEndAsync();
        Task<string> errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(s_timeout))
        {
            process.Kill(true);
            process.WaitForExit();
            Assert.Fail($"{_body.Method.Name} did not end within {s_timeout.TotalSeconds} s\n{output.Result}{errors.Result}");
        }

        process.WaitForExit();
        Assert.True(process.ExitCode == 0, $"{_body.Method.Name} failed in its own process ({Describe(process.ExitCode)}):\n{output.Result}{errors.Result}");
    }

    /// <summary>The exit code in words; above 128 it is a signal that ended the process, as the shell reports it.</summary>
    private static string Describe(int _exit_code) => _exit_code > 128
        ? string.Create(CultureInfo.InvariantCulture, $"exit code {_exit_code}: killed by signal {_exit_code - 128}")
        : string.Create(CultureInfo.InvariantCulture, $"exit code {_exit_code}");
}
