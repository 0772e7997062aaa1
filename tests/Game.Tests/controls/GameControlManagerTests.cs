/*
 * Checks which events the control manager raises for touches, mouse buttons and keys, and in which
 * frame. ControlFixture runs a scene on the headless driver with a ControlProbe, which updates the
 * manager once per frame and stores that frame's events and position as one string. A test sets
 * input on the driver, steps, and compares the newest strings; input set between two steps is seen
 * together in the next frame. Frame lengths are passed in where a hold time matters, so no test
 * depends on a real clock.
 */
using System.Numerics;
using Engine.Headless;
using Engine.Platform;
using Engine.Scenes;
using Engine.UI;
using Game.Controls;
using Game.Menus;
using Game.Play;
using Game.Scenes;
using Game.Storage.Profile;

namespace Game.Tests.Controls;

public class GameControlManagerTests
{
    private static readonly Vector2 s_point = new(100, 200);

    [Fact]
    public void A_frame_without_input_raises_nothing()
    {
        using var fixture = new ControlFixture();
        fixture.Driver.Step();

        Assert.Equal(string.Empty, fixture.Probe.Last);
        // Invalid and Count are markers around the real events, and asking for them must answer
        // false rather than fail.
        Assert.False(fixture.Probe.Control.GetInput(ControlManager.InputEvents.Invalid));
        Assert.False(fixture.Probe.Control.GetInput(ControlManager.InputEvents.Count));
    }

    /// <summary>
    /// The preset decides whether a tap opens and a hold marks, or the reverse. With the value 7
    /// neither Open nor Mark comes, yet OpenAround and TouchInput do, as those follow from the
    /// gesture alone.
    /// </summary>
    [Theory]
    [InlineData(TouchInputPresets.Preset1, "Open OpenAround TouchInput @ (100, 200)", "Mark TouchInput @ (100, 200)")]
    [InlineData(TouchInputPresets.Preset2, "Mark OpenAround TouchInput @ (100, 200)", "Open TouchInput @ (100, 200)")]
    [InlineData((TouchInputPresets)7, "OpenAround TouchInput @ (100, 200)", "TouchInput @ (100, 200)")]
    public void Taps_and_holds_raise_the_events_of_the_preset(TouchInputPresets _preset, string _tap, string _hold)
    {
        using var fixture = new ControlFixture();
        GlobalManager.instance.TouchInputPreset = _preset;
        fixture.Driver.Step();

        fixture.Driver.Touch(0, s_point);
        fixture.Driver.Step(0.11f);
        // Lifted after 0.11 s, well short of the hold delay, so the touch ends as a tap and its
        // events come in the frame of the lift.
        fixture.Driver.Lift(0);
        fixture.Driver.Step(0.11f);
        Assert.Equal(_tap, fixture.Probe.Last);

        // Held still: 0.11, 0.22 and 0.33 s gathered at the starts of the following frames; the hold fires past 0.3 s.
        fixture.Driver.Touch(0, s_point);
        fixture.Driver.Step(4, 0.11f);
        Assert.Equal(["", "", "", _hold], fixture.Probe.Frames[^4..]);

        // The hold has already raised its event while the finger was down, so lifting it must not
        // add a tap.
        fixture.Driver.Step(0.11f);
        fixture.Driver.Lift(0);
        fixture.Driver.Step(0.11f);
        Assert.Equal(["", ""], fixture.Probe.Frames[^2..]);
    }

    /// <summary>
    /// Space gives the same events as a tap under the first preset, but without TouchInput, since
    /// no finger is involved.
    /// </summary>
    [Theory]
    [InlineData(Key.Space, "Open OpenAround @ (100, 200)")]
    [InlineData(Key.F, "Mark @ (100, 200)")]
    public void Space_and_F_raise_a_tap_and_a_mark_at_the_mouse_in_the_frame_they_go_down(Key _key, string _events)
    {
        using var fixture = new ControlFixture();
        fixture.Driver.MoveMouse(s_point);
        fixture.Driver.SetKey(_key, true);
        // The key stays down for all three frames, which shows that holding it does not repeat the
        // event.
        fixture.Driver.Step(3);

        Assert.Equal([_events, "", ""], fixture.Probe.Frames[^3..]);
    }

    /// <summary>
    /// The limit itself still counts as a tap: a slide of 30 gives one at 130, where the finger
    /// ended and not where it went down, while 31 gives none.
    /// </summary>
    [Theory]
    [InlineData(30f, "Open OpenAround TouchInput @ (130, 200)")]
    [InlineData(31f, "")]
    public void A_finger_slid_more_than_30_pixels_is_a_move_and_raises_nothing(float _slide, string _release)
    {
        using var fixture = new ControlFixture();
        fixture.Driver.Step();

        fixture.Driver.Touch(0, s_point);
        fixture.Driver.Step();
        fixture.Driver.Touch(0, s_point + new Vector2(_slide, 0));
        fixture.Driver.Step();
        fixture.Driver.Lift(0);
        fixture.Driver.Step();

        Assert.Equal(["", "", _release], fixture.Probe.Frames[^3..]);
    }

    [Fact]
    public void A_finger_held_exactly_the_hold_delay_is_not_yet_a_hold()
    {
        using var fixture = new ControlFixture();
        fixture.Driver.Step();

        fixture.Driver.Touch(0, s_point);
        // The frame of the touch has gathered 0 s, the second 0.3 s, which is not past the delay,
        // and the third 0.6 s, which raises the hold.
        fixture.Driver.Step(3, 0.3f);

        Assert.Equal(["", "", "Mark TouchInput @ (100, 200)"], fixture.Probe.Frames[^3..]);
    }

    [Fact]
    public void When_the_second_of_two_fingers_lifts_first_the_other_raises_nothing()
    {
        using var fixture = new ControlFixture();
        fixture.Driver.Step();

        fixture.Driver.Touch(0, s_point);
        fixture.Driver.Touch(1, s_point + new Vector2(200, 0));
        fixture.Driver.Step();
        // From here a single finger is left, and it must not be taken for a fresh touch whose lift
        // would be a tap.
        fixture.Driver.Lift(1);
        fixture.Driver.Step();
        fixture.Driver.Lift(0);
        fixture.Driver.Step();

        Assert.All(fixture.Probe.Frames, frame => Assert.Equal(string.Empty, frame));
    }

    [Fact]
    public void Two_fingers_raise_nothing_from_going_down_to_lifting()
    {
        using var fixture = new ControlFixture();
        fixture.Driver.Step();

        fixture.Driver.Touch(0, s_point);
        fixture.Driver.Touch(1, s_point + new Vector2(200, 0));
        // Twelve frames of 0.05 s make 0.6 s, twice the hold delay, so a hold would have shown if
        // two fingers could raise one.
        fixture.Driver.Step(12, 0.05f);
        fixture.Driver.Lift(0);
        fixture.Driver.Lift(1);
        fixture.Driver.Step(3);

        Assert.All(fixture.Probe.Frames, frame => Assert.Equal(string.Empty, frame));
    }

    [Fact]
    public void A_finger_already_down_when_the_scene_starts_is_ignored_until_lifted()
    {
        using var fixture = new ControlFixture(_fingerAtStart: true);
        fixture.Driver.Lift(0);
        fixture.Driver.Step();
        // This tap follows the lift with no frame free of fingers between them, so it is ignored
        // as well.
        fixture.Driver.Tap(s_point);
        Assert.All(fixture.Probe.Frames, frame => Assert.Equal(string.Empty, frame));

        // One frame without any finger ends the waiting, and the next tap counts.
        fixture.Driver.Step();
        fixture.Driver.Tap(s_point);
        Assert.Equal("Open OpenAround TouchInput @ (100, 200)", fixture.Probe.Last);
    }

    [Fact]
    public void When_the_first_of_two_fingers_lifts_the_other_neither_holds_nor_taps()
    {
        using var fixture = new ControlFixture();
        fixture.Driver.Step();

        fixture.Driver.Touch(0, s_point);
        fixture.Driver.Touch(1, s_point + new Vector2(200, 0));
        fixture.Driver.Step(3, 0.05f);
        fixture.Driver.Lift(0);
        // The remaining finger rests for 0.6 s, long enough for a hold if it were treated as a
        // touch of its own.
        fixture.Driver.Step(12, 0.05f);
        fixture.Driver.Lift(1);
        // The second of these frames has no finger down, so the tap below starts from a clean
        // state.
        fixture.Driver.Step(2);
        Assert.All(fixture.Probe.Frames, frame => Assert.Equal(string.Empty, frame));

        fixture.Driver.Tap(s_point);
        Assert.Equal("Open OpenAround TouchInput @ (100, 200)", fixture.Probe.Last);
    }

    [Fact]
    public void A_finger_on_a_widget_raises_nothing_and_the_next_board_tap_counts()
    {
        using var fixture = new ControlFixture(_widget: true);
        fixture.Driver.Step();
        // Inside the 50 by 50 button that the fixture places at the origin. The board touch that
        // follows needs no empty frame first, unlike one after a finger from before the scene.
        fixture.Driver.Tap(new Vector2(10, 10));
        Assert.All(fixture.Probe.Frames, frame => Assert.Equal(string.Empty, frame));

        // Straight after the lift, with no frame between, and again after one.
        fixture.Driver.Touch(0, s_point);
        fixture.Driver.Step();
        fixture.Driver.Lift(0);
        fixture.Driver.Step();
        Assert.Equal("Open OpenAround TouchInput @ (100, 200)", fixture.Probe.Last);
    }

    [Fact]
    public void A_finger_on_a_widget_raises_nothing_even_when_it_slides_off_onto_the_board()
    {
        using var fixture = new ControlFixture(_widget: true);
        fixture.Driver.Step();
        fixture.Driver.Tap(new Vector2(10, 10));
        Assert.All(fixture.Probe.Frames, frame => Assert.Equal(string.Empty, frame));

        // A tap beside the widget, then a finger that goes down on the widget and ends there.
        fixture.Driver.Tap(new Vector2(60, 10));
        // At 45 the finger is on the button and at 60 beside it. The slide of 15 is within the 30
        // allowed for a tap, so it is the place where the finger went down that silences it.
        fixture.Driver.Touch(0, new Vector2(45, 10));
        fixture.Driver.Step();
        fixture.Driver.Touch(0, new Vector2(60, 10));
        fixture.Driver.Step();
        fixture.Driver.Lift(0);
        fixture.Driver.Step();

        // Compares the last three frames alone, because the tap beside the widget raises events of
        // its own.
        Assert.Equal(["", "", ""], fixture.Probe.Frames[^3..]);
    }

    [Theory]
    [InlineData(true, "QuitGame @ (0, 0)")]
    [InlineData(false, "")]
    public void The_back_key_asks_to_quit_on_a_phone_only(bool _mobile, string _expected)
    {
        using var fixture = new ControlFixture(_mobile: _mobile);
        fixture.Driver.Step();

        fixture.Driver.PressKey(Key.Escape);

        // The event comes in the frame the key goes down and not in the one after; it has no
        // pointer, so its position is (0, 0).
        Assert.Equal([_expected, ""], fixture.Probe.Frames[^2..]);
    }

    [Fact]
    public void Mouse_buttons_raise_open_mark_and_open_around_at_release()
    {
        using var fixture = new ControlFixture();
        fixture.Driver.MoveMouse(s_point);
        fixture.Driver.Step();

        fixture.Driver.Click(s_point, MouseButton.Left);
        Assert.Equal("Open @ (100, 200)", fixture.Probe.Last);

        fixture.Driver.Click(s_point, MouseButton.Right);
        Assert.Equal("Mark @ (100, 200)", fixture.Probe.Last);

        // With the right button held, a left click turns into OpenAround instead of Open.
        fixture.Driver.SetMouseButton(MouseButton.Right, true);
        fixture.Driver.Click(s_point, MouseButton.Left);
        Assert.Equal("OpenAround @ (100, 200)", fixture.Probe.Last);
    }

    [Theory]
    [InlineData(5f, "Open @ (105, 200)")]
    [InlineData(7f, "")]
    public void A_mouse_press_becomes_a_drag_that_raises_nothing_only_past_six_pixels(float _move, string _release)
    {
        using var fixture = new ControlFixture();
        fixture.Driver.MoveMouse(s_point);
        fixture.Driver.Step();

        fixture.Driver.SetMouseButton(MouseButton.Left, true);
        fixture.Driver.Step();
        // The move is made in two halves. For 7 each is 3.5, less than six, so the drag is
        // recognised by the distance from the point of the press, not by the step of one frame.
        fixture.Driver.MoveMouse(s_point + new Vector2(_move / 2, 0));
        fixture.Driver.Step();
        fixture.Driver.MoveMouse(s_point + new Vector2(_move, 0));
        fixture.Driver.Step();
        fixture.Driver.SetMouseButton(MouseButton.Left, false);
        fixture.Driver.Step();
        Assert.Equal(["", "", "", _release], fixture.Probe.Frames[^4..]);

        // A drag must not outlast its button: the next click opens again.
        fixture.Driver.Click(s_point);
        Assert.Equal("Open @ (100, 200)", fixture.Probe.Last);
    }

    /// <summary>
    /// Each case gives a name, what the finger does in the frame of the mouse release, and the
    /// expected events. Only the lifted finger completes a tap, and then the tap wins over the
    /// click; in the other cases the finger raises nothing and the click goes through.
    /// </summary>
    public static TheoryData<string, Action<HeadlessDriver>, string> FingersWithAClick => new()
    {
        { "a finger held still", driver => driver.Touch(0, s_point), "Open @ (300, 300)" },
        { "two fingers", driver => { driver.Touch(0, s_point); driver.Touch(1, s_point + new Vector2(200, 0)); }, "Open @ (300, 300)" },
        { "a finger sliding", driver => driver.Touch(0, s_point + new Vector2(40, 0)), "Open @ (300, 300)" },
        { "a finger on a widget", driver => driver.Touch(0, new Vector2(10, 10)), "Open @ (300, 300)" },
        { "a finger lifted", driver => driver.Lift(0), "Open OpenAround TouchInput @ (100, 200)" },
    };

    [Theory]
    [MemberData(nameof(FingersWithAClick))]
    public void A_click_in_the_same_frame_counts_unless_the_finger_raised_events(string _fingers, Action<HeadlessDriver> _touch, string _expected)
    {
        // The finger goes down beside the widget; in the frame of the click it does what the case says.
        using var fixture = new ControlFixture(_widget: _fingers.Contains("widget", StringComparison.Ordinal));
        fixture.Driver.MoveMouse(new Vector2(300, 300));
        // Pressed before the finger comes down, so that the release below ends a click already
        // under way.
        fixture.Driver.SetMouseButton(MouseButton.Left, true);
        fixture.Driver.Step();
        fixture.Driver.Touch(0, _fingers.Contains("widget", StringComparison.Ordinal) ? new Vector2(10, 10) : s_point);
        fixture.Driver.Step();

        _touch(fixture.Driver);
        fixture.Driver.SetMouseButton(MouseButton.Left, false);
        fixture.Driver.Step();

        Assert.Equal(_expected, fixture.Probe.Last);
    }

    /// <summary>
    /// Here the old finger is never lifted, and unlike an idle finger that went down during the
    /// scene, it keeps the click from counting.
    /// </summary>
    [Fact]
    public void While_a_finger_from_before_the_scene_is_down_the_mouse_is_not_read()
    {
        using var fixture = new ControlFixture(_fingerAtStart: true);
        fixture.Driver.MoveMouse(new Vector2(300, 300));
        fixture.Driver.Step();
        fixture.Driver.Click(new Vector2(300, 300));

        Assert.All(fixture.Probe.Frames, frame => Assert.Equal(string.Empty, frame));
    }

    private sealed class ControlFixture : IDisposable
    {
        public ControlFixture(bool _fingerAtStart = false, bool _widget = false, bool _mobile = false)
        {
            // Filled in by the scene callback, which has run by the time the driver's constructor
            // returns; Probe is set from it below.
            ControlProbe probe = null!;
            Driver = new HeadlessDriver(
                () =>
            {
                // Applies the game's own input configuration, so that the tests run with the key
                // and button bindings of the game.
                SceneData.ConfigureInput(Engine.Inputs.Input.Configuration);
                if (_widget)
                {
                    Objects.Create("Button").AddComponent<Button>().Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(50, 50));
                }

                probe = Objects.Create("Probe").AddComponent<ControlProbe>();
            },
                new Engine.Runtime.EngineOptions { IsMobilePlatform = _mobile },
                new Vector2(UiScale.c_reference_width, UiScale.c_reference_height));
            // The instance is static and one test changes its touch preset, so it is dropped here
            // to keep that from reaching the next test.
            GlobalManager.ForgetInstance();
            Probe = probe;
            if (_fingerAtStart)
            {
                // Put down before the first step made here, and then held through three frames, so
                // the manager meets a finger it never saw go down.
                Driver.Touch(0, s_point);
                Driver.Step(3);
            }
        }

        public HeadlessDriver Driver { get; }

        public ControlProbe Probe { get; }

        public void Dispose() => Driver.Dispose();
    }
}
