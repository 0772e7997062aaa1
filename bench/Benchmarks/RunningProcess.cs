using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;

namespace Benchmarks;

/// <summary>
/// A program run through the dotnet host that is watched while it runs (Linux only): the lines it writes,
/// its processor time and resident memory from /proc, and a stop by SIGTERM as the system's shutdown sends it.
/// </summary>
internal sealed partial class RunningProcess : IDisposable
{
    private const int c_sigterm = 15;

    private readonly Process m_process;
    private readonly List<string> m_lines = [];
    private readonly Stopwatch m_clock = Stopwatch.StartNew();

    public RunningProcess(string[] _arguments)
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

        m_process = new Process { StartInfo = start };
        m_process.OutputDataReceived += (_, line) => Keep(line.Data);
        m_process.ErrorDataReceived += (_, line) => Keep(line.Data);
        if (!m_process.Start())
        {
            throw new InvalidOperationException("could not start " + _arguments[0]);
        }

        m_process.BeginOutputReadLine();
        m_process.BeginErrorReadLine();
    }

    public int Id => m_process.Id;

    /// <summary>Seconds since the process was started.</summary>
    public double Age => m_clock.Elapsed.TotalSeconds;

    /// <summary>Waits until a line containing <paramref name="_marker"/> was written; the seconds from the start then.</summary>
    public double WaitFor(string _marker, double _timeoutSeconds = 120)
    {
        while (Age < _timeoutSeconds)
        {
            lock (m_lines)
            {
                if (m_lines.Any(line => line.Contains(_marker, StringComparison.Ordinal)))
                {
                    return Age;
                }
            }

            if (m_process.HasExited)
            {
                throw new InvalidOperationException($"the program ended (exit {m_process.ExitCode}) before writing \"{_marker}\": {string.Join(" | ", m_lines)}");
            }

            Thread.Sleep(5);
        }

        throw new TimeoutException($"no \"{_marker}\" within {_timeoutSeconds} s");
    }

    /// <summary>Processor seconds (user and system) a process has used so far, read from /proc.</summary>
    public static double CpuSeconds(int _pid)
    {
        string stat = File.ReadAllText($"/proc/{_pid}/stat");
        string[] fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');

        // After the name: state is field 3 of the file, utime field 14 and stime field 15.
        long ticks = long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture);
        return ticks / (double)sysconf(c_sc_clk_tck);
    }

    /// <summary>Resident memory of a process in megabytes (VmRSS).</summary>
    public static double ResidentMegabytes(int _pid)
    {
        foreach (string line in File.ReadLines($"/proc/{_pid}/status"))
        {
            if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
            {
                return long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture) / 1024.0;
            }
        }

        return double.NaN;
    }

    /// <summary>The process of the X server this process draws on (the one serving $DISPLAY), or −1.</summary>
    public static int XServer()
    {
        string display = Environment.GetEnvironmentVariable("DISPLAY") ?? "";
        string number = display[(display.IndexOf(':') + 1)..].Split('.')[0];
        foreach (string folder in Directory.EnumerateDirectories("/proc"))
        {
            if (!int.TryParse(Path.GetFileName(folder), out int pid))
            {
                continue;
            }

            try
            {
                string[] words = File.ReadAllText(Path.Combine(folder, "cmdline")).Split('\0');
                if (words.Length > 1 && Path.GetFileName(words[0]) is "Xvfb" or "Xorg" or "X" && words.Contains(":" + number))
                {
                    return pid;
                }
            }
            catch (IOException)
            {
                // A process that ended while it was looked at.
            }
            catch (UnauthorizedAccessException)
            {
                // Another user's process.
            }
        }

        return -1;
    }

    /// <summary>Asks the program to stop as the system does and waits for it to end.</summary>
    public int Stop()
    {
        if (!m_process.HasExited)
        {
            _ = kill(m_process.Id, c_sigterm);
        }

        if (!m_process.WaitForExit(30_000))
        {
            m_process.Kill();
        }

        m_process.WaitForExit();
        return m_process.ExitCode;
    }

    public void Dispose()
    {
        if (!m_process.HasExited)
        {
            m_process.Kill();
            m_process.WaitForExit();
        }

        m_process.Dispose();
    }

    private const int c_sc_clk_tck = 2;

    [LibraryImport("libc", SetLastError = true)]
    private static partial int kill(int _pid, int _signal);

    [LibraryImport("libc")]
    private static partial long sysconf(int _name);

    private void Keep(string? _line)
    {
        if (_line is not null)
        {
            lock (m_lines)
            {
                m_lines.Add(_line);
            }
        }
    }
}
