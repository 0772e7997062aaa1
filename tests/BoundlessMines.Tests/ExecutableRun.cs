/*
 * Runs the game as a separate process for a test and cleans up after it. The constructor makes a
 * temporary folder, puts its path into the arguments, starts the process and begins reading both
 * output streams. The caller then waits with WaitForExit, or gets a finished run from Complete,
 * before asking for the exit code. Dispose kills a process that still runs and deletes the folder,
 * so a test must read what it needs from there first.
 */
using System.Diagnostics;

namespace BoundlessMines.Tests;

/// <summary>Starts the built executable (copied beside the tests) as its own process, with its own data folder.</summary>
public sealed class ExecutableRun : IDisposable
{
    private static readonly TimeSpan s_timeout = TimeSpan.FromSeconds(60);

    private readonly Process m_process;
    private readonly Task<string> m_output;
    private readonly Task<string> m_errors;

    public ExecutableRun(IEnumerable<string> _args, IReadOnlyDictionary<string, string?>? _environment = null)
    {
        DataDir = Directory.CreateTempSubdirectory("boundless-mines-test-").FullName;
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "BoundlessMines.dll"));
        foreach (string arg in _args)
        {
            start.ArgumentList.Add(arg.Replace("{data}", DataDir, StringComparison.Ordinal));
        }

        foreach ((string name, string? value) in _environment ?? new Dictionary<string, string?>())
        {
            // A null value takes the variable out of the environment inherited from the test
            // process, which differs from setting it to an empty text.
            if (value is null)
            {
                start.Environment.Remove(name);
            }
            else
            {
                start.Environment[name] = value;
            }
        }

        m_process = Process.Start(start) ?? throw new InvalidOperationException("the executable did not start");
        // Both streams are read from the start, because a process that fills an unread pipe blocks
        // on writing and would never end.
        m_output = m_process.StandardOutput.ReadToEndAsync();
        m_errors = m_process.StandardError.ReadToEndAsync();
    }

    /// <summary>The temporary data folder, also substituted for "{data}" in the arguments.</summary>
    public string DataDir { get; }

    public int Id => m_process.Id;

    /// <summary>Starts the executable and waits for it to end.</summary>
    public static ExecutableRun Complete(IEnumerable<string> _args, IReadOnlyDictionary<string, string?>? _environment = null)
    {
        var run = new ExecutableRun(_args, _environment);
        run.WaitForExit();
        return run;
    }

    public int ExitCode => m_process.ExitCode;

    /// <summary>
    /// Blocks until the stream closes, which normally means until the process has ended.
    /// </summary>
    public string Output => m_output.Result;

    public string Errors => m_errors.Result;

    public void WaitForExit()
    {
        if (!m_process.WaitForExit(s_timeout))
        {
            m_process.Kill(true);
            throw new TimeoutException($"the executable did not end within {s_timeout.TotalSeconds} s");
        }

        m_process.WaitForExit();
    }

    public void Dispose()
    {
        if (!m_process.HasExited)
        {
            m_process.Kill(true);
        }

        m_process.Dispose();
        Directory.Delete(DataDir, true);
    }
}
