using System.Diagnostics;

namespace Benchmarks.Plain;

/// <summary>
/// The baseline of the window benchmarks in a process of its own: a plain SDL3 + OpenGL loop (see
/// <see cref="PlainQuadRenderer"/>) drawing the <see cref="PlainCellGrid"/> of the widest view every frame.
/// It says when its first frame is on screen (from the process's start), its resident memory 3 s after the
/// start, and the frame times of a slow pan and of a fling of 50 cells a frame.
/// </summary>
public static class PlainGlLoop
{
    public const string c_command = "plain-loop";

    /// <summary>The line written once the first frame is presented, with its time from the process's start.</summary>
    public const string c_first_frame = "plain loop: first frame drawn at";

    /// <summary>The line giving the resident memory 3 s after the start.</summary>
    public const string c_resident = "plain loop: resident 3 s after start";

    public const string c_pan = "widest-pan";
    public const string c_fling = "fling-pan";

    /// <summary>Cells the fling moves the view a frame.</summary>
    public const int c_fling_cells = 50;

    private const int c_warm_up = 60;

    /// <summary>Runs <paramref name="_frames"/> frames of each phase in a window of the given size (0 frames: the first frame only).</summary>
    public static int Run(int _width, int _height, int _frames)
    {
        using var window = new PlainWindow(_width, _height, "plain SDL3 + OpenGL loop");
        (int width, int height) = window.PixelSize;
        var grid = new PlainCellGrid(width, height);
        using var renderer = new PlainQuadRenderer(window.Gl, grid.Page, grid.PageWidth, grid.PageHeight, grid.Cells);
        grid.Fill(renderer.Corners, 0);
        renderer.Draw(width, height);
        window.Swap();
        window.Gl.Finish();
        Console.WriteLine($"{c_first_frame} {SinceStart():F3} s");
        if (_frames == 0)
        {
            return 0;
        }

        Console.WriteLine($"cells drawn by the plain loop {grid.Cells}");
        double across = 0;
        bool resident = false;
        var pan = new FrameTimes(c_pan);
        var fling = new FrameTimes(c_fling);
        var filling = new FrameTimes("fill");
        long last = Stopwatch.GetTimestamp();
        for (int frame = 0; frame < c_warm_up + (2 * _frames) || !resident; frame++)
        {
            if (!window.Pump())
            {
                break;
            }

            bool flinging = frame >= c_warm_up + _frames && frame < c_warm_up + (2 * _frames);
            across += flinging ? c_fling_cells : 0.125;
            long fillStart = Stopwatch.GetTimestamp();
            grid.Fill(renderer.Corners, across);
            double fillMilliseconds = Stopwatch.GetElapsedTime(fillStart).TotalMilliseconds;
            renderer.Draw(width, height);
            window.Swap();
            long now = Stopwatch.GetTimestamp();
            double milliseconds = Stopwatch.GetElapsedTime(last, now).TotalMilliseconds;
            last = now;
            if (frame >= c_warm_up && frame < c_warm_up + (2 * _frames))
            {
                (flinging ? fling : pan).Add(milliseconds);
                if (!flinging)
                {
                    filling.Add(fillMilliseconds);
                }
            }

            if (!resident && SinceStart() >= 3)
            {
                resident = true;
                Console.WriteLine($"{c_resident} {ResidentMegabytes():F1} MB = {MemoryBreakdown.Summary()}");
            }
        }

        Console.WriteLine($"plain loop, widest pan: writing the corners takes median {filling.Median:F2} ms of the frame, the rest is OpenGL and the present");
        Console.WriteLine(pan.ToLine());
        Console.WriteLine(fling.ToLine());
        return 0;
    }

    /// <summary>Seconds since this process started.</summary>
    public static double SinceStart()
    {
        using Process self = Process.GetCurrentProcess();
        return (DateTime.Now - self.StartTime).TotalSeconds;
    }

    public static double ResidentMegabytes()
    {
        using Process self = Process.GetCurrentProcess();
        return self.WorkingSet64 / 1048576.0;
    }
}
