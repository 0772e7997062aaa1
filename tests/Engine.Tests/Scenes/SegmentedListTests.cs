/*
 * Checks SegmentedList against plain sequences, with sizes from a few items to several thousand so
 * that storage in more than one block is exercised. Items are numbers written as text, so a lost,
 * repeated or misplaced item shows up in the comparison.
 */
using Engine.Scenes;

namespace Engine.Tests.Scenes;

public class SegmentedListTests
{
    [Theory]
    [InlineData(10_000, 3)]
    [InlineData(4096, 1)]
    [InlineData(4097, 4097)]
    public void Removing_keeps_the_order_of_the_rest_across_blocks_and_the_list_grows_again_after(int _count, int _every)
    {
        var list = new SegmentedList<string>();
        for (int i = 0; i < _count; i++)
        {
            list.Add(i.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }

        // Removes the multiples of _every, and 0 is always one. For 10,000 and 3 that takes 3,334
        // items and leaves 6,666; for 4096 and 1 it empties the list; for 4097 and 4097 it takes
        // the first item alone, so all the others must move up.
        list.RemoveAll(item => int.Parse(item, System.Globalization.CultureInfo.InvariantCulture) % _every == 0);
        list.Add("last");

        List<string> expected = [.. Enumerable.Range(0, _count).Where(i => i % _every != 0).Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)), "last"];
        Assert.Equal(expected, Enumerable.Range(0, list.Count).Select(i => list[i]));
    }

    [Theory]
    [InlineData(3)]
    [InlineData(9000)]
    public void A_cleared_list_is_empty_and_fills_again_from_its_start(int _count)
    {
        var list = new SegmentedList<string>();
        for (int i = 0; i < _count; i++)
        {
            list.Add("old");
        }

        list.Clear();
        Assert.Equal(0, list.Count);
        for (int i = 0; i < 5000; i++)
        {
            list.Add(i.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }

        Assert.Equal(Enumerable.Range(0, 5000).Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)), Enumerable.Range(0, list.Count).Select(i => list[i]));
    }
}
