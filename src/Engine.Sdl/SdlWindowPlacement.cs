using Engine.Platform;
using SDL;

namespace Engine.Sdl;

/// <summary>
/// The SDL window's placement: the bounds it had when last neither maximised nor full screen (SDL reports
/// only the current ones), and the switching between windowed, maximised and full screen. Used on the
/// window's own thread.
/// </summary>
internal sealed unsafe class SdlWindowPlacement
{
    private const SDL_WindowFlags c_not_windowed = SDL_WindowFlags.SDL_WINDOW_FULLSCREEN | SDL_WindowFlags.SDL_WINDOW_MAXIMIZED
        | SDL_WindowFlags.SDL_WINDOW_MINIMIZED | SDL_WindowFlags.SDL_WINDOW_HIDDEN;

    private readonly SDL_Window* m_window;
    private WindowPlacement m_windowed;

    /// <summary>A window opened full screen goes back to the size it was asked for, where SDL placed it.</summary>
    public SdlWindowPlacement(SDL_Window* _window, int _width, int _height)
    {
        m_window = _window;
        int x;
        int y;
        SDL3.SDL_GetWindowPosition(_window, &x, &y);
        m_windowed = new WindowPlacement(x, y, _width, _height, false, false);
        Track();
    }

    public WindowPlacement Current
    {
        get
        {
            SDL_WindowFlags flags = SDL3.SDL_GetWindowFlags(m_window);
            return m_windowed with
            {
                Maximized = (flags & SDL_WindowFlags.SDL_WINDOW_MAXIMIZED) != 0,
                Fullscreen = (flags & SDL_WindowFlags.SDL_WINDOW_FULLSCREEN) != 0,
            };
        }
    }

    /// <summary>Notes the bounds while the window is plainly windowed; called once a frame.</summary>
    public void Track()
    {
        if ((SDL3.SDL_GetWindowFlags(m_window) & c_not_windowed) != 0)
        {
            return;
        }

        int x;
        int y;
        int width;
        int height;
        SDL3.SDL_GetWindowPosition(m_window, &x, &y);
        SDL3.SDL_GetWindowSize(m_window, &width, &height);
        m_windowed = new WindowPlacement(x, y, width, height, false, false);
    }

    public void Place(WindowPlacement _placement)
    {
        m_windowed = _placement with { Maximized = false, Fullscreen = false };
        if (_placement.Fullscreen)
        {
            SDL3.SDL_SetWindowFullscreen(m_window, true);
            return;
        }

        SDL3.SDL_SetWindowFullscreen(m_window, false);
        if ((SDL3.SDL_GetWindowFlags(m_window) & SDL_WindowFlags.SDL_WINDOW_MAXIMIZED) != 0)
        {
            SDL3.SDL_RestoreWindow(m_window);
        }

        SDL3.SDL_SetWindowSize(m_window, _placement.Width, _placement.Height);
        SDL3.SDL_SetWindowPosition(m_window, _placement.X, _placement.Y);
        if (_placement.Maximized)
        {
            SDL3.SDL_MaximizeWindow(m_window);
        }
    }
}
