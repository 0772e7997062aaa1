/*
 * Drives buttons and the event system with simulated mouse and touch input. The tests place
 * widgets at known pixels through MakeButton, send input at a point inside or outside them, and
 * then read the click count, the selection or the hit test. Input goes through the driver, so the
 * whole path from pointer to handler is covered, except in the copy test, which invokes the
 * handlers directly.
 */
using System.Numerics;
using Engine.Headless;
using Engine.Scenes;
using Engine.UI;

namespace Engine.Tests.UI;

public class PointerTests
{
    /// <summary>
    /// The middle of the button MakeButton places, which covers (0, 0) to (100, 100).
    /// </summary>
    private static readonly Vector2 s_onButton = new(50, 50);
    /// <summary>
    /// Outside both that button and the label at (300, 0) to (400, 100) used below.
    /// </summary>
    private static readonly Vector2 s_offButton = new(500, 500);

    [Fact]
    public void A_press_and_release_over_a_button_click_it_once_and_select_it()
    {
        using var driver = new HeadlessDriver(() => { });
        int clicks = 0;
        Button button = MakeButton(() => clicks++);

        driver.Click(s_onButton);

        Assert.Equal(1, clicks);
        Assert.Same(button, EventSystem.Selected);
        EventSystem.ClearSelection();
        Assert.Null(EventSystem.Selected);
    }

    [Theory]
    [InlineData("released elsewhere")]
    [InlineData("disabled")]
    [InlineData("hidden")]
    public void No_click_without_press_and_release_over_a_usable_button(string _case)
    {
        using var driver = new HeadlessDriver(() => { });
        int clicks = 0;
        Button button = MakeButton(() => clicks++);
        // Each case breaks one condition: the button is not interactable, its object is inactive,
        // or it stays usable and the mouse leaves before the release.
        button.Interactable = _case != "disabled";
        button.SceneObject.SetActive(_case != "hidden");

        driver.MoveMouse(s_onButton);
        driver.SetMouseButton(Platform.MouseButton.Left, true);
        // Puts the press and the release in separate frames, so the button sees a held press
        // first.
        driver.Step();
        driver.MoveMouse(_case == "released elsewhere" ? s_offButton : s_onButton);
        driver.SetMouseButton(Platform.MouseButton.Left, false);
        driver.Step();

        Assert.Equal(0, clicks);
    }

    [Fact]
    public void A_tap_clicks_a_button_and_a_press_on_nothing_clears_the_selection()
    {
        using var driver = new HeadlessDriver(() => { });
        int clicks = 0;
        Button button = MakeButton(() => clicks++);

        driver.Tap(s_onButton, 4);
        Assert.Equal(1, clicks);
        Assert.Same(button, EventSystem.Selected);

        // The tap left the button selected, so the null below can come only from this press on
        // empty space.
        driver.Click(s_offButton);
        Assert.Null(EventSystem.Selected);
    }

    [Fact]
    public void Pointer_over_widget_counts_only_live_active_widgets_that_catch_the_pointer()
    {
        using var driver = new HeadlessDriver(() => { });
        Button button = MakeButton(() => { });
        var label = Objects.Create("label").AddComponent<Label>();
        label.Place(Vector2.Zero, Vector2.Zero, new Vector2(300, 0), new Vector2(100, 100));

        driver.MoveMouse(s_onButton);
        driver.Touch(2, new Vector2(350, 50));
        driver.Step();
        Assert.True(EventSystem.IsPointerOverWidget());
        // Touch 2 is inside the label, but a label does not catch the pointer until RaycastTarget
        // is set. Touch 9 was never put down, and asking for it gives false.
        Assert.False(EventSystem.IsPointerOverWidget(2));
        Assert.False(EventSystem.IsPointerOverWidget(9));

        label.RaycastTarget = true;
        button.SceneObject.SetActive(false);
        // No frame is stepped after the two changes, so the hit test must use the widgets' present
        // state. Without an argument it asks about the mouse, whose button has just become
        // inactive.
        Assert.True(EventSystem.IsPointerOverWidget(2));
        Assert.False(EventSystem.IsPointerOverWidget());
    }

    [Fact]
    public void A_copied_button_keeps_its_own_list_of_the_same_handlers()
    {
        using var driver = new HeadlessDriver(() => { });
        var calls = new List<string>();
        SceneObject template = Objects.CreateTemplate("button");
        var original = template.AddComponent<Button>();
        original.OnClick.AddListener(() => calls.Add("shared handler"));

        var copy = Objects.Instantiate(template).GetComponent<Button>()!;
        copy.OnClick.AddListener(() => calls.Add("copy only"));
        original.OnClick.Invoke();
        copy.OnClick.Invoke();

        // The first entry comes from the original and the other two from the copy. Had the copy
        // shared the listener list, "copy only" would appear twice.
        Assert.Equal(["shared handler", "shared handler", "copy only"], calls);
    }

    private static Button MakeButton(Action _onClick)
    {
        var button = Objects.Create("button").AddComponent<Button>();
        button.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(100, 100));
        button.OnClick.AddListener(_onClick);
        // The caption lies on top of the button, and clicks still reach the button because labels
        // do not catch the pointer by default.
        button.SceneObject.CreateChild("caption").AddComponent<Label>().Text = "Go";
        return button;
    }
}
