/*
 * Checks the trees that live in a file: SerializableBTreeX maps an int key to a long, and
 * SerializableBTreeXY finds a value by x and y through an outer tree and inner ones. Nodes are
 * saved as records of fixed size, and the root's Offset is what a later tree needs to find them
 * again. Tests fill a tree, save it, and build a second tree on the same stream with that offset.
 * An X tree is loaded before use, and offsets that cannot belong to a saved tree raise
 * DamagedIndexException.
 */
using Game.Storage.Trees;
using Game.Storage.World;
using File = FileUtils.File;
using FileMode = FileUtils.FileMode;
using FileStream = FileUtils.FileStream;

namespace Game.Tests.Storage.Trees;

public sealed class SerializableBTreeTests : IDisposable
{
    private readonly TempFolder m_folder = new();
    private readonly string m_path;
    private FileStream m_stream;

    public SerializableBTreeTests()
    {
        m_path = m_folder.File("/tree.ind");
        m_stream = File.Create(m_path);
    }

    public void Dispose()
    {
        // The stream is closed before the folder is disposed, since an open file can keep its
        // folder from being deleted on Windows.
        m_stream.Close();
        m_folder.Dispose();
    }

    [Fact]
    public void An_x_node_of_capacity_two_is_written_as_a_48_byte_record()
    {
        var tree = new SerializableBTreeX(2, m_stream);
        // Load comes before the first insert even on an empty stream, where there is no root
        // record to read.
        tree.Load();
        tree.Insert(5, 7);
        tree.Save();

        Assert.Equal(0, tree.Offset);
        // Pair 5 and 7, then the unused slot with key and value of -1, then three child offsets of
        // -1 because a leaf has no children: 2 × 12 + 3 × 8 = 48 bytes.
        Assert.Equal(
            "05000000" + "0700000000000000" + "FFFFFFFF" + "FFFFFFFFFFFFFFFF" + string.Concat(Enumerable.Repeat("FFFFFFFFFFFFFFFF", 3)),
            Convert.ToHexString(Reopen()));
    }

    [Fact]
    public void First_save_appends_the_root_at_the_end_of_the_file_and_later_saves_rewrite_it_in_place()
    {
        // Stands in for a file header. The 31 characters take 32 bytes with their length prefix,
        // so the root must land at 32 and not at 0.
        m_stream.Write(new string('h', 31));
        var tree = new SerializableBTreeX(1000, m_stream, -1);
        tree.Load();
        Assert.Equal(-1, tree.Offset);

        tree.Insert(1, 1);
        tree.Save();
        tree.Insert(2, 2);
        // The second save reuses the root's offset. Appending again would add another 20,008 bytes
        // to the length checked below.
        tree.Save();

        Assert.Equal(32, tree.Offset);
        Assert.Equal(32 + (20 * 1000) + 8, m_stream.Length);
    }

    [Fact]
    public void An_index_with_one_entry_puts_the_inner_root_first_and_the_outer_root_after_it()
    {
        m_stream.Write(new string('h', 31));
        var index = new SerializableBTreeXY(1000, m_stream);
        index.Insert(5, 7, 0);
        index.Save();

        // The inner root fills bytes 32 to 20,039, so the outer root begins at 20,040. Offset
        // names the outer root, the one a reload has to start from.
        Assert.Equal(32 + (20 * 1000) + 8, index.Offset);
        Assert.Equal(32 + (2 * ((20 * 1000) + 8)), m_stream.Length);

        var reloaded = new SerializableBTreeXY(1000, m_stream, index.Offset);
        Assert.Equal(0, reloaded.Find(5, 7));
    }

    [Fact]
    public void Find_answers_minus_one_for_missing_rows_and_columns_and_keeps_minus_one_as_an_ordinary_key()
    {
        var index = new SerializableBTreeXY(4, m_stream);
        Assert.Equal(-1, index.Find(5, 7));
        index.Insert(5, 7, 0);
        // -1 is also the key written into unused slots. Such an entry survives a reload because
        // its value is not negative, and the value is what marks a slot as empty.
        index.Insert(-1, 7, 3);
        index.Insert(-1, -1, 4);
        // Replaces the 0 stored for this cell above; the saved index must hold 9.
        index.Insert(5, 7, 9);

        Assert.Equal(9, index.Find(5, 7));
        Assert.Equal(3, index.Find(-1, 7));
        Assert.Equal(-1, index.Find(6, 7));
        Assert.Equal(-1, index.Find(5, 8));

        index.Save();
        var reloaded = new SerializableBTreeXY(4, m_stream, index.Offset);
        Assert.Equal(9, reloaded.Find(5, 7));
        Assert.Equal(3, reloaded.Find(-1, 7));
        Assert.Equal(4, reloaded.Find(-1, -1));
    }

    [Fact]
    public void A_negative_x_value_is_saved_as_an_empty_slot_and_lost()
    {
        var tree = new SerializableBTreeX(2, m_stream);
        tree.Load();
        // A negative value makes the slot look unused when it is read back. Values that have to
        // survive a save must be zero or more.
        tree.Insert(1, -5);
        tree.Save();

        var reloaded = new SerializableBTreeX(2, m_stream, tree.Offset);
        reloaded.Load();
        Assert.Null(reloaded.Find(1));
    }

    [Theory]
    [InlineData(2, 1, 3)]
    [InlineData(3, 2, 1)]
    [InlineData(1000, 1, 1)]
    [InlineData(2, 40, 40)]
    [InlineData(3, 60, 30)]
    public void Split_trees_reload_every_entry_from_the_file(int _capacity, int _rows, int _columns)
    {
        // One more column than a node holds forces a split of every inner root.
        int columns = _capacity == 1000 ? 1001 : _columns;
        var index = new SerializableBTreeXY(_capacity, m_stream);
        for (int y = 0; y < _rows; ++y)
        {
            for (int x = 0; x < columns; ++x)
            {
                // 17 shares no factor with the column counts used here, so this visits each column
                // once in scattered order, and -y makes the row keys descend. The stored number
                // differs for each cell, so a wrong hit would be noticed.
                index.Insert(x * 17 % columns, -y, (y * columns) + x);
            }
        }

        index.Save();
        var reloaded = new SerializableBTreeXY(_capacity, m_stream, index.Offset);

        for (int y = 0; y < _rows; ++y)
        {
            for (int x = 0; x < columns; ++x)
            {
                Assert.Equal((y * columns) + x, reloaded.Find(x * 17 % columns, -y));
            }
        }
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    public void Saving_after_every_insert_as_the_store_does_keeps_the_file_complete(int _capacity)
    {
        var random = new Random(_capacity);
        var expected = new Dictionary<(int, int), long>();
        var index = new SerializableBTreeXY(_capacity, m_stream);
        for (int i = 0; i < 400; ++i)
        {
            (int, int) at = (random.Next(-30, 30), random.Next(-10, 10));
            expected[at] = i;
            index.Insert(at.Item1, at.Item2, i);
            // Saving in every round makes later splits work on nodes that already own a record, so
            // rewritten and newly appended records mix.
            index.Save();
            Assert.Equal(i, index.Find(at.Item1, at.Item2));
        }

        // The checks inside the loop may be answered from memory; this index has to get its
        // entries from the stream.
        var reloaded = new SerializableBTreeXY(_capacity, m_stream, index.Offset);
        Assert.All(expected, entry => Assert.Equal(entry.Value, reloaded.Find(entry.Key.Item1, entry.Key.Item2)));
    }

    [Fact]
    public void A_record_cut_off_by_the_end_of_the_file_loads_what_could_be_read_and_no_children()
    {
        var tree = new SerializableBTreeX(4, m_stream);
        tree.Load();
        for (int key = 1; key <= 4; ++key)
        {
            tree.Insert(key, key * 10);
        }

        tree.Save();
        // Keeps two pairs of 12 bytes and 5 bytes of the third. The child offsets are gone too and
        // must count as absent.
        m_stream.SetLength(12 * 2 + 5);

        var reloaded = new SerializableBTreeX(4, m_stream, 0);
        reloaded.Load();
        Assert.Equal(10, reloaded.Find(1)?.Value);
        Assert.Equal(20, reloaded.Find(2)?.Value);
        Assert.Null(reloaded.Find(3));
    }

    [Fact]
    public void A_child_offset_on_its_own_path_is_a_damaged_index()
    {
        long root = SplitTreeOfCapacityTwo();

        // Point the root's first child at the root record itself.
        WriteLong(root + (12 * 2), root);

        var reloaded = new SerializableBTreeX(2, m_stream, root);
        reloaded.Load();
        // Load reads the root without following the child, so the damage only shows once a lookup
        // descends. Key 0 is smaller than the root's key 1 and leads to the first child.
        Assert.Throws<DamagedIndexException>(() => reloaded.Find(0));
    }

    [Fact]
    public void A_child_offset_beyond_the_end_of_the_file_is_a_damaged_index()
    {
        long root = SplitTreeOfCapacityTwo();
        WriteLong(root + (12 * 2), 1 << 20);

        var reloaded = new SerializableBTreeX(2, m_stream, root);
        reloaded.Load();
        Assert.Throws<DamagedIndexException>(() => reloaded.Find(0));
        // The XY index reads its outer root in the constructor, so here a bad offset is reported
        // before any lookup.
        Assert.Throws<DamagedIndexException>(() => new SerializableBTreeXY(2, m_stream, 1 << 20));
    }

    /// <summary>
    /// 33 levels are still accepted and answer null; the 34th is one too many. No offset repeats in
    /// this chain, so a check for loops alone would not stop it.
    /// </summary>
    [Theory]
    [InlineData(33, false)]
    [InlineData(34, true)]
    [InlineData(40, true)]
    public void A_chain_deeper_than_any_saved_tree_is_a_damaged_index(int _nodes, bool _damaged)
    {
        // Each record's only child is the next record, the last has none. At capacity 2, 32-bit keys
        // fill at most 33 levels.
        const int record = (20 * 2) + 8;
        // The pairs are written as unused slots, which leaves Find nothing to compare with, so it
        // goes down the first child to the end of the chain.
        for (int i = 0; i < _nodes; ++i)
        {
            m_stream.Position = i * record;
            // int and long literals choose between four and eight bytes, so the writes add up to 2
            // × (4 + 8) + 3 × 8 = 48, the record size.
            m_stream.Write(-1);
            m_stream.Write(-1L);
            m_stream.Write(-1);
            m_stream.Write(-1L);
            m_stream.Write(i + 1 < _nodes ? (long)((i + 1) * record) : -1L);
            m_stream.Write(-1L);
            m_stream.Write(-1L);
        }

        var tree = new SerializableBTreeX(2, m_stream, 0);
        tree.Load();
        Assert.Equal(33, SerializableBTreeElement<int, long>.MaxDepth(2));
        Assert.Equal(5, SerializableBTreeElement<int, long>.MaxDepth(1000));
        if (_damaged)
        {
            Assert.Throws<DamagedIndexException>(() => tree.Find(1));
        }
        else
        {
            Assert.Null(tree.Find(1));
        }
    }

    /// <summary>
    /// Saves the smallest tree with children and returns the offset of its root. The third key
    /// overfills the single node, which gives "(0) 1 (2)"; the root's first child offset then sits
    /// 24 bytes into its record, where the callers overwrite it.
    /// </summary>
    private long SplitTreeOfCapacityTwo()
    {
        var tree = new SerializableBTreeX(2, m_stream);
        tree.Load();
        for (int key = 0; key < 3; ++key)
        {
            tree.Insert(key, key);
        }

        tree.Save();
        return tree.Offset;
    }

    /// <summary>
    /// Overwrites eight bytes in place and leaves the shared stream positioned behind them.
    /// </summary>
    private void WriteLong(long _position, long _value)
    {
        m_stream.Position = _position;
        m_stream.Write(_value);
    }

    /// <summary>
    /// Closing first gets pending writes into the file and frees it for reading. The field then
    /// holds a new stream, so a tree built earlier still refers to the closed one and must not be
    /// used again.
    /// </summary>
    private byte[] Reopen()
    {
        m_stream.Close();
        byte[] bytes = System.IO.File.ReadAllBytes(m_path);
        m_stream = File.Open(m_path, FileMode.Open);
        return bytes;
    }
}
