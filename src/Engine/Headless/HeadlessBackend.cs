using System.Numerics;
using Engine.Audio;
using Engine.Drawing;
using Engine.Platform;

namespace Engine.Headless;

/// <summary>
/// A backend without a window. The clock advances only when told, input is whatever the caller holds
/// down, and the frame's draw list is kept so callers can ask what was drawn where.
/// </summary>
public sealed class HeadlessBackend : IPlatformBackend
{
    private readonly RawInput m_devices = new();
    private WindowEvents m_pendingEvents;
    private Vector2 m_screenSize;
    private DrawList? m_lastFrame;

    public HeadlessBackend(Vector2 _screenSize)
    {
        m_screenSize = _screenSize;
    }

    public Vector2 ScreenSize
    {
        get => m_screenSize;
        set
        {
            if (value != m_screenSize)
            {
                m_screenSize = value;
                m_pendingEvents |= WindowEvents.Resized;
            }
        }
    }

    public float DpiScale { get; set; } = 1f;

    public bool HasWindow => false;

    public double Now { get; private set; }

    /// <summary>The device state reported in the next frames: mouse, buttons, keys and fingers held now.</summary>
    public RawInput Devices => m_devices;

    public int TargetFrameRate { get; private set; }

    public bool CursorVisible { get; private set; } = true;

    /// <summary>
    /// A window's placement for tests of the code that keeps it: null (no window) unless a test sets one, and
    /// then replaced by every <see cref="Place"/>. The screen size does not follow it.
    /// </summary>
    public WindowPlacement? Placement { get; set; }

    /// <summary>The placement last asked for through <see cref="Place"/>, with a window or without.</summary>
    public WindowPlacement? LastPlaced { get; private set; }

    public void Place(WindowPlacement _placement)
    {
        if (Placement is not null)
        {
            Placement = _placement;
        }

        LastPlaced = _placement;
    }

    /// <summary>What the last frame drew, in order.</summary>
    public ReadOnlySpan<DrawItem> LastFrame => m_lastFrame is null ? [] : m_lastFrame.Items;

    /// <summary>The world faces of the last frame with the projection they were drawn through (ask it what is drawn where).</summary>
    public DrawList3D? LastWorldFaces => m_lastFrame?.World3D;

    public void Advance(double _seconds) => Now += _seconds;

    /// <summary>Reports <paramref name="_events"/> with the next frame.</summary>
    public void Raise(WindowEvents _events) => m_pendingEvents |= _events;

    public WindowEvents PollFrame(RawInput _input)
    {
        _input.CopyFrom(m_devices);
        m_devices.WheelDelta = 0;
        WindowEvents events = m_pendingEvents;
        m_pendingEvents = WindowEvents.None;
        return events;
    }

    public void Render(DrawList _list) => m_lastFrame = _list;

    public void SetTargetFrameRate(int _framesPerSecond) => TargetFrameRate = _framesPerSecond;

    public void SetCursorVisible(bool _visible) => CursorVisible = _visible;

    /// <summary>A fixed-pitch estimate: half the font size per character, one font size high.</summary>
    public Vector2 MeasureText(string _text, float _fontSize) => new(_text.Length * _fontSize * 0.5f, _fontSize);

    /// <summary>Records every sound played, so tests can ask what was heard.</summary>
    public AudioRecorder Audio { get; } = new();

    IAudioOutput IPlatformBackend.Audio => Audio;

    public bool SaveScreenshot(string _path) => false;

    /// <summary>The picture drawn last (on top) whose rectangle covers <paramref name="_point"/>, or null.</summary>
    public Picture? PictureAt(Vector2 _point)
    {
        ReadOnlySpan<DrawItem> items = LastFrame;
        for (int i = items.Length - 1; i >= 0; i--)
        {
            if (items[i].Kind == DrawKind.Picture && Covers(items[i], _point))
            {
                return PictureRegistry.Get(items[i].PictureId);
            }
        }

        return null;
    }

    /// <summary>The texts drawn in the last frame, in drawing order.</summary>
    public List<string> Texts()
    {
        var texts = new List<string>();
        foreach (DrawItem item in LastFrame)
        {
            if (item.Kind == DrawKind.Text && item.Text is not null)
            {
                texts.Add(item.Text);
            }
        }

        return texts;
    }

    public void Dispose()
    {
    }

    private static bool Covers(in DrawItem _item, Vector2 _point)
    {
        // Undo the item's turn about its centre, then test the upright rectangle.
        float radians = -_item.Rotation * MathF.PI / 180f;
        Vector2 offset = _point - _item.Position;
        var local = new Vector2(
            (offset.X * MathF.Cos(radians)) - (offset.Y * MathF.Sin(radians)),
            (offset.X * MathF.Sin(radians)) + (offset.Y * MathF.Cos(radians)));
        return MathF.Abs(local.X) <= MathF.Abs(_item.Size.X) / 2f && MathF.Abs(local.Y) <= MathF.Abs(_item.Size.Y) / 2f;
    }
}
