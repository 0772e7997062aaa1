namespace Engine.Inputs;

/// <summary>What drives a named axis.</summary>
public enum AxisSource
{
    /// <summary>Two keys: the negative one gives −1, the positive one +1, both or neither 0.</summary>
    Keys = 0,

    /// <summary>The mouse's horizontal movement this frame in pixels (right is positive).</summary>
    MouseX = 1,

    /// <summary>The mouse's vertical movement this frame in pixels (down the screen is positive).</summary>
    MouseY = 2,

    /// <summary>The wheel's movement this frame (away from the player is positive).</summary>
    Wheel = 3,

    /// <summary>
    /// The horizontal movement of a drag with the binding's mouse button: 0 until the pointer has gone more
    /// than <see cref="InputConfiguration.DragThreshold"/> from where the button went down; the frame it gets
    /// there reports all the movement since the press, so a follower catches up; then the movement per frame.
    /// </summary>
    MouseDragX = 4,

    /// <summary>The vertical movement of a drag, as <see cref="MouseDragX"/> (down the screen is positive).</summary>
    MouseDragY = 5,

    /// <summary>A gamepad's stick (−1 to 1, right and down positive) or trigger (0 to 1), of the connected pad that leans it farthest.</summary>
    Gamepad = 6,
}
