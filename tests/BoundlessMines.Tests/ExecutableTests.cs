/*
 * Runs the built program with various options, environments and data folders, and judges it from
 * outside by its exit code, standard error and the files it leaves. Most tests call
 * ExecutableRun.Complete and inspect the finished run; a few start an ExecutableRun themselves and
 * wait for its end. The expected codes follow one scheme: 0 for a normal end, 1 when the display
 * or data folder stops the run, 2 for bad options or a bad input file. Lines splits standard error
 * so that tests can insist on a single message, and Snapshot captures a folder's contents for
 * comparison.
 */
using System.Diagnostics;

namespace BoundlessMines.Tests;

/// <summary>
/// Shares a collection with the other tests that use the X display, so xUnit does not run them in
/// parallel with these.
/// </summary>
[Collection(XDisplayCollection.c_name)]
public class ExecutableTests
{
    /// <summary>
    /// A null value stands for a variable that is not set, which lets headless tests prove that
    /// they need no display.
    /// </summary>
    private static readonly Dictionary<string, string?> s_no_display = new() { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };

    /// <summary>
    /// The first string of each case is the expected message; the rest are gathered into the
    /// program's arguments.
    /// </summary>
    [Theory]
    [InlineData("unknown option '--turbo'", "--turbo")]
    [InlineData("option --size expects WIDTHxHEIGHT", "--headless", "--size", "big")]
    [InlineData("option --frames needs a value", "--headless", "--frames")]
    public void Bad_options_end_with_exit_code_2_and_one_line_saying_why(string _message, params string[] _args)
    {
        using var run = ExecutableRun.Complete(_args);

        Assert.Equal(2, run.ExitCode);
        string line = Assert.Single(Lines(run.Errors));
        // Only the start is compared, which leaves room for further text on the same line.
        Assert.StartsWith($"BoundlessMines: error: {_message}", line);
    }

    [Fact]
    public void A_bad_input_file_is_refused_with_its_line_number()
    {
        string script = Path.Combine(Path.GetTempPath(), $"bad-input-{Guid.NewGuid():N}.txt");
        // The first line is valid and the second is not, so the expected ":2:" also shows that
        // lines are counted from 1.
        File.WriteAllText(script, "0 mouse move 10 10\n0.5 button down thumb\n");
        try
        {
            using var run = ExecutableRun.Complete(["--headless", "--input", script, "--data-dir", "{data}"]);

            Assert.Equal(2, run.ExitCode);
            Assert.Equal([$"BoundlessMines: error: {script}:2: unknown mouse button 'thumb' (expected left, right or middle)"], Lines(run.Errors));
        }
        finally
        {
            File.Delete(script);
        }
    }

    /// <summary>
    /// In order: nothing set, only Wayland set, a well-formed name that no server is expected to
    /// answer, and a name that cannot be parsed. Each has its own message, so a user can tell which
    /// one applies.
    /// </summary>
    [Theory]
    [InlineData(null, null, "no display: neither DISPLAY nor WAYLAND_DISPLAY is set (use --headless to run without a window)")]
    [InlineData(null, "wayland-0", "no X display: WAYLAND_DISPLAY is set but DISPLAY is not, and the window needs X (XWayland)")]
    [InlineData(":8731", null, "no display: cannot reach the X display ':8731'")]
    [InlineData("nonsense", null, "no display: DISPLAY 'nonsense' is not a valid X display name")]
    public void Without_a_reachable_display_the_window_is_not_tried_and_the_exit_code_is_1(string? _display, string? _wayland, string _message)
    {
        var environment = new Dictionary<string, string?> { ["DISPLAY"] = _display, ["WAYLAND_DISPLAY"] = _wayland };

        using var run = ExecutableRun.Complete(["--frames", "5", "--data-dir", "{data}"], environment);

        // An unusable display gives 1, unlike the 2 for bad options, because the command line
        // itself was right.
        Assert.Equal(1, run.ExitCode);
        Assert.Equal([$"BoundlessMines: error: {_message}"], Lines(run.Errors));
    }

    [Fact]
    public void A_display_that_takes_the_connection_but_refuses_the_client_is_an_error_not_a_crash()
    {
        // On other systems the test ends here and passes without starting the program.
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        // Must outlive the run below, which connects to it; using declarations are disposed in
        // reverse order, so the display goes last.
        using var display = new RefusingDisplay();

        using var run = ExecutableRun.Complete(["--frames", "5", "--data-dir", "{data}"], new Dictionary<string, string?> { ["DISPLAY"] = display.Name, ["WAYLAND_DISPLAY"] = null });

        // A crash would show up as another exit code, and the message then carries the program's
        // own error output.
        Assert.True(run.ExitCode == 1, $"exit code {run.ExitCode}: {run.Errors}");
        Assert.Equal([$"BoundlessMines: error: no display: the X display '{display.Name}' refused the connection (check XAUTHORITY)"], Lines(run.Errors));
    }

    [WindowFact]
    public void A_display_without_OpenGL_3_3_is_an_error_not_a_crash()
    {
        // Mesa (the software renderer CI uses) offers no newer context than this override says.
        using var run = ExecutableRun.Complete(["--frames", "5", "--data-dir", "{data}"], new Dictionary<string, string?> { ["MESA_GL_VERSION_OVERRIDE"] = "3.1" });

        // The override limits the context to 3.1, below the 3.3 the program asks for, so window
        // creation has to fail in an orderly way.
        Assert.True(run.ExitCode == 1, $"exit code {run.ExitCode}: {run.Errors}");
        string line = Assert.Single(Lines(run.Errors));
        Assert.StartsWith("BoundlessMines: error: no OpenGL 3.3: ", line);
    }

    [Fact]
    public void Headless_runs_need_no_display_and_stop_after_the_frames_asked_for()
    {
        // Both display variables are unset here, so any attempt to open a window would fail the
        // run.
        using var run = ExecutableRun.Complete(["--headless", "--demo", "--frames", "10", "--data-dir", "{data}"], s_no_display);

        Assert.Equal(0, run.ExitCode);
        Assert.Contains("[Info] Demo: quitting", File.ReadAllText(Path.Combine(run.DataDir, "log.txt")));
    }

    [Fact]
    public void An_input_file_with_quit_ends_a_headless_run_and_info_lines_reach_standard_error_only_when_asked_for()
    {
        string script = Path.Combine(Path.GetTempPath(), $"quit-input-{Guid.NewGuid():N}.txt");
        // The quit at 0.5 seconds is what ends these runs, as no frame count is given.
        File.WriteAllText(script, "0 mouse move 100 100\n0.2 button down left\n0.3 button up left\n0.5 quit\n");
        try
        {
            using var quiet = ExecutableRun.Complete(["--headless", "--demo", "--input", script, "--data-dir", "{data}"]);
            // Differs from the quiet run only in the log level, so that option alone accounts for
            // the lines on standard error.
            using var talkative = ExecutableRun.Complete(["--headless", "--demo", "--input", script, "--data-dir", "{data}", "--log-level", "info"]);

            Assert.Equal((0, 0), (quiet.ExitCode, talkative.ExitCode));
            Assert.Equal(string.Empty, quiet.Errors);
            Assert.Contains("[Info] Demo: quitting", talkative.Errors);
            // The log file holds the info line in both runs, whatever goes to standard error.
            Assert.All([quiet, talkative], run => Assert.Contains("[Info] Demo: quitting", File.ReadAllText(Path.Combine(run.DataDir, "log.txt"))));
        }
        finally
        {
            File.Delete(script);
        }
    }

    [Fact]
    public void A_second_copy_on_the_same_data_folder_exits_1_with_one_line_and_touches_no_file()
    {
        // A world left by an earlier run, and its folder's lock held as a running copy holds it.
        using var first = ExecutableRun.Complete(["--headless", "--play", "0", "--frames", "5", "--data-dir", "{data}"]);
        // The test process takes the lock itself, which saves keeping a second program alive for
        // the length of the check.
        Assert.Equal(DataFolderLock.Outcome.Taken, DataFolderLock.TryTake(first.DataDir, out DataFolderLock? held, out _));
        using (held)
        {
            // Taken after the lock, so that whatever differs later comes from the second copy.
            Dictionary<string, byte[]> before = Snapshot(first.DataDir);
            using var second = ExecutableRun.Complete(["--headless", "--play", "0", "--frames", "5", "--data-dir", first.DataDir]);

            Assert.Equal(1, second.ExitCode);
            string line = Assert.Single(Lines(second.Errors));
            Assert.EndsWith($"is already running with this data folder ({first.DataDir})", line, StringComparison.Ordinal);
            Dictionary<string, byte[]> after = Snapshot(first.DataDir);
            // Names are sorted because a dictionary promises no order, and compared first so that
            // the lookup by name on the next line finds each file.
            Assert.Equal(before.Keys.Order(), after.Keys.Order());
            Assert.All(before, file => Assert.Equal(file.Value, after[file.Key]));
        }

        // The lock goes with its holder: the next copy starts.
        using var third = ExecutableRun.Complete(["--headless", "--play", "0", "--frames", "5", "--data-dir", first.DataDir]);
        // The using block above has released the lock, so the same arguments that failed before
        // must now succeed.
        Assert.Equal(0, third.ExitCode);
    }

    [Fact]
    public void A_data_folder_that_is_a_symbolic_link_loop_says_so_in_one_line()
    {
        string link = Path.Combine(Path.GetTempPath(), $"loop-{Guid.NewGuid():N}");
        // The link points at itself, so following it never arrives at a folder.
        File.CreateSymbolicLink(link, link);
        try
        {
            using var run = ExecutableRun.Complete(["--headless", "--frames", "5", "--data-dir", link]);

            Assert.Equal(1, run.ExitCode);
            string line = Assert.Single(Lines(run.Errors));
            Assert.StartsWith($"BoundlessMines: error: the data folder {link} is a symbolic link that never reaches a folder", line, StringComparison.Ordinal);
        }
        finally
        {
            // Deletes the link itself, which needs no target to exist.
            File.Delete(link);
        }
    }

    [Fact]
    public void A_data_folder_that_is_a_regular_file_ends_the_run_with_exit_1_and_one_line()
    {
        string file = Path.Combine(Path.GetTempPath(), $"not-a-folder-{Guid.NewGuid():N}");
        // An existing file under the folder's name means that the folder cannot be created or
        // opened there.
        File.WriteAllText(file, "x");
        try
        {
            using var run = ExecutableRun.Complete(["--headless", "--frames", "5", "--data-dir", file]);

            Assert.Equal(1, run.ExitCode);
            Assert.Equal([$"BoundlessMines: error: the data folder {file} is a file, not a folder"], Lines(run.Errors));
        }
        finally
        {
            File.Delete(file);
        }
    }

    /// <summary>
    /// The first value is a marker, replaced below by a path under a temporary file, since that
    /// path is only known at run time; the second is used as it stands.
    /// </summary>
    [Theory]
    [InlineData("under a file")]
    [InlineData("/sys/kernel")]
    public void A_data_folder_that_takes_no_files_still_plays_and_says_so_in_one_line_on_standard_error(string _folder)
    {
        // A folder under a regular file cannot be made; sysfs refuses new files to every user, root included.
        string file = Path.Combine(Path.GetTempPath(), $"not-a-folder-{Guid.NewGuid():N}");
        File.WriteAllText(file, "x");
        string folder = _folder == "under a file" ? Path.Combine(file, "data") : _folder;
        try
        {
            using var run = ExecutableRun.Complete(["--headless", "--play", "1", "--frames", "30", "--data-dir", folder], s_no_display);

            // Unlike a folder path that is itself a file, this only costs the saves: the game runs
            // its 30 frames and ends normally with a warning.
            Assert.Equal(0, run.ExitCode);
            string line = Assert.Single(Lines(run.Errors));
            Assert.StartsWith($"BoundlessMines: warning: the data folder {folder} cannot be written (", line, StringComparison.Ordinal);
            // The text between the two checked ends gives the reason in brackets, which may differ
            // between the two folders, so it is not compared.
            Assert.EndsWith("progress will not be saved: give a folder you can write with --data-dir", line, StringComparison.Ordinal);
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Fact]
    public void A_game_start_says_nothing_on_standard_error_and_keeps_its_info_lines_in_the_log_file()
    {
        using var run = ExecutableRun.Complete(["--headless", "--play", "1", "--frames", "20", "--data-dir", "{data}"], s_no_display);

        Assert.Equal(0, run.ExitCode);
        // Standard error must be entirely empty, so even a single warning during a normal start
        // fails the test.
        Assert.Equal(string.Empty, run.Errors);
        Assert.Contains("[Info] [Singleton]", File.ReadAllText(Path.Combine(run.DataDir, "log.txt")));
    }

    [Fact]
    public void Sigterm_ends_a_run_as_closing_the_window_does()
    {
        // The test relies on the kill command and POSIX signals, so elsewhere it passes without
        // doing anything.
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS())
        {
            return;
        }

        // Neither a frame count nor an input file is given, so the signal has to bring about the
        // end.
        using var run = new ExecutableRun(["--headless", "--demo", "--data-dir", "{data}"]);
        string log = Path.Combine(run.DataDir, "log.txt");
        var clock = Stopwatch.StartNew();
        // Waits for the log file as a sign that the program is up, since a signal sent too early
        // could end it before it can quit in its own way. It gives up after 30 seconds and lets
        // the checks below fail.
        while (!File.Exists(log) && clock.Elapsed < TimeSpan.FromSeconds(30))
        {
            Thread.Sleep(50);
        }

        using (Process kill = Process.Start("kill", ["-TERM", run.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]))
        {
            kill.WaitForExit();
        }

        run.WaitForExit();
        // Exit code 0 together with the quitting line shows that the program shut down by itself
        // and was not simply killed.
        Assert.Equal(0, run.ExitCode);
        Assert.Contains("[Info] Demo: quitting", File.ReadAllText(log));
    }

    [WindowFact]
    public void The_real_window_opens_draws_and_saves_its_last_frame()
    {
        // The {data} mark is replaced inside the screenshot path too, which is why the picture is
        // read from DataDir below.
        using var run = new ExecutableRun(["--frames", "30", "--size", "640x400", "--screenshot", "{data}/shot.png", "--data-dir", "{data}"]);
        run.WaitForExit();

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}: {run.Errors}");
        (int width, int height, HashSet<int> colours) = PngPixels.Read(Path.Combine(run.DataDir, "shot.png"));
        Assert.Equal((640, 400), (width, height));
        // A blank or single-colour frame would have the right size as well, so the number of
        // colours shows that something was drawn.
        Assert.True(colours.Count > 10, $"the screenshot has only {colours.Count} colour(s)");
    }

    [WindowFact]
    public void The_window_starts_the_house_card_service_unless_ads_are_turned_off()
    {
        const string ready = "[house-card] Ads video ready.";

        // The service starts a second after the first frame; frames are too fast to count on, the clock is not.
        string input = Path.GetTempFileName();
        // Quitting at 3 seconds leaves about 2 seconds for the service to report that it is ready.
        File.WriteAllText(input, "3.0 quit\n");
        // Both runs log at info level, so a missing line in the second is due to --no-ads and not
        // to the log level.
        string[] common = ["--input", input, "--size", "640x400", "--log-level", "info", "--data-dir", "{data}"];
        using var withAds = ExecutableRun.Complete(common);
        using var withoutAds = ExecutableRun.Complete([.. common, "--no-ads"]);
        // Both runs have finished by now, so neither needs the input file any more.
        File.Delete(input);

        Assert.True(withAds.ExitCode == 0 && withoutAds.ExitCode == 0, $"exit codes {withAds.ExitCode}, {withoutAds.ExitCode}: {withAds.Errors} {withoutAds.Errors}");
        Assert.Contains(ready, withAds.Errors);
        Assert.DoesNotContain("house-card", withoutAds.Errors);
    }

    [Fact]
    public void The_version_is_printed_by_its_option_and_heads_each_runs_log()
    {
        string expected = "Boundless Mines " + Engine.Runtime.ProductVersion.Current;
        using var version = ExecutableRun.Complete(["--version"]);
        using var run = ExecutableRun.Complete(["--headless", "--frames", "3", "--data-dir", "{data}"]);

        // Trim removes the line end that follows the printed version.
        Assert.Equal((0, expected), (version.ExitCode, version.Output.Trim()));
        // There is no end anchor, so a suffix is allowed: 1.2.3-beta matches, 1.2 does not.
        Assert.Matches(@"^\d+\.\d+\.\d+", Engine.Runtime.ProductVersion.Current);
        Assert.Equal(0, run.ExitCode);
        // The version has to be the very first line of the log, ahead of any other message.
        Assert.Equal("[Info] " + expected, File.ReadLines(Path.Combine(run.DataDir, "log.txt")).First());
    }

    /// <summary>
    /// Trimming also removes a carriage return, and lines left empty are dropped, so a final line
    /// break does not count as an extra line.
    /// </summary>
    private static string[] Lines(string _text) => _text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    /// <summary>Every file of the folder but the logs and the held lock file (empty), by name, with its bytes.</summary>
    private static Dictionary<string, byte[]> Snapshot(string _folder) =>
        Directory.GetFiles(_folder).Where(path => Path.GetFileName(path) is not ("log.txt" or "log.1.txt" or "lock")).ToDictionary(path => path, File.ReadAllBytes);
}
