using System.Diagnostics;
using System.Globalization;

namespace Benchmarks;

/// <summary>
/// Kills the real game with SIGKILL while it plays a scripted game (<see cref="KillScript"/>: a fresh world per
/// run, every action a change), half of the time at a random moment and half of the time the instant a save is
/// under way (its journal appears or changes), then reopens the world in-process and checks it
/// (<see cref="KilledWorld"/>): it opens without files moved aside, the player record agrees with the stored
/// cells, no flag is stored that no action made, and the actions on the disk are the first ones (no change is
/// kept while an earlier one is lost). The play lost at a kill is the time from the last action whose change
/// is on the disk to the kill (the whole play since the first action when none is), and, tighter, from the first
/// action made before the kill whose change is not on the disk (0 when every one is). Action times are placed
/// in real time from the moment the game's log says its input replay started, watched while it runs. With
/// "--window" the game runs in a window (under a display, in real time, as a player plays) instead of headless
/// (as fast as it can, where the times are not play).
/// </summary>
public static class KillScenario
{
    public const string c_command = "kill-test";

    private const string c_replay_started = "Input replay started at ";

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
        (string text, KillAction[] actions) = KillScript.Make(random, 0.2, 1.0);
        File.WriteAllText(script, text);
        int reopened = 0, aside = 0, disagreeing = 0, at_writes = 0, stray = 0, out_of_order = 0, ahead = 0;
        var last_on_disk = new List<(double Seconds, bool AtSave)>();
        var first_lost = new List<double>();
        try
        {
            for (int kill = 0; kill < kills; ++kill)
            {
                foreach (string file in Directory.GetFiles(folder))
                {
                    File.Delete(file);
                }

                bool at_write = kill % 2 == 1;
                (bool found, DateTime replay, DateTime killed) = window
                    ? RunAndKill(game, folder, script, actions[random.Next(12)].Time, 1, at_write, window, random)
                    : RunAndKill(game, folder, script, 0, random.Next(1, 40), at_write, window, random);
                at_writes += found && at_write ? 1 : 0;
                var world = KilledWorld.Read(folder, actions);
                reopened += world.Opened ? 1 : 0;
                aside += world.MovedAside ? 1 : 0;
                disagreeing += world.Agrees ? 0 : 1;
                stray += world.StrayFlags;
                // Headless, the script's times are game time, far ahead of real time: every action counts as made and none is timed.
                (double since_last, double since_first, int gaps, int early, int unchanged) = PlayLost(actions, world.OnDisk, window ? (killed - replay).TotalSeconds : double.PositiveInfinity);
                out_of_order += gaps;
                ahead += early;
                last_on_disk.Add((since_last, found && at_write));
                first_lost.Add(since_first);
                if (gaps > 0 || early > 0 || world.StrayFlags > 0 || !world.Agrees || world.MovedAside)
                {
                    // The world is kept for a look by hand, with the actions on disk (1), lost (0) and changing nothing (-).
                    string kept = Directory.CreateTempSubdirectory($"kill-test-{kill + 1}-").FullName;
                    foreach (string file in Directory.GetFiles(folder))
                    {
                        File.Copy(file, Path.Combine(kept, Path.GetFileName(file)));
                    }

                    Console.WriteLine($"kill {kill + 1}: world kept in {kept}; actions {string.Concat(world.OnDisk.Take(40).Select(state => state == true ? '1' : state == false ? '0' : '-'))}");
                }

                Console.WriteLine($"kill {kill + 1,3} ({(at_write ? "at a save" : "at random")}): {world.Detail}{(unchanged > 0 ? $" ({unchanged} made aimed at walls)" : string.Empty)}{(window ? $"; {since_last:0.000} s since the last action on disk, {since_first:0.000} s since the first lost" : string.Empty)}{(gaps > 0 ? $"; {gaps} changes lost under a later kept one" : string.Empty)}{(early > 0 ? $"; {early} actions on disk after the kill (clock off)" : string.Empty)}");
            }
        }
        finally
        {
            Directory.Delete(folder, true);
            File.Delete(script);
        }


        Console.WriteLine($"kill-test: {kills} kills ({at_writes} during a save, {(window ? "window" : "headless")}), {reopened} worlds reopened, {aside} moved aside, {out_of_order} changes lost under a later kept one, {stray} stray flags, {disagreeing} player records disagreeing with the cells");
        if (window)
        {
            Console.WriteLine($"kill-test: play lost (kill − last action on disk): {Figures([.. last_on_disk.Select(lost => lost.Seconds)])}");
            Console.WriteLine($"  kills during a save: {Figures([.. last_on_disk.Where(lost => lost.AtSave).Select(lost => lost.Seconds)])}; at random: {Figures([.. last_on_disk.Where(lost => !lost.AtSave).Select(lost => lost.Seconds)])}");
            Console.WriteLine($"kill-test: play lost (kill − first action not on disk, 0 when none): {Figures(first_lost)}");
        }
        else
        {
            Console.WriteLine("kill-test: headless, the game's time runs far ahead of real time: no play-lost figures");
        }
        if (ahead > 0)
        {
            Console.WriteLine($"kill-test: {ahead} actions were on disk though placed after the kill: the replay's start was seen late");
        }

        return aside == 0 && disagreeing == 0 && out_of_order == 0 && stray == 0 && reopened == kills ? 0 : 1;
    }

    private static string Figures(List<double> _seconds)
    {
        if (_seconds.Count == 0)
        {
            return "none";
        }

        _seconds.Sort();
        return $"median {_seconds[_seconds.Count / 2]:0.000} s, worst {_seconds[^1]:0.000} s ({_seconds.Count} kills)";
    }

    /// <summary>
    /// The seconds from the last action on disk to the kill and from the first action done but not on disk to
    /// the kill; how many actions before a kept one are lost; how many on disk are placed after the kill; how
    /// many made before the kill changed nothing (a flag aimed at a wall).
    /// </summary>
    private static (double SinceLast, double SinceFirst, int Gaps, int Early, int Unchanged) PlayLost(KillAction[] _actions, bool?[] _on_disk, double _kill)
    {
        double kill = _kill;
        int done = Math.Min(_on_disk.Length, _actions.Count(action => action.Time < kill));
        int last = done == 0 ? -1 : Array.FindLastIndex(_on_disk, done - 1, done, state => state == true);

        // A move is saved while the view goes on moving, before the drag is let go: only a click on disk before it is made says the clock is off.
        int early = _on_disk.Where((state, i) => state == true && _actions[i].Time >= kill && _actions[i].Kind != KillAction.Change.Move).Count();
        int gaps = _on_disk.Take(Math.Max(0, last)).Count(state => state == false);
        int first = Array.FindIndex(_on_disk, 0, done, state => state == false);
        double since_last = last >= 0 ? kill - _actions[last].Time : done > 0 ? kill - _actions[0].Time : 0;
        double since_first = first >= 0 ? kill - _actions[first].Time : 0;
        return double.IsInfinity(kill)
            ? (0, 0, gaps, early, _on_disk.Take(done).Count(state => state is null))
            : (Math.Max(0, since_last), Math.Max(0, since_first), gaps, early, _on_disk.Take(done).Count(state => state is null));
    }

    /// <summary>Starts the game on a fresh world and kills it; whether a kill at a save found one, when the replay started and when the kill came.</summary>
    private static (bool Found, DateTime Replay, DateTime Killed) RunAndKill(string _game, string _folder, string _script, double _watch_from, int _changes, bool _at_write, bool _window, Random _random)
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

        DateTime? replay = null;
        string log = Path.Combine(_folder, "log.txt");
        using Process process = Process.Start(start) ?? throw new InvalidOperationException("could not start the game");
        process.StandardError.ReadToEndAsync();
        process.StandardOutput.ReadToEndAsync();
        bool found = false;
        bool watching = false;
        TimeSpan limit = TimeSpan.FromSeconds(0.5 + (_random.NextDouble() * 6));
        string journal = Path.Combine(_folder, "journal_" + KilledWorld.c_world + ".jnl");
        (bool, long, DateTime) seen = Journal(journal);

        var clock = Stopwatch.StartNew();
        while (!process.HasExited && clock.Elapsed < TimeSpan.FromSeconds(60))
        {
            if (replay is null)
            {
                // The replay's clock starts when the log says so: a random kill counts its moment from there.
                replay = ReplayStarted(log) ? DateTime.UtcNow : null;
                clock.Restart();
            }
            else if (!_at_write && clock.Elapsed >= limit)
            {
                break;
            }

            // A kill at a save waits for the first save after a random action of the first dozen, so kills meet saves all through the play.
            if (_at_write && replay is not null && !watching && clock.Elapsed.TotalSeconds >= _watch_from)
            {
                watching = true;
                seen = Journal(journal);
            }

            (bool, long, DateTime) now = watching ? Journal(journal) : seen;
            if (now != seen)
            {
                seen = now;
                if (--_changes == 0)
                {
                    found = true;
                    break;
                }
            }

            Thread.Sleep(_at_write ? 0 : replay is null ? 1 : 5);
        }

        DateTime killed = DateTime.UtcNow;
        if (!process.HasExited)
        {
            process.Kill(true);
        }

        process.WaitForExit();
        return (found, replay ?? killed, killed);
    }

    private static bool ReplayStarted(string _log)
    {
        try
        {
            using var stream = new FileStream(_log, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            using var reader = new StreamReader(stream);
            return reader.ReadToEnd().Contains(c_replay_started, StringComparison.Ordinal);
        }
        catch (IOException)
        {
            return false;
        }
    }

    /// <summary>Whether the journal exists, its length and its last write: a change means a save is being written.</summary>
    private static (bool, long, DateTime) Journal(string _path)
    {
        var info = new FileInfo(_path);
        return info.Exists ? (true, info.Length, info.LastWriteTimeUtc) : (false, 0, default);
    }
}
