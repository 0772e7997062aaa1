/*
 * Draws PictureDrawers through an orthographic camera on a 200 by 200 headless screen and reads
 * back what reached the backend. Each test makes the driver, then the camera and the drawers, and
 * calls Step before looking, since LastFrame and PictureAt tell of the last stepped frame.
 * Expected numbers follow from the camera size: size 10 shows 20 units over 200 pixels, so a unit
 * is 10 pixels, the world origin lands at (100, 100), and world y up is screen y down.
 */
using System.Numerics;
using Engine.Drawing;
using Engine.Headless;
using Engine.Scenes;

namespace Engine.Tests.Drawing;

public class WorldDrawingTests
{
    private static readonly Picture s_red = Solid("red", 255, 0, 0);
    private static readonly Picture s_blue = Solid("blue", 0, 0, 255);

    [Fact]
    public void Pictures_are_drawn_through_the_main_camera_by_order_then_depth_then_age()
    {
        using var driver = new HeadlessDriver(() => { }, _screenSize: new Vector2(200, 200));
        CameraTests.MakeCamera(new Vector3(0, 0, -10), 1);
        // The camera looks along +z from z = -10, so z = -1 is nearer than 0 and red covers blue
        // while the orders are equal.
        PictureDrawer front = Drawer(s_red, new Vector3(0, 0, -1), 0);
        PictureDrawer back = Drawer(s_blue, Vector3.Zero, 0);

        driver.Step();
        Assert.Same(s_red, driver.Backend.PictureAt(new Vector2(100, 100)));

        // A higher order beats depth: blue wins although it is still farther away.
        back.Order = 1;
        driver.Step();
        Assert.Same(s_blue, driver.Backend.PictureAt(new Vector2(100, 100)));

        // With order and depth now equal, age decides, and the drawer made later, blue, lies on
        // top.
        back.Order = 0;
        front.Transform.Position = new Vector3(0, 0, 0);
        driver.Step();
        Assert.Same(s_blue, driver.Backend.PictureAt(new Vector2(100, 100)));
    }

    [Fact]
    public void A_picture_covers_its_world_size_scaled_and_turned_and_off_screen_ones_are_left_out()
    {
        using var driver = new HeadlessDriver(() => { }, _screenSize: new Vector2(200, 200));
        CameraTests.MakeCamera(new Vector3(0, 0, -10), 10);
        PictureDrawer drawer = Drawer(s_red, new Vector3(2, 3, 0), 0);
        drawer.Transform.LocalScale = new Vector3(2, 1, 1);
        // A quarter turn counterclockwise in the world reads as -90 degrees on a screen whose y
        // runs down. The item keeps its unturned size, 2 by 1 units or 20 by 10 pixels, with the
        // turn held apart.
        drawer.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        // At 10 pixels a unit, x = 100 falls 1000 pixels right of the centre, far off the screen,
        // so the frame must hold one item.
        Drawer(s_blue, new Vector3(100, 0, 0), 0);

        driver.Step();

        DrawItem item = Assert.Single(driver.Backend.LastFrame.ToArray());
        Assert.Equal(new Vector2(120, 70), item.Position);
        Assert.Equal(new Vector2(20, 10), item.Size);
        Assert.Equal(-90f, item.Rotation, 3);
    }

    [Fact]
    public void Inactive_destroyed_and_template_drawers_and_unset_pictures_draw_nothing()
    {
        using var driver = new HeadlessDriver(() => { }, _screenSize: new Vector2(200, 200));
        CameraTests.MakeCamera(new Vector3(0, 0, -10), 1);
        Drawer(s_red, Vector3.Zero, 0).SceneObject.SetActive(false);
        Objects.Destroy(Drawer(s_red, Vector3.Zero, 0).SceneObject);
        Drawer(null, Vector3.Zero, 0);
        Objects.CreateTemplate("template").AddComponent<PictureDrawer>().Picture = s_red;

        driver.Step();

        Assert.Equal(0, driver.Backend.LastFrame.Length);
    }

    /// <summary>
    /// The numbers are the item's centre and size in pixels: (2, 3) goes to 100 + 20 = 120 and 100
    /// - 30 = 70, and an unscaled picture is 10 by 10.
    /// </summary>
    [Theory]
    [InlineData("moved", 120, 70, 10, 10)]
    [InlineData("moved twice", 120, 70, 10, 10)]
    [InlineData("moved with its parent", 120, 70, 10, 10)]
    [InlineData("hidden, moved and shown", 120, 70, 10, 10)]
    [InlineData("scaled", 100, 100, 20, 10)]
    [InlineData("resized", 100, 100, 30, 10)]
    [InlineData("given a wider picture", 100, 100, 20, 10)]
    [InlineData("tinted", 100, 100, 10, 10)]
    public void A_picture_changed_after_it_was_drawn_is_drawn_as_it_is_now_and_after_its_next_move(string _change, float _x, float _y, float _width, float _height)
    {
        using var driver = new HeadlessDriver(() => { }, _screenSize: new Vector2(200, 200));
        CameraTests.MakeCamera(new Vector3(0, 0, -10), 10);
        PictureDrawer drawer = Drawer(s_red, Vector3.Zero, 0);
        Transform parent = Objects.Create("parent").Transform;
        if (_change == "moved with its parent")
        {
            drawer.Transform.SetParent(parent);
        }

        // This first frame is what makes the case: the change below comes after the drawer has
        // been drawn once, so a stale remembered place or size would show.
        driver.Step();
        switch (_change)
        {
            case "moved":
                drawer.Transform.Position = new Vector3(2, 3, 0);
                break;
            case "moved twice":
                drawer.Transform.Position = new Vector3(5, 5, 0);
                drawer.Transform.Position = new Vector3(2, 3, 0);
                break;
            case "moved with its parent":
                parent.Position = new Vector3(2, 3, 0);
                break;
            case "hidden, moved and shown":
                drawer.SceneObject.SetActive(false);
                // A frame passes while the drawer is hidden, so the move happens when it is not
                // being drawn at all.
                driver.Step();
                drawer.Transform.Position = new Vector3(2, 3, 0);
                drawer.SceneObject.SetActive(true);
                break;
            case "scaled":
                drawer.Transform.LocalScale = new Vector3(2, 1, 1);
                break;
            case "resized":
                drawer.Size = new Vector2(3, 1);
                break;
            case "tinted":
                drawer.Tint = new Color32(10, 20, 30);
                break;
            default:
                // Eight by four pixels at 4 pixels a unit is 2 by 1 units, hence 20 by 10 on the
                // screen.
                drawer.Picture = new Picture("wide", 8, 4, new byte[8 * 4 * 4], 4);
                break;
        }

        driver.Step();
        DrawItem item = Assert.Single(driver.Backend.LastFrame.ToArray());
        Assert.Equal(new Vector2(_x, _y), item.Position);
        Assert.Equal(new Vector2(_width, _height), item.Size);
        Assert.Equal(drawer.Tint, item.Color);

        // Position is the world position, so the parented drawer too ends at 100 - 20 = 80 and 100
        // + 30 = 130.
        drawer.Transform.Position = new Vector3(-2, -3, 0);
        driver.Step();
        item = Assert.Single(driver.Backend.LastFrame.ToArray());
        Assert.Equal(new Vector2(80, 130), item.Position);
    }

    /// <summary>
    /// Makes an opaque picture of one colour, 4 by 4 pixels at 4 pixels a unit, so it covers
    /// exactly one world unit.
    /// </summary>
    internal static Picture Solid(string _name, byte _r, byte _g, byte _b)
    {
        byte[] pixels = new byte[4 * 4 * 4];
        for (int i = 0; i < pixels.Length; i += 4)
        {
            (pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]) = (_r, _g, _b, 255);
        }

        return new Picture(_name, 4, 4, pixels, 4);
    }

    private static PictureDrawer Drawer(Picture? _picture, Vector3 _position, int _order)
    {
        var drawer = Objects.Create("drawer").AddComponent<PictureDrawer>();
        drawer.Picture = _picture;
        drawer.Order = _order;
        drawer.Transform.Position = _position;
        return drawer;
    }
}
