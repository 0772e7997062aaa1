/*
 * Pins down where a Picture's bytes come from and when they are made: handed over as an array, set
 * later, or painted on demand. The painter lambdas count their runs in a captured variable, so a
 * test sees how often the bytes were made as well as which bytes come back.
 */
using Engine.Drawing;

namespace Engine.Tests.Drawing;

public class PictureTests
{
    [Fact]
    public void New_pixels_keep_the_picture_and_its_id_and_raise_its_version()
    {
        var picture = new Picture("dot", 1, 1, [1, 2, 3, 4]);
        int id = picture.Id;

        picture.SetPixels([5, 6, 7, 8]);

        // The version starts at 0, so one successful SetPixels gives 1.
        Assert.Equal((id, 1), (picture.Id, picture.Version));
        Assert.Equal([5, 6, 7, 8], picture.Rgba);
        Assert.Same(picture, PictureRegistry.Get(id));
        // One pixel takes four bytes, so three are refused, and the refused call must leave the
        // version at 1.
        Assert.Throws<ArgumentException>(() => picture.SetPixels([1, 2, 3]));
        Assert.Equal(1, picture.Version);
    }

    [Fact]
    public void A_painted_picture_runs_its_painter_once_at_the_first_read_of_its_pixels()
    {
        int paintings = 0;
        var picture = new Picture("later", 1, 2, () =>
        {
            paintings++;
            return [1, 2, 3, 4, 5, 6, 7, 8];
        });

        Assert.Equal((0, 1, 2), (paintings, picture.Width, picture.Height));
        Assert.Equal([1, 2, 3, 4, 5, 6, 7, 8], picture.Rgba);
        // Two reads must give the very same array, not equal copies.
        Assert.Same(picture.Rgba, picture.Rgba);
        Assert.Equal(1, paintings);

        // A 2 by 2 picture needs 16 bytes and the painter gives 4; that surfaces at the read,
        // because construction does not run the painter.
        var wrong = new Picture("wrong", 2, 2, () => new byte[4]);
        Assert.Throws<InvalidOperationException>(() => wrong.Rgba);
    }

    [Fact]
    public void Released_pixels_are_painted_again_when_read_and_pixels_given_or_set_are_kept()
    {
        int paintings = 0;
        var painted = new Picture("again", 1, 1, () =>
        {
            paintings++;
            return [1, 2, 3, 4];
        });
        _ = painted.Rgba;

        painted.ReleasePixels();
        Assert.Equal([1, 2, 3, 4], painted.Rgba);
        Assert.Equal(2, paintings);

        // New pixels replace the painter's for good: they are neither painted over nor let go.
        painted.ReleasePixels();
        painted.SetPixels([5, 6, 7, 8]);
        painted.ReleasePixels();
        Assert.Equal([5, 6, 7, 8], painted.Rgba);
        Assert.Equal(2, paintings);

        var given = new Picture("given", 1, 1, [9, 9, 9, 9]);
        byte[] kept = given.Rgba;
        // Without a painter these bytes could not be made again, so releasing must keep them.
        given.ReleasePixels();
        Assert.Same(kept, given.Rgba);
    }

    [Fact]
    public void Painting_ahead_runs_a_painter_that_never_ran_and_leaves_pixels_let_go_since_alone()
    {
        int paintings = 0;
        var picture = new Picture("ahead", 1, 1, () =>
        {
            paintings++;
            return [1, 2, 3, 4];
        });

        picture.PaintUnlessPainted();
        picture.PaintUnlessPainted();
        Assert.Equal(1, paintings);
        Assert.Equal([1, 2, 3, 4], picture.Rgba);
        Assert.Equal(1, paintings);

        // Uploaded and let go: painting ahead again would only hold the pixels twice.
        picture.ReleasePixels();
        picture.PaintUnlessPainted();
        Assert.Equal(1, paintings);
    }
}
