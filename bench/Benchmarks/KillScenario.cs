using System.Diagnostics;
using System.Globalization;
using System.Text;
using Game.Board;
using Game.Storage.World;

namespace Benchmarks;

/// <summary>
/// Kills the real game with SIGKILL while it plays a scripted game headless, half of the time at a random
/// moment and half of the time the instant a save is under way (its journal appears or changes), then reopens the world
/// in-process and checks it: it opens without files moved aside, and the player record agrees with the
/// stored cells (opened count = opened cells, health = start health − opened mines), and no opened cell a
/// earlier check found is gone. Every run continues the world the last kill left, until a game is lost: then
/// the next run starts a new world, so kills meet worlds in play rather than end screens. With "--window"
/// the game runs in a window (under a display, in real time, as a player plays) instead of headless (as fast
/// as it can), and the play lost at a kill is bounded from above: the time from the first action of the script
/// after the last write into the world's files (the end of the last save) to the kill, 0 when no action came
/// after it. Actions are placed in real time from the game's first frame (its log says when that was drawn).
/// </summary>
public static class KillScenario
{
    public const string c_command = "kill-test";

    private const string c_world = "Classic_Easy";
    private const int c_start_health = 5;
    private const int c_block_side = 64;

    public static int Run(string[] _args)
    {
        string[] numbers = [.. _args.Where(arg => !arg.StartsWith("--", StringComparison.Ordinal))];
        bool window = _args.Contains("--window");
        int kills = numbers.Length > 0 ? int.Parse(numbers[0], CultureInfo.InvariantCulture) : 60;
        int seed = numbers.Length > 1 ? int.Parse(numbers[1], CultureInfo.InvariantCulture) : 1;
        var random = new Random(seed);
        string game = Path.Combine(AppContext.BaseDirectory, "BoundlessMines.dll");
        string folder = Directory.CreateTempSubdirectory("kill-test-").FullName;
        string script = Path.Combine(folder, "..", Path.GetFileName(folder) + "-input.txt");
        string text = Script(random);
        File.WriteAllText(script, text);
        double[] actions = [.. text.Split('\n').Where(line => line.Contains("button down", StringComparison.Ordinal)).Select(line => double.Parse(line.Split(' ')[0], CultureInfo.InvariantCulture))];
        int reopened = 0, aside = 0, disagreeing = 0, at_writes = 0;
        long cells_lost = 0, cells_before = 0;
        var play_lost = new List<double>();
        try
        {
            for (int kill = 0; kill < kills; ++kill)
            {
                bool at_write = kill % 2 == 1;
                (bool found, DateTime started, DateTime killed) = RunAndKill(game, folder, script, at_write, window, random);
                at_writes += found && at_write ? 1 : 0;
                double lost_seconds = PlayLost(folder, actions, started, killed);
                play_lost.Add(lost_seconds);

                (bool opened, bool moved, bool agrees, bool lost, long cells, string detail) = Check(folder);
                long gone = Math.Max(0, cells_before - cells);
                cells_lost += gone;
                cells_before = cells;
                if (lost)
                {
                    foreach (string file in Directory.GetFiles(folder))
                    {
                        File.Delete(file);
                    }

                    cells_before = 0;
                }

                reopened += opened ? 1 : 0;
                aside += moved ? 1 : 0;
                disagreeing += agrees ? 0 : 1;
                Console.WriteLine($"kill {kill + 1,3} ({(at_write ? "at a save" : "at random")}): {detail}; {lost_seconds:0.000} s of play lost at most{(gone > 0 ? $"; {gone} saved cells gone" : string.Empty)}");
            }
        }
        finally
        {
            Directory.Delete(folder, true);
            File.Delete(script);
        }

        play_lost.Sort();
        double median = play_lost.Count == 0 ? 0 : play_lost[play_lost.Count / 2];
        double worst = play_lost.Count == 0 ? 0 : play_lost[^1];
        Console.WriteLine($"kill-test: {kills} kills ({at_writes} during a save, {(window ? "window" : "headless")}), {reopened} worlds reopened, {aside} moved aside, {cells_lost} saved cells lost, {disagreeing} player records disagreeing with the cells");
        Console.WriteLine($"kill-test: play lost at most (kill − first action after the last write into the world's files): median {median:0.000} s, worst {worst:0.000} s{(window ? string.Empty : " (headless: game time runs faster than real time, so this is not play)")}");
        return aside == 0 && disagreeing == 0 && cells_lost == 0 && reopened == kills ? 0 : 1;
    }

    /// <summary>Clicks and marks over the board for ten minutes of game time; autosaves come every minute.</summary>
    private static string Script(Random _random)
    {
        var text = new StringBuilder();
        double time = 0.1;
        while (time < 600)
        {
            int x = _random.Next(40, 1240);
            int y = _random.Next(140, 700);
            string button = _random.Next(4) == 0 ? "right" : "left";
            text.Append(CultureInfo.InvariantCulture, $"{time:0.00} mouse move {x} {y}\n");
            text.Append(CultureInfo.InvariantCulture, $"{time + 0.05:0.00} button down {button}\n");
            text.Append(CultureInfo.InvariantCulture, $"{time + 0.1:0.00} button up {button}\n");
            time += 0.2 + (_random.NextDouble() * 0.5);
        }

        return text.ToString();
    }

    /// <summary>Starts the game and kills it; whether a kill at a save found one, and when the kill came.</summary>
    private static (bool Found, DateTime Started, DateTime Killed) RunAndKill(string _game, string _folder, string _script, bool _at_write, bool _window, Random _random)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        };
        foreach (string argument in new[] { _game, _window ? "--no-ads" : "--headless", "--play", "0", "--data-dir", _folder, "--input", _script, "--log-level", "error" })
        {
            start.ArgumentList.Add(argument);
        }

        DateTime started = DateTime.UtcNow;
        using Process process = Process.Start(start) ?? throw new InvalidOperationException("could not start the game");
        process.StandardError.ReadToEndAsync();
        process.StandardOutput.ReadToEndAsync();
        bool found = false;
        var clock = Stopwatch.StartNew();
        TimeSpan limit = TimeSpan.FromSeconds(0.5 + (_random.NextDouble() * 6));
        string journal = Path.Combine(_folder, "journal_" + c_world + ".jnl");
        (bool, long, DateTime) seen = Journal(journal);

        // A kill at a save waits for a random number of saves to begin, so it does not always meet the first one.
        int saves = _random.Next(2, 6);
        while (!process.HasExited && clock.Elapsed < (_at_write ? TimeSpan.FromSeconds(30) : limit))
        {
            (bool, long, DateTime) now = _at_write ? Journal(journal) : seen;
            if (now != seen)
            {
                seen = now;
                if (--saves == 0)
                {
                    found = true;
                    break;
                }
            }

            Thread.Sleep(_at_write ? 0 : 5);
        }

        DateTime killed = DateTime.UtcNow;
        if (!process.HasExited)
        {
            process.Kill(true);
        }

        process.WaitForExit();
        return (found, started, killed);
    }

    /// <summary>
    /// Seconds from the first action after the newest write into the world's files (journal, index, data, player)
    /// to the kill; 0 when no action came after it. Script times count from the run's first frame, which its log
    /// gives in seconds after the start.
    /// </summary>
    private static double PlayLost(string _folder, double[] _actions, DateTime _started, DateTime _killed)
    {
        DateTime[] writes = [.. Directory.EnumerateFiles(_folder).Where(path => Path.GetFileName(path).Contains(c_world, StringComparison.Ordinal)).Select(File.GetLastWriteTimeUtc)];
        DateTime last_write = writes.Length == 0 ? _started : writes.Max();
        DateTime first_frame = _started.AddSeconds(FirstFrame(Path.Combine(_folder, "log.txt")));
        foreach (double action in _actions)
        {
            DateTime at = first_frame.AddSeconds(action);
            if (at >= _killed)
            {
                break;
            }

            if (at > last_write)
            {
                return (_killed - at).TotalSeconds;
            }
        }

        return 0;
    }

    /// <summary>When the last run drew its first frame, in seconds after its start, from the log's last "first frame drawn at" after the last heading.</summary>
    private static double FirstFrame(string _log)
    {
        if (!File.Exists(_log))
        {
            return 0;
        }

        string[] lines = File.ReadAllLines(_log);
        int heading = Array.FindLastIndex(lines, line => line.StartsWith("[Info] Boundless Mines", StringComparison.Ordinal));
        string? frame = lines.Skip(Math.Max(0, heading)).FirstOrDefault(line => line.Contains("first frame drawn at ", StringComparison.Ordinal));
        if (frame is null)
        {
            return 0;
        }

        string seconds = frame[(frame.IndexOf("first frame drawn at ", StringComparison.Ordinal) + 21)..].TrimEnd(' ', 's');
        return double.TryParse(seconds, NumberStyles.Float, CultureInfo.InvariantCulture, out double value) ? value : 0;
    }

    /// <summary>Whether the journal exists, its length and its last write: a change means a save is being written.</summary>
    private static (bool, long, DateTime) Journal(string _path)
    {
        var info = new FileInfo(_path);
        return info.Exists ? (true, info.Length, info.LastWriteTimeUtc) : (false, 0, default);
    }

    /// <summary>Opens the world as the game would (a complete journal is applied), then counts its stored cells.</summary>
    private static (bool Opened, bool Aside, bool Agrees, bool Lost, long Cells, string Detail) Check(string _folder)
    {
        bool moved = Directory.EnumerateFiles(_folder).Any(name => name.Contains(".damaged", StringComparison.Ordinal) || name.Contains(".unindexed", StringComparison.Ordinal));
        int health = c_start_health;
        long opened = 0, disarmed = 0, missed = 0, time = 0;
        bool record;
        try
        {
            using var store = new Serealization(_folder, c_world, c_block_side, c_block_side);
            record = store.LoadPlayerStatistics(ref health, ref opened, ref disarmed, ref missed, ref time);
            moved |= Directory.EnumerateFiles(_folder).Any(name => name.Contains(".damaged", StringComparison.Ordinal) || name.Contains(".unindexed", StringComparison.Ordinal));
        }
        catch (Exception error) when (error is IOException or InvalidOperationException)
        {
            return (false, moved, false, false, 0, "the world did not open: " + error.Message);
        }

        (long cells, long mines) = OpenedCells(Path.Combine(_folder, "data_" + c_world + ".dat"));
        if (!record)
        {
            health = c_start_health;
        }

        bool agrees = opened == cells && health == c_start_health - mines;
        return (true, moved, agrees, health <= 0, cells, $"record health {health}, opened {opened}; stored {cells} opened cells, {mines} opened mines{(moved ? "; files moved aside" : string.Empty)}");
    }

    private static (long Cells, long Mines) OpenedCells(string _data)
    {
        if (!File.Exists(_data))
        {
            return (0, 0);
        }

        byte[] bytes = File.ReadAllBytes(_data);
        long cells = 0, mines = 0;
        for (int at = 0; at + 4 <= bytes.Length; at += 4)
        {
            bool saved = (bytes[at] & 1) != 0;
            bool opened = (bytes[at] & 2) != 0;
            if (saved && opened)
            {
                ++cells;
                mines += (sbyte)bytes[at + 1] == (sbyte)field_type.mine ? 1 : 0;
            }
        }

        return (cells, mines);
    }
}
