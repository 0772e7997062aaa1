using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// Opens the window on a thread of its own while the game builds its first scenes, then hands the window's
/// drawing context to the thread that draws. Opening is a tenth of a second of the system's own work (the
/// display connection, the OpenGL driver), so start-up takes the longer of the two instead of both. Where
/// the context cannot be handed over (the window layer's function is not found in the library), the window
/// is opened on the drawing thread the first time it is needed.
/// </summary>
internal sealed unsafe class WindowOpener
{
    private const string c_make_context_current = "glfwMakeContextCurrent";

    private readonly RaylibWindowSettings m_settings;
    private readonly Task<OpenedWindow?> m_opening;
    private OpenedWindow? m_window;

    public WindowOpener(RaylibWindowSettings _settings)
    {
        m_settings = _settings;
        m_opening = Task.Factory.StartNew(OpenElsewhere, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
    }

    /// <summary>True once <see cref="Take"/> returns without waiting for the window to open.</summary>
    public bool IsReady => m_window is not null || m_opening.IsCompleted;

    /// <summary>
    /// The open window, its context current on the calling thread (always the same one); waits for the opening
    /// when it has not finished.
    /// </summary>
    /// <exception cref="WindowUnavailableException">The window could not be opened.</exception>
    public OpenedWindow Take()
    {
        if (m_window is not null)
        {
            return m_window;
        }

        OpenedWindow? moved = m_opening.GetAwaiter().GetResult();
        if (moved is null)
        {
            (QueuedMouseEvents mouse, RaylibAudio audio) = Open(m_settings);
            m_window = new OpenedWindow(mouse, audio, IntPtr.Zero);
        }
        else
        {
            ((delegate* unmanaged[Cdecl]<IntPtr, void>)moved.MakeContextCurrent)((IntPtr)Raylib.GetWindowHandle());
            m_window = moved;
        }

        return m_window;
    }

    /// <summary>Opens the window on this thread: raylib's window with its flags, the queued mouse events and the audio device.</summary>
    private static (QueuedMouseEvents Mouse, RaylibAudio Audio) Open(RaylibWindowSettings _settings)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        ConfigFlags flags = ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow;
        if (_settings.VSync)
        {
            flags |= ConfigFlags.VSyncHint;
        }

        Raylib.SetConfigFlags(flags);
        Task<QueuedMouseEvents.FunctionLookup> lookup = QueuedMouseEvents.StartLookUp();
        Raylib.InitWindow(_settings.Width, _settings.Height, _settings.Title);
        if (!Raylib.IsWindowReady())
        {
            throw new WindowUnavailableException("the window could not be opened (no usable OpenGL display)");
        }

        // At once, so that no click on the new window goes by before the events are queued.
        QueuedMouseEvents mouse = QueuedMouseEvents.Install(lookup);

        // Escape belongs to the game (it opens the in-game menu), not to raylib's close shortcut.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(320, 240);
        if (_settings.Fullscreen)
        {
            Raylib.ToggleBorderlessWindowed();
        }

        return (mouse, RaylibAudio.Open());
    }

    /// <summary>
    /// Opens the window on the opening thread and lets go of its context there; null when it cannot be handed
    /// over. The library file is searched for the function while the window opens, as that search is on the
    /// way to the first frame too; in the rare case it finds nothing, the window opened here is closed again
    /// and the drawing thread opens its own.
    /// </summary>
    private OpenedWindow? OpenElsewhere()
    {
        Task<IntPtr> lookup = Task.Run(() => RaylibInternals.TryFind([c_make_context_current], out IntPtr[] functions, out _) ? functions[0] : IntPtr.Zero);
        (QueuedMouseEvents mouse, RaylibAudio audio) = Open(m_settings);
        IntPtr makeContextCurrent = lookup.GetAwaiter().GetResult();
        if (makeContextCurrent == IntPtr.Zero)
        {
            audio.Dispose();
            Raylib.CloseWindow();
            return null;
        }

        ((delegate* unmanaged[Cdecl]<IntPtr, void>)makeContextCurrent)(IntPtr.Zero);
        return new OpenedWindow(mouse, audio, makeContextCurrent);
    }

    /// <summary>What opening made: the mouse events, the audio output, and the window layer's function that moves the context.</summary>
    internal sealed record OpenedWindow(QueuedMouseEvents Mouse, RaylibAudio Audio, IntPtr MakeContextCurrent);
}
