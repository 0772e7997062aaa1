using System.Globalization;

namespace Benchmarks;

/// <summary>
/// Where a process's resident memory is, in one line cheap enough to print during a run (it reads
/// /proc/self/status, Linux only): anonymous memory (the managed heap, native allocations such as a
/// software renderer's textures, stacks), file-backed memory (loaded assemblies and native libraries) and
/// shared memory (the runtime's double-mapped code, X shared images), beside the managed heap as the
/// runtime last measured it.
/// </summary>
public static class MemoryBreakdown
{
    private const string c_status = "/proc/self/status";
    private const string c_clear_refs = "/proc/self/clear_refs";

    public static string Summary()
    {
        GCMemoryInfo gc = GC.GetGCMemoryInfo();
        string managed = $"managed heap {gc.HeapSizeBytes / 1048576.0:F1} MB ({gc.FragmentedBytes / 1048576.0:F1} of it free) in {gc.TotalCommittedBytes / 1048576.0:F1} MB committed";
        if (!File.Exists(c_status))
        {
            return managed;
        }

        var kilobytes = new Dictionary<string, long>();
        foreach (string line in File.ReadLines(c_status))
        {
            string[] parts = line.Split([' ', '\t'], StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length >= 2 && parts[0] is "RssAnon:" or "RssFile:" or "RssShmem:")
            {
                kilobytes[parts[0]] = long.Parse(parts[1], CultureInfo.InvariantCulture);
            }
        }

        return $"anonymous {Mb(kilobytes, "RssAnon:")} + file {Mb(kilobytes, "RssFile:")} + shared {Mb(kilobytes, "RssShmem:")} MB; {managed}";
    }

    /// <summary>The process's peak working set in megabytes, since its start or the last <see cref="RestartPeak"/>.</summary>
    public static double PeakMegabytes()
    {
        using var self = System.Diagnostics.Process.GetCurrentProcess();
        return self.PeakWorkingSet64 / 1048576.0;
    }

    /// <summary>Starts the process's peak working set again from what is resident now (Linux only; elsewhere nothing happens).</summary>
    public static void RestartPeak()
    {
        if (File.Exists(c_clear_refs))
        {
            File.WriteAllText(c_clear_refs, "5");
        }
    }

    private static string Mb(Dictionary<string, long> _kilobytes, string _key) =>
        (_kilobytes.GetValueOrDefault(_key) / 1024.0).ToString("F1", CultureInfo.InvariantCulture);
}
