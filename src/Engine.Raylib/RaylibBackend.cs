using System.Diagnostics;
using System.Numerics;
using Engine.Audio;
using Engine.Drawing;
using Engine.Platform;
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// The real window: a resizable, high-DPI aware raylib window with vsync. Each frame is drawn straight into
/// the window and handed to the driver without waiting; it is presented when the next frame begins to draw,
/// so a software renderer fills its pixels while the game updates and lists the next frame (where the
/// driver's flush is not found, a frame is presented at once). A screenshot draws the last frame's list once
/// more into an offscreen target and saves that.
/// Coordinates are render pixels throughout (mouse included), so the draw list means the same on ordinary
/// and high-density screens. The window opens on another thread while the first scenes are built; until it
/// is open a frame reads no input and sees the size asked for, and the first drawing waits for it.
/// </summary>
public sealed unsafe class RaylibBackend : IPlatformBackend
{
    /// <summary>Pictures not drawn yet are uploaded ahead at about this many pixels a frame (a few cells' worth).</summary>
    private const int c_upload_pixels_per_frame = 96 * 96 * 4;

    private static readonly Color s_clear = new(0, 0, 0, 255);

    private readonly PictureAtlas m_atlas = new();
    private readonly FontSet m_fonts;
    private readonly WorldRenderer3D m_world;
    private readonly WindowStateTracker m_window_state = new();
    private readonly RaylibWindowPlacement m_placement = new();
    private readonly StopSignals m_stop_signals;
    private readonly WindowOpener m_opener;
    private readonly Vector2 m_asked_size;
    private readonly Stopwatch m_clock = Stopwatch.StartNew();
    private WindowOpener.OpenedWindow? m_window;
    private int m_target_frame_rate;
    private bool m_cursor_visible = true;
    private DrawList? m_last_list;
    private delegate* unmanaged[Cdecl]<void> m_flush;
    private bool m_pumped_at_present;
    private bool m_frame_pending;
    private bool m_close_seen;
    private bool m_heap_kept;
    private bool m_disposed;

    private RaylibBackend(RaylibWindowSettings _settings)
    {
        m_opener = new WindowOpener(_settings);
        m_asked_size = new Vector2(_settings.Width, _settings.Height);
        m_fonts = FontSet.Load();
        m_world = new WorldRenderer3D(m_atlas);
        m_stop_signals = new StopSignals();
    }

    /// <summary>Opens the window, or explains in one line why it cannot be opened.</summary>
    /// <exception cref="WindowUnavailableException">There is no display or the window was refused.</exception>
    public static RaylibBackend Open(RaylibWindowSettings _settings)
    {
        using IDisposable? display = DisplayProbe.Connect(out string? problem);
        if (problem is not null)
        {
            throw new WindowUnavailableException(problem);
        }

        return new RaylibBackend(_settings);
    }

    public Vector2 ScreenSize => TryTakeWindow() ? new(RenderWidth, RenderHeight) : m_asked_size;

    public float DpiScale
    {
        get
        {
            float scale = TryTakeWindow() ? Raylib.GetWindowScaleDPI().X : 1f;
            return scale > 0 ? scale : 1f;
        }
    }

    public bool HasWindow => true;

    public bool IsOpening => !TryTakeWindow();

    public double Now => m_clock.Elapsed.TotalSeconds;

    public WindowPlacement? Placement => m_placement.Current;

    public void Place(WindowPlacement _placement) => m_placement.Ask(_placement);

    private static int RenderWidth => Math.Max(Raylib.GetRenderWidth(), 1);

    private static int RenderHeight => Math.Max(Raylib.GetRenderHeight(), 1);

    public WindowEvents PollFrame(RawInput _input)
    {
        if (!TryTakeWindow())
        {
            _input.BeginFrame();
            return m_stop_signals.Requested ? WindowEvents.CloseRequested : WindowEvents.None;
        }

        // Raylib gathers input when it presents; unless the last frame was presented just now, at the end of
        // its rendering, the events that came since are gathered here.
        if (!m_pumped_at_present)
        {
            Raylib.PollInputEvents();
        }

        m_pumped_at_present = false;
        m_placement.Track();
        bool closeSeen = m_close_seen;
        m_close_seen = false;
        _input.BeginFrame();
        ReadInput(_input);
        bool close = Raylib.WindowShouldClose() || closeSeen || m_stop_signals.Requested;
        // A hidden window is as unseen as a minimised one: the game pauses for both.
        return m_window_state.Update(close, Raylib.IsWindowFocused(), Raylib.IsWindowMinimized() || Raylib.IsWindowHidden(), ScreenSize);
    }

    private void ReadInput(RawInput _input)
    {
        int screenW = Raylib.GetScreenWidth();
        int screenH = Raylib.GetScreenHeight();
        Vector2 scale = screenW > 0 && screenH > 0 ? new Vector2((float)RenderWidth / screenW, (float)RenderHeight / screenH) : Vector2.One;
        m_window!.Mouse.Read(_input, scale);
        foreach ((Key key, KeyboardKey raylibKey) in KeyMap.s_pairs)
        {
            _input.KeysDown[(int)key] = Raylib.IsKeyDown(raylibKey);
        }

        // Desktop raylib only copies the mouse into a fake touch; touches come from the engine's own mapping.
        _input.Touches.Clear();
    }

    public void Render(DrawList _list)
    {
        TakeWindow();
        PresentPending();
        m_atlas.UploadNew(c_upload_pixels_per_frame);
        m_fonts.LoadNext();
        Raylib.BeginDrawing();
        UseRenderPixels(RenderWidth, RenderHeight);
        DrawAll(_list);
        m_last_list = _list;
        if (!m_heap_kept)
        {
            // Only once the first frame is drawn: until then the driver makes and frees many large blocks,
            // which pages of their own would make slower to start.
            m_heap_kept = true;
            NativeHeap.KeepThresholdFixed();
        }

        if (m_flush == null)
        {
            Raylib.EndDrawing();
            m_pumped_at_present = true;
            return;
        }

        Rlgl.DrawRenderBatchActive();
        m_flush();
        m_frame_pending = true;
    }

    public void Present() => m_pumped_at_present |= PresentPending();

    /// <summary>
    /// Presents the frame drawn last if it has not been (raylib also times the frame and gathers input there);
    /// true when it did.
    /// </summary>
    private bool PresentPending()
    {
        if (!m_frame_pending)
        {
            return false;
        }

        m_frame_pending = false;
        Raylib.EndDrawing();

        // Raylib reads a close request when it gathers input and forgets it at the next gathering, which
        // comes before the next frame reads it: it is kept here.
        m_close_seen |= Raylib.WindowShouldClose();
        return true;
    }

    private void DrawAll(DrawList _list)
    {
        ReadOnlySpan<DrawItem> items = _list.Items;
        int first = 0;
        if (items.Length > 0 && CoversScreen(items[0]))
        {
            // An opaque backdrop over the whole screen is a clear: filling it as a quad costs a pass over every pixel.
            Raylib.ClearBackground(new Color(items[0].Color.R, items[0].Color.G, items[0].Color.B, (byte)255));
            first = 1;
        }
        else
        {
            Raylib.ClearBackground(s_clear);
        }

        for (int i = first; i < items.Length; i++)
        {
            if (items[i].Kind == DrawKind.World3D)
            {
                m_world.Draw(_list.World3D);
            }
            else
            {
                DrawOne(items[i]);
            }
        }
    }

    private static bool CoversScreen(in DrawItem _item)
    {
        Vector2 half = Vector2.Abs(_item.Size) / 2;
        return _item.Kind == DrawKind.Rectangle && _item.Color.A == 255 && _item.Rotation == 0
            && _item.Position.X - half.X <= 0 && _item.Position.Y - half.Y <= 0
            && _item.Position.X + half.X >= RenderWidth && _item.Position.Y + half.Y >= RenderHeight;
    }

    /// <summary>Draws in render pixels, origin top left, whatever scaling raylib applies for the screen.</summary>
    private static void UseRenderPixels(int _width, int _height)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(0, 0, _width, _height);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, _width, _height, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
    }

    private void DrawOne(in DrawItem _item)
    {
        var color = new Color(_item.Color.R, _item.Color.G, _item.Color.B, _item.Color.A);
        switch (_item.Kind)
        {
            case DrawKind.Picture:
                Vector2 size = Vector2.Abs(_item.Size);
                if (m_atlas.TryGet(_item.PictureId, MathF.Max(size.X, size.Y), out Texture2D texture, out Rectangle source))
                {
                    // A negative size mirrors the picture: raylib mirrors through the source rectangle.
                    source.Width *= _item.Size.X < 0 ? -1 : 1;
                    source.Height *= _item.Size.Y < 0 ? -1 : 1;
                    var dest = new Rectangle(_item.Position.X, _item.Position.Y, size.X, size.Y);
                    Raylib.DrawTexturePro(texture, source, dest, size / 2, _item.Rotation, color);
                }

                break;
            case DrawKind.Rectangle:
                Vector2 extent = Vector2.Abs(_item.Size);
                var rect = new Rectangle(_item.Position.X, _item.Position.Y, extent.X, extent.Y);
                Raylib.DrawRectanglePro(rect, extent / 2, _item.Rotation, color);
                break;
            case DrawKind.Text:
                if (_item.Text is not null)
                {
                    m_fonts.Draw(_item.Text, _item.Position, _item.FontSize, color);
                }

                break;
        }
    }

    public void SetTargetFrameRate(int _framesPerSecond)
    {
        m_target_frame_rate = Math.Max(_framesPerSecond, 0);
        if (TryTakeWindow())
        {
            Raylib.SetTargetFPS(m_target_frame_rate);
        }
    }

    public void SetCursorVisible(bool _visible)
    {
        m_cursor_visible = _visible;
        if (TryTakeWindow())
        {
            ShowCursor(_visible);
        }
    }

    public Vector2 MeasureText(string _text, float _fontSize)
    {
        TakeWindow();
        return m_fonts.Measure(_text, _fontSize);
    }

    public IAudioOutput Audio => (IAudioOutput?)m_window?.Audio ?? SilentAudio.Instance;

    /// <summary>Draws the last rendered list once more offscreen and saves it; false before the first frame.</summary>
    public bool SaveScreenshot(string _path)
    {
        if (m_last_list is null)
        {
            return false;
        }

        TakeWindow();
        PresentPending();

        string? folder = Path.GetDirectoryName(Path.GetFullPath(_path));
        if (folder is not null)
        {
            Directory.CreateDirectory(folder);
        }

        RenderTexture2D target = Raylib.LoadRenderTexture(RenderWidth, RenderHeight);
        Raylib.BeginTextureMode(target);
        DrawAll(m_last_list);
        Raylib.EndTextureMode();
        Image image = Raylib.LoadImageFromTexture(target.Texture);
        Raylib.UnloadRenderTexture(target);
        Raylib.ImageFlipVertical(ref image);

        // Translucent items leave the offscreen alpha below 1; the window shows the colours opaque.
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
        bool saved = Raylib.ExportImage(image, _path);
        Raylib.UnloadImage(image);
        return saved;
    }

    public void Dispose()
    {
        if (m_disposed)
        {
            return;
        }

        m_disposed = true;
        m_stop_signals.Dispose();
        try
        {
            TakeWindow();
        }
        catch (WindowUnavailableException)
        {
            // The window never opened: there is nothing of it to close.
            return;
        }

        PresentPending();
        m_window!.Audio.Dispose();
        m_world.Dispose();
        m_atlas.Dispose();
        m_fonts.Dispose();
        Raylib.CloseWindow();
    }

    /// <summary>True once the window is open and its context is this thread's; takes it when it is ready, never waits.</summary>
    private bool TryTakeWindow()
    {
        if (m_window is null && m_opener.IsReady)
        {
            TakeWindow();
        }

        return m_window is not null;
    }

    /// <summary>Waits for the window to open, if it has not, and makes its context this thread's.</summary>
    private void TakeWindow()
    {
        if (m_window is not null)
        {
            return;
        }

        m_window = m_opener.Take();
        // Without the queued mouse events raylib keeps the wheel only until it next gathers input, which a
        // frame presented later would do twice: such frames are presented at once.
        m_flush = m_window.Mouse.IsQueued ? GlFlush.Find() : null;
        Raylib.SetTargetFPS(m_target_frame_rate);
        if (!m_cursor_visible)
        {
            ShowCursor(false);
        }
    }

    private static void ShowCursor(bool _visible)
    {
        if (_visible)
        {
            Raylib.ShowCursor();
        }
        else
        {
            Raylib.HideCursor();
        }
    }
}
