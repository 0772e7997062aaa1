using Engine.Inputs;
using Engine.Runtime;

namespace Game.Cameras;

/// <summary>
/// The zoom asked for this frame, in wheel notches: the wheel's notches come as they are, while a held
/// trigger asks for a rate per second, so it zooms as fast at any frame rate.
/// </summary>
public static class ZoomInput
{
    /// <summary>The axis of the wheel's notches.</summary>
    public const string c_wheel_axis = "CameraScale";

    /// <summary>The axis of the triggers, in notches per second.</summary>
    public const string c_held_axis = "CameraScaleHeld";

    public static float Read() => Input.GetAxis(c_wheel_axis) + (Input.GetAxis(c_held_axis) * Time.DeltaTime);
}
