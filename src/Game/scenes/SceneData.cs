using System.Numerics;
using Engine.Inputs;
using Engine.Platform;
using Engine.UI;
using Game.Cameras;
using Game.Controls;
using Game.Map;
using Game.Menus;
using Game.Play;
using Game.Sounds;
using Game.Storage.Profile;

namespace Game.Scenes;

/// <summary>
/// Every value the scenes set, in one place: the game name, the difficulty table, chunk and block sizes,
/// the board camera's limits, speeds and re-centring step, and the input bindings.
/// </summary>
public static class SceneData
{
    /// <summary>Shared by the classic game and the menu background, so a skin chosen in the menu applies to the game.</summary>
    public const string c_game_name = "Classic";

    /// <summary>The game's name as players see it.</summary>
    public const string c_window_title = "Boundless Mines";

    public const int c_chunk_width = 8;
    public const int c_chunk_height = 8;
    public const int c_block_width = 64;
    public const int c_block_height = 64;

    /// <summary>New chunks that get their tile views in one frame; a zoom out fills in over a few frames.</summary>
    public const int c_chunks_per_frame = 24;

    /// <summary>Time a frame may spend on more chunks' views after its own share: a fling of 50 cells a frame brings about 90 chunks a frame.</summary>
    public const float c_tile_seconds_per_frame = 0.002f;

    /// <summary>Time a frame may spend on views beyond that while its whole range is without them (in proportion to the share without).</summary>
    public const float c_tile_seconds_when_empty = 0.002f;

    /// <summary>Half the view's shorter side in cells at the start of a world.</summary>
    public const float c_camera_size = 10f;
    public const float c_camera_size_min = 3f;
    public const float c_camera_size_max = 60f;
    public const float c_camera_size_max_mobile = 30f;

    /// <summary>Distance of the camera in front of the board along the viewing axis.</summary>
    public const float c_camera_depth = -10f;

    /// <summary>The camera's own coordinates are brought back by whole steps of this many cells.</summary>
    public const int c_camera_recentre_step = 1000;

    /// <summary>Zoom per wheel notch: wheel up (positive) makes the view smaller, that is zooms in.</summary>
    public const float c_wheel_zoom_step = -0.1f;

    /// <summary>The name of the player's own difficulty, and of its world.</summary>
    public const string c_custom_name = "Custom";

    /// <summary>
    /// The difficulties, the player's own last. Mines are drawn with replacement per chunk, so a chunk holds
    /// density · 64 draws; below 8 draws the cells without a mine around them connect without end and a flood
    /// never stops.
    /// </summary>
    public static ClassicSettings[] Difficulties(CustomDifficulty _custom) =>
    [
        new("Easy", 0.125f, 0.02f, 5),
        new("Middle", 0.17f, 0.03f, 3),
        new("Hard", 0.22f, 0.05f, 2),
        new(c_custom_name, _custom.MinesDensity, _custom.BlockedDensity, _custom.Health),
    ];

    /// <summary>Key pan in view sizes per second.</summary>
    public static Vector2 CameraKeySpeed => Vector2.One;

    /// <summary>
    /// Drag factors of mouse and finger. The world's y grows up the screen and the pointer's y down it, so
    /// x is turned round and y is not: the board follows the pointer.
    /// </summary>
    public static Vector2 CameraDragFactor => new(-1f, 1f);

    /// <summary>Points a press may wander before it becomes a drag: real mice move a pixel or two while clicking.</summary>
    public const float c_drag_threshold = 6f;

    private static readonly Func<float> s_drag_threshold = static () => c_drag_threshold * UiScale.Current;

    /// <summary>Each key pair with either Shift key held.</summary>
    private static IEnumerable<AxisBinding> ShiftedPairs(Key _negative, Key _positive, Key _negative2, Key _positive2)
    {
        foreach (Key shift in new[] { Key.LeftShift, Key.RightShift })
        {
            yield return AxisBinding.OfKeys(shift, _negative, _positive);
            yield return AxisBinding.OfKeys(shift, _negative2, _positive2);
        }
    }

    /// <summary>Wheel notches per second of a trigger pulled all the way: the right trigger zooms in.</summary>
    public const float c_trigger_zoom_notches_per_second = 9f;

    /// <summary>
    /// Binds the names the game reads to the devices: left and right mouse buttons; the arrows and WASD move
    /// the cell cursor, and with Shift held they pan the view (on the map they pan without Shift); the wheel;
    /// the left button's drags, which begin only past the drag threshold; Space or Enter open and F or
    /// Ctrl+Space mark at the cursor (at the pointer while it is hidden); M for mute, Tab for the map, and F11
    /// or Alt+Enter for full screen (a key bound alone does not count while Alt is held).
    /// A controller plays as well: the left stick and the D-pad move the cursor, A opens, X marks, the right
    /// stick pans and the triggers zoom.
    /// </summary>
    public static void ConfigureInput(InputConfiguration _configuration)
    {
        _configuration.SetButton("OpenTile", ButtonBinding.OfMouse(MouseButton.Left));
        _configuration.SetButton("MarkTile", ButtonBinding.OfMouse(MouseButton.Right));
        _configuration.SetAxis("Horizontal", [.. ShiftedPairs(Key.Left, Key.Right, Key.A, Key.D), AxisBinding.OfGamepad(GamepadAxis.RightX)]);
        _configuration.SetAxis("Vertical", [.. ShiftedPairs(Key.Down, Key.Up, Key.S, Key.W), AxisBinding.OfGamepad(GamepadAxis.RightY, -1f)]);
        _configuration.SetAxis(WorldMap.c_pan_x, AxisBinding.OfKeys(Key.Left, Key.Right), AxisBinding.OfKeys(Key.A, Key.D), AxisBinding.OfGamepad(GamepadAxis.LeftX), AxisBinding.OfGamepad(GamepadAxis.RightX));
        _configuration.SetAxis(WorldMap.c_pan_y, AxisBinding.OfKeys(Key.Down, Key.Up), AxisBinding.OfKeys(Key.S, Key.W), AxisBinding.OfGamepad(GamepadAxis.LeftY, -1f), AxisBinding.OfGamepad(GamepadAxis.RightY, -1f));
        _configuration.SetAxis(ZoomInput.c_wheel_axis, AxisBinding.OfWheel(c_wheel_zoom_step));
        _configuration.SetAxis(
            ZoomInput.c_held_axis,
            AxisBinding.OfGamepad(GamepadAxis.RightTrigger, c_wheel_zoom_step * c_trigger_zoom_notches_per_second),
            AxisBinding.OfGamepad(GamepadAxis.LeftTrigger, -c_wheel_zoom_step * c_trigger_zoom_notches_per_second));
        _configuration.SetAxis("Mouse X", AxisBinding.OfMouseDragX(MouseButton.Left));
        _configuration.SetAxis("Mouse Y", AxisBinding.OfMouseDragY(MouseButton.Left));
        _configuration.DragThreshold = s_drag_threshold;
        _configuration.SetButton(CellCursor.c_left, ButtonBinding.OfKey(Key.Left), ButtonBinding.OfKey(Key.A), ButtonBinding.OfGamepad(GamepadButton.DpadLeft));
        _configuration.SetButton(CellCursor.c_right, ButtonBinding.OfKey(Key.Right), ButtonBinding.OfKey(Key.D), ButtonBinding.OfGamepad(GamepadButton.DpadRight));
        _configuration.SetButton(CellCursor.c_up, ButtonBinding.OfKey(Key.Up), ButtonBinding.OfKey(Key.W), ButtonBinding.OfGamepad(GamepadButton.DpadUp));
        _configuration.SetButton(CellCursor.c_down, ButtonBinding.OfKey(Key.Down), ButtonBinding.OfKey(Key.S), ButtonBinding.OfGamepad(GamepadButton.DpadDown));
        _configuration.SetAxis(CellCursor.c_axis_x, AxisBinding.OfGamepad(GamepadAxis.LeftX));
        _configuration.SetAxis(CellCursor.c_axis_y, AxisBinding.OfGamepad(GamepadAxis.LeftY));
        _configuration.SetButton(GameControlManager.c_open_key_button, ButtonBinding.OfKey(Key.Space), ButtonBinding.OfKey(Key.Enter), ButtonBinding.OfGamepad(GamepadButton.South));
        _configuration.SetButton(
            GameControlManager.c_mark_key_button,
            ButtonBinding.OfKey(Key.F),
            ButtonBinding.OfKeys(Key.LeftControl, Key.Space),
            ButtonBinding.OfKeys(Key.RightControl, Key.Space),
            ButtonBinding.OfGamepad(GamepadButton.West));
        _configuration.SetButton(MuteKey.c_button, ButtonBinding.OfKey(Key.M));
        _configuration.SetButton(FullscreenKey.c_button, ButtonBinding.OfKey(Key.F11), ButtonBinding.OfKeys(Key.LeftAlt, Key.Enter), ButtonBinding.OfKeys(Key.RightAlt, Key.Enter));
        _configuration.SetButton(WorldMapKey.c_button, ButtonBinding.OfKey(Key.Tab));
        ConfigureMenuKeys(_configuration);
    }

    /// <summary>
    /// The menus' keys: the arrows and Tab (Shift+Tab back) move the focus, Enter and Space press the focused
    /// button, Escape backs out; on a controller the D-pad moves the focus, A presses, and B or Start back out
    /// (Start, like Escape, opens the in-game menu during a game); the focus ring is drawn in the board's skin.
    /// </summary>
    private static void ConfigureMenuKeys(InputConfiguration _configuration)
    {
        _configuration.SetButton(UiActions.c_up, ButtonBinding.OfKey(Key.Up), ButtonBinding.OfGamepad(GamepadButton.DpadUp));
        _configuration.SetButton(UiActions.c_down, ButtonBinding.OfKey(Key.Down), ButtonBinding.OfGamepad(GamepadButton.DpadDown));
        _configuration.SetButton(UiActions.c_left, ButtonBinding.OfKey(Key.Left), ButtonBinding.OfGamepad(GamepadButton.DpadLeft));
        _configuration.SetButton(UiActions.c_right, ButtonBinding.OfKey(Key.Right), ButtonBinding.OfGamepad(GamepadButton.DpadRight));
        _configuration.SetButton(UiActions.c_next, ButtonBinding.OfKey(Key.Tab));
        _configuration.SetButton(UiActions.c_previous, ButtonBinding.OfKeys(Key.LeftShift, Key.Tab), ButtonBinding.OfKeys(Key.RightShift, Key.Tab));
        _configuration.SetButton(UiActions.c_submit, ButtonBinding.OfKey(Key.Enter), ButtonBinding.OfKey(Key.Space), ButtonBinding.OfGamepad(GamepadButton.South));
        _configuration.SetButton(UiActions.c_cancel, ButtonBinding.OfKey(Key.Escape), ButtonBinding.OfGamepad(GamepadButton.East), ButtonBinding.OfGamepad(GamepadButton.Start));
        EventSystem.FocusPainter = FocusRing.Paint;
    }
}
