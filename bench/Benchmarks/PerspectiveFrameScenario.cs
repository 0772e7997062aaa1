using System.Diagnostics;
using Engine.Platform;
using Engine.RaylibBackend;
using Engine.Replay;
using Engine.Runtime;
using Engine.Scenes;

namespace Benchmarks;

/// <summary>
/// Frame times of the classic scene in one real window (run it under Xvfb), in one run: the board camera at
/// its widest zoom, then the perspective view at the rig's largest distance with the flat classic tiles and
/// with the blocks skin. Each view is held still, warmed up, then timed frame by frame with vsync off;
/// medians, 99th percentiles and worst frames are reported.
/// </summary>
public static class PerspectiveFrameScenario
{
    public const string c_command = "perspective-frame";

    private const int c_warm_frames = 120;
    private const int c_blocks_skin = 3;

    public static int Run(string[] _args)
    {
        int frames = _args.Length > 0 ? int.Parse(_args[0], System.Globalization.CultureInfo.InvariantCulture) : 600;
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("perspective-frame: no DISPLAY; run it under xvfb-run");
            return 1;
        }

        string dataDir = Directory.CreateTempSubdirectory("perspective-frame-").FullName;
        try
        {
            DataFolder.Current = dataDir;
            GlobalManager.ForgetInstance();

            // One wheel event far down zooms the board camera out to its widest size, which it saves to the record.
            IReadOnlyList<InputEvent> zoomOut = InputScriptParser.Parse("0.5 wheel -1000\n", "zoom");
            using RaylibBackend window = RaylibBackend.Open(new RaylibWindowSettings(1280, 800, "perspective-frame", false, false));
            var backend = new ReplayBackend(window, new InputReplay(zoomOut));
            using var host = new EngineHost(backend, GameScenes.Create(0, ViewChoice.c_board), new EngineOptions { DataPath = dataDir });
            host.Start();
            window.SetTargetFrameRate(0);
            double[] board = Time(host, frames);
            string boardDrawn = Drawn(host);
            float size = Objects.FindFirstOfType<Engine.Drawing.Camera>()?.OrthographicSize ?? float.NaN;

            // The perspective rig reads the widest size from the record: the distance it gives is past the largest, so it stops there.
            ViewChoice.Choose(ViewChoice.c_perspective);
            GlobalManager.instance.LoadGame(GlobalManager.SceneId.Classic, 0);
            double[] flat = Time(host, frames);
            string flatDrawn = Drawn(host);
            float distance = CameraDistance();

            GlobalManager.instance.SetSkin(c_blocks_skin);
            double[] blocks = Time(host, frames);
            string blocksDrawn = Drawn(host);

            Console.WriteLine($"classic scene, 1280x800 window, vsync off, {frames} frames each after {c_warm_frames} to warm up (same run, same display):");
            Report($"board camera, size {size:F0} (widest), {boardDrawn}", board);
            Report($"perspective, distance {distance:F0} (largest), classic tiles, {flatDrawn}", flat);
            Report($"perspective, distance {distance:F0} (largest), blocks, {blocksDrawn}", blocks);
            Console.WriteLine($"  median ratio perspective/board: classic tiles {Median(flat) / Median(board):F2}, blocks {Median(blocks) / Median(board):F2}");
            return 0;
        }
        finally
        {
            Directory.Delete(dataDir, true);
        }
    }

    private static double[] Time(EngineHost _host, int _frames)
    {
        for (int i = 0; i < c_warm_frames; i++)
        {
            _host.RunFrame();
        }

        var times = new double[_frames];
        for (int i = 0; i < _frames; i++)
        {
            long start = Stopwatch.GetTimestamp();
            _host.RunFrame();
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }

        Array.Sort(times);
        return times;
    }

    /// <summary>What the last frame drew: screen items and world faces.</summary>
    private static string Drawn(EngineHost _host) =>
        $"{_host.DrawList.Count} screen items, {_host.DrawList.World3D.Count} world faces";

    private static float CameraDistance()
    {
        GameCamera3D? rig = Objects.FindFirstOfType<GameCamera3D>();
        Transform? camera = rig?.SceneObject.GetComponentInChildren<Engine.Drawing.Camera>()?.Transform;
        return camera is null ? float.NaN : System.Numerics.Vector3.Dot(GameCamera3D.s_camera_size_dir, camera.LocalPosition);
    }

    private static void Report(string _name, double[] _sorted)
    {
        Console.WriteLine($"  {_name}:");
        Console.WriteLine($"    median {Median(_sorted):F2} ms, 99th percentile {_sorted[(int)(_sorted.Length * 0.99)]:F2} ms, worst {_sorted[^1]:F2} ms");
    }

    private static double Median(double[] _sorted) => _sorted[_sorted.Length / 2];
}
