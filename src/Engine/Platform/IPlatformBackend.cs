using System.Numerics;
using Engine.Drawing;

namespace Engine.Platform;

/// <summary>
/// What the engine needs of a window system: a clock, raw input, window events, and a way to draw one
/// frame's draw list. The headless backend serves tests; the SDL backend serves the real window.
/// </summary>
public interface IPlatformBackend : IDisposable
{
    /// <summary>Size of the drawing surface in pixels.</summary>
    Vector2 ScreenSize { get; }

    /// <summary>Pixels per logical point (1 on an ordinary screen, 2 on a high-density one).</summary>
    float DpiScale { get; }

    /// <summary>False for the headless backend.</summary>
    bool HasWindow { get; }

    /// <summary>Monotonic time in seconds; the engine derives frame durations from it.</summary>
    double Now { get; }

    /// <summary>Pumps the window system, writes this frame's device state into <paramref name="_input"/>
    /// and returns what happened to the window since the last call.</summary>
    WindowEvents PollFrame(RawInput _input);

    /// <summary>
    /// Draws the list in order. The frame is presented (waiting for vsync or the target frame rate) at once or,
    /// where the drawing goes on in the background, at the next <see cref="Render"/> or <see cref="Present"/>.
    /// </summary>
    void Render(DrawList _list);

    /// <summary>Puts the last rendered frame on screen now if it still waits to be presented.</summary>
    void Present()
    {
    }

    /// <summary>0 means unlimited.</summary>
    void SetTargetFrameRate(int _framesPerSecond);

    /// <summary>The display's refresh rate in frames per second; 0 when it is not known.</summary>
    double RefreshRate => 0;

    /// <summary>
    /// Blocks until an input or window event arrives or <paramref name="_timeoutSeconds"/> have passed; the
    /// event stays queued for the next <see cref="PollFrame"/>. Returns at once where there is nothing to wait for.
    /// </summary>
    void WaitForEvents(double _timeoutSeconds)
    {
    }

    void SetCursorVisible(bool _visible);

    /// <summary>Shows <paramref name="_icon"/> as the window's icon (its title bar, the task bar); nothing without a window.</summary>
    void SetWindowIcon(Picture _icon)
    {
    }

    /// <summary>Width and height in pixels that <paramref name="_text"/> takes at a font size in pixels.</summary>
    Vector2 MeasureText(string _text, float _fontSize);

    /// <summary>Where sounds are played; a silent output when there is no audio device.</summary>
    IAudioOutput Audio { get; }

    /// <summary>Saves the last presented frame as a PNG; false when the backend has nothing to save.</summary>
    bool SaveScreenshot(string _path);

    /// <summary>Where the window stands now; null without a window.</summary>
    WindowPlacement? Placement => null;

    /// <summary>Moves and sizes the window and makes it maximised or full screen as <paramref name="_placement"/> says; nothing without a window.</summary>
    void Place(WindowPlacement _placement)
    {
    }
}
