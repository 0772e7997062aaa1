/*
 * Plays the world map inside a whole ClassicGame: keys, mouse and touches go in through its
 * driver, and the camera, pause and saved view are read back. OpenMap presses Tab and returns the
 * map, whose viewport turns cells into screen points, so a test can aim at a cell or, with
 * MapPixel, read the colour drawn there. A click or tap closes the map and centres the board on
 * that cell, while drags, pinches and wheel turns leave it open.
 */
using System.Numerics;
using Engine.Drawing;
using Engine.Platform;
using Engine.Scenes;
using Engine.UI;
using Game.Art;
using Game.Board;
using Game.Cameras;
using Game.Map;
using Game.Menus;
using Game.Play;
using Game.Scenes;
using Game.Tests.Scenes;

namespace Game.Tests.Map;

public class WorldMapSceneTests
{
    private static readonly WorldMapColours s_colours = new(SkinPalettes.Classic);

    [Fact]
    public void The_map_draws_an_opened_cell_a_flag_and_an_opened_mine_in_the_skin_colours_and_hides_closed_mines()
    {
        using var game = new ClassicGame();
        game.Click(0, 0);
        (int fx, int fy) = game.FindClosed(field_type.mine);
        game.Click(fx, fy, MouseButton.Right);
        (int mx, int my) = game.FindClosed(field_type.mine);
        game.Click(mx, my);
        (int cx, int cy) = game.FindClosed(field_type.mine);

        WorldMap map = OpenMap(game);

        Assert.True(map.IsShown && GlobalManager.instance.IsPaused());
        Assert.Equal(s_colours.Opened, MapPixel(game, map, 0, 0));
        Assert.Equal(s_colours.Flag, MapPixel(game, map, fx, fy));
        Assert.Equal(s_colours.Mine, MapPixel(game, map, mx, my));
        Assert.Equal(s_colours.Ground, MapPixel(game, map, cx, cy));
    }

    [Fact]
    public void A_click_on_the_map_closes_it_and_centres_the_board_on_the_cell_clicked()
    {
        using var game = new ClassicGame();
        game.Click(0, 0);
        WorldMap map = OpenMap(game);
        // The point comes from the same viewport that turns the click back into a cell, so it has
        // to be taken while the map is open.
        Vector2 target = map.m_View!.Viewport.ToScreen(37, -12);

        game.Driver.Click(target);
        game.Driver.Step();

        Assert.False(map.IsShown || GlobalManager.instance.IsPaused());
        Assert.Equal((37.0, -12.0), game.BoardCamera.WorldCentre);
        Assert.Equal((37, -12), (game.SavedView().X, game.SavedView().Y));
        Vector2 middle = game.Driver.Backend.ScreenSize / 2;
        // WorldCentre is only the camera's own account; this checks that the cell really lands
        // within a pixel of the middle of the screen.
        Assert.True(Vector2.Distance(middle, game.ScreenOf(37, -12)) < 1f);
    }

    [Fact]
    public void In_the_perspective_view_a_click_on_the_map_puts_the_focus_on_that_cell()
    {
        using var game = new ClassicGame(_view: ViewChoice.c_perspective);
        game.Click(0, 0);
        WorldMap map = OpenMap(game);
        // The map is moved close to the target first, which leaves the cell clicked only 34
        // columns and 78 rows from its centre.
        map.m_View!.Viewport.CenterX = 1200;
        map.m_View.Viewport.CenterY = -5600;

        game.Driver.Click(map.m_View.Viewport.ToScreen(1234, -5678));
        game.Driver.Step();

        GameCamera3D rig = Objects.FindFirstOfType<GameCamera3D>()!;
        Assert.False(map.IsShown);
        Assert.Equal((1234.0, -5678.0), rig.WorldCentre);
        Assert.Equal((1234, -5678), (game.SavedView().X, game.SavedView().Y));
        // The rig's transform stays within one recentre step of the origin while WorldCentre gives
        // the true cell, so the two must not be taken for the same position.
        Assert.True(Math.Abs(rig.Transform.Position.X) < SceneData.c_camera_recentre_step && Math.Abs(rig.Transform.Position.Y) < SceneData.c_camera_recentre_step);
    }

    [Fact]
    public void A_cell_two_billion_cells_out_is_reached_exactly_with_the_camera_kept_near_its_origin()
    {
        using var game = new ClassicGame();
        game.Click(0, 0);
        WorldMap map = OpenMap(game);
        WorldMapViewport viewport = map.m_View!.Viewport;
        // Neighbouring float values near two billion lie 128 apart, so a float position could not
        // tell these cells apart; the exact centre has to be kept outside the camera's transform.
        viewport.CenterX = 2_000_000_123;
        viewport.CenterY = -1_999_999_877;

        game.Driver.Click(viewport.ToScreen(2_000_000_123, -1_999_999_877));
        game.Driver.Step();

        Assert.Equal((2_000_000_123.0, -1_999_999_877.0), game.BoardCamera.WorldCentre);
        Assert.True(Math.Abs(game.CameraPosition.X) < SceneData.c_camera_recentre_step && Math.Abs(game.CameraPosition.Y) < SceneData.c_camera_recentre_step);
        Vector2 middle = game.Driver.Backend.ScreenSize / 2;
        Assert.True(Vector2.Distance(middle, game.ScreenOf(2_000_000_123, -1_999_999_877)) < 1f);
    }

    [Fact]
    public void Dragging_pans_the_map_without_leaving_it_and_the_wheel_zooms_about_the_pointer()
    {
        using var game = new ClassicGame();
        game.Click(0, 0);
        WorldMap map = OpenMap(game);
        WorldMapViewport viewport = map.m_View!.Viewport;
        Vector2 start = new(300, 300);
        (double x, double y) = viewport.ToCells(start);

        // The pointer is placed before the button goes down, so the drag starts at the point where
        // (x, y) was read.
        game.Driver.MoveMouse(start);
        game.Driver.SetMouseButton(MouseButton.Left, true);
        game.Driver.Step();
        game.Driver.MoveMouse(start + new Vector2(80, 40));
        game.Driver.Step();
        game.Driver.SetMouseButton(MouseButton.Left, false);
        game.Driver.Step();

        Assert.True(map.IsShown);
        (double nx, double ny) = viewport.ToCells(start + new Vector2(80, 40));
        // A pan carries the grabbed cell along: what lay under (300, 300) is now under (380, 340),
        // with no rounding drift.
        Assert.Equal((x, y), (nx, ny));

        float zoom = viewport.Zoom;
        game.Driver.Scroll(1);
        game.Driver.Step();
        Assert.Equal(zoom * 2, viewport.Zoom);
        // The zoom keeps the cell under the pointer in place; zooming about the screen's centre
        // would have moved it.
        Assert.Equal((x, y), viewport.ToCells(start + new Vector2(80, 40)));
    }

    [Fact]
    public void A_finger_taps_the_map_to_go_there_and_two_fingers_spread_apart_zoom_in()
    {
        using var game = new ClassicGame();
        game.Click(0, 0);
        WorldMap map = OpenMap(game);
        WorldMapViewport viewport = map.m_View!.Viewport;
        float zoom = viewport.Zoom;

        game.Driver.Touch(0, new Vector2(300, 300));
        game.Driver.Touch(1, new Vector2(400, 300));
        game.Driver.Step();
        // The fingers go from 100 to 220 pixels apart, a ratio of 2.2, yet the zoom exactly
        // doubles rather than following the ratio.
        game.Driver.Touch(1, new Vector2(520, 300));
        game.Driver.Step();
        game.Driver.Lift(0);
        game.Driver.Lift(1);
        game.Driver.Step(2);
        Assert.Equal(zoom * 2, viewport.Zoom);
        // Lifting the fingers after a pinch must not count as a tap, which would close the map.
        Assert.True(map.IsShown);

        // Taken only now, because the pinch changed where cells lie on the screen.
        Vector2 target = viewport.ToScreen(-25, 14);
        game.Driver.Tap(target);
        game.Driver.Step();

        Assert.False(map.IsShown);
        Assert.Equal((-25.0, 14.0), game.BoardCamera.WorldCentre);
    }

    [Theory]
    [InlineData(Key.Tab)]
    [InlineData(Key.Escape)]
    public void Tab_and_Escape_close_the_map_and_the_game_goes_on(Key _key)
    {
        using var game = new ClassicGame();
        WorldMap map = OpenMap(game);

        game.Driver.PressKey(_key);

        Assert.False(map.IsShown || GlobalManager.instance.IsPaused());
        Assert.False(game.Manager.m_GameOverMenu!.IsShown);
        // On the board Escape opens this menu, so the press that closes the map must not also
        // reach it.
        Assert.False(Objects.FindFirstOfType<InGameMenuKey>()!.m_Menu!.IsShown);
    }

    [Fact]
    public void The_in_game_menu_hands_over_to_the_map_by_its_button_keeping_one_pause_and_Tab_there_moves_the_focus()
    {
        using var game = new ClassicGame();
        WorldMap map = Objects.FindFirstOfType<WorldMapKey>()!.m_Map!;
        game.Driver.PressKey(Key.Escape);
        // While the menu is open Tab moves the focus on from Resume instead of opening the map,
        // and Enter then presses the Map button.
        game.Driver.PressKey(Key.Tab);
        Assert.False(map.IsShown);
        Assert.Equal("Map button", EventSystem.Focused?.SceneObject.Name);

        game.Driver.PressKey(Key.Enter);

        Assert.True(map.IsShown);
        Assert.False(Objects.FindFirstOfType<InGameMenuKey>()!.m_Menu!.IsShown);
        Assert.True(GlobalManager.instance.IsPaused());
        // A single Hide has to end the pause; a hold left behind by the menu would keep the game
        // paused.
        map.Hide();
        Assert.False(GlobalManager.instance.IsPaused());
    }

    [Fact]
    public void Tab_does_not_open_the_map_over_the_end_screen()
    {
        using var game = new ClassicGame();
        game.Click(0, 0);
        game.LoseAllHealth();

        game.Driver.PressKey(Key.Tab);

        Assert.False(Objects.FindFirstOfType<WorldMapKey>()!.m_Map!.IsShown);
        Assert.True(game.Manager.m_GameOverMenu!.IsShown);
    }

    private static WorldMap OpenMap(ClassicGame _game)
    {
        _game.Driver.PressKey(Key.Tab);
        // MapPixel reads the last frame, so one more step is run with the map open before a test
        // looks at it.
        _game.Driver.Step();
        WorldMap map = Objects.FindFirstOfType<WorldMapKey>()!.m_Map!;
        Assert.True(map.IsShown);
        return map;
    }

    /// <summary>The colour the last frame drew at a cell's place on the map: the texel of the topmost picture there.</summary>
    private static Color32 MapPixel(ClassicGame _game, WorldMap _map, int _x, int _y)
    {
        Vector2 point = _map.m_View!.Viewport.ToScreen(_x, _y);
        ReadOnlySpan<DrawItem> items = _game.Driver.Backend.LastFrame;
        // Later items cover earlier ones, so the search runs backwards and the first picture that
        // contains the point wins.
        for (int i = items.Length - 1; i >= 0; i--)
        {
            DrawItem item = items[i];
            Vector2 min = item.Position - (item.Size / 2);
            // Left and top edges count as inside, right and bottom ones do not, which keeps px and
            // py below the picture's width and height.
            if (item.Kind != DrawKind.Picture || point.X < min.X || point.Y < min.Y || point.X >= min.X + item.Size.X || point.Y >= min.Y + item.Size.Y)
            {
                continue;
            }

            Picture picture = PictureRegistry.Get(item.PictureId);
            int px = (int)((point.X - min.X) / item.Size.X * picture.Width);
            int py = (int)((point.Y - min.Y) / item.Size.Y * picture.Height);
            // Each pixel has four bytes: in a picture 8 wide, px 3 and py 2 give (16 + 3) × 4 =
            // 76.
            int at = ((py * picture.Width) + px) * 4;
            return new Color32(picture.Rgba[at], picture.Rgba[at + 1], picture.Rgba[at + 2], picture.Rgba[at + 3]);
        }

        throw new InvalidOperationException($"nothing drawn at the map's place of ({_x}, {_y})");
    }
}
