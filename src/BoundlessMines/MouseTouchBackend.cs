using System.Numerics;
using Engine.Drawing;
using Engine.Platform;

namespace BoundlessMines;

/// <summary>
/// Lets the mouse play as a single finger: while the left button is down it is reported as one touch at
/// the mouse position instead of a button press, so both touch presets can be played on a desktop.
/// </summary>
public sealed class MouseTouchBackend(IPlatformBackend _inner) : IPlatformBackend
{
    /// <summary>The id of the one finger the mouse stands for.</summary>
    public const int c_finger_id = 0;

    public Vector2 ScreenSize => _inner.ScreenSize;

    public float DpiScale => _inner.DpiScale;

    public bool HasWindow => _inner.HasWindow;

    public double Now => _inner.Now;

    public WindowEvents PollFrame(RawInput _input)
    {
        WindowEvents events = _inner.PollFrame(_input);
        ref bool left = ref _input.MouseButtonsDown[(int)MouseButton.Left];
        if (left)
        {
            left = false;
            _input.Touches.Clear();
            _input.Touches.Add(new RawTouch(c_finger_id, _input.MousePosition));
        }

        return events;
    }

    public void Render(DrawList _list) => _inner.Render(_list);

    public void SetTargetFrameRate(int _framesPerSecond) => _inner.SetTargetFrameRate(_framesPerSecond);

    public void SetCursorVisible(bool _visible) => _inner.SetCursorVisible(_visible);

    public Vector2 MeasureText(string _text, float _fontSize) => _inner.MeasureText(_text, _fontSize);

    public IAudioOutput Audio => _inner.Audio;

    public bool SaveScreenshot(string _path) => _inner.SaveScreenshot(_path);

    public void Dispose() => _inner.Dispose();
}
