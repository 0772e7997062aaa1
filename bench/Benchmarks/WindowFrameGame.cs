using System.Diagnostics;
using Engine.Logging;
using Engine.Platform;
using Engine.RaylibBackend;
using Engine.Runtime;

namespace Benchmarks;

/// <summary>
/// The game in a real window (run it under Xvfb), started on Easy in a fresh world of its own and played by
/// <see cref="PlayerScript"/>; prints the frame times of each phase, and with memory the working set on the
/// way and the peak before quitting and at the end.
/// </summary>
public static class WindowFrameGame
{
    public const string c_command = "window-frame-game";

    public static int Run(int _width, int _height, int _steady_frames, bool _memory)
    {
        string data = Directory.CreateTempSubdirectory("window-frame-game-").FullName;
        try
        {
            DataFolder.Current = data;
            Log.MinimumLevel = LogLevel.Error;
            var script = new PlayerScript(_width, _height, _steady_frames, _memory);
            using (RaylibBackend window = RaylibBackend.Open(new RaylibWindowSettings(_width, _height, SceneData.c_window_title, VSync: false)))
            {
                using var host = new EngineHost(new ScriptedInputBackend(window, script.Apply), GameScenes.Create(0), new EngineOptions { DataPath = data, LogFileName = null });
                host.Start();
                long last = Stopwatch.GetTimestamp();
                while (!script.Done && host.RunFrame())
                {
                    long now = Stopwatch.GetTimestamp();
                    script.FrameEnded(Stopwatch.GetElapsedTime(last, now).TotalMilliseconds, host.DrawList.Count);
                    last = now;
                }

                if (_memory)
                {
                    // Quitting saves the world and destroys every view: its own peak is told apart.
                    using Process self = Process.GetCurrentProcess();
                    Console.WriteLine($"peak working set before quitting {self.PeakWorkingSet64 / 1048576.0:F1} MB");
                }
            }

            script.Print();
            if (_memory)
            {
                using Process self = Process.GetCurrentProcess();
                Console.WriteLine($"peak working set {self.PeakWorkingSet64 / 1048576.0:F1} MB");
            }

            return 0;
        }
        finally
        {
            Directory.Delete(data, true);
        }
    }
}
