/*
 * Fills a BlockCache with one changed block, one whose unit 3 is past WrittenThrough, and many
 * plain ones, then checks by key which of them trimming leaves.
 */
using Game.Storage.World;

namespace Game.Tests.Storage.World;

public sealed class BlockCacheTests
{
    [Fact]
    public void Only_the_newest_blocks_already_in_the_files_stay_beside_every_changed_or_unwritten_block()
    {
        var cache = new BlockCache(1000) { WrittenThrough = 2 };
        cache.Push(0, new TileElement[4]).m_changed = true;
        cache.Push(1, new TileElement[4]).m_unit = 3;
        int pushed = BlockCache.c_unchanged_kept + 50;
        for (int i = 0; i < pushed; i++)
        {
            cache.Push(100 + i, new TileElement[4]);
        }

        // With c_unchanged_kept + 50 pushes the newest key is 149 + c_unchanged_kept, so 149 is
        // the oldest plain block left and 148 is gone.
        Assert.Equal(2 + BlockCache.c_unchanged_kept + 1, cache.Count);
        Assert.NotNull(cache.Find(0));
        Assert.NotNull(cache.Find(1));
        Assert.NotNull(cache.Find(100 + pushed - 1 - BlockCache.c_unchanged_kept));
        Assert.Null(cache.Find(100 + pushed - 2 - BlockCache.c_unchanged_kept));

        // Once its unit is written the block written last goes too, as the oldest beyond the kept ones.
        cache.WrittenThrough = 3;
        cache.Trim();
        Assert.Null(cache.Find(1));
        Assert.NotNull(cache.Find(0));
    }
}
