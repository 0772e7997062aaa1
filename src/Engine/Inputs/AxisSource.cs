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
}
