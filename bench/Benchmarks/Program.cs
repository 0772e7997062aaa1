using BenchmarkDotNet.Running;

namespace Benchmarks;

/// <summary>Runs the benchmarks chosen on the command line (BenchmarkDotNet's switcher).</summary>
public static class Program
{
    public static void Main(string[] _args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(_args);
}
