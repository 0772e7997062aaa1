using Engine.Runtime;

namespace Engine.Tests.Runtime;

public class CollectionPacerTests
{
    private const long c_bytes = 1024 * 1024;

    [Fact]
    public void A_frame_that_draws_collects_after_the_whole_amount_and_a_still_frame_after_a_share_and_once_more()
    {
        var pacer = new CollectionPacer(c_bytes);
        Allocate(c_bytes / 8);
        Assert.False(pacer.EndOfFrame(false));

        // Still frames: the share allocated is collected, then what that collection kept young, then nothing.
        Assert.True(pacer.EndOfFrame(true));
        Assert.True(pacer.EndOfFrame(true));
        Assert.False(pacer.EndOfFrame(true));

        Allocate(c_bytes);
        Assert.True(pacer.EndOfFrame(false));
        Assert.False(pacer.EndOfFrame(false));
        Assert.True(pacer.EndOfFrame(true));
        Assert.False(pacer.EndOfFrame(true));
    }

    [Fact]
    public void Nothing_is_collected_when_pacing_is_off()
    {
        var pacer = new CollectionPacer(0);
        Allocate(c_bytes);
        Assert.False(pacer.EndOfFrame(false));
        Assert.False(pacer.EndOfFrame(true));
    }

    private static void Allocate(long _bytes)
    {
        for (long made = 0; made < _bytes; made += 1024)
        {
            GC.KeepAlive(new byte[1000]);
        }
    }
}
