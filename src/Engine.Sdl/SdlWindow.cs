using System.Numerics;
using SDL;
using Silk.NET.OpenGL;

namespace Engine.Sdl;

/// <summary>
/// The SDL window with its OpenGL 3.3 core context, made current on the thread that opens it (the process's
/// main thread: the windowing of some systems allows no other). Sizes asked for are points; drawing and the
/// pointer are in pixels, which differ on high-density screens by <see cref="PixelDensity"/>.
/// </summary>
internal sealed unsafe class SdlWindow : IDisposable
{
    private readonly SDL_Window* m_window;
    private readonly SDL_GLContextState* m_context;
    private bool m_disposed;

    private SdlWindow(SDL_Window* _window, SDL_GLContextState* _context, GL _gl)
    {
        m_window = _window;
        m_context = _context;
        Gl = _gl;
    }

    public GL Gl { get; }

    public SDL_Window* Handle => m_window;

    /// <summary>Opens the window or explains in one line why it cannot be opened.</summary>
    /// <exception cref="WindowUnavailableException">No video device, a refused window, or no OpenGL 3.3.</exception>
    public static SdlWindow Open(SdlWindowSettings _settings)
    {
        // The engine reads fingers as fingers and the mouse as the mouse; a click on an unfocused window still counts.
        SDL3.SDL_SetHint(SDL3.SDL_HINT_TOUCH_MOUSE_EVENTS, "0");
        SDL3.SDL_SetHint(SDL3.SDL_HINT_MOUSE_FOCUS_CLICKTHROUGH, "1");
        SDL3.SDL_SetHint(SDL3.SDL_HINT_VIDEO_ALLOW_SCREENSAVER, "1");
        if ((OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD()) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            // Without a Wayland compositor the Wayland client library would print its own error line while SDL looks for one.
            SDL3.SDL_SetHint(SDL3.SDL_HINT_VIDEO_DRIVER, "x11");
        }

        if (!SDL3.SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_VIDEO | SDL_InitFlags.SDL_INIT_EVENTS | SDL_InitFlags.SDL_INIT_GAMEPAD))
        {
            throw new WindowUnavailableException($"no display: the video system cannot start ({SDL3.SDL_GetError()})");
        }

        SDL3.SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_MAJOR_VERSION, 3);
        SDL3.SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_MINOR_VERSION, 3);
        SDL3.SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_PROFILE_MASK, (int)SDL_GLProfile.SDL_GL_CONTEXT_PROFILE_CORE);
        SDL3.SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_DOUBLEBUFFER, 1);
        SDL3.SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_DEPTH_SIZE, 24);
        SDL3.SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_STENCIL_SIZE, 0);

        SDL_WindowFlags flags = SDL_WindowFlags.SDL_WINDOW_OPENGL | SDL_WindowFlags.SDL_WINDOW_RESIZABLE | SDL_WindowFlags.SDL_WINDOW_HIGH_PIXEL_DENSITY;
        if (_settings.Fullscreen)
        {
            // Without a display mode set, full screen is a borderless window over the desktop.
            flags |= SDL_WindowFlags.SDL_WINDOW_FULLSCREEN;
        }

        int width = _settings.Width;
        int height = _settings.Height;
        SDL_DisplayMode* desktop = _settings.Fullscreen ? SDL3.SDL_GetDesktopDisplayMode(SDL3.SDL_GetPrimaryDisplay()) : null;
        if (desktop != null && desktop->w > 0 && desktop->h > 0)
        {
            // Sized as the desktop from the start: without a window manager to enlarge it, the window still covers the screen.
            float density = desktop->pixel_density > 0 ? desktop->pixel_density : 1f;
            width = (int)(desktop->w / density);
            height = (int)(desktop->h / density);
        }

        SDL_Window* window = SDL3.SDL_CreateWindow(_settings.Title, width, height, flags);
        if (window == null)
        {
            string error = SDL3.SDL_GetError() ?? "unknown error";
            SDL3.SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_VIDEO | SDL_InitFlags.SDL_INIT_EVENTS | SDL_InitFlags.SDL_INIT_GAMEPAD);
            throw new WindowUnavailableException($"the window could not be opened ({error})");
        }

        SDL_GLContextState* context = SDL3.SDL_GL_CreateContext(window);
        if (context == null)
        {
            string error = SDL3.SDL_GetError() ?? "unknown error";
            SDL3.SDL_DestroyWindow(window);
            SDL3.SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_VIDEO | SDL_InitFlags.SDL_INIT_EVENTS | SDL_InitFlags.SDL_INIT_GAMEPAD);
            throw new WindowUnavailableException($"no OpenGL 3.3: the display gives no OpenGL 3.3 core context ({error})");
        }

        SDL3.SDL_GL_MakeCurrent(window, context);

        // Adaptive vsync where the driver has it (a late frame is shown at once instead of a refresh later), else plain vsync.
        if (_settings.VSync && !SDL3.SDL_GL_SetSwapInterval(-1))
        {
            SDL3.SDL_GL_SetSwapInterval(1);
        }
        else if (!_settings.VSync)
        {
            SDL3.SDL_GL_SetSwapInterval(0);
        }

        SDL3.SDL_SetWindowMinimumSize(window, 320, 240);
        SDL3.SDL_StartTextInput(window);
        GL gl = GL.GetApi(name => SDL3.SDL_GL_GetProcAddress(name));
        return new SdlWindow(window, context, gl);
    }

    /// <summary>The drawing surface in pixels, at least 1 × 1.</summary>
    public Vector2 PixelSize
    {
        get
        {
            int w;
            int h;
            SDL3.SDL_GetWindowSizeInPixels(m_window, &w, &h);
            return new Vector2(Math.Max(w, 1), Math.Max(h, 1));
        }
    }

    /// <summary>Pixels per point of the window's own coordinates (what the pointer is reported in).</summary>
    public float PixelDensity
    {
        get
        {
            float density = SDL3.SDL_GetWindowPixelDensity(m_window);
            return density > 0 ? density : 1f;
        }
    }

    /// <summary>Pixels per logical point: the display's content scale times the pixel density.</summary>
    public float DisplayScale
    {
        get
        {
            float scale = SDL3.SDL_GetWindowDisplayScale(m_window);
            return scale > 0 ? scale : 1f;
        }
    }

    /// <summary>The refresh rate of the display the window is on, in Hz; 0 when the system does not tell.</summary>
    public double RefreshRate
    {
        get
        {
            SDL_DisplayID display = SDL3.SDL_GetDisplayForWindow(m_window);
            SDL_DisplayMode* mode = SDL3.SDL_GetCurrentDisplayMode(display);
            return mode == null || mode->refresh_rate <= 0 ? 0 : mode->refresh_rate;
        }
    }

    public void Swap() => SDL3.SDL_GL_SwapWindow(m_window);

    public void SetCursorVisible(bool _visible)
    {
        if (_visible)
        {
            SDL3.SDL_ShowCursor();
        }
        else
        {
            SDL3.SDL_HideCursor();
        }
    }

    /// <summary>Shows RGBA pixels, rows from the top, as the window's icon; SDL copies them while it sets the icon.</summary>
    public void SetIcon(byte[] _rgba, int _width, int _height)
    {
        fixed (byte* pixels = _rgba)
        {
            // Bytes R, G, B, A in memory are the packed format ABGR8888 on the little-endian machines the game runs on.
            SDL_Surface* surface = SDL3.SDL_CreateSurfaceFrom(_width, _height, SDL_PixelFormat.SDL_PIXELFORMAT_ABGR8888, (IntPtr)pixels, _width * 4);
            if (surface == null)
            {
                return;
            }

            SDL3.SDL_SetWindowIcon(m_window, surface);
            SDL3.SDL_DestroySurface(surface);
        }
    }

    public void Dispose()
    {
        if (m_disposed)
        {
            return;
        }

        m_disposed = true;
        SDL3.SDL_StopTextInput(m_window);
        SDL3.SDL_GL_DestroyContext(m_context);
        SDL3.SDL_DestroyWindow(m_window);
        SDL3.SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_VIDEO | SDL_InitFlags.SDL_INIT_EVENTS | SDL_InitFlags.SDL_INIT_GAMEPAD);
    }
}
