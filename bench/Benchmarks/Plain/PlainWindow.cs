using SDL;
using Silk.NET.OpenGL;

namespace Benchmarks.Plain;

/// <summary>
/// An SDL3 window with an OpenGL 3.3 core context, opened the way the game opens its own (resizable, high
/// pixel density, double buffered) but with vsync off, so frames run as fast as they are drawn.
/// </summary>
public sealed unsafe class PlainWindow : IDisposable
{
    private readonly SDL_Window* m_window;
    private readonly SDL_GLContextState* m_context;

    public PlainWindow(int _width, int _height, string _title)
    {
        if (!SDL3.SDL_Init(SDL_InitFlags.SDL_INIT_VIDEO | SDL_InitFlags.SDL_INIT_EVENTS))
        {
            throw new InvalidOperationException($"plain loop: no video ({SDL3.SDL_GetError()})");
        }

        SDL3.SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_MAJOR_VERSION, 3);
        SDL3.SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_MINOR_VERSION, 3);
        SDL3.SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_PROFILE_MASK, (int)SDL_GLProfile.SDL_GL_CONTEXT_PROFILE_CORE);
        SDL3.SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_DOUBLEBUFFER, 1);
        m_window = SDL3.SDL_CreateWindow(_title, _width, _height, SDL_WindowFlags.SDL_WINDOW_OPENGL | SDL_WindowFlags.SDL_WINDOW_RESIZABLE | SDL_WindowFlags.SDL_WINDOW_HIGH_PIXEL_DENSITY);
        if (m_window == null)
        {
            throw new InvalidOperationException($"plain loop: no window ({SDL3.SDL_GetError()})");
        }

        m_context = SDL3.SDL_GL_CreateContext(m_window);
        if (m_context == null)
        {
            throw new InvalidOperationException($"plain loop: no OpenGL 3.3 core context ({SDL3.SDL_GetError()})");
        }

        SDL3.SDL_GL_MakeCurrent(m_window, m_context);
        SDL3.SDL_GL_SetSwapInterval(0);
        Gl = GL.GetApi(name => SDL3.SDL_GL_GetProcAddress(name));
    }

    public GL Gl { get; }

    public (int Width, int Height) PixelSize
    {
        get
        {
            int w;
            int h;
            SDL3.SDL_GetWindowSizeInPixels(m_window, &w, &h);
            return (w, h);
        }
    }

    /// <summary>Reads every waiting event; false once the window was asked to close.</summary>
    public bool Pump()
    {
        SDL_Event sdlEvent;
        bool open = true;
        while (SDL3.SDL_PollEvent(&sdlEvent))
        {
            if (sdlEvent.Type is SDL_EventType.SDL_EVENT_QUIT or SDL_EventType.SDL_EVENT_WINDOW_CLOSE_REQUESTED)
            {
                open = false;
            }
        }

        return open;
    }

    public void Swap() => SDL3.SDL_GL_SwapWindow(m_window);

    public void Dispose()
    {
        SDL3.SDL_GL_DestroyContext(m_context);
        SDL3.SDL_DestroyWindow(m_window);
        SDL3.SDL_Quit();
    }
}
