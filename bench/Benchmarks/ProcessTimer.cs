using System.Diagnostics;

namespace Benchmarks;

/// <summary>Times one whole run of a program through the dotnet host, failing when it exits with an error.</summary>
internal static class ProcessTimer
{
    /// <summary>Seconds from start to exit of <c>dotnet</c> with <paramref name="_arguments"/> (the first is the program).</summary>
    public static double Run(string[] _arguments) => Run(_arguments, null).Exit;

    /// <summary>
    /// Seconds from start until the program writes a line containing <paramref name="_marker"/> (on either
    /// stream; NaN when it never does or no marker is given), and from start to its exit.
    /// </summary>
    public static (double Marker, double Exit) Run(string[] _arguments, string? _marker)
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

        var errors = new List<string>();
        double marker = double.NaN;
        var clock = Stopwatch.StartNew();
        void Seen(string? _line, List<string>? _keep)
        {
            if (_line is null)
            {
                return;
            }

            lock (errors)
            {
                if (_marker is not null && double.IsNaN(marker) && _line.Contains(_marker, StringComparison.Ordinal))
                {
                    marker = clock.Elapsed.TotalSeconds;
                }

                _keep?.Add(_line);
            }
        }

        using var process = new Process { StartInfo = start };
        process.OutputDataReceived += (_, line) => Seen(line.Data, null);
        process.ErrorDataReceived += (_, line) => Seen(line.Data, errors);
        if (!process.Start())
        {
            throw new InvalidOperationException("could not start " + _arguments[0]);
        }

        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        process.WaitForExit();
        double seconds = clock.Elapsed.TotalSeconds;
        if (process.ExitCode != 0)
        {
            throw new InvalidOperationException($"{Path.GetFileName(_arguments[0])} exited with {process.ExitCode}: {string.Join(Environment.NewLine, errors).Trim()}");
        }

        lock (errors)
        {
            return (marker, seconds);
        }
    }
}
