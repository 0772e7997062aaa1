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

        Assert.Equal((id, 1), (picture.Id, picture.Version));
        Assert.Equal([5, 6, 7, 8], picture.Rgba);
        Assert.Same(picture, PictureRegistry.Get(id));
        Assert.Throws<ArgumentException>(() => picture.SetPixels([1, 2, 3]));
        Assert.Equal(1, picture.Version);
    }
}
