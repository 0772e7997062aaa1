/*
 * Checks how the camera rig turns input, a stored view and its own limits into a focus, a distance
 * and a saved record. Each test builds a CameraRig3DFixture, which writes any earlier record,
 * applies _setUp and then runs the first frame, so settings that affect loading must go through
 * _setUp. Tests then feed input to the driver, step frames and compare the rig, the board or
 * Saved(). A move made by input is recorded only by a later frame without movement, so some tests
 * step once more before reading it.
 */
using System.Numerics;
using Engine.Platform;
using Engine.Runtime;
using Game.Cameras;
using Game.Controls;

namespace Game.Tests.Cameras;

public class GameCamera3DTests
{
    /// <summary>
    /// Loading clamps the distance to 1 to 100: 150 becomes 100, 0.5 becomes 1 and 42 passes
    /// unchanged, while the cell (7, -3) is kept.
    /// </summary>
    [Theory]
    [InlineData(150f, 100f)]
    [InlineData(0.5f, 1f)]
    [InlineData(42f, 42f)]
    public void A_loaded_distance_is_kept_within_the_limits(float _stored, float _distance)
    {
        using var rig = new CameraRig3DFixture(_record: (7, -3, _stored));

        Assert.Equal(_distance, rig.Distance, 4);
        Assert.Equal(new Vector2(7, -3), rig.Focus);
    }

    [Fact]
    public void A_new_world_keeps_the_starting_view_and_a_zoom_past_the_largest_distance_stops_there_and_is_saved_when_it_ends()
    {
        using var rig = new CameraRig3DFixture(_setUp: camera => camera.m_SizeSpeed = 5000f);
        Assert.Equal((0, 0, 10f), rig.Saved());

        // Wheel up is a negative zoom axis (−0.1 per notch): down the wheel pushes the camera away.
        rig.Driver.Scroll(-1);
        rig.Driver.Step();
        Assert.Equal(100f, rig.Distance, 4);
        // The frame that zoomed still counts as movement, so the record keeps 10; the next frame
        // has no input and writes 100.
        Assert.Equal((0, 0, 10f), rig.Saved());

        rig.Driver.Step();
        Assert.Equal((0, 0, 100f), rig.Saved());
    }

    [Fact]
    public void The_wheel_changes_the_distance_only_in_a_frame_in_which_the_keys_moved_nothing()
    {
        using var rig = new CameraRig3DFixture();
        rig.Driver.SetKey(Key.LeftShift, true);
        rig.Driver.SetKey(Key.Right, true);
        rig.Driver.Scroll(1);
        rig.Driver.Step();
        Assert.Equal(10f, rig.Distance, 4);
        Assert.True(rig.Focus.X > 0, "the keys did not move the focus");

        rig.Driver.SetKey(Key.Right, false);
        rig.Driver.Scroll(1);
        rig.Driver.Step();
        // One notch takes off 0.1. A distance of 9.8 would mean that the notch from the panning
        // frame had been kept and applied late.
        Assert.Equal(9.9f, rig.Distance, 4);
    }

    [Fact]
    public void The_record_keeps_the_distance_at_the_board_view_scale_and_a_loaded_record_is_scaled_back()
    {
        // Saving multiplies by this scale and loading divides by it, so it must be set before the
        // first frame: distance 10 is recorded as 5, and a recorded 4 loads as 8.
        static void Half(GameCamera3D _camera) => _camera.m_RecordSizePerDistance = 0.5f;
        using (var fresh = new CameraRig3DFixture(_setUp: Half))
        {
            Assert.Equal((0, 0, 5f), fresh.Saved());
            Assert.Equal(new Vector2(5f * 1920f / 1080f, 5f), fresh.Rig.ViewHalfExtents);
        }

        using var loaded = new CameraRig3DFixture(_setUp: Half, _record: (7, -3, 4f));
        Assert.Equal(8f, loaded.Distance, 4);
    }

    [Fact]
    public void Moving_to_a_far_cell_shifts_the_world_by_whole_steps_and_records_the_cell()
    {
        using var rig = new CameraRig3DFixture(_setUp: camera => camera.m_MaxPositionOffset = new Vector2Int(1000, 1000));

        rig.Rig.MoveTo(2_500, -1_700);

        // The shift takes whole multiples of 1000 and the focus keeps the rest: 2500 is 2000 +
        // 500, -1700 is -1000 - 700. The board moves the opposite way. No frame is stepped, so
        // MoveTo must shift the world before it returns.
        Assert.Equal(new Vector2(500, -700), rig.Focus);
        Assert.Equal((2_500d, -1_700d), rig.Rig.WorldCentre);
        Assert.Equal((2_500, -1_700, 10f), rig.Saved());
        Assert.Equal(new Vector2(-2_000, 1_000), rig.Board.GetFieldPosition(0, 0));
    }

    [Fact]
    public void The_focus_is_kept_within_the_bounds()
    {
        using var rig = new CameraRig3DFixture(_setUp: camera =>
        {
            camera.m_Bounds = new RectFloat(0, 0, 50, 50);
            camera.Transform.Position = new Vector3(60, -5, 0);
        });

        Assert.Equal(new Vector2(50, 0), rig.Focus);
    }

    [Fact]
    public void Looking_straight_down_the_view_rectangle_is_the_distance_around_the_focus()
    {
        using var rig = new CameraRig3DFixture();

        // The order is low x, low y, high x, high y. The view reaches 10 up and down and 10 × 1920
        // / 1080 = 17.78 sideways, with 1 added on the high sides.
        Assert.Equal(new Vector4(-17.777779f, -10f, 18.777779f, 11f), rig.Manager.ViewRect);
    }

    [Fact]
    public void A_tilted_view_reports_the_far_ground_it_sees_beyond_the_distance()
    {
        using var rig = new CameraRig3DFixture(_pitch: 35f);

        // The top corners' rays meet the board far beyond the focus: about 1.44 camera heights (8.19) up the board.
        Vector4 rect = rig.Manager.ViewRect;
        // The top edge looks 35 + 30 = 65 degrees off straight down and lands 8.19 × tan 65 =
        // 17.57 ahead of the camera, which sits 5.74 behind the focus. That gives 11.83, or 12.83
        // with the added 1.
        Assert.InRange(rect.W, 12.5f, 13.5f);
        Assert.InRange(rect.Z, 18.5f, 19.5f);
        Assert.Equal(-10f, rect.Y);
    }

    [Fact]
    public void Where_a_movement_ends_is_saved_cut_to_whole_cells_towards_zero()
    {
        // A negative fraction tells cutting from rounding down: -2.5 is saved as -2, where a floor
        // would give -3.
        using var rig = new CameraRig3DFixture(_setUp: camera => camera.Transform.Position = new Vector3(3.9f, -2.5f, 0));

        rig.Driver.Scroll(1);
        rig.Driver.Step();
        rig.Driver.Step();

        Assert.Equal((3, -2, 9.9f), rig.Saved());
    }

    [Fact]
    public void With_time_stopped_no_input_is_read_and_nothing_is_saved()
    {
        using var rig = new CameraRig3DFixture();
        Time.TimeScale = 0f;

        // The arrows pan with Shift held; alone they move the cell cursor.
        rig.Driver.SetKey(Key.LeftShift, true);
        rig.Driver.SetKey(Key.Right, true);
        rig.Driver.Scroll(1);
        rig.Driver.Step(3);

        Assert.Equal(Vector2.Zero, rig.Focus);
        Assert.Equal(10f, rig.Distance, 4);
        Assert.Equal((0, 0, 10f), rig.Saved());
    }

    [Theory]
    [InlineData(Key.Right, 1f, 0f)]
    [InlineData(Key.Left, -1f, 0f)]
    [InlineData(Key.Up, 0f, 1f)]
    [InlineData(Key.Down, 0f, -1f)]
    public void Keys_move_the_focus_the_way_they_point_on_a_tilted_view(Key _key, float _x, float _y)
    {
        using var rig = new CameraRig3DFixture(_pitch: 35f, _setUp: camera => camera.m_MoveSpeed = 4f);

        // The arrows pan with Shift held; alone they move the cell cursor.
        rig.Driver.SetKey(Key.LeftShift, true);
        rig.Driver.SetKey(_key, true);
        // One frame of half a second at speed 4 moves 2 units, all along a board axis, so the tilt
        // neither shortens nor turns the pan.
        rig.Driver.Step(0.5f);

        Assert.True(Vector2.Distance(new Vector2(_x, _y) * 2f, rig.Focus) < 1e-4f, $"focus at {rig.Focus}");
    }

    [Fact]
    public void Far_from_the_origin_the_world_is_shifted_and_the_record_keeps_the_world_position()
    {
        using var rig = new CameraRig3DFixture(_setUp: camera => camera.m_MaxPositionOffset = new Vector2Int(1000, 1000), _record: (2_000_123, -5_000_007, 10f));

        // The world shift takes (2000000, -5000000) and leaves a small focus. Floats near 2000123
        // are 0.125 apart, so a focus kept there would pan in coarse jumps.
        Assert.Equal(new Vector2(123, -7), rig.Focus);

        // The arrows pan with Shift held; alone they move the cell cursor.
        rig.Driver.SetKey(Key.LeftShift, true);
        rig.Driver.SetKey(Key.Right, true);
        rig.Driver.Step(0.5f);
        rig.Driver.SetKey(Key.Right, false);
        rig.Driver.Step();

        Assert.Equal((2_000_123, -5_000_007, 10f), rig.Saved());
        Assert.True(rig.Focus.X > 123.4f && rig.Focus.X < 123.6f);
    }

    [Fact]
    public void A_drag_across_world_shifts_keeps_the_world_point_under_the_pointer()
    {
        using var rig = new CameraRig3DFixture(_pitch: 45f, _setUp: camera => camera.m_MaxPositionOffset = new Vector2Int(10, 10));
        var pointer = new Vector2(700, 1000);
        // Subtracting the present place of cell (0, 0) cancels any world shift, so points from
        // different frames can be compared.
        Vector2 World() => Ground(rig, pointer) - rig.Board.GetFieldPosition(0, 0);

        // Without the button the pointer moves over the board and nothing else.
        rig.Driver.MoveMouse(pointer + new Vector2(150, -150));
        rig.Driver.Step();
        rig.Driver.MoveMouse(pointer);
        rig.Driver.Step();
        Assert.Equal(Vector2.Zero, rig.Focus);
        Vector2 held = World();
        rig.Driver.SetMouseButton(MouseButton.Left, true);
        rig.Driver.Step();

        // From the bottom of the tilted view to its top the pointer drags the board some twenty cells, past shifts of ten.
        for (int i = 0; i < 8; i++)
        {
            pointer += new Vector2(80, -110);
            rig.Driver.MoveMouse(pointer);
            rig.Driver.Step();
            Assert.True(Vector2.Distance(held, World()) < 1e-3f, $"world point {World()} under the pointer, {held} held");
        }

        // Without a shift the loop would prove nothing about shifts, so this makes sure that one
        // happened.
        Assert.NotEqual(Vector2.Zero, rig.Board.GetFieldPosition(0, 0));
        Assert.InRange(rig.Focus.X, -10f, 10f);
        Assert.InRange(rig.Focus.Y, -10f, 10f);
    }

    [Fact]
    public void While_a_finger_is_down_the_wheel_leaves_the_distance_to_it()
    {
        using var rig = new CameraRig3DFixture();
        rig.Driver.Touch(0, new Vector2(300, 300));
        rig.Driver.Step();
        rig.Driver.Scroll(1);
        rig.Driver.Step();
        Assert.Equal(10f, rig.Distance, 4);

        rig.Driver.Lift(0);
        rig.Driver.Step();
        rig.Driver.Scroll(1);
        rig.Driver.Step();
        // The value 9.9 also shows that the notch made during the touch was dropped, not held back
        // until the finger lifted.
        Assert.Equal(9.9f, rig.Distance, 4);
    }

    private static Vector2 Ground(CameraRig3DFixture _rig, Vector2 _screen)
    {
        Assert.True(GroundPoint.TryAt(_rig.Camera, _screen, 0f, out Vector2 point));
        return point;
    }

    [Fact]
    public void Restarting_puts_the_focus_and_the_world_back_at_the_origin_with_the_start_distance()
    {
        using var rig = new CameraRig3DFixture(_setUp: camera => camera.m_MaxPositionOffset = new Vector2Int(1000, 1000), _record: (2_000_123, -7, 42f));
        // Confirms that loading shifted the world, so the zero checked at the end is the work of
        // Restart.
        Assert.NotEqual(Vector2.Zero, rig.Board.GetFieldPosition(0, 0));

        rig.Rig.Restart();

        Assert.Equal(Vector2.Zero, rig.Focus);
        Assert.Equal(10f, rig.Distance, 4);
        Assert.Equal((0, 0, 10f), rig.Saved());
        Assert.Equal(Vector2.Zero, rig.Board.GetFieldPosition(0, 0));
    }
}
