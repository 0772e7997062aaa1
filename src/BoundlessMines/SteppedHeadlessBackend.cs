using System.Numerics;
using Engine.Audio;
using Engine.Drawing;
using Engine.Headless;
using Engine.Platform;

namespace BoundlessMines;

/// <summary>
/// The headless backend as the executable runs it: its clock moves one fixed step per frame, so a headless
/// run plays the same frames however fast the machine is, and SIGTERM or SIGINT stops it cleanly.
/// </summary>
public sealed class SteppedHeadlessBackend : IPlatformBackend
{
    public const double c_step = 1.0 / 60.0;

    private readonly HeadlessBackend m_inner;
    private readonly StopSignals m_stop_signals = new();

    public SteppedHeadlessBackend(Vector2 _screenSize)
    {
        m_inner = new HeadlessBackend(_screenSize);
    }

    public Vector2 ScreenSize => m_inner.ScreenSize;

    public float DpiScale => m_inner.DpiScale;

    public bool HasWindow => false;

    public double Now => m_inner.Now;

    /// <summary>Each frame begins one step later: frames that draw nothing new still take their step.</summary>
    public WindowEvents PollFrame(RawInput _input)
    {
        m_inner.Advance(c_step);
        WindowEvents events = m_inner.PollFrame(_input);
        return m_stop_signals.Requested ? events | WindowEvents.CloseRequested : events;
    }

    public void Render(DrawList _list) => m_inner.Render(_list);

    public void SetTargetFrameRate(int _framesPerSecond) => m_inner.SetTargetFrameRate(_framesPerSecond);

    /// <summary>Nothing to wait for: a headless run steps its frames one after another.</summary>
    public double RefreshRate => 0;

    public void WaitForEvents(double _timeoutSeconds)
    {
    }

    public void SetCursorVisible(bool _visible) => m_inner.SetCursorVisible(_visible);

    public Vector2 MeasureText(string _text, float _fontSize) => m_inner.MeasureText(_text, _fontSize);

    /// <summary>Silent: a run of the executable has no one listening, and a recorder would only grow.</summary>
    public IAudioOutput Audio => SilentAudio.Instance;

    public bool SaveScreenshot(string _path) => false;

    public void Dispose()
    {
        m_stop_signals.Dispose();
        m_inner.Dispose();
    }
}
