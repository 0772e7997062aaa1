/*
 * Checks how ShelfPacker hands out places for rectangles on a page of fixed width whose height can
 * grow, judged only by the results of its calls. Each test builds its own packer, so the order of
 * TryPlace and Grow calls within a test decides what it sees. Together the tests cover bounds and
 * overlap, a page filled to the last pixel, impossible sizes, and the choice between a gap beside
 * a taller shelf and a new shelf.
 */
using Engine.Sdl;

namespace BoundlessMines.Tests.Backend;

public class ShelfPackerTests
{
    [Fact]
    public void Placed_rectangles_stay_inside_the_page_and_never_overlap()
    {
        var packer = new ShelfPacker(256, 256);
        // The fixed seed repeats the same sizes on each run; sides are 4 to 39, since the upper
        // bound is exclusive.
        var random = new Random(7);
        var placed = new List<(int X, int Y, int W, int H)>();
        for (int i = 0; i < 400; i++)
        {
            int w = random.Next(4, 40);
            int h = random.Next(4, 40);
            if (packer.TryPlace(w, h, out int x, out int y))
            {
                placed.Add((x, y, w, h));
            }
        }

        // Without this the loops below would pass on an empty list.
        Assert.True(placed.Count > 40, $"only {placed.Count} rectangles fitted");
        foreach (var a in placed)
        {
            Assert.InRange(a.X, 0, 256 - a.W);
            Assert.InRange(a.Y, 0, 256 - a.H);
        }

        for (int i = 0; i < placed.Count; i++)
        {
            for (int j = i + 1; j < placed.Count; j++)
            {
                var a = placed[i];
                var b = placed[j];
                // Touching edges do not count: a 16 wide rectangle at x 0 and one at x 16 give 16
                // < 16, which is false.
                bool overlap = a.X < b.X + b.W && b.X < a.X + a.W && a.Y < b.Y + b.H && b.Y < a.Y + a.H;
                Assert.False(overlap, $"{a} overlaps {b}");
            }
        }
    }

    [Fact]
    public void Equal_cells_fill_the_page_exactly_then_it_reports_full()
    {
        var packer = new ShelfPacker(64, 64);
        for (int i = 0; i < 16; i++)
        {
            Assert.True(packer.TryPlace(16, 16, out _, out _), $"cell {i} did not fit");
        }

        // Sixteen cells of 16 by 16 cover all 4096 pixels of the page, so not even one pixel is
        // left.
        Assert.False(packer.TryPlace(16, 16, out _, out _));
        Assert.False(packer.TryPlace(1, 1, out _, out _));
    }

    [Theory]
    [InlineData(65, 10)]
    [InlineData(10, 65)]
    [InlineData(0, 10)]
    public void Rectangles_that_cannot_fit_any_page_are_refused(int _width, int _height)
    {
        var packer = new ShelfPacker(64, 64);

        Assert.False(packer.TryPlace(_width, _height, out _, out _));
    }

    [Fact]
    public void A_short_rectangle_goes_into_the_gap_of_a_taller_shelf_once_the_page_is_out_of_height()
    {
        var packer = new ShelfPacker(64, 40);
        Assert.True(packer.TryPlace(32, 40, out _, out _));

        Assert.True(packer.TryPlace(8, 8, out int x, out int y));
        Assert.Equal((32, 0), (x, y));
    }

    [Fact]
    public void A_snug_rectangle_refuses_a_much_taller_shelf_and_takes_a_shelf_of_its_own_once_the_page_grows()
    {
        var packer = new ShelfPacker(64, 40);
        Assert.True(packer.TryPlace(32, 40, out _, out _));

        // With the last argument true, 8 high is refused beside 40 high; growing to 48 adds the 8
        // rows that start at y 40.
        Assert.False(packer.TryPlace(8, 8, out _, out _, true));
        packer.Grow(48);
        Assert.True(packer.TryPlace(8, 8, out int x, out int y, true));
        Assert.Equal((0, 40), (x, y));
        Assert.Equal(48, packer.UsedHeight);
    }
}
