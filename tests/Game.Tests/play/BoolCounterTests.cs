/*
 * Checks three counters that fold repeated Set calls into one flag, so that several requests must
 * be released before it falls. They differ at their bounds: BoolCounterPos and BoolCounterNeg log
 * an error and repair the count, while BoolCounter keeps any count silently.
 */
using Engine.Logging;
using Game.Play;

namespace Game.Tests.Play;

public class BoolCounterTests
{
    [Fact]
    public void PosCounterNeedsEveryReleaseAndRepairsAnExtraOne()
    {
        using var capture = Log.Capture();
        BoolCounterPos pause = false;

        pause.Set(true);
        pause.Set(true);
        pause.Set(false);
        Assert.True(pause.Get());
        pause.Set(false);
        Assert.False(pause.Get());
        Assert.Empty(capture.Lines);

        // One release too many would take the count from 0 to -1. It is put back to 0, so the next
        // Set(true) raises the flag; from -1 it would only reach 0.
        pause.Set(false);
        Assert.False(pause.Get());
        Assert.Equal(1, capture.Count(LogLevel.Error, "BoolCounterPos counter is negative"));

        pause.Set(true);
        Assert.True(pause.Get());
    }

    [Fact]
    public void NegCounterRepairsASurplusToZero()
    {
        using var capture = Log.Capture();
        var flag = new BoolCounterNeg(true);

        // A second true on a counter that starts true is the surplus: it leaves the flag false,
        // and the next one raises it again.
        flag.Set(true);

        Assert.False(flag.Get());
        Assert.Single(capture.Messages(LogLevel.Error));
        flag.Set(true);
        Assert.True(flag.Get());
    }

    [Fact]
    public void PlainCounterHasNoBound()
    {
        using var capture = Log.Capture();
        var flag = new BoolCounter(false);

        // The count goes 0, -1, 0, 1, so only the second Set(true) raises the flag.
        flag.Set(false);
        flag.Set(true);
        Assert.False(flag.Get());
        flag.Set(true);

        Assert.True((bool)flag);
        Assert.Empty(capture.Lines);
    }

    [Fact]
    public void AssigningFalseOrResetClearsPendingRequests()
    {
        var pause = new BoolCounterPos(false);
        pause.Set(true);
        pause.Set(true);
        pause.Set(true);

        // The assignment converts false into a counter with nothing pending, so three requests
        // vanish without three releases.
        pause = false;
        Assert.False(pause.Get());

        pause.Set(true);
        pause.Set(true);
        pause.Reset(false);
        Assert.False(pause.Get());
        pause.Reset(true);
        Assert.True((bool)pause);
    }
}
