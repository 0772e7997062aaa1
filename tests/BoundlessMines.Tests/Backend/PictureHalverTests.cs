/*
 * Checks the size and the averaged bytes PictureHalver returns when it merges 2 × 2 blocks of an
 * RGBA picture.
 */
using Engine.Sdl;

namespace BoundlessMines.Tests.Backend;

public class PictureHalverTests
{
    [Fact]
    public void Each_pixel_averages_its_block_and_transparent_pixels_lend_no_colour()
    {
        // 4 × 2: a block of two reds beside two transparent blacks, then a block of white and black.
        byte[] rgba =
        [
            255, 0, 0, 255, 0, 0, 0, 0, 255, 255, 255, 255, 0, 0, 0, 255,
            255, 0, 0, 255, 0, 0, 0, 0, 255, 255, 255, 255, 0, 0, 0, 255,
        ];

        byte[] half = PictureHalver.Halve(rgba, 4, 2, out int width, out int height);

        Assert.Equal((2, 1), (width, height));
        // Left block: alpha is (255 + 0 + 255 + 0) / 4 = 127.5, rounded to 128, while red stays
        // 255 because only the opaque pixels count towards colour. Right block: two whites and two
        // blacks give 128 with full alpha.
        Assert.Equal([255, 0, 0, 128, 128, 128, 128, 255], half);
    }

    [Theory]
    [InlineData(5, 3, 2, 1)]
    [InlineData(1, 8, 1, 4)]
    [InlineData(1, 1, 1, 1)]
    public void Odd_and_thin_sides_round_down_but_never_below_one_pixel(int _width, int _height, int _half_width, int _half_height)
    {
        byte[] rgba = Enumerable.Repeat((byte)200, _width * _height * 4).ToArray();

        byte[] half = PictureHalver.Halve(rgba, _width, _height, out int width, out int height);

        Assert.Equal((_half_width, _half_height), (width, height));
        // A uniform picture must stay at 200, even where a side of one pixel leaves no full block.
        Assert.All(half, value => Assert.Equal(200, value));
    }
}
