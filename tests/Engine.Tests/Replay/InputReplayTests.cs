/*
 * Checks InputReplay, which plays a parsed script into its own State as time advances. Advance
 * takes the time since the script's start, not a step, and each call is one frame. Events due by
 * then are applied in order, but one that would undo a change made in the same frame waits for the
 * next call, along with all behind it. The tests call Advance with chosen times and read State,
 * IsFinished or QuitRequested after each.
 */
using System.Numerics;
using Engine.Platform;
using Engine.Replay;

namespace Engine.Tests.Replay;

public class InputReplayTests
{
    private static InputReplay Replay(string _script) => new(InputScriptParser.Parse(_script, "test"));

    [Fact]
    public void Events_take_effect_in_the_first_frame_at_or_after_their_time()
    {
        InputReplay replay = Replay("0 mouse move 5 5\n0.5 mouse move 10 10\n1.0 wheel 1");

        replay.Advance(0);
        Assert.Equal(new Vector2(5, 5), replay.State.MousePosition);

        replay.Advance(0.49);
        Assert.Equal(new Vector2(5, 5), replay.State.MousePosition);

        replay.Advance(0.5);
        Assert.Equal(new Vector2(10, 10), replay.State.MousePosition);
        Assert.Equal(0, replay.State.WheelDelta);

        // The jump from 0.5 to 2.0 passes the wheel event at 1.0, which is applied late and not
        // lost. It is the last one, so the replay is finished.
        replay.Advance(2.0);
        Assert.Equal(1, replay.State.WheelDelta);
        Assert.True(replay.IsFinished);

        // A wheel step lasts one frame, so a call with nothing left to apply still has to reset
        // it.
        replay.Advance(2.1);
        Assert.Equal(0, replay.State.WheelDelta);
    }

    [Fact]
    public void A_scripted_pad_press_inside_one_long_frame_is_held_for_one_frame_and_the_pad_stays_until_unplugged()
    {
        InputReplay replay = Replay("0 pad connect 1\n0.1 pad button down 1 start\n0.2 pad button up 1 start\n0.3 pad axis 1 righty 0.75\n5 pad disconnect 1");

        // All but the unplugging is due, but the release at 0.2 must wait for the next frame, and
        // the axis move waits behind it.
        replay.Advance(1.0);
        RawGamepad pad = Assert.Single(replay.State.Gamepads);
        Assert.True(pad.ButtonsDown[(int)GamepadButton.Start]);

        replay.Advance(1.1);
        // The pad fetched in the frame before is read again here, so the replay must go on
        // updating that same object.
        Assert.False(pad.ButtonsDown[(int)GamepadButton.Start]);
        Assert.Equal(0.75f, pad.Axes[(int)GamepadAxis.RightY]);

        replay.Advance(5.0);
        Assert.Empty(replay.State.Gamepads);
    }

    [Fact]
    public void A_click_inside_one_long_frame_is_held_for_one_frame_and_released_in_the_next()
    {
        InputReplay replay = Replay("0.1 button down right\n0.2 button up right\n0.3 key down Space\n0.4 key up space");
        var frames = new List<(bool Right, bool Space)>();

        for (int frame = 1; frame <= 5; frame++)
        {
            // All four events are due in the first frame. Frame 1 takes the right press, frame 2
            // its release and the Space press, frame 3 the Space release.
            replay.Advance(frame * 1.0);
            frames.Add((replay.State.MouseButtonsDown[(int)MouseButton.Right], replay.State.KeysDown[(int)Key.Space]));
        }

        // Each change waits for a frame of its own, and later events keep their order behind it.
        Assert.Equal([(true, false), (false, true), (false, false), (false, false), (false, false)], frames);
    }

    [Fact]
    public void Wheel_steps_due_in_one_frame_add_up()
    {
        InputReplay replay = Replay("0.1 wheel 1\n0.2 wheel 2.5\n0.3 wheel -0.5");

        replay.Advance(1);

        Assert.Equal(3, replay.State.WheelDelta);
    }

    [Fact]
    public void A_finger_that_moved_is_lifted_one_frame_later_where_it_moved_to()
    {
        InputReplay replay = Replay("0 touch down 2 10 10\n0.1 touch up 2 30 40");

        // A lift with a position is read as a move and then a lift. The move is applied at once,
        // while the lift waits because the finger went down in this frame.
        replay.Advance(1);
        Assert.Equal([new RawTouch(2, new Vector2(30, 40))], replay.State.Touches);

        replay.Advance(1.1);
        Assert.Empty(replay.State.Touches);
    }

    [Fact]
    public void Two_fingers_are_tracked_by_id()
    {
        InputReplay replay = Replay("0 touch down 0 1 1\n0 touch down 1 2 2\n0.5 touch up 0\n0.5 touch move 1 5 5");

        replay.Advance(0);
        Assert.Equal([new RawTouch(0, new Vector2(1, 1)), new RawTouch(1, new Vector2(2, 2))], replay.State.Touches);

        // Finger 0 went down a frame ago, so its lift is not held back, and finger 1 moves in the
        // same frame.
        replay.Advance(0.5);
        Assert.Equal([new RawTouch(1, new Vector2(5, 5))], replay.State.Touches);
    }

    [Fact]
    public void Quit_is_requested_only_once_its_time_has_come()
    {
        InputReplay replay = Replay("0 mouse move 1 1\n2 quit");

        replay.Advance(1.9);
        Assert.False(replay.QuitRequested);

        // An event due exactly at the given time counts as due.
        replay.Advance(2);
        Assert.True(replay.QuitRequested);
    }
}
