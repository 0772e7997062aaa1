using Engine.Platform;

namespace BoundlessMines;

/// <summary>
/// Lets the mouse play as a single finger: while the left button is down it is reported as one touch at
/// the mouse position instead of a button press, so both touch presets can be played on a desktop.
/// </summary>
public sealed class MouseTouchBackend(IPlatformBackend _inner) : PlatformBackendDecorator(_inner)
{
    /// <summary>The id of the one finger the mouse stands for.</summary>
    public const int c_finger_id = 0;

    public override WindowEvents PollFrame(RawInput _input)
    {
        WindowEvents events = Inner.PollFrame(_input);
        ref bool left = ref _input.MouseButtonsDown[(int)MouseButton.Left];
        if (left)
        {
            left = false;
            _input.Touches.Clear();
            _input.Touches.Add(new RawTouch(c_finger_id, _input.MousePosition));
        }

        return events;
    }
}
