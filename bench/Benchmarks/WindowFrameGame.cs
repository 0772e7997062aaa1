using System.Diagnostics;
using Benchmarks.Plain;
using Engine.Logging;
using Engine.Platform;
using Engine.Runtime;
using Engine.Sdl;
using Game.Scenes;

namespace Benchmarks;

/// <summary>
/// The game in a real window (run it under Xvfb), started on Easy in a fresh world of its own and played by
/// <see cref="PlayerScript"/>, with the plain loop's frames (<see cref="PlainFrames"/>) in turns with its own in
/// the paired pan; prints the frame times of each phase, its resident memory 3 s after the start, and with memory the working set on the
/// way and the peak up to the end of the paired pan, and after it before quitting and at the end. Each game
/// frame lasts 1/60 s on the game's clock, as the window's loop paces them, so every frame of a pan moves the
/// view and is drawn, and the plain frames of the paired pan do not make the next game frame pan farther.
/// </summary>
public static class WindowFrameGame
{
    public const string c_command = "window-frame-game";

    /// <summary>The line giving the resident memory 3 s after the start.</summary>
    public const string c_resident = "game: resident 3 s after start";

    private const string c_after_paired_pan = "fast-drag";

    /// <summary>Phases whose frames are split into the window's share and the rest.</summary>
    private static readonly string[] c_split_phases = ["widest-pan", "zoom-out", PlayerScript.c_fling];

    public static int Run(int _width, int _height, int _steady_frames, bool _memory)
    {
        string data = Directory.CreateTempSubdirectory("window-frame-game-").FullName;
        try
        {
            DataFolder.Current = data;
            Log.MinimumLevel = LogLevel.Error;
            FrameTimes? renderTimes = null;
            var splits = new Dictionary<string, FrameTimes>();
            var script = new PlayerScript(_width, _height, _steady_frames, _memory, true);
            using (SdlBackend window = SdlBackend.Open(new SdlWindowSettings(_width, _height, SceneData.c_window_title, VSync: false)))
            {
                var renders = new RenderTimer(window);
                using var host = new EngineHost(new ScriptedInputBackend(renders, script.Apply), GameScenes.Create(0), new EngineOptions { DataPath = data, LogFileName = null });
                host.Start();
                PlainFrames? bare = null;
                bool restartPeak = false;
                // Each game frame is a refresh long, as the window's loop paces them: a frame given only the few
                // milliseconds of a frame that drew nothing new would move the view by less than a pixel, and so on.
                const float seconds = 1f / 60f;
                long last = Stopwatch.GetTimestamp();
                bool resident = false;
                var panAllocations = new List<long>();
                int[] panCollections = new int[3];
                while (!script.Done)
                {
                    if (!resident && PlainGlLoop.SinceStart() >= 3)
                    {
                        resident = true;
                        Console.WriteLine($"{c_resident} {PlainGlLoop.ResidentMegabytes():F1} MB = {MemoryBreakdown.Summary()}");
                    }

                    bool game = !script.BareFrameNext;
                    string phase = script.PhaseName;
                    bool widest = phase == "widest-pan";
                    renders.Phase = widest ? "widest-pan-render" : "";
                    renders.BeginFrame();
                    long allocated = GC.GetAllocatedBytesForCurrentThread();
                    (int young, int middle, int full) = (GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2));
                    if (game && !host.Frame(seconds))
                    {
                        break;
                    }

                    if (widest)
                    {
                        panAllocations.Add(GC.GetAllocatedBytesForCurrentThread() - allocated);
                        panCollections[0] += GC.CollectionCount(0) - young;
                        panCollections[1] += GC.CollectionCount(1) - middle;
                        panCollections[2] += GC.CollectionCount(2) - full;
                    }

                    if (!game)
                    {
                        bare ??= new PlainFrames();
                        window.DrawRaw(bare.Draw);
                    }

                    long now = Stopwatch.GetTimestamp();
                    double milliseconds = Stopwatch.GetElapsedTime(last, now).TotalMilliseconds;
                    if (game && Array.IndexOf(c_split_phases, phase) >= 0)
                    {
                        Split(splits, phase + " window", renders.LastMilliseconds);
                        Split(splits, phase + " rest", milliseconds - renders.LastMilliseconds);
                    }

                    script.FrameEnded(milliseconds, game ? host.DrawList.Count : bare!.Cells);
                    last = now;
                    if (bare != null && !script.InPairedPan)
                    {
                        // The plain frames' atlas page is held in this process by software OpenGL: it goes once the
                        // paired pan is over, and the peak starts again before the fast drag, so the drags measure the game alone.
                        bare.Dispose();
                        bare = null;
                        restartPeak = _memory;
                    }

                    if (restartPeak && script.PhaseName == c_after_paired_pan)
                    {
                        // A few frames on, the texture has been let go as well.
                        restartPeak = false;
                        Console.WriteLine($"peak working set up to the end of the paired pan, its bare grid's atlas included, {MemoryBreakdown.PeakMegabytes():F1} MB");
                        MemoryBreakdown.RestartPeak();
                    }
                }

                bare?.Dispose();
                renderTimes = renders.Of("widest-pan-render");
                panAllocations.Sort();
                if (panAllocations.Count > 0)
                {
                    // Allocations on the game thread in a pan frame bring collections, and their pauses land in some frames.
                    Console.WriteLine($"game pan, widest view: the game thread allocates median {panAllocations[panAllocations.Count / 2]} bytes a frame, at most {panAllocations[^1]}; collections over the pan: {panCollections[0]} young, {panCollections[1]} middle, {panCollections[2]} full");
                }
                if (_memory)
                {
                    // Quitting saves the world and destroys every view: its own peak is told apart.
                    Console.WriteLine($"peak working set after the paired pan, before quitting {MemoryBreakdown.PeakMegabytes():F1} MB");
                }
            }

            script.Print();
            foreach (string phase in c_split_phases)
            {
                // The window's share swings with the machine's load; the rest is the engine's and the game's own work.
                if (splits.TryGetValue(phase + " window", out FrameTimes? window) && splits.TryGetValue(phase + " rest", out FrameTimes? rest))
                {
                    Console.WriteLine($"game {phase}: the window's drawing and present median {window.Median:F2} p99 {window.P99:F2} worst {window.Worst:F2} ms; engine and game median {rest.Median:F2} p99 {rest.P99:F2} worst {rest.Worst:F2} ms");
                }
            }

            if (renderTimes is { } render)
            {
                // Where a widest pan frame's time goes: the rest of the frame is the engine's and the game's.
                Console.WriteLine($"game pan, widest view: the window's drawing and present take median {render.Median:F2} ms, p99 {render.P99:F2} ms, worst {render.Worst:F2} ms of the frame");
            }
            if (_memory)
            {
                Console.WriteLine($"peak working set after the paired pan {MemoryBreakdown.PeakMegabytes():F1} MB");
            }

            return 0;
        }
        finally
        {
            Directory.Delete(data, true);
        }
    }

    private static void Split(Dictionary<string, FrameTimes> _splits, string _name, double _milliseconds)
    {
        if (!_splits.TryGetValue(_name, out FrameTimes? times))
        {
            times = new FrameTimes(_name);
            _splits.Add(_name, times);
        }

        times.Add(_milliseconds);
    }
}
