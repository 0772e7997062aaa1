using System.Diagnostics;
using Raylib_cs;

namespace Benchmarks;

/// <summary>
/// The baseline of the window benchmark in a process of its own: a bare Raylib-cs loop in the same kind of
/// window as the game that draws the <see cref="BareCellGrid"/> each frame; its working set is the bare
/// figure for memory.
/// </summary>
public static class WindowFrameBareLoop
{
    public const string c_command = "window-frame-bare";

    public static int Run(int _width, int _height, int _frames)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow);
        Raylib.InitWindow(_width, _height, "bare raylib loop");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("bare loop: the window could not be opened");
            return 1;
        }

        var grid = new BareCellGrid();
        var times = new FrameTimes("widest-pan");
        long last = Stopwatch.GetTimestamp();
        for (int frame = 0; frame < _frames + 60 && !Raylib.WindowShouldClose(); frame++)
        {
            grid.Draw(frame);
            long now = Stopwatch.GetTimestamp();
            if (frame >= 60)
            {
                times.Add(Stopwatch.GetElapsedTime(last, now).TotalMilliseconds);
            }

            last = now;
        }

        Console.WriteLine($"cells drawn by the bare loop {grid.Cells}");
        using (Process self = Process.GetCurrentProcess())
        {
            Console.WriteLine($"bare loop peak working set {self.PeakWorkingSet64 / 1048576.0:F1} MB; at the end {self.WorkingSet64 / 1048576.0:F1} MB = {MemoryBreakdown.Summary()}");
        }

        Console.WriteLine(times.ToLine());
        grid.Dispose();
        Raylib.CloseWindow();
        return 0;
    }
}
