using System.Diagnostics;
using Engine.Platform;
using Engine.Replay;
using Engine.Runtime;
using Engine.Scenes;
using Engine.Sdl;
using Game.Cameras;
using Game.Play;
using Game.Scenes;

namespace Benchmarks;

/// <summary>
/// Frame times of the classic scene in one real window (run it under Xvfb), in one run: the board camera at
/// its widest zoom, then the perspective view at the rig's largest distance with the flat classic tiles and
/// with the blocks skin. The views take turns for a few rounds; each is warmed up and timed frame by frame with
/// vsync off while its camera trembles by a hundredth of a cell (a still view is not drawn again, and the
/// tremble brings no new ground); medians, 99th percentiles and worst frames are reported, and the ratios to
/// the board view both over all rounds and round by round. Each round ends with re-centrings in the blocks
/// view: the world shifted under the camera as panning does every re-centring step, each such frame timed.
/// </summary>
public static class View3DFrameScenario
{
    public const string c_command = "perspective-frame";

    private const int c_warm_frames = 120;
    private const int c_start_frames_max = 10_000;
    private const int c_blocks_skin = 3;
    private const int c_recentrings = 20;
    private const int c_frames_between_recentrings = 3;

    public static int Run(string[] _args)
    {
        int frames = _args.Length > 0 ? int.Parse(_args[0], System.Globalization.CultureInfo.InvariantCulture) : 300;
        int rounds = _args.Length > 1 ? int.Parse(_args[1], System.Globalization.CultureInfo.InvariantCulture) : 3;
        string[] sides = (_args.Length > 2 ? _args[2] : "3840x2160").Split('x');
        int width = int.Parse(sides[0], System.Globalization.CultureInfo.InvariantCulture);
        int height = int.Parse(sides[1], System.Globalization.CultureInfo.InvariantCulture);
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

            // A click in the middle starts the world (so every view loads its record), then one wheel event far
            // down zooms the board camera out to its widest size, which it saves to the record.
            IReadOnlyList<InputEvent> zoomOut = InputScriptParser.Parse(
                $"1.0 mouse move {width / 2} {height / 2}\n1.1 button down left\n1.2 button up left\n1.5 wheel -1000\n", "start and zoom");
            using SdlBackend window = SdlBackend.Open(new SdlWindowSettings(width, height, "perspective-frame", false, false));
            var backend = new ReplayBackend(window, new InputReplay(zoomOut));
            using var host = new EngineHost(backend, GameScenes.Create(0, ViewChoice.c_board), new EngineOptions { DataPath = dataDir });
            host.Start();
            window.SetTargetFrameRate(0);
            // The script's times are the run's own: frames go on until the zoom has come and been saved.
            for (int i = 0; i < c_start_frames_max && (BoardSize() < SceneData.c_camera_size_max || GameManager.manager?.GetSerializer()?.IsExist() != true); i++)
            {
                host.RunFrame();
            }

            for (int i = 0; i < c_warm_frames; i++)
            {
                host.RunFrame();
            }

            float size = BoardSize();

            // The views take turns, so a change of load on the shared machine reaches all three alike.
            var board = new List<double>();
            var flat = new List<double>();
            var blocks = new List<double>();
            var flatRatios = new List<double>();
            var blocksRatios = new List<double>();
            var recentring = new List<double>();
            string boardDrawn = "";
            string flatDrawn = "";
            string blocksDrawn = "";
            float distance = float.NaN;
            for (int round = 0; round < rounds; round++)
            {
                Show(host, ViewChoice.c_board, 0);
                double[] boardRound = Time(host, frames);
                board.AddRange(boardRound);
                boardDrawn = Drawn(host);

                // The perspective rig reads the widest size from the record: the distance it gives is past the largest, so it stops there.
                Show(host, ViewChoice.c_perspective, 0);
                double[] flatRound = Time(host, frames);
                flat.AddRange(flatRound);
                flatRatios.Add(Median(flatRound) / Median(boardRound));
                flatDrawn = Drawn(host);
                distance = CameraDistance();

                Show(host, ViewChoice.c_perspective, c_blocks_skin);
                double[] blocksRound = Time(host, frames);
                blocks.AddRange(blocksRound);
                blocksRatios.Add(Median(blocksRound) / Median(boardRound));
                blocksDrawn = Drawn(host);
            }

            // The re-centrings come after the rounds: they move the saved view, which the next round's board would start from.
            for (int round = 0; round < rounds; round++)
            {
                recentring.AddRange(TimeRecentring(host));
            }

            Console.WriteLine($"classic scene, {width}x{height} window, vsync off, {rounds} rounds of {frames} frames per view, the views taking turns (same run, same display):");
            Report($"board camera, size {size:F0} (widest), {boardDrawn}", board);
            Report($"perspective, distance {distance:F0} (largest), classic tiles, {flatDrawn}", flat);
            Report($"perspective, distance {distance:F0} (largest), blocks, {blocksDrawn}", blocks);
            Report($"perspective, blocks, re-centring frames ({c_recentrings} a round, each moving the view one cell on)", recentring);
            Console.WriteLine($"  median ratio perspective/board: classic tiles {Median(flat) / Median(board):F2}, blocks {Median(blocks) / Median(board):F2} (goal for blocks 1.2 or less)");
            // Each round's views ran back to back, so a round's ratio compares frames drawn under the same load.
            Console.WriteLine($"  ratio per round (median of the round's frames over the round's board median): classic tiles {Ratios(flatRatios)}, blocks {Ratios(blocksRatios)}; median of rounds: classic tiles {Median(flatRatios):F2}, blocks {Median(blocksRatios):F2}");
            return 0;
        }
        finally
        {
            Directory.Delete(dataDir, true);
        }
    }

    /// <summary>Builds the classic scene again in a view with a skin and warms it up.</summary>
    private static void Show(EngineHost _host, string _view, int _skin)
    {
        ViewChoice.Choose(_view);
        GlobalManager.instance.LoadGame(GlobalManager.SceneId.Classic, 0);
        _host.RunFrame();
        _host.RunFrame();
        if (GameManager.manager?.SkinIndex != _skin)
        {
            GlobalManager.instance.SetSkin(_skin);
        }

        for (int i = 0; i < c_warm_frames; i++)
        {
            _host.RunFrame();
        }
    }

    private static double[] Time(EngineHost _host, int _frames)
    {
        var times = new double[_frames];
        for (int i = 0; i < _frames; i++)
        {
            Transform camera = Engine.Drawing.Camera.Main!.Transform;
            camera.Position += new System.Numerics.Vector3(i % 2 == 0 ? 0.01f : -0.01f, 0, 0);
            long start = Stopwatch.GetTimestamp();
            _host.RunFrame();
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }

        return times;
    }

    /// <summary>
    /// Re-centrings in the current perspective view: the rig's step is made one cell for the while and the view
    /// is moved one cell on, so every box shifts by a cell as the world does each step of panning. Each frame
    /// with a shift is timed, the shift itself included; a few frames run between them untimed.
    /// </summary>
    private static double[] TimeRecentring(EngineHost _host)
    {
        GameCamera3D rig = Objects.FindFirstOfType<GameCamera3D>()!;
        Game.Controls.Vector2Int step = rig.m_MaxPositionOffset;
        rig.m_MaxPositionOffset = new Game.Controls.Vector2Int(1, 1);
        var times = new double[c_recentrings];
        for (int i = 0; i < c_recentrings; i++)
        {
            long start = Stopwatch.GetTimestamp();
            rig.MoveBy(new System.Numerics.Vector2(1f, 0f));
            _host.RunFrame();
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            for (int f = 0; f < c_frames_between_recentrings; f++)
            {
                _host.RunFrame();
            }
        }

        rig.m_MaxPositionOffset = step;
        return times;
    }

    private static float BoardSize() => Objects.FindFirstOfType<Engine.Drawing.Camera>()?.OrthographicSize ?? float.NaN;

    /// <summary>What the last frame drew: screen items and world faces.</summary>
    private static string Drawn(EngineHost _host) =>
        $"{_host.DrawList.Count} screen items, {_host.DrawList.World3D.Count} world faces";

    private static float CameraDistance()
    {
        GameCamera3D? rig = Objects.FindFirstOfType<GameCamera3D>();
        Transform? camera = rig?.SceneObject.GetComponentInChildren<Engine.Drawing.Camera>()?.Transform;
        return camera is null ? float.NaN : System.Numerics.Vector3.Dot(GameCamera3D.s_camera_size_dir, camera.LocalPosition);
    }

    private static void Report(string _name, List<double> _times)
    {
        double[] sorted = [.. _times.Order()];
        Console.WriteLine($"  {_name}:");
        Console.WriteLine($"    {sorted.Length} frames, median {sorted[sorted.Length / 2]:F2} ms, 99th percentile {sorted[(int)(sorted.Length * 0.99)]:F2} ms, worst {sorted[^1]:F2} ms");
    }

    private static double Median(IReadOnlyCollection<double> _values) => _values.Order().ElementAt(_values.Count / 2);

    private static string Ratios(List<double> _ratios) => string.Join(" ", _ratios.Select(r => r.ToString("F2", System.Globalization.CultureInfo.InvariantCulture)));
}
