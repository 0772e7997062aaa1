/*
 * Tests the game camera inside a running game: input goes in through game.Driver, Step runs a
 * frame, and the tests read the camera, the place of a cell on the screen and the view stored in
 * the player record. The camera's place in the world is its own position plus a world shift that
 * moves in whole steps, so the position alone does not tell where the view is; ScreenOf shows the
 * two together. The record is written when a movement has ended, not while it goes on, so tests
 * step once more after the input stops before they read it.
 */
using System.Numerics;
using Engine.Platform;
using Game.Board;
using Game.Cameras;
using Game.Controls;
using Game.Play;
using Game.Scenes;
using Game.Storage.World;
using Game.Tests.Scenes;
using Game.Tiles;

namespace Game.Tests.Cameras;

public class BoardCameraTests
{
    /// <summary>
    /// Sets the step of the world shift to 100 cells on both axes, small enough for a test to
    /// cross.
    /// </summary>
    private static void RecentreEvery100(GameCamera _camera) => _camera.m_MaxPositionOffset = new Vector2Int(100, 100);

    /// <summary>
    /// The key moves the view 5 cells: 95.5 + 5 = 100.5 splits into a shift of 100 and 0.5 of its
    /// own, 94.9 + 5 = 99.9 causes no shift, and −200.5 takes two steps at once. The record holds
    /// whole numbers cut toward zero, so −100.5 is saved as −100 and 99.9 as 99.
    /// </summary>
    [Theory]
    [InlineData(false, 95.5f, 0.5f, 100f, 100)]
    [InlineData(false, -95.5f, -0.5f, -100f, -100)]
    [InlineData(false, 94.9f, 99.9f, 0f, 99)]
    [InlineData(true, 95.5f, 0.5f, 100f, 100)]
    [InlineData(true, -195.5f, -0.5f, -200f, -200)]
    public void Travelling_a_whole_step_shifts_the_world_instead_of_the_camera(bool _vertical, float _start, float _own, float _offset, int _saved)
    {
        using var game = new ClassicGame(_camera: RecentreEvery100);
        Vector3 z = new(0, 0, game.Camera.Transform.Position.Z);
        game.Camera.Transform.Position = z + (_vertical ? new Vector3(0, _start, 0) : new Vector3(_start, 0, 0));
        Key key = (_vertical, _start > 0) switch
        {
            (false, true) => Key.Right,
            (false, false) => Key.Left,
            (true, true) => Key.Up,
            (true, false) => Key.Down,
        };

        // Half a second of the arrow key at size 10 and 1 size per second moves the view 5 cells.
        // The arrows pan with Shift held; alone they move the cell cursor.
        game.Driver.SetKey(Key.LeftShift, true);
        game.Driver.SetKey(key, true);
        game.Driver.Step(0.5f);
        game.Driver.SetKey(key, false);
        game.Driver.Step();

        (int X, int Y, float _) saved = game.SavedView();
        Assert.Equal(_own, _vertical ? game.CameraPosition.Y : game.CameraPosition.X, 3);
        Assert.Equal(_saved, _vertical ? saved.Y : saved.X);
        Assert.Equal(0f, _vertical ? game.CameraPosition.X : game.CameraPosition.Y);

        // The board moved by the same shift, so the cell under the view's centre is still the one at the camera's world position.
        int under = (int)MathF.Round(_offset + _own);
        // Rounding leaves the cell up to half a cell from the camera, so its place on the screen
        // is checked with a margin of 60 pixels.
        Vector2 centre = game.Driver.Backend.ScreenSize / 2f;
        Vector2 screen = _vertical ? game.ScreenOf(0, under) : game.ScreenOf(under, 0);
        Assert.InRange(screen.X, centre.X - 60, centre.X + 60);
        Assert.InRange(screen.Y, centre.Y - 60, centre.Y + 60);
    }

    [Theory]
    [InlineData(7.5f, 7.5f)]
    [InlineData(500f, SceneData.c_camera_size_max)]
    public void A_view_loaded_from_the_player_record_is_split_into_world_shift_and_own_position(float _stored, float _size)
    {
        string folder = Directory.CreateTempSubdirectory("camera-load-").FullName;
        // The world is written and the store closed before the game opens the same folder; name
        // and block sizes must be those the game uses, or this world would not be the one
        // continued.
        using (var store = new Serealization(folder, SceneData.c_game_name + "_Middle", SceneData.c_block_width, SceneData.c_block_height))
        {
            store.Save(0, 0, field_type.empty, mark_type.empty, false, -1);
            store.SaveStorage();
            // 250 splits into two steps of 100 and 50 of the camera's own, −250 into −200 and −50.
            // A stored size of 500 is cut to the largest allowed.
            store.SavePlayer(250, -250, _stored);
        }

        using var game = new ClassicGame(_folder: folder, _camera: RecentreEvery100);

        Assert.Equal(new Vector2(50, -50), game.CameraPosition);
        Assert.Equal(_size, game.Camera.OrthographicSize);
        float centre = game.Driver.Backend.ScreenSize.X / 2f;
        Assert.InRange(game.ScreenOf(250, -250).X, centre - 60, centre + 60);
    }

    [Theory]
    [InlineData(Key.Right, Key.Up)]
    [InlineData(Key.Left, Key.Down)]
    public void A_continued_world_reopens_exactly_where_it_was_left(Key _across, Key _along)
    {
        Vector2 left;
        string kept;
        using (var game = new ClassicGame())
        {
            game.Click(0, 0);
            // The arrows pan with Shift held; alone they move the cell cursor.
            game.Driver.SetKey(Key.LeftShift, true);
            game.Driver.SetKey(_across, true);
            game.Driver.SetKey(_along, true);
            // 0.037 s at 10 cells a second is 0.37 of a cell, so a view that came back at another
            // fraction of a cell would show as a shift on the screen.
            game.Driver.Step(0.037f);
            game.Driver.SetKey(_across, false);
            game.Driver.SetKey(_along, false);
            game.Driver.Step();
            left = game.ScreenOf(0, 0);
            kept = game.QuitAndKeepWorld();
        }

        using var continued = new ClassicGame(_folder: kept);
        Assert.Equal(left.X, continued.ScreenOf(0, 0).X, 2);
        Assert.Equal(left.Y, continued.ScreenOf(0, 0).Y, 2);
    }

    [Fact]
    public void A_new_world_stores_the_starting_view_when_the_camera_first_meets_it()
    {
        using var game = new ClassicGame();

        // Nothing has been pressed or moved: the record exists because the camera writes the
        // starting view itself.
        Assert.Equal((0, 0, SceneData.c_camera_size), game.SavedView());
    }

    [Theory]
    [InlineData(-10, 10.3f, 2.4f, 10f, 3f)]
    [InlineData(5, -5f, 0f, 5f, 0f)]
    public void Bounds_put_a_camera_beyond_them_on_whole_coordinates_inside(int _min_x, float _x, float _y, float _expected_x, float _expected_y)
    {
        using var game = new ClassicGame(_camera: camera => camera.m_Bounds = new RectInt(_min_x, -10, 10, 10));
        game.Camera.Transform.Position = new Vector3(_x, _y, game.Camera.Transform.Position.Z);

        // A change of screen size makes the camera report its view again, which applies the bounds.
        game.Driver.Backend.ScreenSize = new Vector2(1024, 600);
        game.Driver.Step();

        Assert.Equal(new Vector2(_expected_x, _expected_y), game.CameraPosition);
    }

    [Fact]
    public void Turning_the_screen_keeps_the_size_along_the_shorter_side()
    {
        using var game = new ClassicGame(_screen: new Vector2(1080, 1920));
        // The orthographic size is half the height of the view. On a screen taller than wide it
        // grows by height over width, which keeps half the width at the starting size: 10 · 1920 /
        // 1080 ≈ 17.8, so row 17 is in view.
        Assert.Equal(SceneData.c_camera_size * 1920f / 1080f, game.Camera.OrthographicSize, 4);

        // The rows up to the top of the tall screen have views.
        Assert.Contains(game.State(0, 17), ClassicGame.Untouched);

        game.Driver.Backend.ScreenSize = new Vector2(1920, 1080);
        game.Driver.Step();
        Assert.Equal(SceneData.c_camera_size, game.Camera.OrthographicSize, 4);

        // Only the height changes, and the screen is tall again.
        game.Driver.Backend.ScreenSize = new Vector2(1920, 2400);
        game.Driver.Step();
        Assert.Equal(SceneData.c_camera_size * 2400f / 1920f, game.Camera.OrthographicSize, 4);
    }

    [Theory]
    [InlineData(0.5f, -1.5f)]
    [InlineData(0.5f, -2f)]
    [InlineData(-0.5f, 2f)]
    public void Every_corner_of_the_screen_shows_a_cell(float _x, float _y)
    {
        using var game = new ClassicGame();
        game.Camera.Transform.Position = new Vector3(_x, _y, game.Camera.Transform.Position.Z);
        // The position was set directly; the changed size makes the camera report its view again.
        game.Driver.Backend.ScreenSize = new Vector2(1280, 801);
        game.Driver.Step();

        Vector2 size = game.Driver.Backend.ScreenSize;
        // The points lie one pixel inside the edges. The picker must hit a tile at each of them,
        // or the board would end inside the view.
        Vector2[] corners = [new(1, 1), new(size.X - 1, 1), new(1, size.Y - 1), new(size.X - 1, size.Y - 1)];
        Assert.All(corners, corner => Assert.NotNull(Engine.Picking.Picker.ObjectAt(corner)?.GetComponent<GameTile>()));
    }

    [Fact]
    public void Restarting_puts_the_camera_back_at_the_origin_with_its_starting_zoom()
    {
        using var game = new ClassicGame(_camera: RecentreEvery100);
        game.Click(0, 0);
        // With steps of 100 this place becomes a shift of 200 and −100, with 50.5 and −30.5 left
        // to the camera, so the restart has both parts to reset.
        game.Camera.Transform.Position = new Vector3(250.5f, -130.5f, game.Camera.Transform.Position.Z);
        game.Driver.Scroll(-3);
        game.Driver.Step();
        game.Driver.Step();
        Assert.NotEqual((0, 0, SceneData.c_camera_size), game.SavedView());

        game.Manager.Restart();
        game.Driver.Step();

        Assert.Equal(Vector2.Zero, game.CameraPosition);
        Assert.Equal(SceneData.c_camera_size, game.Camera.OrthographicSize, 4);
        Assert.Equal((0, 0, SceneData.c_camera_size), game.SavedView());
        // The camera at zero does not prove that the shift is gone; cell (0, 0) in the middle of
        // the screen does.
        Vector2 centre = game.Driver.Backend.ScreenSize / 2f;
        Assert.InRange(game.ScreenOf(0, 0).X, centre.X - 60, centre.X + 60);
        Assert.InRange(game.ScreenOf(0, 0).Y, centre.Y - 60, centre.Y + 60);
    }

    [Fact]
    public void A_world_without_a_readable_player_record_keeps_the_starting_view_and_reopens_at_it()
    {
        string folder = Directory.CreateTempSubdirectory("camera-load-").FullName;
        using (var store = new Serealization(folder, SceneData.c_game_name + "_Middle", SceneData.c_block_width, SceneData.c_block_height))
        {
            // The cell makes a world to continue, while the lack of a SavePlayer call means there
            // is no view to load.
            store.Save(0, 0, field_type.empty, mark_type.empty, false, -1);
            store.SaveStorage();
        }

        string kept;
        using (var game = new ClassicGame(_folder: folder))
        {
            Assert.Equal(Vector2.Zero, game.CameraPosition);
            Assert.Equal(SceneData.c_camera_size, game.Camera.OrthographicSize);
            kept = game.QuitAndKeepWorld();
        }

        // The starting view was recorded before the player's counters could make a record of size 0.
        using var reopened = new ClassicGame(_folder: kept);
        Assert.Equal((0, 0, SceneData.c_camera_size), reopened.SavedView());
        Assert.Equal(SceneData.c_camera_size, reopened.Camera.OrthographicSize);
    }

    [Theory]
    [InlineData(false, SceneData.c_camera_size_max)]
    [InlineData(true, SceneData.c_camera_size_max_mobile)]
    public void The_wheel_zooms_by_a_tenth_per_notch_within_the_limits(bool _mobile, float _max)
    {
        using var game = new ClassicGame(_options: new Engine.Runtime.EngineOptions { IsMobilePlatform = _mobile });

        game.Driver.Scroll(-1);
        game.Driver.Step();
        Assert.Equal(SceneData.c_camera_size * 1.1f, game.Camera.OrthographicSize, 4);

        // The size is held at the limit, which differs for mobile platforms; the scroll of 10
        // below then runs past the smallest size.
        game.Driver.Scroll(-100);
        game.Driver.Step();
        Assert.Equal(_max, game.Camera.OrthographicSize);

        game.Driver.Scroll(10);
        game.Driver.Step();
        // The wheel still turns in the step before, and the record follows once it rests.
        game.Driver.Step();
        Assert.Equal(SceneData.c_camera_size_min, game.Camera.OrthographicSize);
        Assert.Equal(SceneData.c_camera_size_min, game.SavedView().Size);
    }

    [Fact]
    public void While_paused_the_camera_reads_no_input_and_saves_the_movement_that_was_going_on()
    {
        using var game = new ClassicGame();
        // The arrows pan with Shift held; alone they move the cell cursor.
        game.Driver.SetKey(Key.LeftShift, true);
        game.Driver.SetKey(Key.Up, true);
        game.Driver.Step(0.5f);
        Assert.Equal((0, 0, SceneData.c_camera_size), game.SavedView());

        GlobalManager.instance.Pause(true);
        game.Driver.Step(0.5f);
        // The key is still down, yet the view stays at 5; pausing ends the movement, and that
        // writes the record.
        Assert.Equal(5f, game.CameraPosition.Y, 3);
        Assert.Equal((0, 5, SceneData.c_camera_size), game.SavedView());

        game.Driver.Step(0.5f);
        Assert.Equal(5f, game.CameraPosition.Y, 3);
    }

    [Theory]
    [InlineData(5f, false, false)]
    [InlineData(7f, true, false)]
    [InlineData(5f, false, true)]
    [InlineData(7f, true, true)]
    public void A_press_drags_only_past_six_pixels_and_then_the_board_follows_the_pointer_exactly(float _move, bool _drag, bool _finger)
    {
        using var game = new ClassicGame(_screen: new Vector2(1280, 800));
        Vector2 before = game.ScreenOf(0, 0);
        // Moves the finger or the mouse and runs one frame; the first Touch call also puts the
        // finger down, while the mouse button is pressed separately.
        void Point(Vector2 _at)
        {
            if (_finger)
            {
                game.Driver.Touch(0, _at);
            }
            else
            {
                game.Driver.MoveMouse(_at);
            }

            game.Driver.Step();
        }

        game.Driver.MoveMouse(before);
        game.Driver.Step();
        if (!_finger)
        {
            game.Driver.SetMouseButton(MouseButton.Left, true);
        }

        Point(before);
        // Half the way, 2.5 or 3.5 pixels, is under the threshold, so the board must not stir yet.
        Point(before + new Vector2(_move / 2, 0));
        Assert.Equal(before, game.ScreenOf(0, 0));
        Point(before + new Vector2(_move, 0));

        // Past the threshold the board catches up the first pixels at once and lies under the pointer.
        Assert.Equal(before.X + (_drag ? _move : 0), game.ScreenOf(0, 0).X, 2);
        if (_drag)
        {
            // From here the board must move by the pointer's way exactly, so the whole way is
            // _move + 120 across and −80 on the other axis.
            Point(before + new Vector2(_move + 120, -80));
        }

        if (_finger)
        {
            game.Driver.Lift(0);
        }
        else
        {
            game.Driver.SetMouseButton(MouseButton.Left, false);
        }

        game.Driver.Step();

        Vector2 after = game.ScreenOf(0, 0);
        Assert.Equal(before + (_drag ? new Vector2(_move + 120, -80) : Vector2.Zero), after);
        // A press that did not become a drag acts on the cell at its release; a drag leaves it
        // untouched.
        Assert.Equal(_drag, ClassicGame.Untouched.Contains(game.State(0, 0)));
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    [InlineData(-100f)]
    public void The_wheel_keeps_the_cell_under_the_pointer_in_place(float _notches)
    {
        using var game = new ClassicGame(_screen: new Vector2(1280, 800));
        // Cell (6, 3) is off the middle, so a zoom about the view's centre would move it away from
        // the pointer.
        Vector2 pointer = game.ScreenOf(6, 3);
        game.Driver.MoveMouse(pointer);
        game.Driver.Step();

        // −100 notches hit the size limit: the camera's move must follow the size reached, not the
        // size asked for, or the cell would slip.
        game.Driver.Scroll(_notches);
        game.Driver.Step();

        Assert.NotEqual(SceneData.c_camera_size, game.Camera.OrthographicSize);
        Assert.Equal(pointer.X, game.ScreenOf(6, 3).X, 1);
        Assert.Equal(pointer.Y, game.ScreenOf(6, 3).Y, 1);
    }

    [Fact]
    public void A_pinch_keeps_the_point_between_the_fingers_in_place()
    {
        using var game = new ClassicGame(_screen: new Vector2(1280, 800));
        Vector2 middle = game.ScreenOf(-5, 2);
        game.Driver.Touch(0, middle - new Vector2(100, 0));
        game.Driver.Touch(1, middle + new Vector2(100, 0));
        game.Driver.Step();

        game.Driver.Touch(0, middle - new Vector2(150, 0));
        game.Driver.Touch(1, middle + new Vector2(150, 0));
        game.Driver.Step();

        // The fingers go from 200 to 300 pixels apart while their middle stays, so the view
        // shrinks to 200 / 300 of its size about that point.
        Assert.Equal(SceneData.c_camera_size * 200f / 300f, game.Camera.OrthographicSize, 3);
        Assert.Equal(middle.X, game.ScreenOf(-5, 2).X, 1);
        Assert.Equal(middle.Y, game.ScreenOf(-5, 2).Y, 1);
    }

    [Theory]
    [InlineData(false, 120, -80)]
    [InlineData(false, 120, 0)]
    [InlineData(false, 0, -80)]
    [InlineData(true, 120, -80)]
    public void Dragging_moves_the_board_by_the_drag_factors_and_reports_and_saves_the_new_view(bool _finger, float _way_x, float _way_y)
    {
        // Twice the pointer's way across, half of it up and down; the board follows the pointer.
        var factor = new Vector2(-2f, 0.5f);
        // The factors differ in sign, yet the board follows the pointer on both axes; their size
        // sets the speed, 120 pixels across giving 240 and −80 giving −40.
        using var game = new ClassicGame(_camera: camera => camera.m_MoveSpeedMouse = camera.m_MoveSpeedTouch = factor);
        Vector2 before = game.ScreenOf(0, 0);
        var way = new Vector2(_way_x, _way_y);
        if (_finger)
        {
            game.Driver.Touch(0, before);
            game.Driver.Step();
            game.Driver.Touch(0, before + way);
            game.Driver.Step();
            game.Driver.Lift(0);
            game.Driver.Step();
        }
        else
        {
            game.Driver.MoveMouse(before);
            game.Driver.Step();
            game.Driver.SetMouseButton(MouseButton.Left, true);
            game.Driver.Step();
            game.Driver.MoveMouse(before + way);
            game.Driver.Step();
            game.Driver.SetMouseButton(MouseButton.Left, false);
            game.Driver.Step();
        }

        Vector2 after = game.ScreenOf(0, 0);
        Assert.Equal(before.X + (2 * _way_x), after.X, 1);
        Assert.Equal(before.Y + (_way_y / 2), after.Y, 1);
        // The release after a drag must not act on the cell where it began.
        Assert.Contains(game.State(0, 0), ClassicGame.Untouched);
        Assert.Equal(((int)game.CameraPosition.X, (int)game.CameraPosition.Y, SceneData.c_camera_size), game.SavedView());

        // The column now at the left edge of the view lies in a chunk that was out of the range before the drag.
        Vector2 screen = game.Driver.Backend.ScreenSize;
        // Half the view's width is the orthographic size times width over height.
        float left = game.CameraPosition.X - (game.Camera.OrthographicSize * screen.X / screen.Y);
        Assert.Contains(game.State((int)MathF.Floor(left), 0), ClassicGame.Untouched);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void While_fingers_are_down_the_mouse_leaves_the_view_to_them(int _fingers)
    {
        // A desktop that plays the mouse as a finger reports both; only the fingers move the view.
        using var game = new ClassicGame();
        for (int finger = 0; finger < _fingers; finger++)
        {
            game.Driver.Touch(finger, new Vector2(300 + (200 * finger), 300));
        }

        // The wheel turns in the frame the fingers arrive and again while they rest; neither may
        // zoom.
        game.Driver.Scroll(-1);
        game.Driver.Step();
        game.Driver.Scroll(-1);
        game.Driver.Step();
        Assert.Equal(SceneData.c_camera_size, game.Camera.OrthographicSize, 4);

        game.Driver.Lift(0);
        game.Driver.Lift(1);
        // A frame without fingers comes first; after it the wheel works again.
        game.Driver.Step();
        game.Driver.Scroll(-1);
        game.Driver.Step();
        Assert.Equal(SceneData.c_camera_size * 1.1f, game.Camera.OrthographicSize, 4);
    }

    [Fact]
    public void Key_and_wheel_speeds_scale_the_pan_and_the_zoom()
    {
        using var game = new ClassicGame(_camera: camera =>
        {
            camera.m_MoveSpeedKey = new Vector2(2f, 0.5f);
            camera.m_ScaleSpeed = 2f;
        });

        // The arrows pan with Shift held; alone they move the cell cursor.
        game.Driver.SetKey(Key.LeftShift, true);
        game.Driver.SetKey(Key.Right, true);
        game.Driver.SetKey(Key.Up, true);
        // 0.5 s at 10 cells a second gives 5, times 2 across = 10 and times 0.5 up = 2.5.
        game.Driver.Step(0.5f);
        game.Driver.SetKey(Key.Right, false);
        game.Driver.SetKey(Key.Up, false);

        // The wheel zooms about the pointer: at the view's centre the camera keeps its place.
        game.Driver.MoveMouse(game.Driver.Backend.ScreenSize / 2);
        game.Driver.Scroll(-1);
        game.Driver.Step();

        Assert.Equal(10f, game.CameraPosition.X, 3);
        Assert.Equal(2.5f, game.CameraPosition.Y, 3);
        // The scale speed of 2 doubles the tenth per notch, which gives the factor 1.2.
        Assert.Equal(SceneData.c_camera_size * 1.2f, game.Camera.OrthographicSize, 4);
    }

    /// <summary>
    /// The size is multiplied by old distance over new, then by the speed: 200 / 400 gives 5, and
    /// 7.5 at speed 1.5. Distance 1000 asks for 2 and ends at the minimum; distance 20 asks for 100
    /// and ends at the maximum. Fingers at the same point give a distance of 0, which leaves the
    /// size alone instead of dividing by it.
    /// </summary>
    [Theory]
    [InlineData(1, 800f, 1f, 5f)]
    [InlineData(1, 800f, 1.5f, 7.5f)]
    [InlineData(0, 200f, 1f, 5f)]
    [InlineData(1, 1400f, 1f, SceneData.c_camera_size_min)]
    [InlineData(1, 420f, 1f, SceneData.c_camera_size_max)]
    [InlineData(1, 400f, 1f, SceneData.c_camera_size)]
    public void Pinching_scales_the_view_by_the_ratio_of_the_finger_distances(int _moving, float _to_x, float _speed, float _size)
    {
        // Fingers 200 pixels apart; one of them moves along the line between them.
        using var game = new ClassicGame(_camera: camera => camera.m_ScaleSpeedTouch = _speed);
        game.Driver.Touch(0, new Vector2(400, 400));
        game.Driver.Touch(1, new Vector2(600, 400));
        // This frame fixes the 200 pixels that the next one is compared with.
        game.Driver.Step();

        game.Driver.Touch(_moving, new Vector2(_to_x, 400));
        game.Driver.Step();
        game.Driver.Lift(1);
        game.Driver.Lift(0);
        game.Driver.Step();

        Assert.Equal(_size, game.Camera.OrthographicSize, 4);
        Assert.Equal(_size, game.SavedView().Size, 4);
    }
}
