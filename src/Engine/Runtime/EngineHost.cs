using System.Diagnostics;
using Engine.Drawing;
using Engine.Inputs;
using Engine.Logging;
using Engine.Picking;
using Engine.Platform;
using Engine.Scenes;

namespace Engine.Runtime;

/// <summary>
/// Runs scenes on a backend. One frame: read the window's events and input, handle the interface's
/// presses and clicks, run the before-first-frame,
/// per-frame and routine steps, build and draw the frame's draw list, then the end of the frame (destroy
/// callbacks, a requested scene load, a requested quit). After each frame the host works out whether the next one
/// has anything to do (<see cref="IsIdle"/>, <see cref="NextWake"/>); the window loop then waits for an event or
/// the next scheduled change instead of drawing the same picture again. The static facades (<see cref="Time"/>,
/// <see cref="Objects"/>, <see cref="Application"/>, ...) reach the host that is current in the calling flow.
/// </summary>
public sealed class EngineHost : IDisposable
{
    /// <summary>Moved or new shapes filed for picking at the end of a frame; more wait for the next frame or the next query.</summary>
    private const int c_shapes_refiled_per_frame = 2048;

    private static readonly AsyncLocal<EngineHost?> s_current = new();

    /// <summary>A wait shorter than this was no wait (a backend that cannot wait returns at once).</summary>
    private const double c_least_wait = 0.001;

    /// <summary>The refresh rate the window loop keeps to when the display does not tell its own.</summary>
    private const double c_assumed_refresh_rate = 60;

    /// <summary>An idle wait at least this long, in seconds, lets the collector give memory back first.</summary>
    private const double c_rest_before_give_back = 0.1;

    /// <summary>How often, in seconds, an idle wait looks whether <see cref="Waker"/> was woken.</summary>
    public const double WakeCheckInterval = 0.5;

    private readonly RawInput m_raw = new();
    private readonly RawInput m_previousRaw = new();
    private double m_lastClock;
    private double m_frameStart = double.NegativeInfinity;
    private double m_waited;
    private ulong m_lastDigest;
    private int m_lastPixelChanges;
    private int m_requestedScene = -1;
    private int m_targetFrameRate;
    private bool m_cursorVisible = true;
    private bool m_started;
    private bool m_sceneDrawn;
    private bool m_finished;
    private readonly CollectionPacer m_collections;

    public EngineHost(IPlatformBackend _backend, IReadOnlyList<SceneDefinition> _scenes, EngineOptions? _options = null)
    {
        Backend = _backend;
        Scenes = _scenes;
        Options = _options ?? new EngineOptions();
        World = new SceneWorld(() => Time.Elapsed, () => Options.CatchCallbackExceptions);
        m_collections = new CollectionPacer(Options.PacedCollectionBytes);
        s_current.Value = this;
    }

    /// <summary>The host of the calling flow, or null when none runs.</summary>
    public static EngineHost? Current => s_current.Value;

    public IPlatformBackend Backend { get; }

    public IReadOnlyList<SceneDefinition> Scenes { get; }

    public EngineOptions Options { get; }

    /// <summary>Index of the scene loaded last; −1 before the first load.</summary>
    public int SceneIndex { get; private set; } = -1;

    public bool IsQuitRequested { get; private set; }

    /// <summary>True once the host has quit: the quit and destroy callbacks have run.</summary>
    public bool IsFinished => m_finished;

    /// <summary>The draw list of the last frame.</summary>
    public DrawList DrawList { get; } = new();

    internal SceneWorld World { get; }

    internal FrameTime Time { get; } = new();

    internal InputState Input { get; } = new();

    internal FrameSchedule Schedule { get; } = new();

    /// <summary>Brings a frame from another thread (see <see cref="Frames.Waker"/>).</summary>
    internal FrameWaker Waker { get; } = new();

    /// <summary>
    /// True when the last frame left the next one nothing to do before <see cref="NextWake"/>: no input changed
    /// or is held, no window event came, the frame drew what the one before drew, nothing starts, and no scene
    /// asked for frames. The window waits then; headless runs step frames anyway, and tests read it here.
    /// </summary>
    public bool IsIdle { get; private set; }

    /// <summary>When the next frame is due, in unscaled seconds since the host started (<see cref="Time.UnscaledElapsed"/>): now while busy, infinity when only an event would change anything.</summary>
    public double NextWake { get; private set; }

    internal int TargetFrameRate
    {
        get => m_targetFrameRate;
        set
        {
            m_targetFrameRate = Math.Max(0, value);
            Backend.SetTargetFrameRate(m_targetFrameRate);
        }
    }

    internal bool CursorVisible
    {
        get => m_cursorVisible;
        set
        {
            m_cursorVisible = value;
            Backend.SetCursorVisible(value);
        }
    }

    /// <summary>
    /// Runs scenes on <paramref name="_backend"/> until the window closes, the application quits or
    /// <see cref="EngineOptions.MaxFrames"/> frames have run; logs to the log file in the data folder (the
    /// previous run's log kept beside it) and,
    /// from <see cref="EngineOptions.StandardErrorLevel"/> up (unless it is null), to standard error. Returns the process exit code.
    /// </summary>
    public static int Run(IPlatformBackend _backend, IReadOnlyList<SceneDefinition> _scenes, EngineOptions? _options = null)
    {
        EngineOptions options = _options ?? new EngineOptions();
        using StandardErrorLogSink? standardError = options.StandardErrorLevel is { } level ? new StandardErrorLogSink { MinimumLevel = level } : null;
        using FileLogSink? file = options.LogFileName is null ? null : FileLogSink.StartRun(Path.Combine(options.DataPath ?? DataFolder.Current, options.LogFileName), standardError is null ? TextWriter.Null : Console.Error);
        if (standardError is not null)
        {
            Log.AddSink(standardError);
        }

        if (file is not null)
        {
            if (options.LogHeading is not null)
            {
                file.Write(LogLevel.Info, options.LogHeading);
            }

            Log.AddSink(file);
        }

        try
        {
            using var host = new EngineHost(_backend, _scenes, options);
            host.Start();
            while (host.RunFrame() && (options.MaxFrames <= 0 || host.Time.FrameCount < options.MaxFrames))
            {
                // A run that counts frames draws every one of them.
                host.WaitForNextFrame(options.MaxFrames <= 0);
            }

            // Leaving the block disposes the host, which runs the quit and destroy callbacks.
            return 0;
        }
        finally
        {
            if (standardError is not null)
            {
                Log.RemoveSink(standardError);
            }

            if (file is not null)
            {
                Log.RemoveSink(file);
            }
        }
    }

    internal static EngineHost Require() =>
        s_current.Value ?? throw new InvalidOperationException("No engine host is running in this flow.");

    /// <summary>Makes this host current in the calling flow and builds the first scene.</summary>
    public void Start()
    {
        if (m_started)
        {
            throw new InvalidOperationException("The host has already started.");
        }

        m_started = true;
        s_current.Value = this;

        // Picking runs first when the player clicks; compiling it then would stall that frame.
        MethodWarmUp.Start(typeof(Picker), typeof(ShapeGrid), typeof(BoxShape), typeof(CameraView), typeof(Ray), typeof(PickHit));
        m_lastClock = Backend.Now;
        LoadScene(Options.FirstScene);
    }

    /// <summary>
    /// Runs one frame timed by the backend's clock; false once the host has quit. After an idle wait the waited
    /// time is first given to a frame of its own that reads no new input and draws nothing, so timers catch up
    /// while the frame that takes the waking input is as short as any other (a key pressed after a long wait
    /// moves nothing further than usual).
    /// </summary>
    public bool RunFrame()
    {
        double now = Backend.Now;
        m_frameStart = now;
        double elapsed = now - m_lastClock;
        m_lastClock = now;
        if (m_waited >= c_least_wait)
        {
            double waited = Math.Min(m_waited, elapsed);
            elapsed -= waited;
            m_waited = 0;
            if (!RunFrame((float)waited, true))
            {
                return false;
            }
        }

        return Frame((float)Math.Max(0, Math.Min(elapsed, Options.MaximumFrameDuration)));
    }

    /// <summary>
    /// Waits as the window loop does between frames: while idle (and <paramref name="_untilChange"/>) until an
    /// event arrives or <see cref="NextWake"/> comes, then, as for any frame, until the display is ready for
    /// another one (its refresh rate, 60 Hz when it tells none, or the target frame rate when lower). A backend
    /// without a window does not wait.
    /// </summary>
    public void WaitForNextFrame(bool _untilChange = true)
    {
        if (!Backend.HasWindow)
        {
            return;
        }

        double now = Backend.Now;
        if (_untilChange && IsIdle && !m_finished)
        {
            // The still screen must show the last frame drawn, not the one before it.
            Backend.Present();
            double end = now + NextWake - Time.UnscaledElapsed - (now - m_lastClock);
            double start = now;
            if (end - now >= c_rest_before_give_back)
            {
                // Nothing moves for a while: the time to give memory back, which no frame waits for.
                m_collections.Resting();
                now = Backend.Now;
            }

            while (end - now >= c_least_wait && !Waker.Take())
            {
                // In slices, to look at the waker between them; a slice cut short brought an event.
                double slice = Math.Min(end - now, WakeCheckInterval);
                Backend.WaitForEvents(slice);
                double after = Backend.Now;
                bool arrived = after - now < slice - c_least_wait;
                now = after;
                if (arrived)
                {
                    break;
                }
            }

            m_waited = now - start;
        }

        double rate = Backend.RefreshRate > 0 ? Backend.RefreshRate : c_assumed_refresh_rate;
        if (m_targetFrameRate > 0 && m_targetFrameRate < rate)
        {
            rate = m_targetFrameRate;
        }

        // Sleeps come in whole milliseconds and may end late: the last millisecond or two are yielded away instead.
        double left = m_frameStart + (1.0 / rate) - now;
        long until = Stopwatch.GetTimestamp() + (long)(Math.Max(0, left) * Stopwatch.Frequency);
        for (long rest = until - Stopwatch.GetTimestamp(); rest > 0; rest = until - Stopwatch.GetTimestamp())
        {
            double milliseconds = rest * 1000.0 / Stopwatch.Frequency;
            if (milliseconds > 2)
            {
                Thread.Sleep(TimeSpan.FromMilliseconds(Math.Floor(milliseconds - 1)));
            }
            else
            {
                Thread.Yield();
            }
        }
    }

    /// <summary>Runs one frame of exactly <paramref name="_seconds"/> (unscaled); false once the host has quit.</summary>
    public bool Frame(float _seconds) => RunFrame(_seconds, false);

    /// <summary>One frame; a catching-up one (after an idle wait) keeps the last input and draws nothing.</summary>
    private bool RunFrame(float _seconds, bool _catchingUp)
    {
        if (!m_started)
        {
            throw new InvalidOperationException("Start the host before running frames.");
        }

        if (m_finished)
        {
            return false;
        }

        if (s_current.Value != this)
        {
            // Setting a flow value allocates, so only when the flow changed hosts.
            s_current.Value = this;
        }

        World.BeginFrame();
        Schedule.BeginFrame();
        Time.Advance(_seconds);
        m_raw.BeginFrame();
        WindowEvents events = _catchingUp ? WindowEvents.None : Backend.PollFrame(m_raw);
        Input.Update(m_raw);
        HandleWindowEvents(events);
        World.Widgets.Process(Input, Backend.ScreenSize, Backend.DpiScale, Options.CatchCallbackExceptions);
        World.StartPending();
        World.UpdateAll();
        World.Routines.Step(Options.CatchCallbackExceptions);
        bool built = !_catchingUp;
        bool pictureChanged = false;
        if (built)
        {
            DrawList.Clear();
            WorldDrawing.Build(DrawList, World.Drawers, World.Boxes, World.Cameras.Main, Backend.ScreenSize);
            World.Widgets.Draw(DrawList, Backend);
            pictureChanged = TakePictureChange(events);
            if (pictureChanged)
            {
                Backend.Render(DrawList);
                ReportFirstFrame();
            }
            else
            {
                // The window shows this very frame already; one still waiting to be presented goes up now.
                Backend.Present();
            }
        }

        EndFrame(built && !pictureChanged);
        PlanNextFrame(events, pictureChanged);
        return !m_finished;
    }

    /// <summary>True when the frame just built differs from the one drawn last, or the window has to be drawn again.</summary>
    private bool TakePictureChange(WindowEvents _events)
    {
        ulong digest = DrawList.Digest;
        int pixelChanges = Picture.PixelChanges;
        bool changed = !m_sceneDrawn || _events != WindowEvents.None || digest != m_lastDigest || pixelChanges != m_lastPixelChanges;
        m_lastDigest = digest;
        m_lastPixelChanges = pixelChanges;
        return changed;
    }

    /// <summary>Works out <see cref="IsIdle"/> and <see cref="NextWake"/> from what this frame saw and was asked.</summary>
    private void PlanNextFrame(WindowEvents _events, bool _pictureChanged)
    {
        bool changed = _pictureChanged || _events != WindowEvents.None || !m_raw.SameState(m_previousRaw) || m_raw.AnyHeld;
        m_previousRaw.CopyFrom(m_raw);
        double now = Time.UnscaledElapsed;
        bool busy = changed || Schedule.NextRequested || !m_sceneDrawn || m_requestedScene >= 0 || IsQuitRequested
            || World.HasStartsDue();
        NextWake = busy ? now : Math.Min(Schedule.WakeTime, FrameSchedule.ToUnscaled(Time, World.Routines.NextResume()));
        IsIdle = NextWake > now;
    }

    internal void RequestScene(int _index)
    {
        if (_index < 0 || _index >= Scenes.Count)
        {
            Log.Error($"Scene {_index} is not in the scene list (0 to {Scenes.Count - 1}); nothing is loaded.");
            return;
        }

        m_requestedScene = _index;
    }

    internal void RequestQuit() => IsQuitRequested = true;

    /// <summary>Runs the quit callbacks and destroys every object, kept ones included.</summary>
    public void Dispose()
    {
        if (m_started && !m_finished)
        {
            Finish();
        }

        if (s_current.Value == this)
        {
            s_current.Value = null;
        }
    }

    private void HandleWindowEvents(WindowEvents _events)
    {
        if ((_events & WindowEvents.FocusLost) != 0)
        {
            Input.CancelTouches();
            World.BroadcastFocus(false);
        }

        if ((_events & WindowEvents.Minimized) != 0)
        {
            World.BroadcastPause(true);
        }

        if ((_events & WindowEvents.Restored) != 0)
        {
            World.BroadcastPause(false);
        }

        if ((_events & WindowEvents.FocusGained) != 0)
        {
            World.BroadcastFocus(true);
        }

        if ((_events & WindowEvents.CloseRequested) != 0)
        {
            RequestQuit();
        }
    }

    /// <param name="_drewNothing">The frame built its picture and had nothing new to draw: it has time to spare.</param>
    private void EndFrame(bool _drewNothing)
    {
        World.FlushDestroyed();
        World.Shapes.RefileSome(c_shapes_refiled_per_frame);
        m_collections.EndOfFrame(_drewNothing);
        if (m_requestedScene >= 0)
        {
            int index = m_requestedScene;
            m_requestedScene = -1;
            World.DestroySceneObjects(false);
            LoadScene(index);
        }

        if (IsQuitRequested)
        {
            Finish();
        }
    }

    private void LoadScene(int _index)
    {
        if (_index < 0 || _index >= Scenes.Count)
        {
            throw new InvalidOperationException($"Scene {_index} is not in the scene list.");
        }

        SceneIndex = _index;
        m_sceneDrawn = false;
        World.BeginCreationBatch();
        try
        {
            Scenes[_index].Build();
        }
        finally
        {
            World.EndCreationBatch();
        }

        World.FlushDestroyed();
    }

    /// <summary>
    /// Logs when a loaded scene's first frame is on screen, by the backend's clock (from its creation): how
    /// long a start or a load takes to show. Frame time would say less, as it caps each long frame.
    /// </summary>
    private void ReportFirstFrame()
    {
        if (!m_sceneDrawn)
        {
            m_sceneDrawn = true;
            Backend.Present();
            Log.Info($"Scene \"{Scenes[SceneIndex].Name}\": first frame drawn at {Backend.Now:F3} s");
        }
    }

    private void Finish()
    {
        m_finished = true;
        World.BroadcastQuit();
        World.DestroySceneObjects(true);
    }
}
