/*
 * Checks the strips PictureExtruder cuts from an RGBA picture: each pixel has its own red value,
 * so reading every fourth byte shows which pixels were taken and in what order.
 */
using Engine.Sdl;

namespace BoundlessMines.Tests.Backend;

public class PictureExtruderTests
{
    // A 3 × 2 picture whose pixels carry their index (1 to 6) in the red channel.
    private static readonly byte[] s_rgba = [.. Enumerable.Range(1, 6).SelectMany(i => new byte[] { (byte)i, 0, 0, 255 })];

    [Theory]
    [InlineData(0, new byte[] { 1, 1, 2, 3, 3 })]
    [InlineData(1, new byte[] { 4, 4, 5, 6, 6 })]
    public void A_border_row_is_the_picture_row_with_its_edge_pixels_repeated(int _row, byte[] _red)
    {
        byte[] strip = PictureExtruder.BorderRow(s_rgba, 3, _row);

        // Row 1 holds 4, 5, 6 and becomes 4, 4, 5, 6, 6: the strip is two pixels longer than the
        // picture is wide.
        Assert.Equal(_red, Enumerable.Range(0, strip.Length / 4).Select(i => strip[i * 4]).ToArray());
        Assert.All(Enumerable.Range(0, strip.Length / 4), i => Assert.Equal(255, strip[(i * 4) + 3]));
    }

    [Theory]
    [InlineData(0, new byte[] { 1, 4 })]
    [InlineData(2, new byte[] { 3, 6 })]
    public void A_border_column_is_the_picture_column_top_to_bottom(int _column, byte[] _red)
    {
        byte[] strip = PictureExtruder.Column(s_rgba, 3, 2, _column);

        // Column 2 holds 3 and 6, with no end pixel repeated.
        Assert.Equal(_red, Enumerable.Range(0, strip.Length / 4).Select(i => strip[i * 4]).ToArray());
    }
}
