using BenchmarkDotNet.Attributes;

namespace Benchmarks;

/// <summary>One frame of the classic scene panned at the widest zoom on a 1920×1080 headless screen: time and allocation per frame.</summary>
[MemoryDiagnoser]
public class ClassicPanFrameBenchmark
{
    private ClassicPanScenario.PanningClassicScene? m_scene;

    [GlobalSetup]
    public void Setup() => m_scene = new ClassicPanScenario.PanningClassicScene();

    [GlobalCleanup]
    public void Cleanup() => m_scene?.Dispose();

    [Benchmark]
    public void PanFrame() => m_scene!.Frame();
}
