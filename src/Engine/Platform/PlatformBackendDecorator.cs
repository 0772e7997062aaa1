using System.Numerics;
using Engine.Drawing;

namespace Engine.Platform;

/// <summary>
/// A backend that hands everything to another one; a wrapper that changes one thing (say, the input a frame
/// reads) overrides only that member.
/// </summary>
public abstract class PlatformBackendDecorator(IPlatformBackend _inner) : IPlatformBackend
{
    /// <summary>The backend that does the work.</summary>
    protected IPlatformBackend Inner { get; } = _inner;

    public virtual Vector2 ScreenSize => Inner.ScreenSize;

    public virtual float DpiScale => Inner.DpiScale;

    public virtual bool HasWindow => Inner.HasWindow;

    public virtual double Now => Inner.Now;

    public virtual IAudioOutput Audio => Inner.Audio;

    public virtual WindowEvents PollFrame(RawInput _input) => Inner.PollFrame(_input);

    public virtual void Render(DrawList _list) => Inner.Render(_list);

    public virtual void Present() => Inner.Present();

    public virtual void SetTargetFrameRate(int _framesPerSecond) => Inner.SetTargetFrameRate(_framesPerSecond);

    public virtual double RefreshRate => Inner.RefreshRate;

    public virtual void WaitForEvents(double _timeoutSeconds) => Inner.WaitForEvents(_timeoutSeconds);

    public virtual void SetCursorVisible(bool _visible) => Inner.SetCursorVisible(_visible);

    public virtual void SetWindowIcon(Picture _icon) => Inner.SetWindowIcon(_icon);

    public virtual Vector2 MeasureText(string _text, float _fontSize) => Inner.MeasureText(_text, _fontSize);

    public virtual bool SaveScreenshot(string _path) => Inner.SaveScreenshot(_path);

    public virtual WindowPlacement? Placement => Inner.Placement;

    public virtual void Place(WindowPlacement _placement) => Inner.Place(_placement);

    public void Dispose()
    {
        Dispose(true);
        GC.SuppressFinalize(this);
    }

    /// <summary>Ends the inner backend; a wrapper holding more overrides this and calls it.</summary>
    protected virtual void Dispose(bool _disposing)
    {
        if (_disposing)
        {
            Inner.Dispose();
        }
    }
}
