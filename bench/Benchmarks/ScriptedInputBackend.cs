using System.Numerics;
using Engine.Drawing;
using Engine.Platform;

namespace Benchmarks;

/// <summary>A window whose device input is replaced, frame by frame, by what a script sets.</summary>
public sealed class ScriptedInputBackend : IPlatformBackend
{
    private readonly IPlatformBackend m_inner;
    private readonly Action<RawInput> m_script;

    /// <param name="_script">Called each frame after the window was pumped, to set that frame's input.</param>
    public ScriptedInputBackend(IPlatformBackend _inner, Action<RawInput> _script)
    {
        m_inner = _inner;
        m_script = _script;
    }

    public Vector2 ScreenSize => m_inner.ScreenSize;

    public float DpiScale => m_inner.DpiScale;

    public bool HasWindow => m_inner.HasWindow;

    public double Now => m_inner.Now;

    public WindowEvents PollFrame(RawInput _input)
    {
        WindowEvents events = m_inner.PollFrame(_input);
        m_script(_input);
        return events;
    }

    public void Render(DrawList _list) => m_inner.Render(_list);

    public void SetTargetFrameRate(int _framesPerSecond) => m_inner.SetTargetFrameRate(_framesPerSecond);

    public void SetCursorVisible(bool _visible) => m_inner.SetCursorVisible(_visible);

    public Vector2 MeasureText(string _text, float _fontSize) => m_inner.MeasureText(_text, _fontSize);

    public IAudioOutput Audio => m_inner.Audio;

    public bool SaveScreenshot(string _path) => m_inner.SaveScreenshot(_path);

    public void Dispose() => m_inner.Dispose();
}
