/*
 * Drives the static Input class through a HeadlessDriver and checks what it reports for gamepads,
 * text, touches, keys, mouse and named bindings. A test changes device state through the driver or
 * its backend, calls Step to run one frame, then reads Input before the next Step, because down,
 * up and delta values describe only the latest frame. Several tests collect one reading per frame
 * and compare the whole sequence at the end. Each test creates and disposes its own driver, and
 * any bindings it needs are set once that driver exists.
 */
using System.Numerics;
using Engine.Headless;
using Engine.Inputs;
using Engine.Logging;
using Engine.Platform;

namespace Engine.Tests.Inputs;

public class InputTests
{
    [Fact]
    public void A_gamepad_reports_presses_releases_and_axes_from_plugging_in_to_unplugging_and_typed_text_lasts_one_frame()
    {
        using var driver = new HeadlessDriver(() => { });
        var seen = new List<string>();
        // Index 0 is read only while a gamepad is connected; text is recorded only in frames
        // without one.
        void Record() => seen.Add(Input.GamepadCount == 0
            ? $"none '{Input.InputString}'"
            : $"{Input.GetGamepad(0).Id} {Input.GetGamepad(0).GetButtonDown(GamepadButton.South)} {Input.GetGamepad(0).GetButton(GamepadButton.South)} {Input.GetGamepad(0).GetButtonUp(GamepadButton.South)} {Input.GetGamepad(0).GetAxis(GamepadAxis.LeftY)}");

        var pad = new RawGamepad(5);
        driver.Backend.Devices.Gamepads.Add(pad);
        pad.ButtonsDown[(int)GamepadButton.South] = true;
        pad.Axes[(int)GamepadAxis.LeftY] = -0.25f;
        driver.Step();
        Record();
        // Nothing changed since the last step, so the button stays held while its down flag drops:
        // "True True False" becomes "False True False".
        driver.Step();
        Record();
        pad.ButtonsDown[(int)GamepadButton.South] = false;
        driver.Step();
        Record();
        driver.Backend.Devices.Gamepads.Clear();
        // Unplugging and typing land in the same step, giving "none 'hi'". The test empties the
        // text buffer itself before the following step, which therefore reads no text.
        driver.Backend.Devices.Text.Append("hi");
        driver.Step();
        Record();
        driver.Backend.Devices.Text.Clear();
        driver.Step();
        Record();

        Assert.Equal(["5 True True False -0.25", "5 False True False -0.25", "5 False False True -0.25", "none 'hi'", "none ''"], seen);
    }

    /// <summary>
    /// Enter is bound alone to "Open" and together with either Alt to "Switch". With no key or Left
    /// Shift held, only "Open" goes down; with an Alt held, only "Switch" does. Shift is the
    /// counterexample showing that not every held modifier blocks a plain binding.
    /// </summary>
    [Theory]
    [InlineData(Key.None, true, false)]
    [InlineData(Key.LeftAlt, false, true)]
    [InlineData(Key.RightAlt, false, true)]
    [InlineData(Key.LeftShift, true, false)]
    public void A_key_bound_alone_does_not_count_while_Alt_is_held_so_Alt_and_it_are_a_shortcut_of_their_own(Key _held, bool _plain, bool _combined)
    {
        using var driver = new HeadlessDriver(() => { });
        Input.Configuration.SetButton("Open", ButtonBinding.OfKey(Key.Enter));
        Input.Configuration.SetButton("Switch", ButtonBinding.OfKeys(Key.LeftAlt, Key.Enter), ButtonBinding.OfKeys(Key.RightAlt, Key.Enter));
        Input.Configuration.SetButton("Alt", ButtonBinding.OfKey(Key.LeftAlt));
        // Key.None marks the case with no extra key, so it is never sent to the driver.
        if (_held != Key.None)
        {
            driver.SetKey(_held, true);
        }

        driver.SetKey(Key.Enter, true);
        driver.Step();

        Assert.Equal((_plain, _combined), (Input.GetButtonDown("Open"), Input.GetButtonDown("Switch")));
        // Alt bound by itself still counts while Alt is held; Right Alt does not satisfy a Left
        // Alt binding.
        Assert.Equal(_held == Key.LeftAlt, Input.GetButton("Alt"));
    }

    [Fact]
    public void Touch_phases_follow_a_finger_from_down_to_lift_in_the_order_fingers_went_down()
    {
        using var driver = new HeadlessDriver(() => { });
        var seen = new List<string>();
        // Touches are joined in index order, so the expected strings also pin the order of
        // GetTouch. A frame without touches gives an empty string.
        void Record() => seen.Add(string.Join(" ", Enumerable.Range(0, Input.TouchCount).Select(i => Describe(Input.GetTouch(i)))));

        driver.Touch(7, new Vector2(10, 10));
        driver.Step();
        Record();
        driver.Touch(7, new Vector2(15, 10));
        // Finger 3 lands after finger 7 and is listed second despite its lower id. Finger 7 moves
        // in the same step, from x 10 to 15, hence d(5, 0).
        driver.Touch(3, new Vector2(50, 50));
        driver.Step();
        Record();
        driver.Step();
        Record();
        // A lifted finger stays listed for one frame as Ended at its last position. In the next
        // frame it is gone and finger 3 takes index 0.
        driver.Lift(7);
        driver.Step();
        Record();
        driver.Step();
        Record();
        // Losing focus cancels finger 3 although it was never lifted.
        driver.Backend.Raise(WindowEvents.FocusLost);
        driver.Step();
        Record();
        // The finger was already cancelled, so this late lift must not produce an Ended touch; the
        // last frame is empty.
        driver.Lift(3);
        driver.Step();
        Record();

        Assert.Equal(
            [
                "7 Began (10, 10) d(0, 0)",
                "7 Moved (15, 10) d(5, 0) 3 Began (50, 50) d(0, 0)",
                "7 Stationary (15, 10) d(0, 0) 3 Stationary (50, 50) d(0, 0)",
                "7 Ended (15, 10) d(0, 0) 3 Stationary (50, 50) d(0, 0)",
                "3 Stationary (50, 50) d(0, 0)",
                "3 Canceled (50, 50) d(0, 0)",
                "",
            ],
            seen);
    }

    [Fact]
    public void Named_buttons_report_held_pressed_and_released_frames()
    {
        using var driver = new HeadlessDriver(() => { });
        Input.Configuration.SetButton("OpenTile", ButtonBinding.OfMouse(MouseButton.Left));
        // The two bindings are alternatives: Space alone is enough to press "MarkTile".
        Input.Configuration.SetButton("MarkTile", ButtonBinding.OfMouse(MouseButton.Right), ButtonBinding.OfKey(Key.Space));
        var seen = new List<string>();
        void Record(string _name) => seen.Add($"{Input.GetButton(_name)} {Input.GetButtonDown(_name)} {Input.GetButtonUp(_name)}");

        driver.SetMouseButton(MouseButton.Left, true);
        driver.Step();
        Record("OpenTile");
        driver.Step();
        Record("OpenTile");
        // Both changes fall in one step, so one button's release and the other's press are read
        // from the same frame.
        driver.SetMouseButton(MouseButton.Left, false);
        driver.SetKey(Key.Space, true);
        driver.Step();
        Record("OpenTile");
        Record("MarkTile");

        Assert.Equal(["True True False", "True False False", "False False True", "True True False"], seen);
    }

    [Fact]
    public void Axes_sum_their_bindings_and_mouse_axes_report_movement_per_frame()
    {
        using var driver = new HeadlessDriver(() => { });
        Input.Configuration.SetAxis("Horizontal", AxisBinding.OfKeys(Key.Left, Key.Right), AxisBinding.OfKeys(Key.A, Key.D));
        Input.Configuration.SetAxis("Mouse X", AxisBinding.OfMouseX(0.1f));
        Input.Configuration.SetAxis("Mouse Y", AxisBinding.OfMouseY(-0.1f));
        Input.Configuration.SetAxis("CameraScale", AxisBinding.OfWheel(-1f));
        // This first step sets the pointer's starting position, so the next move is measured from
        // (100, 100).
        driver.MoveMouse(new Vector2(100, 100));
        driver.Step();

        driver.SetKey(Key.Right, true);
        driver.MoveMouse(new Vector2(120, 90));
        driver.Scroll(2);
        driver.Step();

        // Right alone gives 1. The pointer moved by (20, -10): 20 × 0.1 = 2 and -10 × -0.1 = 1.
        // The wheel gives 2 × -1 = -2.
        Assert.Equal((1f, 2f, 1f, -2f), (Input.GetAxis("Horizontal"), Input.GetAxis("Mouse X"), Input.GetAxis("Mouse Y"), Input.GetAxis("CameraScale")));
        // Right is still held, so A's -1 from the second binding cancels its +1. Mouse and wheel
        // fall back to 0 because nothing moved in this frame.
        driver.SetKey(Key.A, true);
        driver.Step();
        Assert.Equal((0f, 0f, 0f), (Input.GetAxis("Horizontal"), Input.GetAxis("Mouse X"), Input.GetAxis("CameraScale")));
    }

    [Fact]
    public void A_key_pair_with_a_modifier_counts_only_while_the_modifier_is_held()
    {
        using var driver = new HeadlessDriver(() => { });
        // The first key is the modifier, the next two are the negative and positive keys, and 2 is
        // the scale: Left gives -1 × 2 = -2 once Shift is held.
        Input.Configuration.SetAxis("Pan", AxisBinding.OfKeys(Key.LeftShift, Key.Left, Key.Right, 2f));
        driver.SetKey(Key.Left, true);
        driver.Step();
        Assert.Equal(0f, Input.GetAxis("Pan"));

        driver.SetKey(Key.LeftShift, true);
        driver.Step();
        Assert.Equal(-2f, Input.GetAxis("Pan"));
    }

    [Fact]
    public void Drag_axes_stay_still_within_the_threshold_then_catch_up_and_follow_the_pointer()
    {
        using var driver = new HeadlessDriver(() => { });
        // The threshold is supplied as a function and is compared with the straight-line distance
        // from the press, not with each axis separately.
        Input.Configuration.DragThreshold = () => 6f;
        Input.Configuration.SetAxis("Drag X", AxisBinding.OfMouseDragX(MouseButton.Left));
        Input.Configuration.SetAxis("Drag Y", AxisBinding.OfMouseDragY(MouseButton.Left, -1f));
        var seen = new List<(float, float)>();
        // One call is one frame: it moves the pointer, steps, and records both axes. Button
        // changes made before a call take effect in that same frame.
        void Move(float _x, float _y)
        {
            driver.MoveMouse(new Vector2(_x, _y));
            driver.Step();
            seen.Add((Input.GetAxis("Drag X"), Input.GetAxis("Drag Y")));
        }

        Move(100, 100);
        driver.SetMouseButton(MouseButton.Left, true);
        Move(100, 100);
        Move(103, 104);
        Move(104, 104);
        // The offset from the press is (6, -3); the Y scale of -1 turns it into the recorded (6,
        // 3).
        Move(106, 97);
        Move(110, 98);
        // Releasing ends the drag, so the move to 120 reports nothing. The second press needs a
        // full threshold of its own, and the 5 px to 125 stay below it.
        driver.SetMouseButton(MouseButton.Left, false);
        Move(120, 97);
        driver.SetMouseButton(MouseButton.Left, true);
        Move(125, 97);

        // 5 and 5.7 px from the press are within; 6.7 px out reports all of 6 and −3 since the press, then per frame.
        Assert.Equal([(0f, 0f), (0f, 0f), (0f, 0f), (0f, 0f), (6f, 3f), (4f, -1f), (0f, 0f), (0f, 0f)], seen);
    }

    [Fact]
    public void Keys_report_the_frame_they_went_down()
    {
        using var driver = new HeadlessDriver(() => { });
        driver.SetKey(Key.Escape, true);
        // The down flag lasts for this one frame while the key itself stays held; the up flag
        // appears in the frame of the release.
        driver.Step();
        Assert.True(Input.GetKeyDown(Key.Escape));
        driver.Step();
        Assert.False(Input.GetKeyDown(Key.Escape));
        Assert.True(Input.GetKey(Key.Escape));
        driver.SetKey(Key.Escape, false);
        driver.Step();
        Assert.True(Input.GetKeyUp(Key.Escape));
    }

    [Fact]
    public void An_unknown_name_reads_idle_and_is_reported_once()
    {
        using var capture = Log.Capture();
        using var driver = new HeadlessDriver(() => { });

        // Buttons and axes are reported separately, so "Jump" yields two errors. GetButtonDown
        // adds no third, because GetButton already reported that button name.
        Assert.False(Input.GetButton("Jump"));
        Assert.Equal(0f, Input.GetAxis("Jump"));
        Assert.False(Input.GetButtonDown("Jump"));

        Assert.Equal(
            ["Input button \"Jump\" is not in the input configuration; it reads as idle.", "Input axis \"Jump\" is not in the input configuration; it reads as idle."],
            capture.Messages(LogLevel.Error));
    }

    private static string Describe(Touch _touch) =>
        $"{_touch.FingerId} {_touch.Phase} ({_touch.Position.X}, {_touch.Position.Y}) d({_touch.DeltaPosition.X}, {_touch.DeltaPosition.Y})";
}
