using System.Numerics;
using Engine.Platform;
using Engine.Scenes;
using Game.Play;
using Game.Tests.Scenes;
using Game.Tiles;

namespace Game.Tests.Tiles;

public class TilePickerTests
{
    /// <summary>World units off a boundary at which a point plainly lies in one cell.</summary>
    private const float c_aside = 0.02f;

    private const int c_classic = 0;
    private const int c_blocks = 3;

    /// <summary>Wheel turns about an off-centre pointer: the default view, zoomed in, zoomed out; each leaves the view off the whole cells.</summary>
    private static readonly float[] s_zooms = [0f, 2.3f, -4.7f];

    public static TheoryData<string, int, int, int> Views()
    {
        var data = new TheoryData<string, int, int, int>();
        foreach (string view in new[] { ViewChoice.c_board, ViewChoice.c_perspective })
        {
            foreach (int skin in new[] { c_classic, c_blocks })
            {
                data.Add(view, skin, 1280, 800);
                data.Add(view, skin, 800, 1280);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Views))]
    public void Every_boundary_row_and_column_on_screen_picks_a_cell_and_a_point_beside_it_picks_its_own_side(string _view, int _skin, int _width, int _height)
    {
        using ClassicGame game = Started(_view, _skin, _width, _height);
        bool flat = _skin == c_classic || _view == ViewChoice.c_board;
        foreach (float zoom in s_zooms)
        {
            game.Driver.MoveMouse(new Vector2(_width * 0.37f, _height * 0.61f));
            game.Driver.Scroll(zoom);
            game.Driver.Step(2);
            Dictionary<(int X, int Y), GameTile> views = Objects.FindAllOfType<GameTile>().ToDictionary(tile => (tile.IndexX, tile.IndexY));
            GameTile any = views.Values.First();
            Vector2 origin = new Vector2(any.Transform.Position.X, any.Transform.Position.Y) - new Vector2(any.IndexX, any.IndexY);
            int rows = 0;
            foreach (((int x, int y), GameTile below) in views)
            {
                if (!views.TryGetValue((x, y + 1), out GameTile? above) || !views.TryGetValue((x + 1, y), out GameTile? right))
                {
                    continue;
                }

                // The boundary above the cell and the one to its right, each at its middle.
                Vector2 centre = origin + new Vector2(x, y);
                CheckBoundary(game, centre + new Vector2(0, 0.5f), Vector2.UnitY, below, above, flat, ref rows);
                CheckBoundary(game, centre + new Vector2(0.5f, 0), Vector2.UnitX, below, right, flat, ref rows);
            }

            Assert.True(rows > 200, $"only {rows} boundary points were on screen at zoom {zoom}");
        }
    }

    [Theory]
    [InlineData(ViewChoice.c_board)]
    [InlineData(ViewChoice.c_perspective)]
    public void A_first_click_on_the_gap_between_raised_blocks_opens_the_cell_there(string _view)
    {
        using ClassicGame game = Started(_view, c_blocks, 1280, 800);
        GameTile below = game.Tile(0, 0);

        // Half a cell up from the centre of (0, 0) is the line between it and (0, 1), on the board between two blocks.
        Vector3 gap = game.Camera.WorldToScreenPoint(below.Transform.Position + new Vector3(0.2f, 0.5f - c_aside, 0));
        game.Driver.Click(new Vector2(gap.X, gap.Y));
        game.Driver.Step();

        Assert.Equal(GameTile.state_type.opened0, game.State(0, 0));
    }

    private static ClassicGame Started(string _view, int _skin, int _width, int _height)
    {
        // An earlier run in this process may have ended the skin list's singleton.
        SceneSingleton<SkinManager>.ForgetInstance();
        var game = new ClassicGame(_difficulty: 2, _view: _view, _screen: new Vector2(_width, _height));
        if (_skin != c_classic)
        {
            game.Driver.PressKey(Key.Escape);
            for (int i = 0; i < _skin; i++)
            {
                game.ClickButton("Skin");
            }

            game.ClickButton("Resume");
        }

        return game;
    }

    /// <summary>
    /// The point on the boundary picks one of its two cells, and points just off it pick theirs; under a tilt,
    /// raised blocks hide the boundary, so there only some cell must answer.
    /// </summary>
    private static void CheckBoundary(ClassicGame _game, Vector2 _board, Vector2 _across, GameTile _before, GameTile _after, bool _flat, ref int _count)
    {
        if (!OnScreen(_game, _board, out Vector2 on))
        {
            return;
        }

        _count++;
        GameTile? picked = TilePicker.TileAt(on);
        Assert.True(picked is not null, $"nothing picked at {on} on the boundary {_board}");
        if (!_flat)
        {
            return;
        }

        Assert.True(picked == _before || picked == _after, $"({picked.IndexX}, {picked.IndexY}) picked on the boundary of ({_before.IndexX}, {_before.IndexY})");
        if (OnScreen(_game, _board - (_across * c_aside), out Vector2 inside) && OnScreen(_game, _board + (_across * c_aside), out Vector2 outside))
        {
            Assert.Same(_before, TilePicker.TileAt(inside));
            Assert.Same(_after, TilePicker.TileAt(outside));
        }
    }

    private static bool OnScreen(ClassicGame _game, Vector2 _board, out Vector2 _screen)
    {
        Vector3 screen = _game.Camera.WorldToScreenPoint(new Vector3(_board, 0));
        _screen = new Vector2(screen.X, screen.Y);
        Vector2 size = _game.Driver.Backend.ScreenSize;
        return screen.Z > 0 && _screen.X >= 0 && _screen.Y >= 0 && _screen.X < size.X && _screen.Y < size.Y;
    }
}
