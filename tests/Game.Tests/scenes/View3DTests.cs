using System.Numerics;
using Engine.Drawing;
using Engine.Picking;
using Engine.Platform;
using Engine.Scenes;
using Game.Cameras;
using Game.Menus;
using Game.Play;
using Game.Scenes;
using Game.Tiles;

namespace Game.Tests.Scenes;

public class View3DTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void Every_point_of_the_tilted_view_shows_a_cell_and_picks_the_cell_drawn_there(int _skin)
    {
        SceneSingleton<SkinManager>.ForgetInstance();
        using var game = new ClassicGame(_view: ViewChoice.c_perspective, _screen: new Vector2(1280, 800));
        GlobalManager.instance.SetSkin(_skin);
        game.Driver.Click(new Vector2(640, 400));
        game.Driver.Click(new Vector2(300, 200), MouseButton.Right);
        game.Driver.Click(new Vector2(900, 250), MouseButton.Right);
        game.Driver.Click(new Vector2(900, 250), MouseButton.Right);

        // The pointer leaves the board, so no highlight of the cell under it is drawn over the cells.
        game.Driver.MoveMouse(new Vector2(-100, -100));
        game.Driver.Step();

        Dictionary<SceneObject, GameTile> viewOf = [];
        foreach (GameTile view in Objects.FindAllOfType<GameTile>())
        {
            viewOf[view is TileObjects objects && objects.ShownObject != null ? objects.ShownObject : view.SceneObject] = view;
        }

        DrawList3D drawn = game.Driver.Backend.LastWorldFaces!;
        for (float y = 1.5f; y < 800f; y += 21.7f)
        {
            for (float x = 1.5f; x < 1280f; x += 33.1f)
            {
                var point = new Vector2(x, y);
                SceneObject? source = drawn.SourceAt(point);
                SceneObject? picked = Picker.ObjectAt(point);
                if (source is null)
                {
                    // Flat tiles cover the board up to the top edge, so nothing drawn would be a missing chunk;
                    // raised blocks leave narrow gaps that show the background, and there nothing is picked but
                    // where two gaps cross: a slanted ray there may reach a block's side the view does not draw.
                    Assert.True(_skin == 3, $"nothing is drawn at {point}");
                    Assert.True(picked is null || NearGapCrossing(point), $"{picked?.Name} is picked at {point}");
                    continue;
                }

                GameTile shown = viewOf[source.Transform.Root.SceneObject];
                GameTile tile = picked!.GetComponent<GameTile>()!;
                Assert.Equal((shown.IndexX, shown.IndexY), (tile.IndexX, tile.IndexY));
            }
        }
    }

    [Fact]
    public void The_view_button_switches_views_and_keeps_the_place_and_the_scale_of_the_board()
    {
        using var game = new ClassicGame();
        game.Driver.SetKey(Key.Right, true);
        game.Driver.Step(0.5f);
        game.Driver.SetKey(Key.Right, false);
        game.Driver.Step();
        (int x, int y, float size) = game.SavedView();

        game.Driver.PressKey(Key.Escape);
        game.ClickButton("View");
        game.Driver.Step();

        GameCamera3D rig = Objects.FindFirstOfType<GameCamera3D>()!;
        Assert.Equal(new Vector3(x, y, 0), rig.Transform.Position);
        Assert.False(game.Camera.Orthographic);
        float distance = Vector3.Dot(GameCamera3D.s_camera_size_dir, game.Camera.Transform.LocalPosition);
        Assert.Equal(size / CameraRig3D.c_record_size_per_distance, distance, 3);
        Assert.Equal(ViewChoice.c_perspective, GlobalManager.instance.Preferences.Current.View);

        // Under both cameras a cell at the focus is about as wide on screen; the menu stays up over the new view.
        float perspectiveWidth = CellWidth(game, x, y);
        Assert.True(Objects.FindFirstOfType<InGameMenu>()?.IsShown == true);
        game.ClickButton("View");
        game.Driver.Step();
        Assert.True(game.Camera.Orthographic);
        Assert.Equal(size, game.Camera.OrthographicSize, 3);
        Assert.InRange(CellWidth(game, x, y) / perspectiveWidth, 0.9f, 1.1f);
    }

    /// <summary>Whether the ray through a screen point meets a block within 0.3 of where two gaps between cells cross.</summary>
    private static bool NearGapCrossing(Vector2 _point)
    {
        Assert.True(Picker.Raycast(Camera.Main!.ScreenPointToRay(new Vector3(_point, 0f)), out PickHit hit));
        Vector3 at = hit.Point;
        return MathF.Abs(at.X - MathF.Floor(at.X) - 0.5f) < 0.3f && MathF.Abs(at.Y - MathF.Floor(at.Y) - 0.5f) < 0.3f;
    }

    /// <summary>
    /// Gives the width in pixels of one cell along X. Cells are one unit wide and centred on whole
    /// coordinates, so the edges lie half a unit to either side.
    /// </summary>
    private static float CellWidth(ClassicGame _game, int _x, int _y)
    {
        Vector3 left = _game.Camera.WorldToScreenPoint(new Vector3(_x - 0.5f, _y, 0));
        Vector3 right = _game.Camera.WorldToScreenPoint(new Vector3(_x + 0.5f, _y, 0));
        return right.X - left.X;
    }
}
