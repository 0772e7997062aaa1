/*
 * Checks where widgets end up on the screen and in which order they are drawn. One test reads the
 * computed rectangles directly, before and after the backend's screen changes; the other steps a
 * frame and reads the draw items the headless backend received.
 */
using System.Numerics;
using Engine.Drawing;
using Engine.Headless;
using Engine.Scenes;
using Engine.UI;

namespace Engine.Tests.UI;

public class LayoutTests
{
    [Fact]
    public void Anchored_widgets_follow_a_change_of_screen_size_and_density()
    {
        using var driver = new HeadlessDriver(() => { }, _screenSize: new Vector2(800, 600));
        var panel = Objects.Create("corner").AddComponent<Panel>();
        panel.Place(new Vector2(1, 1), new Vector2(1, 1), new Vector2(-10, -10), new Vector2(100, 50));
        var inner = panel.SceneObject.CreateChild("inner").AddComponent<Panel>();
        inner.Stretch(5, 5, 5, 5);

        // The panel's far corner is the screen's corner moved by -10: (790, 590). Taking off the
        // size of 100 by 50 gives (690, 540).
        Assert.Equal(new ScreenRect(new Vector2(690, 540), new Vector2(790, 590)), panel.Rect);
        Assert.Equal(new ScreenRect(new Vector2(695, 545), new Vector2(785, 585)), inner.Rect);

        driver.Backend.ScreenSize = new Vector2(1024, 768);
        driver.Backend.DpiScale = 2;

        // No frame is stepped, so Rect must follow the new screen when read. A scale of 2 doubles
        // offset and size: 1024 - 20 = 1004 and 1004 - 200 = 804.
        Assert.Equal(new ScreenRect(new Vector2(804, 648), new Vector2(1004, 748)), panel.Rect);
        Assert.Equal(new ScreenRect(new Vector2(814, 658), new Vector2(994, 738)), inner.Rect);
    }

    [Fact]
    public void Widgets_draw_over_the_world_parents_first_roots_by_layer_and_labels_by_alignment()
    {
        using var driver = new HeadlessDriver(() => { }, _screenSize: new Vector2(400, 300));
        var top = Objects.Create("top").AddComponent<Panel>();
        top.Layer = 1;
        top.Color = new Color32(1, 0, 0);
        var bottom = Objects.Create("bottom").AddComponent<Panel>();
        bottom.Color = new Color32(2, 0, 0);
        var label = bottom.SceneObject.CreateChild("label").AddComponent<Label>();
        label.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(200, 100));
        label.Text = "abcd";
        label.FontSize = 20;
        label.Alignment = TextAlignment.LowerRight;

        driver.Step();

        DrawItem[] items = driver.Backend.LastFrame.ToArray();
        Assert.Equal([DrawKind.Rectangle, DrawKind.Text, DrawKind.Rectangle], items.Select(item => item.Kind));
        // Red tells the panels apart: "bottom" has 2 and "top" has 1. "top" was created first but
        // is drawn last because of its higher layer.
        Assert.Equal([2, 1], items.Where(item => item.Kind == DrawKind.Rectangle).Select(item => (int)item.Color.R));
        // The label covers (0, 0) to (200, 100). The text starts 40 before its right edge, 10 for
        // each of the four characters, and one font size, 20, before the edge at 100.
        Assert.Equal(new Vector2(160, 80), items[1].Position);
        Assert.Equal(["abcd"], driver.Backend.Texts());
    }
}
