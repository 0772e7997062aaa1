/*
 * Feeds damaged copies of the game's files to the storage classes and fails when a case throws,
 * runs too long or allocates too much. MakeSeeds builds one valid set of files; for each case
 * Mutate damages the target's bytes, Restore resets the folder to the seeds plus the damaged file,
 * and Exercise opens and uses it on a pool thread. The random generator is seeded per target, so a
 * reported case number comes back when the run is repeated from case 0.
 */
using Game.Board;
using Game.Play;
using Game.Storage.Profile;
using Game.Storage.World;
namespace Game.Tests.Storage.Files;

/// <summary>
/// Damaged files must never crash, hang or exhaust memory: each file kind is truncated, bit-flipped and
/// overwritten with edge values a few thousand times (seeded), and the result is opened and used.
/// </summary>
public sealed class FileFuzzTests : IDisposable
{
    private const int c_cases = 2000;
    private const string c_world = "Fuzz_Easy";
    private static readonly TimeSpan s_case_limit = TimeSpan.FromSeconds(20);
    /// <summary>
    /// 256 MiB, compared with the sum of all allocations in a case, not with the memory alive at
    /// one time.
    /// </summary>
    private const long c_case_allocation_limit = 256L << 20;

    /// <summary>
    /// Written as eight bytes, so one value can cover two neighbouring ints: -1 sets both to -1,
    /// while 1 gives 1 and 0 on a little-endian machine.
    /// </summary>
    private static readonly long[] s_edge_values = [0, -1, 1, 2, -2, int.MaxValue, int.MinValue, long.MaxValue, long.MinValue, 32, 1000, 1001, 48, 80];

    private readonly TempFolder m_folder = new();

    public void Dispose() => m_folder.Dispose();

    [Theory]
    [InlineData("/index_" + c_world + ".ind", 1)]
    [InlineData("/data_" + c_world + ".dat", 2)]
    [InlineData("/player_" + c_world + ".plr", 3)]
    [InlineData("/settings.dat", 4)]
    [InlineData("/statistics.dat", 5)]
    public async Task Damaged_files_open_without_escaping_errors(string _target, int _seed)
    {
        Dictionary<string, byte[]> seeds = MakeSeeds();
        var random = new Random(_seed);
        for (int i = 0; i < c_cases; ++i)
        {
            var files = new Dictionary<string, byte[]>(seeds) { [_target] = Mutate(seeds[_target], random, _target.StartsWith("/index", StringComparison.Ordinal)) };
            // Exercise also writes, so the whole folder is reset; otherwise a case would depend on
            // what earlier ones saved.
            Restore(files);

            long allocated = 0;
            Task run = Task.Run(() =>
            {
                // The counter belongs to the current thread, so both readings must be taken inside
                // the task, with no await between them.
                long before = GC.GetAllocatedBytesForCurrentThread();
                Exercise(_target);
                allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            });

            try
            {
                // An exception from Exercise is rethrown here and fails the test; a timeout only
                // ends the waiting, not the task.
                await run.WaitAsync(s_case_limit);
            }
            catch (TimeoutException)
            {
                Assert.Fail($"case {i} of {_target} did not finish");
            }

            Assert.True(allocated < c_case_allocation_limit, $"case {i} of {_target} allocated {allocated} bytes");
        }
    }

    private void Exercise(string _target)
    {
        if (_target == GameSettings.s_file_settings)
        {
            var settings = new GameSettings(m_folder.Path);
            settings.GetLastGame();
            settings.GetSkin("Classic");
            settings.SetSkin("Classic", 1);
            return;
        }

        if (_target == GameStatistics.s_file_statistics)
        {
            var statistics = new GameStatistics(m_folder.Path);
            statistics.Get(0);
            statistics.Set(new StatisticsValue(1, 10, 10, 10, 10));
            return;
        }

        using var store = new Serealization(m_folder.Path, c_world, 8, 8);
        field_type type = field_type.invalid;
        mark_type mark = mark_type.invalid;
        bool opened = false;
        int number = 0, x = 0, y = 0, health = 0;
        float size = 0;
        long counter = 0;
        // Runs from -20 to 58 in steps of 3, so negative, stored and absent cells are asked for.
        // Results are ignored because damage may rightly lose a cell; only errors, time and memory
        // count.
        for (int cell = -20; cell < 60; cell += 3)
        {
            store.Load(cell, cell / 2, ref type, ref mark, ref opened, ref number);
            store.IsExistByElement(cell * 8, -cell);
        }

        store.LoadPlayer(ref x, ref y, ref size);
        store.LoadPlayerStatistics(ref health, ref counter, ref counter, ref counter, ref counter);
        // Saving after the reads makes the store extend structures it has just loaded from damaged
        // bytes.
        store.Save(5, 5, field_type.mine, mark_type.flag, false, 1);
        store.Save(500, -500, field_type.empty, mark_type.empty, true, 0);
        store.SavePlayer(x + 1, y, 10);
        store.SaveStorage();
    }

    /// <summary>A world whose index has capacity 2, so its trees have several levels, with data, player, settings and statistics files.</summary>
    private Dictionary<string, byte[]> MakeSeeds()
    {
        // The header of four ints and two longs, 32 bytes, must be on disk before the store opens,
        // so that the store takes the capacity of 2 from it.
        using (var writer = new BinaryWriter(File.Create(m_folder.File("/index_" + c_world + ".ind"))))
        {
            writer.Write(0);
            writer.Write(8);
            writer.Write(8);
            writer.Write(2);
            writer.Write(0L);
            writer.Write(-1L);
        }

        using (var store = new Serealization(m_folder.Path, c_world, 8, 8))
        {
            for (int block = 0; block < 40; ++block)
            {
                // Seven blocks to a row, 24 cells apart in x and 8 in y, give 40 distinct blocks:
                // block 39 lands at x 96, y 40.
                store.Save((block % 7) * 8 * 3, (block / 7) * 8, field_type.mine, mark_type.flag, block % 2 == 0, block % 9);
            }

            store.SaveStorage();
            store.SavePlayer(1, 2, 3);
            store.SavePlayerStatistics(3, 4, 5, 6, 7);
        }

        var settings = new GameSettings(m_folder.Path);
        settings.SetSkin("Classic", 2);
        settings.SetSkin("Menu", 1);
        settings.SetLastGame(GlobalManager.SceneId.Classic, 1);

        var statistics = new GameStatistics(m_folder.Path);
        for (int id = 0; id < 3; ++id)
        {
            statistics.Set(new StatisticsValue(id, id * 10, id, id, id * 5));
        }

        // The leading slash makes the keys equal the target names of the theory. The store is
        // already disposed, so its files are complete.
        return Directory.GetFiles(m_folder.Path).ToDictionary(path => "/" + Path.GetFileName(path), File.ReadAllBytes);
    }

    /// <summary>
    /// Works on a clone, so the seeds stay intact for later cases. A cut may leave anything from an
    /// empty file to the full length.
    /// </summary>
    private static byte[] Mutate(byte[] _seed, Random _random, bool _header_heavy)
    {
        byte[] bytes = (byte[])_seed.Clone();
        switch (_random.Next(4))
        {
            case 0:
                return bytes[.._random.Next(bytes.Length + 1)];
            case 1:
                for (int flips = _random.Next(1, 9); flips > 0 && bytes.Length > 0; --flips)
                {
                    bytes[Place(bytes.Length, 1, _random, _header_heavy)] ^= (byte)(1 << _random.Next(8));
                }

                return bytes;
            case 2:
                if (bytes.Length >= 8)
                {
                    long value = s_edge_values[_random.Next(s_edge_values.Length)];
                    // Clearing the low two bits aligns the offset to four bytes and only lowers
                    // it, so the value still fits: 13 becomes 12.
                    BitConverter.TryWriteBytes(bytes.AsSpan(Place(bytes.Length, 8, _random, _header_heavy) & ~3, 8), value);
                }

                return bytes;
            default:
                if (bytes.Length >= 4)
                {
                    BitConverter.TryWriteBytes(bytes.AsSpan(Place(bytes.Length, 4, _random, _header_heavy) & ~3, 4), _random.Next(int.MinValue, int.MaxValue));
                }

                return bytes;
        }
    }

    /// <summary>
    /// Picks an offset at which _width bytes fit. With _header_heavy about half of the picks stay
    /// in the first 40 bytes, so a width of 8 gives offsets 0 to 32. The lower bound of 1 keeps
    /// Next valid for short input, but callers must still check that the width fits.
    /// </summary>
    private static int Place(int _length, int _width, Random _random, bool _header_heavy)
    {
        int span = _header_heavy && _random.Next(2) == 0 ? Math.Min(_length, 40) : _length;
        return _random.Next(Math.Max(1, span - _width + 1));
    }

    private void Restore(Dictionary<string, byte[]> _files)
    {
        foreach (string path in Directory.GetFiles(m_folder.Path))
        {
            File.Delete(path);
        }

        foreach (var (name, bytes) in _files)
        {
            File.WriteAllBytes(m_folder.File(name), bytes);
        }
    }
}
