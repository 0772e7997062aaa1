/*
 * Checks how WindowStateTracker turns the window's state, polled once per frame, into events.
 * Update takes the close request, focus, minimised state and size, in that order, and reports what
 * differs from the calls before, so the order of calls within a test matters.
 */
using System.Numerics;
using Engine.Platform;
using Engine.RaylibBackend;

namespace BoundlessMines.Tests.Backend;

public class WindowStateTrackerTests
{
    private static readonly Vector2 s_size = new(800, 600);

    [Fact]
    public void The_first_frame_reports_nothing_for_a_focused_window()
    {
        var tracker = new WindowStateTracker();

        Assert.Equal(WindowEvents.None, tracker.Update(false, true, false, s_size));
    }

    [Fact]
    public void Changes_are_reported_once_when_they_happen()
    {
        var tracker = new WindowStateTracker();
        tracker.Update(false, true, false, s_size);

        Assert.Equal(WindowEvents.FocusLost, tracker.Update(false, false, false, s_size));
        Assert.Equal(WindowEvents.None, tracker.Update(false, false, false, s_size));
        // The size drops to zero here, yet no resize is reported.
        Assert.Equal(WindowEvents.Minimized, tracker.Update(false, false, true, Vector2.Zero));
        // The size is compared with the 800 × 600 from before minimising, so Resized is absent.
        Assert.Equal(WindowEvents.Restored | WindowEvents.FocusGained, tracker.Update(false, true, false, s_size));
        Assert.Equal(WindowEvents.Resized, tracker.Update(false, true, false, new Vector2(1024, 768)));
        Assert.Equal(WindowEvents.CloseRequested, tracker.Update(true, true, false, new Vector2(1024, 768)));
    }

    [Fact]
    public void Coming_back_from_minimised_at_another_size_is_a_resize()
    {
        var tracker = new WindowStateTracker();
        tracker.Update(false, true, false, s_size);
        // Focus stays true throughout, which keeps focus events out of the result below.
        tracker.Update(false, true, true, Vector2.Zero);

        Assert.Equal(WindowEvents.Restored | WindowEvents.Resized, tracker.Update(false, true, false, new Vector2(640, 480)));
    }
}
