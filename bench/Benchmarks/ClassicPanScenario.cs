using System.Diagnostics;
using System.Numerics;
using Engine.Headless;
using Engine.Platform;
using Game.Play;
using Game.Scenes;

namespace Benchmarks;

/// <summary>
/// The classic scene on the headless backend at 1920×1080, played by <see cref="PlayerScript"/> in fixed
/// frames of 1/60 s: per-frame medians, 99th percentiles and worst frames of each phase (panning at the starting
/// and the widest size, the first click, the zoom-out step, a fast drag), the collections during the widest
/// pan, and the peak memory after dragging across 10,000 chunks. Frames are timed one by one, so this runs
/// outside BenchmarkDotNet.
/// </summary>
public static class ClassicPanScenario
{
    public const string c_command = "classic-pan";

    private const int c_width = 1920;
    private const int c_height = 1080;
    private const float c_frame = 1f / 60f;

    public static int Run()
    {
        using var driver = new HeadlessDriver(GameScenes.Create(0), null, new Vector2(c_width, c_height));
        GlobalManager.ForgetInstance();
        var script = new PlayerScript(c_width, c_height, 600, true, false);
        int[] collections = [GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2)];
        RawInput devices = driver.Backend.Devices;
        while (!script.Done)
        {
            // The script sets what is held each frame, as a window reports it.
            Array.Clear(devices.KeysDown);
            Array.Clear(devices.MouseButtonsDown);
            script.Apply(devices);
            long start = Stopwatch.GetTimestamp();
            driver.Step(c_frame);
            script.FrameEnded(Stopwatch.GetElapsedTime(start).TotalMilliseconds, driver.Host.DrawList.Count);
        }

        Console.WriteLine($"classic scene, headless {c_width}x{c_height}, per-frame times in ms:");
        script.Print();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        using Process self = Process.GetCurrentProcess();
        Console.WriteLine($"peak working set {self.PeakWorkingSet64 / (1024.0 * 1024.0):F1} MB");
        Console.WriteLine($"managed heap after collection {GC.GetTotalMemory(true) / (1024.0 * 1024.0):F1} MB");
        Console.WriteLine($"collections gen0 {GC.CollectionCount(0) - collections[0]}, gen1 {GC.CollectionCount(1) - collections[1]}, gen2 {GC.CollectionCount(2) - collections[2]}");
        return 0;
    }

    /// <summary>The scene, ready to pan: started on Easy in its own data folder, zoomed fully out, the right arrow held.</summary>
    public sealed class PanningClassicScene : IDisposable
    {
        private readonly HeadlessDriver m_driver;

        public PanningClassicScene()
        {
            m_driver = new HeadlessDriver(GameScenes.Create(0), null, new Vector2(c_width, c_height));
            GlobalManager.ForgetInstance();
            m_driver.Step(2);
            m_driver.Scroll(-1000);

            // The widest view fills in over a few frames.
            m_driver.Step(60, c_frame);

            // At the widest size a second of Shift and the arrow moves the view 60 cells: one cell per frame at 60 frames per second.
            m_driver.SetKey(Key.LeftShift, true);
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
