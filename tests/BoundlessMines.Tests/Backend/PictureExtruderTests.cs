using Engine.Drawing;
using Engine.Sdl;

namespace BoundlessMines.Tests.Backend;

public class PictureExtruderTests
{
    [Fact]
    public void The_border_repeats_the_nearest_edge_pixel_and_the_inside_is_unchanged()
    {
        // 2 × 2 picture whose pixels carry their index in the red channel.
        byte[] rgba = [1, 0, 0, 255, 2, 0, 0, 255, 3, 0, 0, 255, 4, 0, 0, 255];
        var picture = new Picture("test", 2, 2, rgba);

        byte[] padded = PictureExtruder.Extrude(picture);

        byte[] expectedRed =
        [
            1, 1, 2, 2,
            1, 1, 2, 2,
            3, 3, 4, 4,
            3, 3, 4, 4,
        ];
        Assert.Equal(4 * 4 * 4, padded.Length);
        Assert.Equal(expectedRed, Enumerable.Range(0, 16).Select(i => padded[i * 4]).ToArray());
        Assert.All(Enumerable.Range(0, 16), i => Assert.Equal(255, padded[i * 4 + 3]));
    }
}
