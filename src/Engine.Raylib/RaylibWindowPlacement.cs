using Engine.Platform;
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// The raylib window's placement: the bounds it had when last neither maximised nor full screen (raylib
/// reports only the current ones), and the switching between them. Called on the drawing thread once the
/// window is open; a placement asked for before that waits for the first frame after it.
/// </summary>
internal sealed class RaylibWindowPlacement
{
    private WindowPlacement? m_windowed;
    private WindowPlacement? m_pending;

    /// <summary>The placement now; null before the window's first frame.</summary>
    public WindowPlacement? Current => m_windowed is { } windowed
        ? windowed with { Maximized = Raylib.IsWindowMaximized(), Fullscreen = IsFullscreen }
        : null;

    private static bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>Asks for a placement; it is applied at the next <see cref="Track"/>.</summary>
    public void Ask(WindowPlacement _placement) => m_pending = _placement;

    /// <summary>Once a frame with the window open: applies a placement asked for and notes the windowed bounds.</summary>
    public void Track()
    {
        if (m_pending is { } asked)
        {
            m_pending = null;
            Apply(asked);
        }

        if (!IsFullscreen && !Raylib.IsWindowMaximized() && !Raylib.IsWindowMinimized())
        {
            System.Numerics.Vector2 position = Raylib.GetWindowPosition();
            m_windowed = new WindowPlacement((int)position.X, (int)position.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), false, false);
        }
    }

    private void Apply(WindowPlacement _placement)
    {
        if (IsFullscreen != _placement.Fullscreen && !_placement.Fullscreen)
        {
            Raylib.ToggleBorderlessWindowed();
        }

        if (_placement.Fullscreen)
        {
            m_windowed = _placement with { Maximized = false, Fullscreen = false };
            if (!IsFullscreen)
            {
                Raylib.ToggleBorderlessWindowed();
            }

            return;
        }

        if (Raylib.IsWindowMaximized())
        {
            Raylib.RestoreWindow();
        }

        Raylib.SetWindowSize(_placement.Width, _placement.Height);
        Raylib.SetWindowPosition(_placement.X, _placement.Y);
        if (_placement.Maximized)
        {
            Raylib.MaximizeWindow();
        }
    }
}
