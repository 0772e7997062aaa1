namespace Engine.Inputs;

/// <summary>Where a finger is in its gesture this frame.</summary>
public enum TouchPhase
{
    /// <summary>The finger went down this frame.</summary>
    Began = 0,

    /// <summary>The finger is down and moved since the last frame.</summary>
    Moved = 1,

    /// <summary>The finger is down and did not move since the last frame.</summary>
    Stationary = 2,

    /// <summary>The finger was lifted: it is reported once more, at its last position.</summary>
    Ended = 3,

    /// <summary>The system took the finger away (the window lost focus): reported once.</summary>
    Canceled = 4,
}
