using System.Diagnostics;
using System.Numerics;
using Engine.Headless;
using Engine.Platform;

namespace Benchmarks;

/// <summary>
/// The classic scene on the headless backend at 1920×1080, zoomed out as far as the camera allows, panned
/// with the arrow key: the median and worst of 600 frame times, then the peak memory after the view has
/// crossed 2,000 chunks. Frames are timed one by one, so this runs outside BenchmarkDotNet.
/// </summary>
public static class ClassicPanScenario
{
    public const string c_command = "classic-pan";

    private const int c_timed_frames = 600;
    private const int c_chunks_to_cross = 2000;
    private const float c_frame = 1f / 60f;

    public static int Run()
    {
        using var scene = new PanningClassicScene();
        var times = new double[c_timed_frames];
        int gen0 = GC.CollectionCount(0);
        int gen1 = GC.CollectionCount(1);
        int gen2 = GC.CollectionCount(2);
        for (int i = 0; i < c_timed_frames; i++)
        {
            long start = Stopwatch.GetTimestamp();
            scene.Frame();
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }

        Array.Sort(times);
        Console.WriteLine($"classic scene, 1920x1080, view size {SceneData.c_camera_size_max} (widest), panning {c_timed_frames} frames:");
        Console.WriteLine($"  median frame {times[c_timed_frames / 2]:F3} ms (target under 4 ms)");
        Console.WriteLine($"  worst frame  {times[^1]:F3} ms (target under 30 ms)");
        Console.WriteLine($"  collections  gen0 {GC.CollectionCount(0) - gen0}, gen1 {GC.CollectionCount(1) - gen1}, gen2 {GC.CollectionCount(2) - gen2}");

        // Each frame moves the view one cell to the right; a column of chunks is crossed every 8 frames.
        int rows = (int)MathF.Ceiling(2 * SceneData.c_camera_size_max / SceneData.c_chunk_height) + 1;
        int frames = c_chunks_to_cross / rows * SceneData.c_chunk_width;
        for (int i = 0; i < frames; i++)
        {
            scene.Frame();
        }

        GC.Collect();
        GC.WaitForPendingFinalizers();
        using Process self = Process.GetCurrentProcess();
        Console.WriteLine($"after crossing about {frames / SceneData.c_chunk_width * rows} chunks ({frames} more frames):");
        Console.WriteLine($"  peak working set {self.PeakWorkingSet64 / (1024.0 * 1024.0):F1} MB (target under 300 MB)");
        Console.WriteLine($"  managed heap after collection {GC.GetTotalMemory(true) / (1024.0 * 1024.0):F1} MB");
        return 0;
    }

    /// <summary>The scene, ready to pan: started on Easy in its own data folder, zoomed fully out, the right arrow held.</summary>
    public sealed class PanningClassicScene : IDisposable
    {
        private readonly HeadlessDriver m_driver;

        public PanningClassicScene()
        {
            m_driver = new HeadlessDriver(GameScenes.Create(0), null, new Vector2(1920, 1080));
            GlobalManager.ForgetInstance();
            m_driver.Step(2);
            m_driver.Scroll(-1000);
            m_driver.Step();

            // At the widest size a second of the key moves the view 60 cells: one cell per frame at 60 frames per second.
            m_driver.SetKey(Key.Right, true);
            for (int i = 0; i < 60; i++)
            {
                Frame();
            }
        }

        public void Frame() => m_driver.Step(c_frame);

        public void Dispose() => m_driver.Dispose();
    }
}
