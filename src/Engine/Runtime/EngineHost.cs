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
/// callbacks, a requested scene load, a requested quit). The static facades (<see cref="Time"/>,
/// <see cref="Objects"/>, <see cref="Application"/>, ...) reach the host that is current in the calling flow.
/// </summary>
public sealed class EngineHost : IDisposable
{
    /// <summary>Moved or new shapes filed for picking at the end of a frame; more wait for the next frame or the next query.</summary>
    private const int c_shapes_refiled_per_frame = 2048;

    private static readonly AsyncLocal<EngineHost?> s_current = new();

    private readonly RawInput m_raw = new();
    private double m_lastClock;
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
    /// from <see cref="EngineOptions.StandardErrorLevel"/> up, to standard error. Returns the process exit code.
    /// </summary>
    public static int Run(IPlatformBackend _backend, IReadOnlyList<SceneDefinition> _scenes, EngineOptions? _options = null)
    {
        EngineOptions options = _options ?? new EngineOptions();
        using var standardError = new StandardErrorLogSink { MinimumLevel = options.StandardErrorLevel };
        using FileLogSink? file = options.LogFileName is null ? null : FileLogSink.StartRun(Path.Combine(options.DataPath ?? DataFolder.Current, options.LogFileName), Console.Error);
        Log.AddSink(standardError);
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
            }

            // Leaving the block disposes the host, which runs the quit and destroy callbacks.
            return 0;
        }
        finally
        {
            Log.RemoveSink(standardError);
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

    /// <summary>Runs one frame timed by the backend's clock; false once the host has quit.</summary>
    public bool RunFrame()
    {
        double now = Backend.Now;
        float duration = (float)Math.Min(now - m_lastClock, Options.MaximumFrameDuration);
        m_lastClock = now;
        return Frame(Math.Max(0f, duration));
    }

    /// <summary>Runs one frame of exactly <paramref name="_seconds"/> (unscaled); false once the host has quit.</summary>
    public bool Frame(float _seconds)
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
        Time.Advance(_seconds);
        m_raw.BeginFrame();
        WindowEvents events = Backend.PollFrame(m_raw);
        Input.Update(m_raw);
        HandleWindowEvents(events);
        World.Widgets.Process(Input, Backend.ScreenSize, Backend.DpiScale, Options.CatchCallbackExceptions);
        World.StartPending();
        World.UpdateAll();
        World.Routines.Step(Options.CatchCallbackExceptions);
        if (m_requestedScene >= 0 && Backend.IsOpening)
        {
            // The frame's scene is replaced at its end: drawing it would only wait for the window, and the
            // next scene's first frame is built meanwhile instead.
            EndFrame();
            return !m_finished;
        }

        DrawList.Clear();
        WorldDrawing.Build(DrawList, World.Drawers, World.Boxes, World.Cameras.Main, Backend.ScreenSize);
        World.Widgets.Draw(DrawList, Backend);
        Backend.Render(DrawList);
        ReportFirstFrame();
        EndFrame();
        return !m_finished;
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

    private void EndFrame()
    {
        World.FlushDestroyed();
        World.Shapes.RefileSome(c_shapes_refiled_per_frame);
        m_collections.EndOfFrame();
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
