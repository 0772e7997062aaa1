using Engine.Sdl;

namespace BoundlessMines.Tests.Backend;

public class FramePacerTests
{
    [Fact]
    public void Frames_come_at_most_one_interval_apart_and_a_late_frame_starts_the_count_again()
    {
        var pacer = new FramePacer { Interval = 0.01 };

        Assert.Equal(0, pacer.Presented(1.000));

        // Early: wait for the rest of the interval, and the next one counts from when this one was due.
        Assert.Equal(0.006, pacer.Presented(1.004), 9);
        Assert.Equal(0.008, pacer.Presented(1.012), 9);

        // Late: no wait, and no burst to make up for it.
        Assert.Equal(0, pacer.Presented(1.100));
        Assert.Equal(0.01, pacer.Presented(1.100), 9);
    }

    [Fact]
    public void Without_an_interval_nothing_waits()
    {
        var pacer = new FramePacer();

        Assert.Equal(0, pacer.Presented(1.0));
        Assert.Equal(0, pacer.Presented(1.0));
    }
}
