using System.Numerics;
using Engine.Drawing;
using Engine.Platform;

namespace Engine.Replay;

/// <summary>
/// Wraps a backend so that, while an input script runs, the game sees the script's input instead of the
/// devices; the window is still pumped and its events still count. The script's clock starts at the first
/// frame. When the script is done the devices take over again; its quit event closes the app as the window's
/// close button does.
/// </summary>
public sealed class ReplayBackend : IPlatformBackend
{
    private readonly IPlatformBackend m_inner;
    private readonly InputReplay m_replay;
    private double m_start = double.NaN;

    public ReplayBackend(IPlatformBackend _inner, InputReplay _replay)
    {
        m_inner = _inner;
        m_replay = _replay;
    }

    public Vector2 ScreenSize => m_inner.ScreenSize;

    public float DpiScale => m_inner.DpiScale;

    public bool HasWindow => m_inner.HasWindow;

    public double Now => m_inner.Now;

    public WindowEvents PollFrame(RawInput _input)
    {
        WindowEvents events = m_inner.PollFrame(_input);
        if (double.IsNaN(m_start))
        {
            m_start = m_inner.Now;
        }

        if (!m_replay.IsFinished)
        {
            m_replay.Advance(m_inner.Now - m_start);
            _input.CopyFrom(m_replay.State);
        }

        return m_replay.QuitRequested ? events | WindowEvents.CloseRequested : events;
    }

    public void Render(DrawList _list) => m_inner.Render(_list);

    public void SetTargetFrameRate(int _framesPerSecond) => m_inner.SetTargetFrameRate(_framesPerSecond);

    public void SetCursorVisible(bool _visible) => m_inner.SetCursorVisible(_visible);

    public Vector2 MeasureText(string _text, float _fontSize) => m_inner.MeasureText(_text, _fontSize);

    public IAudioOutput Audio => m_inner.Audio;

    public bool SaveScreenshot(string _path) => m_inner.SaveScreenshot(_path);

    public void Dispose() => m_inner.Dispose();
}
