namespace Engine.Runtime;

/// <summary>
/// How scenes say they need frames. The window draws a frame only when something changed or moves: input
/// arrived, the picture differs from the last frame's, or a component asked here. What a frame asks for holds
/// until the next frame, so an animation asks in every frame it runs, and a timer asks for the moment it is due;
/// routines waiting for <see cref="Scenes.WaitSeconds"/> ask by themselves.
/// </summary>
public static class Frames
{
    /// <summary>Something moves or changes with time: the next frame is drawn too, as soon as the display takes it.</summary>
    public static void Animate() => EngineHost.Require().Schedule.RequestNext();

    /// <summary>A change is due in <paramref name="_seconds"/> of real (unscaled) time: a frame runs then at the latest.</summary>
    public static void WakeIn(double _seconds)
    {
        EngineHost host = EngineHost.Require();
        host.Schedule.WakeAt(host.Time.UnscaledElapsed + Math.Max(0, _seconds));
    }

    /// <summary>The host's waker, for another thread to bring a frame when its work has something to show.</summary>
    public static FrameWaker Waker => EngineHost.Require().Waker;

    /// <summary>A change is due in <paramref name="_seconds"/> of scaled time (<see cref="Time.DeltaTime"/>); never while time stands still.</summary>
    public static void WakeInScaled(double _seconds)
    {
        EngineHost host = EngineHost.Require();
        host.Schedule.WakeAt(FrameSchedule.ToUnscaled(host.Time, host.Time.Elapsed + Math.Max(0, _seconds)));
    }
}
