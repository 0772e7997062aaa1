/*
 * Checks pointer control of the tilted 3D view: dragging, wheel, pinch and the highlight under the
 * pointer. The common rule is that a board cell stays under the pointer that holds it, so tests
 * note where a cell lies with ScreenOf, move the pointer, step a frame and compare. Input takes
 * effect in a step, so each change of a button, finger or position is followed by one. The stored
 * view is read back as well, through SavedView or by reopening the kept world.
 */
using System.Numerics;
using Engine.Drawing;
using Engine.Picking;
using Engine.Platform;
using Game.Art;
using Game.Cameras;
using Game.Play;
using Game.Scenes;
using Game.Tiles;

namespace Game.Tests.Scenes;

public class View3DPointerTests
{
    /// <summary>Screen pixels a board point may stray from the pointer that holds it.</summary>
    private const float c_tolerance = 0.05f;

    /// <summary>
    /// The screen size is fixed because the tests use absolute pixels; its centre is (640, 400).
    /// </summary>
    private static ClassicGame Tilted() => new(_view: ViewChoice.c_perspective, _screen: new Vector2(1280, 800));

    /// <summary>
    /// Projects the camera's local position onto the zoom direction, giving the distance that the
    /// zoom tests compare with the rig's limits.
    /// </summary>
    private static float Distance(ClassicGame _game) => Vector3.Dot(GameCamera3D.s_camera_size_dir, _game.Camera.Transform.LocalPosition);

    private static GameCamera3D Rig() => Engine.Scenes.Objects.FindFirstOfType<GameCamera3D>()!;

    private static void AssertNear(Vector2 _expected, Vector2 _actual)
    {
        Assert.True(Vector2.Distance(_expected, _actual) < c_tolerance, $"expected {_expected}, got {_actual}");
    }

    /// <summary>
    /// Moves of 5 and 7 pixels lie on either side of the six-pixel threshold, each tried with the
    /// mouse and with a finger.
    /// </summary>
    [Theory]
    [InlineData(5f, false, false)]
    [InlineData(7f, true, false)]
    [InlineData(5f, false, true)]
    [InlineData(7f, true, true)]
    public void A_press_drags_only_past_six_pixels_and_then_the_ground_under_it_follows_the_pointer(float _move, bool _drag, bool _finger)
    {
        using var game = Tilted();
        Vector2 start = game.ScreenOf(2, 3);
        // Moves whichever pointer the case uses and runs a frame; for a finger the first call also
        // puts it down.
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

        game.Driver.MoveMouse(start);
        game.Driver.Step();
        if (!_finger)
        {
            game.Driver.SetMouseButton(MouseButton.Left, true);
        }

        Point(start);
        Point(start + new Vector2(0, _move / 2));
        // Half the move is 2.5 or 3.5 pixels, below the threshold in every case, so the board must
        // not have moved at all.
        Assert.Equal(start, game.ScreenOf(2, 3));
        Point(start + new Vector2(0, _move));
        // Past the threshold the ground catches up with the whole move, 7 pixels and not just the
        // one beyond six.
        AssertNear(start + new Vector2(0, _drag ? _move : 0), game.ScreenOf(2, 3));

        // Up the screen and sideways, where the tilted board is drawn smaller: the cell stays under the pointer.
        Vector2 end = start + new Vector2(0, _move);
        if (_drag)
        {
            foreach (Vector2 step in new[] { new Vector2(150, -90), new Vector2(-400, -120), new Vector2(30, 300) })
            {
                // The steps add up, so an error that grew from frame to frame would show.
                end += step;
                Point(end);
                AssertNear(end, game.ScreenOf(2, 3));
            }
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

        // After a drag, letting go must not open the cell; without one, the same release is a
        // click and opens it.
        Assert.Equal(_drag, ClassicGame.Untouched.Contains(game.State(2, 3)));
        Vector3 focus = Rig().Transform.Position;
        // The saved position holds whole cells, and the cast cuts towards zero: 2.7 becomes 2 and
        // -2.7 becomes -2.
        Assert.Equal(((int)focus.X, (int)focus.Y), (game.SavedView().X, game.SavedView().Y));
    }

    [Fact]
    public void A_world_left_after_a_drag_reopens_exactly_where_it_was()
    {
        Vector2 left;
        string kept;
        using (var game = Tilted())
        {
            game.Driver.MoveMouse(new Vector2(500, 500));
            game.Driver.Step();
            game.Driver.SetMouseButton(MouseButton.Left, true);
            game.Driver.Step();
            game.Driver.MoveMouse(new Vector2(613, 377));
            game.Driver.Step();
            game.Driver.SetMouseButton(MouseButton.Left, false);
            game.Driver.Step();
            left = game.ScreenOf(0, 0);
            // The origin starts at the screen centre. Requiring that it moved well away keeps the
            // comparison after reopening from passing with a view that was merely reset.
            Assert.True(Vector2.Distance(left, new Vector2(640, 400)) > 100, $"the origin is still at {left}");
            kept = game.QuitAndKeepWorld();
        }

        // View and screen size must match the first game, or the same camera position would put
        // the origin at another pixel.
        using var continued = new ClassicGame(_folder: kept, _view: ViewChoice.c_perspective, _screen: new Vector2(1280, 800));
        AssertNear(left, continued.ScreenOf(0, 0));
    }

    [Fact]
    public void After_a_long_drag_the_whole_view_shows_cells_that_the_pointer_picks()
    {
        using var game = Tilted();
        game.Driver.MoveMouse(new Vector2(640, 200));
        game.Driver.Step();
        game.Driver.SetMouseButton(MouseButton.Left, true);
        game.Driver.Step();
        // Six moves of 60 left and 100 down take the pointer from (640, 200) to (280, 800).
        for (int i = 1; i <= 6; i++)
        {
            game.Driver.MoveMouse(new Vector2(640 - (60 * i), 200 + (100 * i)));
            game.Driver.Step();
        }

        game.Driver.SetMouseButton(MouseButton.Left, false);
        game.Driver.Step();

        // The focus went about two dozen cells up and across the board, into chunks beyond the first view.
        Vector3 focus = Rig().Transform.Position;
        // Makes sure the drag really went far, since the checks below would prove little near the
        // starting view.
        Assert.True(focus.Y > 15 && focus.X > 5, $"focus at {focus}");
        DrawList3D drawn = game.Driver.Backend.LastWorldFaces!;
        // Four points two pixels inside the corners, and the centre; at each a face must be drawn
        // and an object must be picked.
        foreach (Vector2 point in new[] { new Vector2(2, 2), new Vector2(1278, 2), new Vector2(2, 798), new Vector2(1278, 798), new Vector2(640, 400) })
        {
            Assert.NotNull(drawn.SourceAt(point));
            Assert.NotNull(Picker.ObjectAt(point));
        }
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    [InlineData(100f)]
    [InlineData(-100f)]
    public void The_wheel_changes_the_distance_within_the_limits_and_keeps_the_cell_under_the_pointer(float _notches)
    {
        using var game = Tilted();
        float start = Distance(game);
        // A cell away from the centre is used because zooming alone would shift it; the rig must
        // also move its focus to hold it in place.
        Vector2 pointer = game.ScreenOf(-7, 5);
        game.Driver.MoveMouse(pointer);
        game.Driver.Step();

        game.Driver.Scroll(_notches);
        game.Driver.Step();

        // The clamp follows the addition, so a scroll that overshoots a limit ends exactly on it.
        float expected = Math.Clamp(start + (_notches * SceneData.c_wheel_zoom_step * CameraRig3D.c_distance_speed), CameraRig3D.c_distance_min, CameraRig3D.c_distance_max);
        Assert.Equal(expected, Distance(game), 3);
        AssertNear(pointer, game.ScreenOf(-7, 5));
    }

    /// <summary>
    /// The ratio is the old finger gap over the new one. The fingers start 200 pixels apart, so a
    /// half gap of 150 gives 200 / 300, or two thirds, and the camera comes closer; a half gap of
    /// 30 gives 200 / 60 and it backs away.
    /// </summary>
    [Theory]
    [InlineData(150f, 2f / 3f)]
    [InlineData(1000f, 200f / 2000f)]
    [InlineData(30f, 200f / 60f)]
    public void A_pinch_scales_the_distance_by_the_finger_distances_about_the_point_between_them(float _half_gap, float _ratio)
    {
        using var game = Tilted();
        float start = Distance(game);
        Vector2 middle = game.ScreenOf(4, -2);
        game.Driver.Touch(0, middle - new Vector2(100, 0));
        game.Driver.Touch(1, middle + new Vector2(100, 0));
        // This frame records the starting gap, against which the next one is measured.
        game.Driver.Step();

        game.Driver.Touch(0, middle - new Vector2(_half_gap, 0));
        game.Driver.Touch(1, middle + new Vector2(_half_gap, 0));
        game.Driver.Step();

        // The ratio is applied before the limits, so an extreme pinch stops at the nearest or
        // farthest distance.
        Assert.Equal(Math.Clamp(start * _ratio, CameraRig3D.c_distance_min, CameraRig3D.c_distance_max), Distance(game), 3);
        AssertNear(middle, game.ScreenOf(4, -2));

        game.Driver.Lift(1);
        game.Driver.Step();
        game.Driver.Lift(0);
        game.Driver.Step();
        Assert.Equal(Distance(game) * CameraRig3D.c_record_size_per_distance, game.SavedView().Size, 3);
        // Lifting the fingers one after the other must not count as a tap on the cell between
        // them.
        Assert.Contains(game.State(4, -2), ClassicGame.Untouched);
    }

    [Theory]
    [InlineData(640f, 400f)]
    [InlineData(60f, 770f)]
    [InlineData(1220f, 120f)]
    [InlineData(300f, 90f)]
    public void The_highlight_under_the_pointer_lies_on_the_cell_the_pointer_picks(float _x, float _y)
    {
        using var game = Tilted();
        var pointer = new Vector2(_x, _y);
        game.Driver.MoveMouse(pointer);
        game.Driver.Step();

        // The highlight lies on the picked cell and, lifted just off it, is the face seen there.
        DrawList3D drawn = game.Driver.Backend.LastWorldFaces!;
        int hover = SkinPictures.Of(SkinPalettes.Classic).Hover.Id;
        // Single also proves that there is just one highlight in the frame.
        Quad3D highlight = Assert.Single(drawn.Quads.ToArray(), quad => quad.PictureId == hover);
        Vector3 cell = Picker.ObjectAt(pointer)!.GetComponent<GameTile>()!.Transform.Position;
        // Only X and Y are compared, because the highlight lies slightly above its cell.
        Assert.True(Vector2.Distance(new Vector2(cell.X, cell.Y), new Vector2(highlight.Center.X, highlight.Center.Y)) < 0.01f, $"highlight at {highlight.Center}, cell at {cell}");
        Assert.True(drawn.Project(highlight.Center, out Vector3 middle));
        // FrontAt gives the index of the foremost face at that pixel, so the highlight must not be
        // hidden by the cell it lies on.
        Assert.Equal(hover, drawn.Quads[drawn.FrontAt(new Vector2(middle.X, middle.Y))].PictureId);
    }
}
