/*
 * Checks how a gamepad steers a running game: the left stick and D-pad move the cell cursor, A
 * opens, X marks, the right stick pans and the triggers zoom. The tests set raw axes and buttons
 * on the driver, step frames, and read back the cursor, the tiles or the camera. An axis or button
 * set on the driver stays as it is until set again, so the tests release what they no longer want
 * held.
 */
using System.Numerics;
using Engine.Platform;
using Engine.Scenes;
using Game.Cameras;
using Game.Controls;
using Game.Play;
using Game.Tests.Scenes;
using Game.Tiles;

namespace Game.Tests.Controls;

public class ControllerPlayTests
{
    private const int c_pad = 7;

    private static CellCursor Cursor => Objects.FindFirstOfType<CellCursor>()!;

    /// <summary>Leans the left stick one way for one frame and lets it go in the next.</summary>
    private static void Lean(ClassicGame _game, GamepadAxis _axis, float _value)
    {
        // One frame leaning and one at rest make a single push, which moves the cursor one cell
        // when the value is beyond the dead zone.
        _game.Driver.SetGamepadAxis(c_pad, _axis, _value);
        _game.Driver.Step();
        _game.Driver.SetGamepadAxis(c_pad, _axis, 0f);
        _game.Driver.Step();
    }

    [Fact]
    public void A_pad_plugged_in_mid_game_moves_the_cursor_with_the_stick_and_the_d_pad_opens_with_A_and_marks_with_X()
    {
        using var game = new ClassicGame();
        game.Driver.Step(5);
        game.Driver.ConnectGamepad(c_pad);
        game.Driver.Step();

        game.Driver.PressGamepadButton(c_pad, GamepadButton.DpadRight);
        Assert.True(Cursor.IsShown);
        (int x, int y) = (Cursor.CellX, Cursor.CellY);
        Lean(game, GamepadAxis.LeftX, 0.9f);
        // Stick Y points down, so -0.9 raises CellY. From (x, y) the cursor goes to (x + 1, y),
        // then (x + 1, y + 1), and the D-pad brings it back to (x, y + 1).
        Lean(game, GamepadAxis.LeftY, -0.9f);
        game.Driver.PressGamepadButton(c_pad, GamepadButton.DpadLeft);
        Assert.Equal((x, y + 1), (Cursor.CellX, Cursor.CellY));

        // A stick at rest a little off centre moves nothing.
        Lean(game, GamepadAxis.LeftX, 0.15f);
        Assert.Equal((x, y + 1), (Cursor.CellX, Cursor.CellY));

        game.Driver.PressGamepadButton(c_pad, GamepadButton.South);
        // Which number appears depends on the board, so the test asks just that the tile has left
        // the untouched states.
        Assert.DoesNotContain(game.State(x, y + 1), ClassicGame.Untouched);
        (int cx, int cy) = game.FindClosed(Game.Board.field_type.mine);
        while (Cursor.CellX != cx)
        {
            game.Driver.PressGamepadButton(c_pad, cx > Cursor.CellX ? GamepadButton.DpadRight : GamepadButton.DpadLeft);
        }

        while (Cursor.CellY != cy)
        {
            game.Driver.PressGamepadButton(c_pad, cy > Cursor.CellY ? GamepadButton.DpadUp : GamepadButton.DpadDown);
        }

        game.Driver.PressGamepadButton(c_pad, GamepadButton.West);
        Assert.Equal(GameTile.state_type.flag, game.State(cx, cy));
    }

    [Fact]
    public void The_right_stick_pans_the_view_and_the_triggers_zoom_it()
    {
        using var game = new ClassicGame();
        game.Driver.ConnectGamepad(c_pad);
        Vector2 start = game.CameraPosition;
        float size = game.Camera.OrthographicSize;

        game.Driver.SetGamepadAxis(c_pad, GamepadAxis.RightX, 1f);
        // As with the left stick, -1 is up, so the view moves towards greater Y.
        game.Driver.SetGamepadAxis(c_pad, GamepadAxis.RightY, -1f);
        game.Driver.Step(15);
        game.Driver.SetGamepadAxis(c_pad, GamepadAxis.RightX, 0f);
        game.Driver.SetGamepadAxis(c_pad, GamepadAxis.RightY, 0f);
        Vector2 moved = game.CameraPosition - start;
        Assert.True(moved.X > 1 && moved.Y > 1, $"the right stick moved the view by {moved}");

        game.Driver.SetGamepadAxis(c_pad, GamepadAxis.RightTrigger, 1f);
        game.Driver.Step(10);
        game.Driver.SetGamepadAxis(c_pad, GamepadAxis.RightTrigger, 0f);
        game.Driver.Step();
        // A smaller orthographic size shows less of the board, which is a closer view.
        float zoomedIn = game.Camera.OrthographicSize;
        Assert.True(zoomedIn < size, "the right trigger did not zoom in");

        game.Driver.SetGamepadAxis(c_pad, GamepadAxis.LeftTrigger, 1f);
        game.Driver.Step(10);
        Assert.True(game.Camera.OrthographicSize > zoomedIn, "the left trigger did not zoom out");
    }

    /// <summary>How far the view stands off after the right trigger is held for half a second at <paramref name="_fps"/> frames a second.</summary>
    private static float ZoomAfterHalfASecond(string _view, int _fps)
    {
        using var game = new ClassicGame(_view: _view);
        game.Driver.ConnectGamepad(c_pad);
        game.Driver.Step();
        game.Driver.SetGamepadAxis(c_pad, GamepadAxis.RightTrigger, 1f);
        // Half a second whatever the rate: 15 frames of 1/30 s, or 120 frames of 1/240 s.
        game.Driver.Step(_fps / 2, 1f / _fps);
        // The perspective camera zooms by its distance, measured here along its zoom direction;
        // the board camera zooms by its orthographic size.
        return _view == ViewChoice.c_perspective
            ? Vector3.Dot(GameCamera3D.s_camera_size_dir, game.Camera.Transform.LocalPosition)
            : game.Camera.OrthographicSize;
    }

    [Theory]
    [InlineData(ViewChoice.c_board)]
    [InlineData(ViewChoice.c_perspective)]
    public void A_held_trigger_zooms_as_far_in_the_same_time_at_any_frame_rate(string _view)
    {
        float slow = ZoomAfterHalfASecond(_view, 30);
        float fast = ZoomAfterHalfASecond(_view, 240);

        // The tolerance is 2 % of the slow result, so 10 would allow 0.2 either way; zoom applied
        // per frame instead of per second would differ far more.
        Assert.Equal(slow, fast, MathF.Abs(slow) * 0.02f);
    }

    [Fact]
    public void A_pad_unplugged_while_its_button_is_held_leaves_nothing_held()
    {
        using var game = new ClassicGame();
        game.Driver.ConnectGamepad(c_pad);
        game.Driver.SetGamepadButton(c_pad, GamepadButton.DpadRight, true);
        game.Driver.Step();
        (int x, int y) = (Cursor.CellX, Cursor.CellY);
        game.Driver.DisconnectGamepad(c_pad);
        // Thirty frames leave time for a button still thought to be held to repeat its move.
        game.Driver.Step(30);

        Assert.Equal((x, y), (Cursor.CellX, Cursor.CellY));
        game.Driver.ConnectGamepad(c_pad + 1);
        // A pad with another id then moves exactly one cell, so nothing left over from the first
        // pad adds to the press or blocks it.
        game.Driver.PressGamepadButton(c_pad + 1, GamepadButton.DpadRight);
        Assert.Equal((x + 1, y), (Cursor.CellX, Cursor.CellY));
    }
}
