/*
 * Checks that UiScale derives one scale from the window size and that labels and buttons are laid
 * out with it. The expected values follow the smaller of longer side / 1280 and shorter side /
 * 800, which is why an upright window gets the same scale as when it lies down.
 */
using System.Numerics;
using Engine.Headless;
using Engine.Scenes;
using Engine.UI;
using Game.Menus;
using Game.Scenes;

namespace Game.Tests.Menus;

public class UiScaleTests
{
    [Fact]
    public void Widgets_grow_with_the_window_from_their_first_frame_and_follow_a_resize()
    {
        Label label = null!;
        using var driver = new HeadlessDriver(
            () =>
            {
                SceneObject root = Objects.Create("Screen");
                root.AddComponent<UiScale>();
                label = root.CreateChild("Title").AddComponent<Label>();
                label.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0, 10), new Vector2(200, 40));
                label.FontSize = 20;
            },
            _screenSize: new Vector2(3840, 2160));

        // The smaller of 3840 / 1280 = 3 and 2160 / 800 = 2.7 wins.
        Assert.Equal(2.7f, label.FontSize / 20, 3);
        // The label is centred at 1920 and 200 * 2.7 = 540 wide, so it starts 270 to the left; its
        // offset of 10 from the top becomes 27.
        Assert.Equal(new Vector2(1920 - 270, 27), label.Rect.Min);

        driver.Backend.ScreenSize = new Vector2(1280, 800);
        driver.Step();

        Assert.Equal(20, label.FontSize);
        // At scale 1 the centre is 640 and half the width 100, which gives 540 to 740 across and
        // 10 to 50 down.
        Assert.Equal(new ScreenRect(new Vector2(540, 10), new Vector2(740, 50)), label.Rect);
    }

    /// <summary>
    /// For 720 by 1280 the sides give 720 / 800 = 0.9 and 1280 / 1280 = 1, so 0.9. For 1280 by 400
    /// the shorter side gives 0.5.
    /// </summary>
    [Theory]
    [InlineData(1280, 800, 1f)]
    [InlineData(800, 1280, 1f)]
    [InlineData(720, 1280, 0.9f)]
    [InlineData(2160, 3840, 2.7f)]
    [InlineData(1280, 400, 0.5f)]
    public void An_upright_window_scales_from_its_shorter_side_as_the_same_window_lying_down(int _width, int _height, float _scale)
    {
        using var driver = new HeadlessDriver(() => { }, _screenSize: new Vector2(_width, _height));

        Assert.Equal(_scale, UiScale.Current, 3);
    }

    [Theory]
    [InlineData(800, 300)]
    [InlineData(300, 800)]
    public void Every_menu_button_of_both_scenes_lies_inside_a_small_window(int _width, int _height)
    {
        var screen = new ScreenRect(Vector2.Zero, new Vector2(_width, _height));
        foreach (Action build in new Action[] { MainMenuScene.Build, () => ClassicScreens.Build(["Easy", "Middle", "Hard"]) })
        {
            using var driver = new HeadlessDriver(build, _screenSize: screen.Max);
            foreach (Button button in Objects.FindAllOfType<Button>())
            {
                ScreenRect rect = button.Rect;
                // The far corner is compared with <=, so a button that touches the right or bottom
                // edge still passes.
                Assert.True(screen.Contains(rect.Min) && rect.Max.X <= _width && rect.Max.Y <= _height, $"{button} at {rect} is cut off");
            }
        }
    }
}
