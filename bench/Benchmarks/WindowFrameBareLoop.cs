using System.Diagnostics;
using System.Numerics;
using Engine.RaylibBackend;
using Raylib_cs;

namespace Benchmarks;

/// <summary>
/// The baseline of the window benchmark: a bare Raylib-cs loop in the same kind of window as the game that
/// draws, each frame, as many cells as the game's widest view shows at that window size, edge to edge,
/// panning by a fraction of a cell each frame. The cells are the classic skin's pictures from the game's own
/// atlas, with its filters and sizes, drawn straight into the window as the game's backend draws them.
/// </summary>
public static class WindowFrameBareLoop
{
    public const string c_command = "window-frame-bare";

    /// <summary>About one wall in twenty cells, as on the hardest difficulty's unexplored ground.</summary>
    private const int c_walls_in = 20;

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

        SkinPictures pictures = SkinPictures.Of(SkinPalettes.All[0]);
        var atlas = new PictureAtlas();
        int w = Raylib.GetRenderWidth();
        int h = Raylib.GetRenderHeight();
        float cell = h / (2 * SceneData.c_camera_size_max);
        int columns = (int)MathF.Ceiling(w / cell) + 1;
        int rows = (int)MathF.Ceiling(h / cell) + 1;
        var random = new Random(1);
        int[] shown = [.. Enumerable.Range(0, columns * rows).Select(_ => random.Next(c_walls_in) == 0 ? pictures.Blocked.Id : pictures.ClosedEmpty.Id)];
        var times = new FrameTimes("widest-pan");
        var background = new Color(30, 34, 40, 255);
        long last = Stopwatch.GetTimestamp();
        for (int frame = 0; frame < _frames + 60 && !Raylib.WindowShouldClose(); frame++)
        {
            float shift = frame % 8 * cell / 8;
            Raylib.BeginDrawing();
            Rlgl.DrawRenderBatchActive();
            Rlgl.Viewport(0, 0, w, h);
            Rlgl.MatrixMode(MatrixMode.Projection);
            Rlgl.LoadIdentity();
            Rlgl.Ortho(0, w, h, 0, 0, 1);
            Rlgl.MatrixMode(MatrixMode.ModelView);
            Rlgl.LoadIdentity();
            Raylib.ClearBackground(background);
            for (int i = 0; i < shown.Length; i++)
            {
                atlas.TryGet(shown[i], cell, out Texture2D texture, out Rectangle source);
                var dest = new Rectangle(((i % columns) + 0.5f) * cell - shift, ((i / columns) + 0.5f) * cell, cell, cell);
                Raylib.DrawTexturePro(texture, source, dest, new Vector2(cell / 2, cell / 2), 0, Color.White);
            }

            Raylib.EndDrawing();
            long now = Stopwatch.GetTimestamp();
            if (frame >= 60)
            {
                times.Add(Stopwatch.GetElapsedTime(last, now).TotalMilliseconds);
            }

            last = now;
        }

        Console.WriteLine($"cells drawn by the bare loop {shown.Length}");
        using (Process self = Process.GetCurrentProcess())
        {
            Console.WriteLine($"bare loop peak working set {self.PeakWorkingSet64 / 1048576.0:F1} MB; at the end {self.WorkingSet64 / 1048576.0:F1} MB = {MemoryBreakdown.Summary()}");
        }

        Console.WriteLine(times.ToLine());
        atlas.Dispose();
        Raylib.CloseWindow();
        return 0;
    }
}
