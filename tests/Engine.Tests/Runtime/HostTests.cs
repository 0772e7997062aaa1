/*
 * Checks how the engine host runs frames: time, window events, application settings, routines,
 * quitting and the log file. Most tests use a HeadlessDriver and step it by hand, while two use
 * EngineHost with a HeadlessBackend directly to control the clock or a whole run. Recorder
 * components write their callbacks to a journal, so the order of its entries is what gets checked.
 * A test often steps once and clears the journal first, to leave the start callbacks out.
 */
using System.Collections;
using Engine.Headless;
using Engine.Logging;
using Engine.Platform;
using Engine.Runtime;
using Engine.Scenes;
using Engine.Tests.Scenes;

namespace Engine.Tests.Runtime;

public partial class HostTests
{
    /// <summary>
    /// Recorders add to this list during a test; xUnit makes a new instance of the class for each
    /// test, so it starts out empty.
    /// </summary>
    private readonly List<string> m_journal = [];

    [Fact]
    public void Frame_duration_follows_the_time_scale_and_a_stall_is_limited()
    {
        var backend = new HeadlessBackend(new(800, 600));
        using var host = new EngineHost(backend, [new SceneDefinition("s", () => { })], new EngineOptions { MaximumFrameDuration = 0.25f });
        host.Start();

        backend.Advance(0.1);
        host.RunFrame();
        Assert.Equal(0.1f, Time.DeltaTime, 5);

        Time.TimeScale = 0.5f;
        backend.Advance(5);
        host.RunFrame();
        // The stall of 5 s is cut to the maximum of 0.25 before the scale of 0.5 makes it 0.125.
        // Elapsed adds up the scaled durations: 0.1 + 0.125 = 0.225.
        Assert.Equal((0.25f, 0.125f), (Time.UnscaledDeltaTime, Time.DeltaTime));
        Assert.Equal(0.225, Time.Elapsed, 5);
        Assert.Equal(2, Time.FrameCount);
    }

    [Theory]
    [InlineData(WindowEvents.FocusLost, "r.focus False")]
    [InlineData(WindowEvents.FocusGained, "r.focus True")]
    [InlineData(WindowEvents.Minimized, "r.pause True")]
    [InlineData(WindowEvents.Restored, "r.pause False")]
    public void Window_events_reach_the_components(WindowEvents _event, string _expected)
    {
        using var driver = new HeadlessDriver(() => Recorder.On(Objects.Create("r"), "r", m_journal));
        driver.Step();
        m_journal.Clear();

        // The event is only queued here; the next step delivers it, before the update of that
        // frame.
        driver.Backend.Raise(_event);
        driver.Step();

        Assert.Equal([_expected, "r.update"], m_journal);
    }

    [Fact]
    public void Closing_the_window_runs_the_quit_callbacks_then_destroys_everything()
    {
        using var driver = new HeadlessDriver(() =>
        {
            // This object is made before the plain one, which sets the order of the journal below.
            // Being kept across loads does not spare it when the app quits.
            SceneObject kept = Objects.Create("kept");
            Objects.KeepAcrossLoads(kept);
            Recorder.On(kept, "kept", m_journal);
            Recorder.On(Objects.Create("plain"), "plain", m_journal);
        });
        driver.Step();
        m_journal.Clear();

        driver.Backend.Raise(WindowEvents.CloseRequested);
        bool running = driver.Step();

        Assert.False(running);
        // The closing frame still updates, and all quit callbacks run before the first object is
        // destroyed, so a quit callback can still reach the others.
        Assert.Equal(["kept.update", "plain.update", "kept.quit", "plain.quit", "kept.destroyed", "plain.destroyed"], m_journal);
        Assert.False(driver.Step());
    }

    [Fact]
    public void Application_settings_reach_the_backend()
    {
        using var driver = new HeadlessDriver(() => { }, new EngineOptions { IsMobilePlatform = true, IsDebugBuild = true });

        Application.TargetFrameRate = 30;
        Application.CursorVisible = false;

        // No step has run since the settings were made, so they reach the backend at once.
        Assert.Equal((30, false), (driver.Backend.TargetFrameRate, driver.Backend.CursorVisible));
        Assert.True(Application.IsMobilePlatform && Application.IsDebugBuild);
        Assert.Equal(driver.DataPath, Application.DataPath);
        // Quitting shows in IsQuitting straight away, and the next step reports that the host no
        // longer runs.
        Application.Quit();
        Assert.True(Application.IsQuitting);
        Assert.False(driver.Step());
    }

    [Fact]
    public void A_routine_waits_scaled_seconds_between_steps_pauses_while_inactive_and_ends_with_its_object()
    {
        Recorder owner = null!;
        using var driver = new HeadlessDriver(() => owner = Recorder.On(Objects.Create("owner"), "owner", []));
        var steps = new List<double>();
        // The routine runs up to its first yield inside this call, so step one is recorded at time
        // 0 before any frame.
        owner.StartRoutine(Retry(steps));
        Assert.Equal([0.0], steps);

        // Six frames make 0.6 s, enough for the wait of 0.5 to end once but not twice.
        driver.Step(6, 0.1f);
        Assert.Equal(2, steps.Count);
        Assert.Equal(0.5, steps[1], 3);

        // A further second passes while the owner is inactive, longer than the wait, yet no step
        // runs; a single active frame then brings the third.
        owner.SceneObject.SetActive(false);
        driver.Step(10, 0.1f);
        Assert.Equal(2, steps.Count);
        owner.SceneObject.SetActive(true);
        driver.Step();
        Assert.Equal(3, steps.Count);

        Objects.Destroy(owner.SceneObject);
        // One more second would be enough for another step if the routine had outlived its object.
        driver.Step(10, 0.1f);
        Assert.Equal(3, steps.Count);
    }

    [Fact]
    public void Run_stops_after_the_frame_limit_with_the_quit_callbacks_and_logs_to_the_data_folder()
    {
        string folder = Path.Combine(Path.GetTempPath(), "engine-run-" + Guid.NewGuid().ToString("N"));
        var backend = new HeadlessBackend(new(320, 200));
        var options = new EngineOptions { MaxFrames = 3, DataPath = folder, CatchCallbackExceptions = false };
        Recorder recorder = null!;

        int code = EngineHost.Run(backend, [new SceneDefinition("s", () =>
        {
            Log.Info("scene built");
            recorder = Recorder.On(Objects.Create("r"), "r", m_journal);
        })], options);

        Assert.Equal(0, code);
        // The first entry, written before the start callback, is left out. The three updates match
        // MaxFrames = 3.
        Assert.Equal(["r.start", "r.update", "r.update", "r.update", "r.quit", "r.destroyed"], m_journal[1..]);
        Assert.False(recorder.IsAlive);
        // Logged once the run is over, to show that the file in the data folder no longer receives
        // lines.
        Log.Info("after the run");
        string[] logged = File.ReadAllLines(Path.Combine(folder, "log.txt"));
        Assert.Contains("[Info] scene built", logged);
        Assert.DoesNotContain("[Info] after the run", logged);
        Directory.Delete(folder, true);
    }

    [Fact]
    public void Facades_without_a_running_host_say_so()
    {
        // No driver or host is made in this test, so reading the time must throw an error that
        // names the cause.
        InvalidOperationException error = Assert.Throws<InvalidOperationException>(() => Time.DeltaTime);

        Assert.Contains("No engine host", error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Never ends by itself, so only its owner can stop it. The same wait object is yielded each
    /// time, so it has to count its 0.5 s afresh at each yield.
    /// </summary>
    private static IEnumerator Retry(List<double> _steps)
    {
        var wait = new WaitSeconds(0.5f);
        while (true)
        {
            _steps.Add(Time.Elapsed);
            yield return wait;
        }
    }
}
