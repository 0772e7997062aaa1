/*
 * Gives the replay tests a platform backend without a window, sound or real time. The test sets
 * Now and Events, a wrapping backend polls and waits through it, and the test then reads Waits;
 * drawing and settings do nothing.
 */
using System.Numerics;
using Engine.Drawing;
using Engine.Platform;

namespace Engine.Tests.Replay;

/// <summary>A backend whose devices always report the mouse at one spot and whose clock the test sets.</summary>
internal sealed class ScriptedDevices : IPlatformBackend
{
    public static readonly Vector2 s_device_mouse = new(400, 300);

    /// <summary>
    /// Only a name for the first clock reading: it sets Now and is not kept.
    /// </summary>
    public double Start
    {
        init => Now = value;
    }

    public WindowEvents Events { get; set; }

    public Vector2 ScreenSize => new(800, 600);

    public float DpiScale => 1;

    public bool HasWindow => false;

    public double Now { get; set; }

    /// <summary>The timeouts the backend was asked to wait for.</summary>
    public List<double> Waits { get; } = [];

    /// <summary>
    /// Returns at once and leaves Now alone, so a test has to move the clock itself.
    /// </summary>
    public void WaitForEvents(double _timeoutSeconds) => Waits.Add(_timeoutSeconds);

    public WindowEvents PollFrame(RawInput _input)
    {
        _input.BeginFrame();
        _input.MousePosition = s_device_mouse;
        // Each poll reports all buttons up, which shows whether a press left over from a script
        // has gone.
        Array.Clear(_input.MouseButtonsDown);
        // The same events are reported on each poll until the test sets others.
        return Events;
    }

    public void Render(DrawList _list)
    {
    }

    public void SetTargetFrameRate(int _framesPerSecond)
    {
    }

    public void SetCursorVisible(bool _visible)
    {
    }

    public Vector2 MeasureText(string _text, float _fontSize) => Vector2.Zero;

    public IAudioOutput Audio => Engine.Audio.SilentAudio.Instance;

    public bool SaveScreenshot(string _path) => false;

    public void Dispose()
    {
    }
}
