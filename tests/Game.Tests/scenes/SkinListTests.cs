/*
 * Checks the skin list and the painted pictures themselves. The first test builds the list and
 * walks the tile templates of each skin, while the others read single pixels or mean colours from
 * SkinPictures to prove that numbers, dots and walls can be told apart. Pixel data is row by row
 * with four bytes each, and the helpers at the end turn positions into byte offsets.
 */
using Engine.Drawing;
using Engine.Headless;
using Engine.Picking;
using Engine.Scenes;
using Game.Art;
using Game.Menus;
using Game.Tiles;

namespace Game.Tests.Scenes;

public class SkinListTests
{
    [Fact]
    public void Three_painted_skins_each_with_a_pickable_tile_template_with_every_picture_and_both_marks_then_the_blocks_skin()
    {
        // The scene stays empty; the driver is there so that the list's objects can be created.
        using var driver = new HeadlessDriver(() => { });

        SceneObject[] skins = ClassicScreens.BuildSkinList();

        Assert.Equal(4, skins.Length);
        Assert.All(skins.Take(3), skin =>
        {
            TileSkin tileSkin = skin.GetComponent<TileSkin>()!;
            Assert.True(skin.IsTemplate && tileSkin.Tile!.IsTemplate);
            Assert.Equal(System.Numerics.Vector2.One, tileSkin.TileOffset);
            Assert.NotNull(tileSkin.Tile.GetComponent<BoxShape>());
            Assert.NotNull(tileSkin.Tile.GetComponent<PictureDrawer>());
            Tile tile = tileSkin.Tile.GetComponent<Tile>()!;
            Picture?[] pictures =
            [
                tile.m_ClosedEmpty, tile.m_ClosedFlag, tile.m_ClosedQuestion, tile.m_OppenedMine, tile.m_Oppened0, tile.m_Oppened1,
                tile.m_Oppened2, tile.m_Oppened3, tile.m_Oppened4, tile.m_Oppened5, tile.m_Oppened6, tile.m_Oppened7, tile.m_Oppened8, tile.m_Blocked,
            ];
            // Distinct folds repeats together and nulls are left out, so 14 means that every slot
            // is filled and no picture serves twice.
            Assert.Equal(14, pictures.Distinct().Count(picture => picture != null));
            Assert.True(tile.m_FlagAmimation!.SceneObject.IsTemplate && tile.m_QuestionAmimation!.SceneObject.IsTemplate);
        });
        // Comparing one number's picture across the three skins shows that they do not share their
        // pictures.
        Assert.Equal(3, skins.Take(3).Select(skin => skin.GetComponent<TileSkin>()!.Tile!.GetComponent<Tile>()!.m_Oppened1).Distinct().Count());

        TileObjects blocks = skins[3].GetComponent<TileSkin>()!.Tile!.GetComponent<TileObjects>()!;
        SceneObject?[] objects =
        [
            blocks.m_ClosedEmpty, blocks.m_ClosedFlag, blocks.m_ClosedQuestion, blocks.m_OppenedMine, blocks.m_Oppened0, blocks.m_Oppened1,
            blocks.m_Oppened2, blocks.m_Oppened3, blocks.m_Oppened4, blocks.m_Oppened5, blocks.m_Oppened6, blocks.m_Oppened7, blocks.m_Oppened8, blocks.m_Blocked,
        ];
        // The block objects are drawn with boxes but carry no BoxShape, so they add no pickable
        // shape of their own to the tile.
        Assert.All(objects, template => Assert.True(template!.IsTemplate && template.GetComponentInChildren<BoxDrawer>(true) != null && template.GetComponentInChildren<BoxShape>(true) == null));
        Assert.Equal(14, objects.Distinct().Count());
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(8)]
    public void The_high_contrast_skin_counts_each_number_out_in_dots_so_it_reads_without_colour(int _count)
    {
        Picture picture = SkinPictures.Of(SkinPalettes.HighContrast).Oppened[_count];

        // One answer for each slot, in slot order.
        bool[] dots = [.. TilePainter.PipSlots.Select(slot => IsPip(picture, slot))];

        // Dots fill the slots from the first on: a count of 4 gives four times true and then four
        // times false.
        Assert.Equal(Enumerable.Range(0, 8).Select(slot => slot < _count), dots);
        Picture withoutDots = SkinPictures.Of(SkinPalettes.Dark).Oppened[_count];
        // The same number in the dark skin has no white at these slots, so the dots belong to the
        // high contrast skin and are not part of the digit.
        Assert.DoesNotContain(true, TilePainter.PipSlots.Select(slot => IsPip(withoutDots, slot)));
    }

    [Fact]
    public void The_counting_dots_are_at_least_a_tenth_of_the_cell_across()
    {
        Picture picture = SkinPictures.Of(SkinPalettes.HighContrast).Oppened[1];
        // Slot positions are fractions of the cell, so this is the pixel row through the first
        // dot.
        int y = (int)(TilePainter.PipSlots[0].Y * picture.Height);
        // Counting stops at a third of the width, which keeps light pixels further right out of
        // the dot's size.
        int across = Enumerable.Range(0, picture.Width / 3).Count(x => IsWhite(picture, x, y));

        // For a picture 60 pixels wide the dot must measure 6 to 12 pixels.
        Assert.InRange(across, picture.Width / 10, picture.Width / 5);
    }

    [Theory]
    [InlineData("Classic")]
    [InlineData("Dark")]
    [InlineData("High contrast")]
    public void Walls_stand_clearly_apart_from_closed_and_opened_cells(string _skin)
    {
        // Single throws when a name is missing or occurs twice, so a renamed palette fails here.
        SkinPictures pictures = SkinPictures.Of(SkinPalettes.All.Single(palette => palette.Name == _skin));
        System.Numerics.Vector3 wall = MeanColour(pictures.Blocked);

        // The distance is taken over red, green and blue from 0 to 255: a difference of 35 in all
        // three gives about 60.6 and passes, 34 gives about 58.9 and fails.
        Assert.All(
            [pictures.ClosedEmpty, pictures.Oppened[0]],
            other => Assert.True(System.Numerics.Vector3.Distance(wall, MeanColour(other)) > 60, $"{_skin}: the wall is close to {other.Name}"));
    }

    private static System.Numerics.Vector3 MeanColour(Picture _picture)
    {
        // Sums the colour of every pixel, skipping the fourth byte, and divides by the pixel
        // count, which is a quarter of the byte count.
        var sum = System.Numerics.Vector3.Zero;
        for (int i = 0; i < _picture.Rgba.Length; i += 4)
        {
            sum += new System.Numerics.Vector3(_picture.Rgba[i], _picture.Rgba[i + 1], _picture.Rgba[i + 2]);
        }

        return sum / (_picture.Rgba.Length / 4);
    }

    private static bool IsWhite(Picture _picture, int _x, int _y)
    {
        int i = ((_y * _picture.Width) + _x) * 4;
        return _picture.Rgba[i] > 200 && _picture.Rgba[i + 1] > 200 && _picture.Rgba[i + 2] > 200;
    }

    /// <summary>
    /// Scales the slot to a pixel and cuts off the fraction: 0.3 of a width of 64 is column 19. A
    /// slot coordinate must stay below 1 to remain inside the picture.
    /// </summary>
    private static bool IsPip(Picture _picture, System.Numerics.Vector2 _slot)
    {
        int x = (int)(_slot.X * _picture.Width);
        int y = (int)(_slot.Y * _picture.Height);
        int i = ((y * _picture.Width) + x) * 4;
        return _picture.Rgba[i] > 200 && _picture.Rgba[i + 1] > 200 && _picture.Rgba[i + 2] > 200;
    }
}
