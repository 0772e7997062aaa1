using System.Numerics;
using Engine.Drawing;
using Engine.Platform;
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// The real window: a resizable, high-DPI aware raylib window with vsync. Each frame is drawn into an
/// offscreen target of the window's pixel size and then copied to the window, so the last presented frame
/// can always be saved as a screenshot. Coordinates are render pixels throughout (mouse included), so the
/// draw list means the same on ordinary and high-density screens.
/// </summary>
public sealed class RaylibBackend : IPlatformBackend
{
    private static readonly Color s_clear = new(0, 0, 0, 255);

    private readonly PictureAtlas m_atlas = new();
    private readonly FontSet m_fonts;
    private readonly WorldRenderer3D m_world;
    private readonly WindowStateTracker m_window_state = new();
    private readonly StopSignals m_stop_signals;
    private readonly RaylibAudio m_audio;
    private readonly QueuedMouseEvents m_mouse;
    private RenderTexture2D m_target;
    private bool m_has_frame;
    private bool m_polled_since_render;
    private bool m_disposed;

    private RaylibBackend(RaylibWindowSettings _settings)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        ConfigFlags flags = ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow;
        if (_settings.VSync)
        {
            flags |= ConfigFlags.VSyncHint;
        }

        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(_settings.Width, _settings.Height, _settings.Title);
        if (!Raylib.IsWindowReady())
        {
            throw new WindowUnavailableException("the window could not be opened (no usable OpenGL display)");
        }

        // At once, so that no click on the new window goes by before the events are queued.
        m_mouse = QueuedMouseEvents.Install();

        // Escape belongs to the game (it opens the in-game menu), not to raylib's close shortcut.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(320, 240);
        if (_settings.Fullscreen)
        {
            Raylib.ToggleBorderlessWindowed();
        }

        m_fonts = FontSet.Load();
        m_world = new WorldRenderer3D(m_atlas);
        m_target = Raylib.LoadRenderTexture(RenderWidth, RenderHeight);
        m_stop_signals = new StopSignals();
        m_audio = RaylibAudio.Open();
    }

    /// <summary>Opens the window, or explains in one line why it cannot be opened.</summary>
    /// <exception cref="WindowUnavailableException">There is no display or the window was refused.</exception>
    public static RaylibBackend Open(RaylibWindowSettings _settings)
    {
        string? problem = DisplayProbe.FindProblem();
        if (problem is not null)
        {
            throw new WindowUnavailableException(problem);
        }

        return new RaylibBackend(_settings);
    }

    public Vector2 ScreenSize => new(RenderWidth, RenderHeight);

    public float DpiScale
    {
        get
        {
            float scale = Raylib.GetWindowScaleDPI().X;
            return scale > 0 ? scale : 1f;
        }
    }

    public bool HasWindow => true;

    public double Now => Raylib.GetTime();

    private static int RenderWidth => Math.Max(Raylib.GetRenderWidth(), 1);

    private static int RenderHeight => Math.Max(Raylib.GetRenderHeight(), 1);

    public WindowEvents PollFrame(RawInput _input)
    {
        // Raylib gathers input while presenting; a frame that was not rendered still has to pump events.
        if (m_polled_since_render)
        {
            Raylib.PollInputEvents();
        }

        m_polled_since_render = true;
        _input.BeginFrame();
        ReadInput(_input);
        bool close = Raylib.WindowShouldClose() || m_stop_signals.Requested;
        return m_window_state.Update(close, Raylib.IsWindowFocused(), Raylib.IsWindowMinimized(), ScreenSize);
    }

    private void ReadInput(RawInput _input)
    {
        int screenW = Raylib.GetScreenWidth();
        int screenH = Raylib.GetScreenHeight();
        Vector2 scale = screenW > 0 && screenH > 0 ? new Vector2((float)RenderWidth / screenW, (float)RenderHeight / screenH) : Vector2.One;
        m_mouse.Read(_input, scale);
        foreach ((Key key, KeyboardKey raylibKey) in KeyMap.s_pairs)
        {
            _input.KeysDown[(int)key] = Raylib.IsKeyDown(raylibKey);
        }

        // Desktop raylib only copies the mouse into a fake touch; touches come from the engine's own mapping.
        _input.Touches.Clear();
    }

    public void Render(DrawList _list)
    {
        m_polled_since_render = false;
        if (m_target.Texture.Width != RenderWidth || m_target.Texture.Height != RenderHeight)
        {
            ResizeTarget();
        }

        Raylib.BeginTextureMode(m_target);
        Raylib.ClearBackground(s_clear);
        foreach (ref readonly DrawItem item in _list.Items)
        {
            if (item.Kind == DrawKind.World3D)
            {
                m_world.Draw(_list.World3D);
            }
            else
            {
                DrawOne(item);
            }
        }

        Raylib.EndTextureMode();
        Present();
        m_has_frame = true;
    }

    private void DrawOne(in DrawItem _item)
    {
        var color = new Color(_item.Color.R, _item.Color.G, _item.Color.B, _item.Color.A);
        switch (_item.Kind)
        {
            case DrawKind.Picture:
                if (m_atlas.TryGet(_item.PictureId, out Texture2D texture, out Rectangle source))
                {
                    // A negative size mirrors the picture: raylib mirrors through the source rectangle.
                    Vector2 size = Vector2.Abs(_item.Size);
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

    /// <summary>Copies the offscreen frame to the window in render pixels, without blending, and presents it.</summary>
    private void Present()
    {
        int w = RenderWidth;
        int h = RenderHeight;
        Raylib.BeginDrawing();
        Raylib.ClearBackground(s_clear);
        Rlgl.Viewport(0, 0, w, h);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, w, h, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableColorBlend();
        Texture2D frame = m_target.Texture;

        // Render targets are stored bottom-up: a negative source height turns the frame the right way up.
        Raylib.DrawTexturePro(frame, new Rectangle(0, 0, frame.Width, -frame.Height), new Rectangle(0, 0, w, h), Vector2.Zero, 0, Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        Raylib.EndDrawing();
    }

    private void ResizeTarget()
    {
        Raylib.UnloadRenderTexture(m_target);
        m_target = Raylib.LoadRenderTexture(RenderWidth, RenderHeight);
        m_has_frame = false;
    }

    public void SetTargetFrameRate(int _framesPerSecond) => Raylib.SetTargetFPS(Math.Max(_framesPerSecond, 0));

    public void SetCursorVisible(bool _visible)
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

    public Vector2 MeasureText(string _text, float _fontSize) => m_fonts.Measure(_text, _fontSize);

    public IAudioOutput Audio => m_audio;

    public bool SaveScreenshot(string _path)
    {
        if (!m_has_frame)
        {
            return false;
        }

        string? folder = Path.GetDirectoryName(Path.GetFullPath(_path));
        if (folder is not null)
        {
            Directory.CreateDirectory(folder);
        }

        Image image = Raylib.LoadImageFromTexture(m_target.Texture);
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
        m_audio.Dispose();
        m_world.Dispose();
        m_atlas.Dispose();
        m_fonts.Dispose();
        Raylib.UnloadRenderTexture(m_target);
        Raylib.CloseWindow();
    }
}
