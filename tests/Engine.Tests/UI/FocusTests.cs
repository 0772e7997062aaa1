/*
 * Checks how keyboard focus moves between buttons and which button a key or a click then presses.
 * Each test takes a driver with key bindings from Driver, builds menus with Scope and MakeButton,
 * and steps a frame so that the event system picks a focus. It then sends keys or clicks and reads
 * EventSystem.Focused or m_clicks, where each button writes its name when clicked. Positions are
 * in screen units with y growing downwards.
 */
using System.Numerics;
using Engine.Headless;
using Engine.Inputs;
using Engine.Platform;
using Engine.Scenes;
using Engine.UI;

namespace Engine.Tests.UI;

public class FocusTests
{
    private readonly List<string> m_clicks = [];

    [Fact]
    public void A_menu_opens_on_its_default_and_Tab_Shift_Tab_walk_reading_order_round()
    {
        using HeadlessDriver driver = Driver();
        FocusScope scope = Scope("menu", 0);
        Button top = MakeButton(scope, "top", new Vector2(100, 0));
        Button left = MakeButton(scope, "left", new Vector2(0, 100));
        Button right = MakeButton(scope, "right", new Vector2(200, 100));
        // Without this the menu would not have to open on left, since top comes first in reading
        // order.
        scope.Default = left;
        driver.Step();
        Assert.Same(left, EventSystem.Focused);

        driver.PressKey(Key.Tab);
        Assert.Same(right, EventSystem.Focused);
        // Reading order is top, left, right, so going on from right wraps round to top.
        driver.PressKey(Key.Tab);
        Assert.Same(top, EventSystem.Focused);

        driver.SetKey(Key.LeftShift, true);
        // Left Shift is held, so the two-key binding must win over plain Tab: back from top wraps
        // to right, while a step forward would give left.
        driver.PressKey(Key.Tab);
        Assert.Same(right, EventSystem.Focused);
        driver.SetKey(Key.LeftShift, false);

        driver.PressKey(Key.Enter);
        driver.PressKey(Key.Space);
        // Enter and Space are both bound to submit, so the focused button is clicked twice.
        Assert.Equal(["right", "right"], m_clicks);
    }

    [Theory]
    [InlineData(Key.Down, "b")]
    [InlineData(Key.Right, "x")]
    [InlineData(Key.Up, "c")]
    [InlineData(Key.Left, "x")]
    public void Arrows_go_to_the_nearest_widget_that_way_and_wrap_round_a_list(Key _key, string _expected)
    {
        // A column a, b, c with x beside a: Up from a wraps to the bottom of the column, Left to the far end of the row.
        using HeadlessDriver driver = Driver();
        FocusScope scope = Scope("menu", 0);
        Button a = MakeButton(scope, "a", new Vector2(0, 0));
        MakeButton(scope, "b", new Vector2(0, 100));
        MakeButton(scope, "c", new Vector2(0, 200));
        MakeButton(scope, "x", new Vector2(200, 10));
        scope.Default = a;
        driver.Step();

        driver.PressKey(_key);
        // Submitting clicks whatever has the focus, so the recorded name tells where the arrow
        // went.
        driver.PressKey(Key.Enter);

        Assert.Equal([_expected], m_clicks);
    }

    [Fact]
    public void Only_the_top_scope_navigates_and_a_covered_menu_keeps_its_focus()
    {
        using HeadlessDriver driver = Driver();
        FocusScope menu = Scope("menu", 20);
        MakeButton(menu, "resume", new Vector2(0, 0));
        Button restart = MakeButton(menu, "restart", new Vector2(0, 100));
        FocusScope question = Scope("question", 40);
        Button yes = MakeButton(question, "yes", new Vector2(300, 0));
        // Hidden before the first step, so the menu underneath takes the focus first.
        question.SceneObject.SetActive(false);
        driver.Step();
        driver.PressKey(Key.Down);
        Assert.Same(restart, EventSystem.Focused);

        question.SceneObject.SetActive(true);
        question.FocusDefault();
        driver.Step();
        Assert.Same(yes, EventSystem.Focused);
        // The question holds a single button, so Down must leave the focus there and not reach
        // into the menu at the lower layer.
        driver.PressKey(Key.Down);
        driver.PressKey(Key.Enter);
        Assert.Equal(["yes"], m_clicks);

        question.SceneObject.SetActive(false);
        driver.Step();
        // No key was sent to the menu since: it comes back to restart, the button it had before it
        // was covered, and not to its first one.
        Assert.Same(restart, EventSystem.Focused);
    }

    [Fact]
    public void A_hidden_focus_passes_to_the_nearest_widget_and_a_click_moves_the_focus()
    {
        using HeadlessDriver driver = Driver();
        FocusScope scope = Scope("guide", 0);
        Button previous = MakeButton(scope, "previous", new Vector2(0, 0));
        Button next = MakeButton(scope, "next", new Vector2(200, 0));
        Button back = MakeButton(scope, "back", new Vector2(200, 300));
        scope.Default = next;
        driver.Step();

        // Hiding next leaves previous 200 away and back 300 away, so the focus goes to previous.
        next.SceneObject.SetActive(false);
        driver.Step();
        Assert.Same(previous, EventSystem.Focused);

        // The point lies inside back, which covers x 200 to 300 and y 300 to 350. One click both
        // moves the focus and presses the button.
        driver.Click(new Vector2(250, 320));
        Assert.Same(back, EventSystem.Focused);
        Assert.Equal(["back"], m_clicks);
    }

    [Fact]
    public void Without_a_scope_keys_press_nothing_and_the_ring_is_painted_round_the_focus_only()
    {
        using HeadlessDriver driver = Driver();
        MakeButton(null, "hud", new Vector2(0, 0));
        var rings = new List<ScreenRect>();
        // Collects the rectangle of each painted ring, so an empty list means that no ring was
        // painted.
        EventSystem.FocusPainter = (_, _rect, _) => rings.Add(_rect);
        driver.PressKey(Key.Enter);
        Assert.Null(EventSystem.Focused);
        Assert.Empty(m_clicks);
        Assert.Empty(rings);

        FocusScope scope = Scope("menu", 0);
        MakeButton(scope, "only", new Vector2(300, 300));
        driver.Step();
        // The button is 100 by 50, so the ring's rectangle runs from (300, 300) to (400, 350). The
        // last entry is read because the painter may have run more than once.
        Assert.Equal(new ScreenRect(new Vector2(300, 300), new Vector2(400, 350)), rings[^1]);
    }

    /// <summary>
    /// Makes an empty scene and binds the keys that the tests press. OfKeys needs both of its keys
    /// together, while the two bindings given for submit are alternatives. The caller owns the
    /// driver and disposes it.
    /// </summary>
    private static HeadlessDriver Driver()
    {
        var driver = new HeadlessDriver(() => { });
        InputConfiguration configuration = Input.Configuration;
        configuration.SetButton(UiActions.c_up, ButtonBinding.OfKey(Key.Up));
        configuration.SetButton(UiActions.c_down, ButtonBinding.OfKey(Key.Down));
        configuration.SetButton(UiActions.c_left, ButtonBinding.OfKey(Key.Left));
        configuration.SetButton(UiActions.c_right, ButtonBinding.OfKey(Key.Right));
        configuration.SetButton(UiActions.c_next, ButtonBinding.OfKey(Key.Tab));
        configuration.SetButton(UiActions.c_previous, ButtonBinding.OfKeys(Key.LeftShift, Key.Tab));
        configuration.SetButton(UiActions.c_submit, ButtonBinding.OfKey(Key.Enter), ButtonBinding.OfKey(Key.Space));
        return driver;
    }

    /// <summary>
    /// The panel's layer decides which scope is on top, as with 40 over 20 in the covered menu
    /// test. It is no raycast target, so it does not take clicks meant for the buttons.
    /// </summary>
    private static FocusScope Scope(string _name, int _layer)
    {
        SceneObject root = Objects.Create(_name);
        Panel backdrop = root.AddComponent<Panel>();
        backdrop.Layer = _layer;
        backdrop.RaycastTarget = false;
        return root.AddComponent<FocusScope>();
    }

    /// <summary>
    /// With a scope the button becomes a child of the scope's object, so switching that object off
    /// hides the button too. With null it stands alone and belongs to no scope.
    /// </summary>
    private Button MakeButton(FocusScope? _scope, string _name, Vector2 _topLeft)
    {
        SceneObject item = _scope is null ? Objects.Create(_name) : _scope.SceneObject.CreateChild(_name);
        Button button = item.AddComponent<Button>();
        button.Place(Vector2.Zero, Vector2.Zero, _topLeft, new Vector2(100, 50));
        button.OnClick.AddListener(() => m_clicks.Add(_name));
        return button;
    }
}
