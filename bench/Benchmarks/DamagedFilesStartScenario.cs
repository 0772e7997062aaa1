using System.Buffers.Binary;
using System.Diagnostics;

namespace Benchmarks;

/// <summary>
/// Start-up of the headless game into the classic scene with damaged 1 GiB statistics and settings files
/// (sparse: a few real bytes, then zeros; the settings count far more entries than the file could hold),
/// against the same start with no files, in turns within one run: wall time from start to the end of three
/// frames, and the peak working set (the kernel's high-water mark, read until the process ends). Medians and
/// the worst of several runs.
/// </summary>
public static class DamagedFilesStartScenario
{
    public const string c_command = "damaged-start";

    private const int c_runs = 7;
    private const long c_file_length = 1L << 30;

    public static int Run()
    {
        string game = Path.Combine(AppContext.BaseDirectory, "BoundlessMines.dll");
        var clean = new List<(double Seconds, long Peak)>();
        var damaged = new List<(double Seconds, long Peak)>();
        for (int run = 0; run < c_runs; run++)
        {
            clean.Add(Start(game, false));
            damaged.Add(Start(game, true));
            Console.WriteLine($"run {run + 1}: clean {clean[^1].Seconds:F3} s {clean[^1].Peak / 1e6:F0} MB, damaged {damaged[^1].Seconds:F3} s {damaged[^1].Peak / 1e6:F0} MB");
        }

        Report("no files", clean);
        Report("damaged 1 GiB files", damaged);
        double extra = Median(damaged.Select(r => r.Seconds)) - Median(clean.Select(r => r.Seconds));
        Console.WriteLine($"damaged-start: {extra:F3} s extra at the median (goal under 1 s), worst peak {damaged.Max(r => r.Peak) / 1e6:F0} MB (goal under 200 MB)");
        return 0;
    }

    private static (double, long) Start(string _game, bool _damaged)
    {
        string folder = Directory.CreateTempSubdirectory("damaged-start-").FullName;
        try
        {
            if (_damaged)
            {
                Damage(folder);
            }

            var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
            {
                RedirectStandardError = true,
                RedirectStandardOutput = true,
            };
            foreach (string argument in new[] { _game, "--headless", "--play", "0", "--frames", "3", "--data-dir", folder, "--log-level", "error" })
            {
                start.ArgumentList.Add(argument);
            }

            var clock = Stopwatch.StartNew();
            using Process process = Process.Start(start) ?? throw new InvalidOperationException("could not start the game");
            process.StandardError.ReadToEndAsync();
            process.StandardOutput.ReadToEndAsync();
            long peak = 0;
            while (!process.HasExited)
            {
                try
                {
                    process.Refresh();
                    peak = Math.Max(peak, process.PeakWorkingSet64);
                }
                catch (InvalidOperationException)
                {
                    // The process ended between the test and the read.
                }

                Thread.Sleep(2);
            }

            process.WaitForExit();
            return (clock.Elapsed.TotalSeconds, peak);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    private static void Damage(string _folder)
    {
        using (var statistics = File.Create(Path.Combine(_folder, "statistics.dat")))
        {
            byte[] head = new byte[4 + 36];
            BinaryPrimitives.WriteInt32LittleEndian(head.AsSpan(4), 1);
            BinaryPrimitives.WriteInt64LittleEndian(head.AsSpan(36 - 8 + 4), 23);
            statistics.Write(head);
            statistics.SetLength(c_file_length);
        }

        using var settings = File.Create(Path.Combine(_folder, "settings.dat"));
        byte[] record = new byte[20];
        BinaryPrimitives.WriteInt32LittleEndian(record, 1);
        BinaryPrimitives.WriteInt32LittleEndian(record.AsSpan(16), int.MaxValue);
        settings.Write(record);
        settings.SetLength(c_file_length);
    }

    private static void Report(string _name, List<(double Seconds, long Peak)> _runs) =>
        Console.WriteLine($"{_name}: start median {Median(_runs.Select(r => r.Seconds)):F3} s, worst {_runs.Max(r => r.Seconds):F3} s; peak working set median {Median(_runs.Select(r => (double)r.Peak)) / 1e6:F0} MB, worst {_runs.Max(r => r.Peak) / 1e6:F0} MB");

    private static double Median(IEnumerable<double> _values)
    {
        double[] sorted = [.. _values.Order()];
        return sorted[sorted.Length / 2];
    }
}
