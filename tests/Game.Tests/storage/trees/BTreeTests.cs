/*
 * Covers the in-memory B-tree: how nodes split, how lookups answer and how repeated keys are
 * treated. ShapeTree renders the tree as text, with a node's keys in order and child nodes in
 * parentheses between them, so a split can be checked by its exact shape.
 */
using Game.Storage.Trees;
namespace Game.Tests.Storage.Trees;

public sealed class BTreeTests
{
    /// <summary>
    /// A node splits when an insert takes it past its capacity, and the key at position (capacity +
    /// 1) / 2, counted from zero, moves up. At capacity 2, inserting 3 turns "1 2" into "(1) 2
    /// (3)"; key 7 later overfills the root with 2, 4 and 6, and 4 becomes the new root. At
    /// capacity 3 the four keys -7, -1, 0, 5 send up 0.
    /// </summary>
    [Theory]
    [InlineData(2, new[] { 1, 2, 3, 4, 5, 6, 7 }, "((1) 2 (3)) 4 ((5) 6 (7))")]
    [InlineData(3, new[] { 1, 2, 3, 4, 5, 6, 7, 8 }, "(1 2) 3 (4 5) 6 (7 8)")]
    [InlineData(4, new[] { 10, 20, 30, 40 }, "10 20 30 40")]
    [InlineData(4, new[] { 10, 20, 30, 40, 50 }, "(10 20) 30 (40 50)")]
    [InlineData(2, new[] { 7, 6, 5, 4, 3, 2, 1 }, "((1) 2 (3)) 4 ((5) 6 (7))")]
    [InlineData(3, new[] { 0, -1, 5, -7 }, "(-7 -1) 0 (5)")]
    public void Splits_give_the_expected_shape(int _capacity, int[] _keys, string _shape)
    {
        var tree = new ShapeTree(_capacity);
        foreach (int key in _keys)
        {
            tree.Insert(key, "v" + key);
        }

        Assert.Equal(_shape, tree.Shape());
        Assert.All(_keys, key => Assert.Equal("v" + key, tree.Find(key)?.Value));
    }

    [Fact]
    public void Capacity_1000_splits_its_root_leaf_into_equal_halves_at_the_1001st_key()
    {
        var tree = new ShapeTree(1000);
        for (int key = 1; key <= 1000; ++key)
        {
            tree.Insert(key, string.Empty);
        }

        Assert.Equal(1000, tree.RootNode.Count());
        // Position 1001 / 2 = 500 holds key 501, which leaves 500 keys on either side.
        tree.Insert(1001, string.Empty);

        Assert.Equal("(" + string.Join(' ', Enumerable.Range(1, 500)) + ") 501 (" + string.Join(' ', Enumerable.Range(502, 500)) + ")", tree.Shape());
    }

    [Theory]
    [InlineData(0, 2)]
    [InlineData(1, 2)]
    [InlineData(2, 2)]
    [InlineData(3, 3)]
    [InlineData(1000, 1000)]
    public void Capacity_is_at_least_two(int _requested, int _capacity)
    {
        Assert.Equal(_capacity, new ShapeTree(_requested).MaxElements());
        Assert.Equal(2, new BTree<int, string, ShapeNode>().MaxElements());
    }

    [Fact]
    public void Inserting_a_key_again_replaces_the_value_of_the_stored_pair()
    {
        var tree = new ShapeTree(2);
        Assert.Null(tree.Find(1));
        for (int key = 0; key < 20; ++key)
        {
            tree.Insert(key, "old");
        }

        // Held across the second insert, because the value must change inside this same object;
        // code that keeps a pair then sees the new value.
        Pair<int, string> pair = tree.Find(13)!;
        tree.Insert(13, "new");

        Assert.Equal("new", pair.Value);
        Assert.Same(pair, tree.Find(13));
        Assert.Null(tree.Find(20));
        Assert.Null(tree.Find(-1));
    }

    [Fact]
    public void Many_random_keys_are_all_found()
    {
        // The fixed seed repeats the same keys on each run. Keys may be drawn twice, and the
        // dictionary keeps the last value just as the tree must.
        var random = new Random(4);
        var tree = new ShapeTree(5);
        var expected = new Dictionary<int, string>();
        for (int i = 0; i < 5000; ++i)
        {
            int key = random.Next(-3000, 3000);
            expected[key] = "v" + i;
            tree.Insert(key, "v" + i);
        }

        Assert.All(expected, entry => Assert.Equal(entry.Value, tree.Find(entry.Key)?.Value));
        Assert.Null(tree.Find(5000));
    }
}
