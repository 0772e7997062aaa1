/*
 * Checks how a stored world's index and data files become the blocks and pictures of the map.
 * Tests save cells through a Serealization store, or patch or hand-write index bytes, then read
 * the files with a StoredWorldReader, directly or through WorldMapBlocks.Refresh. The index is a
 * tree of trees: outer keys are block rows, outer values are offsets of inner trees, and those map
 * columns to block numbers. Saved cells must be in the files before a reader opens them, so each
 * store is saved or disposed first.
 */
using Engine.Drawing;
using Game.Art;
using Game.Board;
using Game.Map;
using Game.Storage.Trees;
using Game.Storage.World;
using Game.Tests.Storage.World;

namespace Game.Tests.Map;

public sealed class WorldMapBlocksTests : IDisposable
{
    private static readonly WorldMapColours s_colours = new(SkinPalettes.Classic);

    private readonly WorldFiles m_world = new();

    public void Dispose() => m_world.Dispose();

    [Fact]
    public void Blocks_are_painted_once_and_again_only_when_their_cells_changed()
    {
        var blocks = new WorldMapBlocks();
        using (Serealization store = m_world.Open(8))
        {
            // With 8 × 8 blocks these cells fall in three of them: (3, 4) in (0, 0), (−1, −1) in
            // (−1, −1) and (−20, 9) in (−3, 1).
            store.Save(3, 4, field_type.empty, mark_type.empty, true, 2);
            store.Save(-1, -1, field_type.mine, mark_type.flag, false, -1);
            store.Save(-20, 9, field_type.blocked, mark_type.empty, false, -1);
            store.SaveStorage();
            Assert.Equal(3, blocks.Refresh(Reader(store), s_colours));
            Assert.Equal(0, blocks.Refresh(Reader(store), s_colours));

            Picture before = blocks.Find(-1, -1)!.Picture;
            int pictures = PictureRegistry.Count;
            store.Save(-2, -3, field_type.mine, mark_type.empty, true, 0);
            store.SaveStorage();
            // Cell (−2, −3) lies in block (−1, −1), so one block is repainted; the other colours
            // on the next line repaint all three though no cell changed.
            Assert.Equal(1, blocks.Refresh(Reader(store), s_colours));
            Assert.Equal(3, blocks.Refresh(Reader(store), new WorldMapColours(SkinPalettes.Dark)));

            // Painted again in place: the same pictures with new pixels, none made.
            Assert.Same(before, blocks.Find(-1, -1)!.Picture);
            Assert.Equal(2, before.Version);
            Assert.Equal(pictures, PictureRegistry.Count);
        }

        Assert.Equal(3 * 64L, blocks.CellCount);
        var dark = new WorldMapColours(SkinPalettes.Dark);
        Assert.Equal(dark.Numbers(2), Pixel(blocks, 3, 4));
        Assert.Equal(dark.Flag, Pixel(blocks, -1, -1));
        Assert.Equal(dark.Mine, Pixel(blocks, -2, -3));
        Assert.Equal(dark.Wall, Pixel(blocks, -20, 9));
        // Nothing was saved at (0, 0), but it lies in a stored block and so has a pixel, in the
        // ground colour.
        Assert.Equal(dark.Ground, Pixel(blocks, 0, 0));
    }

    [Fact]
    public void A_cleared_world_leaves_no_block_on_the_map()
    {
        var blocks = new WorldMapBlocks();
        using Serealization store = m_world.Open(8);
        store.Save(0, 0, field_type.empty, mark_type.empty, true, 0);
        store.SaveStorage();
        blocks.Refresh(Reader(store), s_colours);

        // Clear is followed by no SaveStorage, and the same WorldMapBlocks that took in a block
        // above must drop it when a new reader finds none.
        store.Clear();
        blocks.Refresh(Reader(store), s_colours);

        Assert.Empty(blocks.Blocks);
    }

    [Fact]
    public void Every_block_is_found_when_both_index_levels_have_split_into_several_records()
    {
        // One cell per block, so more than a record's 1000 keys fit in a small world: 1100 columns in row 0, 1100 rows in column 0.
        using (Serealization store = m_world.Open(1))
        {
            for (int i = 0; i < 1100; i++)
            {
                // Blocks are numbered as they are first saved: (i, 0) gets 2i and (0, i + 1) gets
                // 2i + 1. Rows start at 1 here so that (0, 0) is not used twice.
                store.Save(i, 0, field_type.empty, mark_type.empty, true, 0);
                store.Save(0, i + 1, field_type.empty, mark_type.empty, true, 0);
            }
        }

        var reader = new StoredWorldReader(m_world.Index, m_world.Data);
        List<StoredBlock> found = reader.ReadBlocks();

        Assert.Equal(2200, found.Count);
        Assert.Equal(2200, found.Select(block => block.Number).Distinct().Count());
        Assert.Contains(new StoredBlock(1099, 0, 2 * 1099), found);
        Assert.Contains(new StoredBlock(0, 1100, (2 * 1099) + 1), found);
    }

    [Theory]
    [InlineData(0, 64, 1000)]
    [InlineData(64, 5000, 1000)]
    [InlineData(64, 64, 1)]
    public void An_index_whose_header_cannot_be_right_shows_an_empty_map(int _width, int _height, int _capacity)
    {
        using (Serealization store = m_world.Open())
        {
            store.Save(0, 0, field_type.empty, mark_type.empty, true, 0);
        }

        // The world holds a cell, so only the header can empty the map: one row has no width, one
        // a height of 5000 and one a capacity of 1.
        m_world.WriteHeader(0, _width, _height, _capacity, 1, 32);

        Assert.Empty(new StoredWorldReader(m_world.Index, m_world.Data).ReadBlocks());
    }

    [Fact]
    public void A_block_cut_short_in_the_data_file_is_left_off_the_map_and_the_others_show()
    {
        using (Serealization store = m_world.Open(8))
        {
            store.Save(0, 0, field_type.empty, mark_type.empty, true, 0);
            store.Save(8, 0, field_type.empty, mark_type.empty, true, 0);
        }

        using (var data = System.IO.File.Open(m_world.Data, FileMode.Open))
        {
            // A cell takes 4 bytes and a block 256, so 266 bytes keep the first block whole and 10
            // bytes of the second, which holds cell (8, 0).
            data.SetLength((8 * 8 * 4) + 10);
        }

        var blocks = new WorldMapBlocks();
        blocks.Refresh(new StoredWorldReader(m_world.Index, m_world.Data), s_colours);

        WorldMapBlock block = Assert.Single(blocks.Blocks);
        Assert.Equal((0, 0), (block.X, block.Y));
    }

    [Fact]
    public void A_record_that_names_itself_as_its_child_is_walked_once()
    {
        using (Serealization store = m_world.Open())
        {
            store.Save(0, 0, field_type.empty, mark_type.empty, true, 0);
        }

        // The outer root record sits after the inner one; point its first child at itself.
        long root = m_world.Header().Item6;
        using (var stream = System.IO.File.Open(m_world.Index, FileMode.Open, FileAccess.Write))
        {
            // A record starts with its 1000 pairs of a 4-byte key and an 8-byte value, so its
            // first child is 12,000 bytes in.
            stream.Position = root + (12 * 1000);
            stream.Write(BitConverter.GetBytes(root));
        }

        Assert.Equal([new StoredBlock(0, 0, 0)], new StoredWorldReader(m_world.Index, m_world.Data).ReadBlocks());
    }

    [Fact]
    public void A_small_index_is_walked_through_last_children_down_to_the_deepest_level_a_tree_can_have()
    {
        // Capacity 2. Row 0 in the outer root, row 7 in its last child; row 7's inner tree is a chain of
        // last children one record deeper than any real tree, so its deepest block is left off.
        int deepest = SerializableBTreeElement<int, long>.MaxDepth(2);
        // Records 0 and 1 form the outer tree and point to the inner roots 2 and 3; record 2 puts
        // block number 9 at column 4, and the loop's first record becomes number 3.
        var records = new List<((int, long)[], int)>
        {
            ([(0, SmallRecord(2))], 1),
            ([(7, SmallRecord(3))], -1),
            ([(4, 9)], -1),
        };
        for (int depth = 0; depth <= deepest + 1; depth++)
        {
            // Count is still this record's own number when the argument is worked out, so Count +
            // 1 names the next record; the last one gets −1.
            records.Add(([(depth, 100 + depth)], depth <= deepest ? records.Count + 1 : -1));
        }

        WriteSmallIndex(SmallRecord(0), records);
        var reader = new StoredWorldReader(m_world.Index, m_world.Data);
        List<StoredBlock> found = reader.ReadBlocks();

        IEnumerable<StoredBlock> chain = Enumerable.Range(0, deepest + 1).Select(depth => new StoredBlock(depth, 7, 100 + depth));
        Assert.Equal(chain.Prepend(new StoredBlock(4, 0, 9)).OrderBy(block => block.Number), found.OrderBy(block => block.Number));
        Assert.Equal((8, 8), (reader.TileWidth, reader.TileHeight));
    }

    [Fact]
    public void A_block_whose_cells_cannot_be_read_is_reported_as_missing()
    {
        var reader = new StoredWorldReader(m_world.Index, m_world.Data);

        // Block 1 would take bytes 256 to 511, well inside the length of 1024, so it is the read
        // error itself that must come back as false.
        Assert.False(reader.ReadBlock(new FailingReadStream(1024), 1, new byte[256]));
    }

    [Theory]
    [InlineData(31)]
    [InlineData(33)]
    [InlineData(80)]
    public void A_record_offset_that_leaves_the_record_outside_the_index_shows_nothing(long _root)
    {
        // The file has 80 bytes, a 32-byte header and one 48-byte record: 31 starts inside the
        // header, a record at 33 would end at 81, and 80 is the end of the file.
        WriteSmallIndex(_root, [([(0, SmallRecord(0))], -1)]);

        Assert.Empty(new StoredWorldReader(m_world.Index, m_world.Data).ReadBlocks());
    }

    [Fact]
    public void An_index_over_the_size_limit_is_not_read_and_the_map_stays_empty()
    {
        using (var file = System.IO.File.Create(m_world.Index))
        {
            file.SetLength((1L << 30) + 1);
        }

        using var capture = Engine.Logging.Log.Capture();

        Assert.Empty(new StoredWorldReader(m_world.Index, m_world.Data).ReadBlocks());
        Assert.Single(capture.Messages(Engine.Logging.LogLevel.Warning));
    }

    /// <summary>The offset of record <paramref name="_record"/> of a hand-written index of capacity 2 (48-byte records after the header).</summary>
    private static long SmallRecord(int _record) => 32 + (48 * _record);

    /// <summary>
    /// Writes an index of 8 × 8 blocks and capacity 2 by hand: each record's pairs (key, value), the rest empty,
    /// and its last child, a record's number or −1 for none; the other children are empty.
    /// </summary>
    private void WriteSmallIndex(long _root, IEnumerable<((int Key, long Value)[] Pairs, int LastChild)> _records)
    {
        m_world.WriteHeader(0, 8, 8, 2, 0, _root);
        using var writer = new BinaryWriter(System.IO.File.Open(m_world.Index, FileMode.Append));
        foreach (((int Key, long Value)[] pairs, int last_child) in _records)
        {
            // Two pairs take 24 bytes and the three children below another 24, which makes the 48
            // bytes SmallRecord counts with.
            for (int i = 0; i < 2; i++)
            {
                writer.Write(i < pairs.Length ? pairs[i].Key : 0);
                writer.Write(i < pairs.Length ? pairs[i].Value : -1L);
            }

            writer.Write(-1L);
            writer.Write(-1L);
            writer.Write(last_child < 0 ? -1L : SmallRecord(last_child));
        }
    }

    private static StoredWorldReader Reader(Serealization _store) => new(_store.IndexFileName, _store.DataFileName);

    /// <summary>The map's pixel of a cell, read from its block's picture (blocks of 8 × 8 cells, top row first).</summary>
    private static Color32 Pixel(WorldMapBlocks _blocks, int _x, int _y)
    {
        // Floor rounds towards minus infinity, so cell −1 falls in block −1, where integer
        // division would give 0.
        int bx = (int)Math.Floor(_x / 8.0);
        int by = (int)Math.Floor(_y / 8.0);
        Picture picture = _blocks.Find(bx, by)!.Picture;
        int px = _x - (bx * 8);
        // Rows run down while y runs up, hence the flip. Cell (−20, 9) in block (−3, 1) has px 4
        // and py 7 − 1 = 6, so i = (48 + 4) × 4 = 208.
        int py = 7 - (_y - (by * 8));
        int i = ((py * 8) + px) * 4;
        return new Color32(picture.Rgba[i], picture.Rgba[i + 1], picture.Rgba[i + 2], picture.Rgba[i + 3]);
    }
}
