/*
 * Checks that UiPictures.Rounded gives byte for byte what PixelCanvas paints for the same shape,
 * from a plain rectangle (radius 0) to a full circle (20 by 20, radius 10).
 */
using System.Numerics;
using Engine.Drawing;
using Game.Art;

namespace Game.Tests.Art;

public class UiPicturesTests
{
    [Theory]
    [InlineData(400, 60, 16)]
    [InlineData(130, 60, 12)]
    [InlineData(31, 9, 4)]
    [InlineData(20, 20, 10)]
    [InlineData(12, 40, 0)]
    public void Rounded_rectangles_match_the_canvas_painting_the_same_shape(int _width, int _height, int _radius)
    {
        // Pictures have two pixels per unit: 31 by 9 with radius 4 is compared at 62 by 18 with
        // radius 8.
        var canvas = new PixelCanvas(_width * 2, _height * 2);
        canvas.FillRoundedRect(Vector2.Zero, new Vector2(canvas.Width, canvas.Height), _radius * 2, Color32.White);
        Picture expected = canvas.ToPicture("expected", 100f);

        Picture painted = UiPictures.Rounded(_width, _height, _radius);

        Assert.Equal((expected.Width, expected.Height), (painted.Width, painted.Height));
        Assert.Equal(expected.Rgba, painted.Rgba);
    }
}
