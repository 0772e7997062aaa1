using System.Diagnostics;
using System.Numerics;
using Engine.Drawing;
using Engine.Platform;
using Engine.Replay;
using SDL;
using Silk.NET.OpenGL;
using StbImageWriteSharp;

namespace Engine.Sdl;

/// <summary>
/// The real window on SDL3, opened and pumped on the thread that opens it (the process's main thread), with
/// our own OpenGL 3.3 renderer. Every input event is read from SDL's queue with its timestamp, and each
/// frame takes them in order with at most one change per key, button, finger or pad button, so a press and
/// release between two frames are a click and a key tapped within a frame counts. Frames are shown with
/// vsync where the driver honours it and never faster than the display refreshes (unless the settings turn
/// vsync off). Coordinates are pixels throughout, pointer included, so the draw list means the same on
/// ordinary and high-density screens. A screenshot draws the last frame's list once more and reads it back.
/// </summary>
public sealed unsafe class SdlBackend : IPlatformBackend
{
    /// <summary>Refresh rate assumed when the system does not tell one, for pacing frames.</summary>
    private const double c_assumed_refresh_rate = 60;

    /// <summary>Longest single wait, so a stop signal (which SDL does not see) ends a wait soon.</summary>
    private const int c_wait_slice_ms = 100;

    private readonly SdlWindow m_window;
    private readonly SdlWindowPlacement m_placement;
    private readonly FrameRenderer m_renderer;
    private readonly SdlEventReader m_events = new();
    private readonly RawInput m_state = new();
    private readonly InputEventApplier m_applier;
    private readonly StopSignals m_stop_signals = new();
    private readonly SdlAudio m_audio;
    private readonly FramePacer m_pacer = new();
    private readonly bool m_vsync;
    private readonly Stopwatch m_clock = Stopwatch.StartNew();
    private DrawList? m_last_list;
    private int m_target_frame_rate;
    private bool m_disposed;

    private SdlBackend(SdlWindow _window, SdlAudio _audio, SdlWindowSettings _settings)
    {
        m_window = _window;
        m_placement = new SdlWindowPlacement(_window.Handle, _settings.Width, _settings.Height);
        m_audio = _audio;
        m_vsync = _settings.VSync;
        m_applier = new InputEventApplier(m_state);
        m_renderer = new FrameRenderer(_window.Gl);
        UpdatePacing();
    }

    /// <summary>Opens the window on the calling thread, or explains in one line why it cannot be opened.</summary>
    /// <exception cref="WindowUnavailableException">There is no display, the window was refused, or there is no OpenGL 3.3.</exception>
    public static SdlBackend Open(SdlWindowSettings _settings)
    {
        // The probe's connection stays open while SDL connects, so a display server that resets when its
        // last client leaves does not drop the window meanwhile.
        using IDisposable? display = DisplayProbe.Connect(out string? problem);
        if (problem is not null)
        {
            throw new WindowUnavailableException(problem);
        }

        SdlWindow window = SdlWindow.Open(_settings);
        try
        {
            return new SdlBackend(window, SdlAudio.Open(), _settings);
        }
        catch
        {
            window.Dispose();
            throw;
        }
    }

    public Vector2 ScreenSize => m_window.PixelSize;

    public float DpiScale => m_window.DisplayScale;

    public bool HasWindow => true;

    public double Now => m_clock.Elapsed.TotalSeconds;

    public double RefreshRate => m_window.RefreshRate;

    public WindowPlacement? Placement => m_placement.Current;

    public void Place(WindowPlacement _placement) => m_placement.Place(_placement);

    /// <summary>The device's voices, or silence that tells the log once that there is no device.</summary>
    public IAudioOutput Audio => m_audio;

    /// <summary>Draw calls the last frame took.</summary>
    internal int LastBatchCount => m_renderer.LastBatchCount;

    internal int VertexBufferCount => m_renderer.VertexBufferCount;

    /// <summary>Meshes of kept world faces on the graphics card now.</summary>
    internal int WorldMeshCount => m_renderer.WorldMeshCount;

    /// <summary>Times a mesh of kept world faces was filled so far.</summary>
    internal int WorldMeshFills => m_renderer.WorldMeshFills;

    /// <summary>
    /// Draws a frame of the caller's own straight through the window's OpenGL context (given the drawing
    /// surface's size in pixels) and presents it, unpaced: the benchmarks draw a plain loop's frames in turns
    /// with the game's in this same window. The caller leaves blending on, as the renderer keeps it.
    /// </summary>
    internal void DrawRaw(Action<GL, Vector2> _draw)
    {
        _draw(m_window.Gl, m_window.PixelSize);
        m_window.Swap();
    }

    public WindowEvents PollFrame(RawInput _input)
    {
        m_events.PixelDensity = m_window.PixelDensity;
        m_events.PixelSize = m_window.PixelSize;
        m_events.ReadAll();
        m_placement.Track();
        m_state.BeginFrame();
        m_applier.BeginFrame();
        Queue<InputEvent> pending = m_events.Pending;
        bool buttonChanged = false;
        while (pending.Count > 0)
        {
            InputEvent next = pending.Peek();

            // A frame with a press or release shows the pointer where it happened: moves after it wait for
            // the next frame, so a click released just before the pointer leaves still counts where it was.
            if (buttonChanged && next.Kind == InputEventKind.MouseMove && next.Position != m_state.MousePosition)
            {
                break;
            }

            if (!m_applier.TryApply(next))
            {
                break;
            }

            buttonChanged |= next.Kind is InputEventKind.ButtonDown or InputEventKind.ButtonUp;
            pending.Dequeue();
        }

        _input.CopyFrom(m_state);
        WindowEvents events = m_events.TakeWindowEvents();
        if (m_stop_signals.Requested)
        {
            events |= WindowEvents.CloseRequested;
        }

        if ((events & WindowEvents.Resized) != 0)
        {
            UpdatePacing();
        }

        return events;
    }

    public void WaitForEvents(double _timeoutSeconds)
    {
        m_events.ReadAll();
        long until = Stopwatch.GetTimestamp() + (long)(Math.Max(_timeoutSeconds, 0) * Stopwatch.Frequency);
        while (!m_events.HasPending && !m_stop_signals.Requested)
        {
            long left = until - Stopwatch.GetTimestamp();
            if (left <= 0)
            {
                return;
            }

            int milliseconds = (int)Math.Clamp(left * 1000 / Stopwatch.Frequency, 1, c_wait_slice_ms);
            if (m_events.WaitOne(milliseconds))
            {
                m_events.ReadAll();
            }
        }
    }

    public void Render(DrawList _list)
    {
        m_renderer.Draw(_list, m_window.PixelSize, true);
        m_last_list = _list;
        m_window.Swap();
        double wait = m_pacer.Presented(Now);
        if (wait > 0)
        {
            SDL3.SDL_DelayNS((ulong)(wait * 1e9));
        }
    }

    public void SetTargetFrameRate(int _framesPerSecond)
    {
        m_target_frame_rate = Math.Max(_framesPerSecond, 0);
        UpdatePacing();
    }

    public void SetCursorVisible(bool _visible) => m_window.SetCursorVisible(_visible);

    public void SetWindowIcon(Picture _icon) => m_window.SetIcon(_icon.Rgba, _icon.Width, _icon.Height);

    public Vector2 MeasureText(string _text, float _fontSize) => m_renderer.MeasureText(_text, _fontSize);

    /// <summary>Draws the last rendered list once more and saves it as an RGB PNG; false before the first frame or when the file cannot be written.</summary>
    public bool SaveScreenshot(string _path)
    {
        if (m_last_list is null)
        {
            return false;
        }

        Vector2 size = m_window.PixelSize;
        int width = (int)size.X;
        int height = (int)size.Y;
        m_renderer.Draw(m_last_list, size, false);
        byte[] rgba = new byte[width * height * 4];
        GL gl = m_window.Gl;
        gl.PixelStore(PixelStoreParameter.PackAlignment, 1);
        fixed (byte* pixels = rgba)
        {
            gl.ReadPixels(0, 0, (uint)width, (uint)height, PixelFormat.Rgba, PixelType.UnsignedByte, pixels);
        }

        // OpenGL reads rows bottom first; translucent items leave alpha below 1, while the window shows the colours opaque.
        byte[] rgb = new byte[width * height * 3];
        for (int y = 0; y < height; y++)
        {
            int from = (height - 1 - y) * width * 4;
            int to = y * width * 3;
            for (int x = 0; x < width; x++)
            {
                rgb[to + (x * 3)] = rgba[from + (x * 4)];
                rgb[to + (x * 3) + 1] = rgba[from + (x * 4) + 1];
                rgb[to + (x * 3) + 2] = rgba[from + (x * 4) + 2];
            }
        }

        try
        {
            string? folder = Path.GetDirectoryName(Path.GetFullPath(_path));
            if (folder is not null)
            {
                Directory.CreateDirectory(folder);
            }

            using FileStream file = File.Create(_path);
            new ImageWriter().WritePng(rgb, width, height, ColorComponents.RedGreenBlue, file);
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    public void Dispose()
    {
        if (m_disposed)
        {
            return;
        }

        m_disposed = true;
        m_stop_signals.Dispose();
        m_audio.Dispose();
        m_events.Dispose();
        m_renderer.Dispose();
        m_window.Dispose();
    }

    /// <summary>
    /// Frames never come faster than the display refreshes (vsync holds them where the driver honours it; the
    /// pacer where it does not), nor faster than the target frame rate; with vsync off only the target counts.
    /// </summary>
    private void UpdatePacing()
    {
        double refresh = RefreshRate > 0 ? RefreshRate : c_assumed_refresh_rate;
        double interval = m_vsync ? 1.0 / refresh : 0;
        if (m_target_frame_rate > 0)
        {
            interval = Math.Max(interval, 1.0 / m_target_frame_rate);
        }

        // A little under the interval, so a present that vsync already held is not held again by the pacer.
        m_pacer.Interval = interval * 0.95;
    }
}
