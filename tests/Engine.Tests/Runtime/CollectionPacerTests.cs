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
    public void A_rest_after_a_burst_collects_the_oldest_generation_too_once()
    {
        var pacer = new CollectionPacer(c_bytes);
        Burst(pacer);

        // One still frame amid the burst is no rest (it only moves the young survivors on); the second in a row is.
        WeakReference dead = OldAndDropped();
        pacer.EndOfFrame(true);
        Assert.True(dead.IsAlive);
        Assert.True(pacer.EndOfFrame(true));
        Assert.False(dead.IsAlive);
        Assert.False(pacer.EndOfFrame(true));
        Assert.False(pacer.Resting());

        // An idle wait is a rest too.
        Burst(pacer);
        dead = OldAndDropped();
        Assert.True(pacer.Resting());
        Assert.False(dead.IsAlive);
        Assert.False(pacer.Resting());
    }

    [Fact]
    public void Nothing_is_collected_when_pacing_is_off()
    {
        var pacer = new CollectionPacer(0);
        Allocate(c_bytes);
        Assert.False(pacer.EndOfFrame(false));
        Assert.False(pacer.EndOfFrame(true));
    }

    /// <summary>Frames that draw and allocate enough for a rest to give memory back.</summary>
    private static void Burst(CollectionPacer _pacer)
    {
        for (int frame = 0; frame < CollectionPacer.c_give_back_share; frame++)
        {
            Allocate(c_bytes);
            Assert.True(_pacer.EndOfFrame(false));
        }
    }

    /// <summary>An object that reached the oldest generation and is no longer referenced.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static WeakReference OldAndDropped()
    {
        var weak = new WeakReference(new byte[64]);
        for (int i = 0; i < 10 && GC.GetGeneration(weak.Target!) < 2; i++)
        {
            GC.Collect(1);
        }

        Assert.Equal(2, GC.GetGeneration(weak.Target!));
        return weak;
    }

    private static void Allocate(long _bytes)
    {
        for (long made = 0; made < _bytes; made += 1024)
        {
            GC.KeepAlive(new byte[1000]);
        }
    }
}
