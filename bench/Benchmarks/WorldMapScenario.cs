/*
 * Measures what opening and panning the world map cost, printing median, 99th percentile and worst
 * times to the console. Run makes a temporary folder, has WriteWorld fill it and then hands it to
 * Measure, which runs the scene on that data. Measure drives one scene through simulated keys, so
 * its sections depend on the map state left by the one before: the openings end with the map
 * closed, the board is panned next, and the map is opened last. A map that is not shown when it
 * should be ends the run with an exception instead of giving misleading times.
 */
using System.Diagnostics;
using System.Numerics;
using Engine.Headless;
using Engine.Platform;
using Game.Art;
using Game.Board;
using Game.Map;
using Game.Play;
using Game.Scenes;
using Game.Storage.World;

namespace Benchmarks;

/// <summary>
/// The world map of a large stored world, in the classic scene on the headless backend at 1920×1080: a
/// world of 250 blocks of 64 × 64 stored cells (1,024,000 cells) is written first, then the map is opened
/// many times (painting every block, and again with nothing changed) and panned for 600 frames. Each is
/// set against a baseline of the same run: reading the world's files whole, and panning the board.
/// </summary>
public static class WorldMapScenario
{
    public const string c_command = "world-map";

    /// <summary>
    /// Part of both file names, so the writer and the baseline reads have to share it.
    /// </summary>
    private const string c_world = "Classic_Easy";
    private const int c_blocks = 250;
    private const int c_side = 64;
    private const int c_openings = 15;
    private const int c_pan_frames = 600;
    private const float c_frame = 1f / 60f;

    public static int Run()
    {
        string folder = Directory.CreateTempSubdirectory("world-map-bench-").FullName;
        try
        {
            var clock = Stopwatch.StartNew();
            long cells = WriteWorld(folder);
            // The clock is read while this line is formatted, after WriteWorld has returned, so
            // the time covers creating, filling and closing the store.
            Console.WriteLine($"world: {c_blocks} blocks of {c_side} x {c_side}, {cells:N0} stored cells, data file {new FileInfo(Path.Combine(folder, $"data_{c_world}.dat")).Length / (1024.0 * 1024.0):F1} MB (written in {clock.Elapsed.TotalSeconds:F1} s)");
            Measure(folder);
        }
        finally
        {
            // Runs after Measure has disposed its driver, and also when a measurement throws, so
            // no world is left on the disk.
            Directory.Delete(folder, true);
        }

        return 0;
    }

    private static void Measure(string _folder)
    {
        DataFolder.Current = _folder;
        using var driver = new HeadlessDriver(GameScenes.Create(0), null, new Vector2(1920, 1080));
        DataFolder.Current = _folder;
        // Done before the first step, so the scene's first frames run with the temporary folder as
        // the current one.
        GlobalManager.ForgetInstance();
        driver.Step(2);
        WorldMap map = Engine.Scenes.Objects.FindFirstOfType<WorldMapKey>()!.m_Map!;

        // Baseline of an opening: the same files read whole into memory.
        var read = new double[c_openings];
        for (int i = 0; i < c_openings; i++)
        {
            long start = Stopwatch.GetTimestamp();
            File.ReadAllBytes(Path.Combine(_folder, $"index_{c_world}.ind"));
            File.ReadAllBytes(Path.Combine(_folder, $"data_{c_world}.dat"));
            read[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }

        // Another skin each time makes every block paint anew; the same skin paints none.
        var painted = new double[c_openings];
        var unchanged = new double[c_openings];
        for (int i = 0; i < c_openings; i++)
        {
            // Neighbouring indexes differ as long as there are two skins or more: with four, the
            // order is 1, 2, 3, 0, 1. The painted opening has to come first, as it leaves the
            // blocks in the skin that the second opening finds unchanged.
            GlobalManager.instance.SetSkin((i + 1) % SkinPalettes.All.Count);
            painted[i] = TimedOpening(driver, map);
            unchanged[i] = TimedOpening(driver, map);
        }

        Console.WriteLine($"opening the map ({map.Blocks.Blocks.Count} blocks, {map.Blocks.CellCount:N0} cells), the frame of the Tab key, {c_openings} times each:");
        Report("  every block painted ", painted);
        Report("  nothing changed     ", unchanged);
        Report("  baseline: files read", read);
        Console.WriteLine($"  ({c_openings} openings of each kind: the 99th percentile is the worst of them)");

        // Panned frames: the board with the map closed, then the map, both with the right arrow held.
        driver.SetKey(Key.Right, true);
        // The map is closed here because TimedOpening presses Tab again before it returns.
        double[] board = TimedFrames(driver, c_pan_frames);
        driver.SetKey(Key.Right, false);
        // Runs one untimed frame with the arrow released before Tab opens the map.
        driver.Step(c_frame);
        driver.PressKey(Key.Tab);
        driver.SetKey(Key.Right, true);
        double[] panned = TimedFrames(driver, c_pan_frames);
        driver.SetKey(Key.Right, false);
        // Had the map not been open, the frames above would have timed the board under the map's
        // label.
        if (!map.IsShown)
        {
            throw new InvalidOperationException("the map closed while panning");
        }

        // Counted in the last panned frame only, and printed as the figure for each frame.
        int pictures = driver.Backend.LastFrame.ToArray().Count(item => item.Kind == Engine.Drawing.DrawKind.Picture);
        Console.WriteLine($"{c_pan_frames} frames panned with the right arrow, 1920x1080 (each frame draws {pictures} pictures, the board under the map and {map.Blocks.Blocks.Count} map blocks at {map.m_View!.Viewport.Zoom} pixels per cell):");
        Report("  map                 ", panned);
        Report("  baseline: board     ", board);
        Console.WriteLine("Times are wall-clock on a shared machine: compare rows of one run, not runs.");
    }

    /// <summary>
    /// Expects the map closed and leaves it closed, since Tab toggles it. Only the frame in which
    /// Tab goes down is timed; releasing the key, checking the map and closing it again stay
    /// outside the measurement.
    /// </summary>
    private static double TimedOpening(HeadlessDriver _driver, WorldMap _map)
    {
        _driver.SetKey(Key.Tab, true);
        long start = Stopwatch.GetTimestamp();
        _driver.Step(c_frame);
        double time = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        _driver.SetKey(Key.Tab, false);
        _driver.Step(c_frame);
        if (!_map.IsShown)
        {
            throw new InvalidOperationException("the map did not open");
        }

        _driver.PressKey(Key.Tab);
        return time;
    }

    /// <summary>
    /// Keys held by the caller stay down through all the frames, which is what keeps the view
    /// panning.
    /// </summary>
    private static double[] TimedFrames(HeadlessDriver _driver, int _count)
    {
        var times = new double[_count];
        for (int i = 0; i < _count; i++)
        {
            long start = Stopwatch.GetTimestamp();
            _driver.Step(c_frame);
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }

        return times;
    }

    /// <summary>
    /// Sorts a copy, so the caller's array keeps its order. At least one time is needed, as an
    /// empty array has no element to index.
    /// </summary>
    private static void Report(string _label, double[] _times)
    {
        double[] sorted = [.. _times.Order()];
        // Nearest rank, turned into an index: 600 times give 594 - 1 = 593, leaving six slower
        // frames above it, while 15 times give 15 - 1 = 14, the last element and so the worst.
        double p99 = sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(sorted.Length * 0.99) - 1)];
        Console.WriteLine($"{_label}  median {sorted[sorted.Length / 2],8:F3} ms   p99 {p99,8:F3} ms   worst {sorted[^1],8:F3} ms");
    }

    /// <summary>250 blocks around the origin, every cell stored: opened cells with numbers, flags, opened mines, walls and closed ground.</summary>
    private static long WriteWorld(string _folder)
    {
        // The fixed seed gives the same places and cells on each run with the same runtime.
        var random = new Random(7);
        // The grid has 20 × 16 = 320 places, x from -10 to 9 and y from -8 to 7. Shuffling it and
        // taking 250 leaves 70 gaps scattered among the blocks and never repeats a place.
        List<(int X, int Y)> places = [.. Enumerable.Range(-10, 20).SelectMany(x => Enumerable.Range(-8, 16).Select(y => (x, y))).OrderBy(_ => random.Next()).Take(c_blocks)];
        long cells = 0;
        // The store is closed before the method returns, because Run then reads the data file's
        // length and the scene works on the same folder.
        using (var store = new Serealization(_folder, c_world, c_side, c_side))
        {
            foreach ((int bx, int by) in places)
            {
                for (int ly = 0; ly < c_side; ly++)
                {
                    for (int lx = 0; lx < c_side; lx++)
                    {
                        // The bounds below are cumulative and the first match wins: 55 % opened
                        // cells numbered 0 to 3, 3 % flagged mines, 1 % opened mines, 3 % walls
                        // and the remaining 38 % closed ground. Cells without a number store -1.
                        int roll = random.Next(100);
                        (field_type type, mark_type mark, bool opened, int number) cell = roll switch
                        {
                            < 55 => (field_type.empty, mark_type.empty, true, random.Next(4)),
                            < 58 => (field_type.mine, mark_type.flag, false, -1),
                            < 59 => (field_type.mine, mark_type.empty, true, -1),
                            < 62 => (field_type.blocked, mark_type.empty, false, -1),
                            _ => (field_type.empty, mark_type.empty, false, -1),
                        };
                        // Block and local indexes become world coordinates, also below zero: block
                        // -1 covers -64 to -1, and block -10 starts at -640.
                        store.Save((bx * c_side) + lx, (by * c_side) + ly, cell.type, cell.mark, cell.opened, cell.number);
                        cells++;
                    }
                }
            }

            store.SavePlayer(0, 0, SceneData.c_camera_size);
            store.SavePlayerStatistics(5, cells / 2, 0, 0, 0);
        }

        return cells;
    }
}
