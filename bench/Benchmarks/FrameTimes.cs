using System.Globalization;

namespace Benchmarks;

/// <summary>Per-frame times of one phase of a run, in milliseconds, summed up as median, 99th percentile and worst.</summary>
public sealed class FrameTimes
{
    private readonly List<double> m_times = [];

    public FrameTimes(string _phase)
    {
        Phase = _phase;
    }

    public string Phase { get; }

    public int Count => m_times.Count;

    public double Median => Percentile(0.5);

    public double P99 => Percentile(0.99);

    public double Worst => m_times.Count == 0 ? 0 : m_times.Max();

    public void Add(double _milliseconds) => m_times.Add(_milliseconds);

    /// <summary>The line a child process prints for this phase, read back by <see cref="Parse"/>.</summary>
    public string ToLine() => string.Create(CultureInfo.InvariantCulture, $"phase {Phase} frames {Count} median {Median:F3} p99 {P99:F3} worst {Worst:F3}");

    /// <summary>The phase summaries among a child's output lines, by phase name.</summary>
    public static Dictionary<string, Summary> Parse(string _output)
    {
        var phases = new Dictionary<string, Summary>();
        foreach (string line in _output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            string[] words = line.Split(' ');
            if (words.Length == 10 && words[0] == "phase")
            {
                phases[words[1]] = new Summary(
                    int.Parse(words[3], CultureInfo.InvariantCulture),
                    double.Parse(words[5], CultureInfo.InvariantCulture),
                    double.Parse(words[7], CultureInfo.InvariantCulture),
                    double.Parse(words[9], CultureInfo.InvariantCulture));
            }
        }

        return phases;
    }

    /// <summary>Nearest-rank percentile of the sorted times.</summary>
    private double Percentile(double _fraction)
    {
        if (m_times.Count == 0)
        {
            return 0;
        }

        List<double> sorted = [.. m_times.Order()];
        int rank = (int)Math.Ceiling(_fraction * sorted.Count) - 1;
        return sorted[Math.Clamp(rank, 0, sorted.Count - 1)];
    }

    /// <summary>One phase as a child reported it.</summary>
    public readonly record struct Summary(int Frames, double Median, double P99, double Worst);
}
