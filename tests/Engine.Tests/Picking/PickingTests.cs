/*
 * Checks that a pick returns the nearest active shape along a ray, whether the ray is built by
 * hand or comes from a screen point seen through the camera. Each test opens a HeadlessDriver,
 * lays out flat tiles with Tile, changes some of them and picks again. A hit is recognised by
 * reference or by the tile's name, which holds the coordinates it was created at and does not
 * change when the tile moves. Most picks follow a change with no frame run in between, so they
 * must see current positions and not those of the last frame.
 */
using System.Numerics;
using Engine.Drawing;
using Engine.Headless;
using Engine.Picking;
using Engine.Scenes;
using Engine.Tests.Drawing;

namespace Engine.Tests.Picking;

public class PickingTests
{
    [Fact]
    public void Picks_the_tile_under_a_point_through_a_camera_that_moved_and_zoomed()
    {
        using var driver = new HeadlessDriver(() => { }, _screenSize: new Vector2(1000, 500));
        Camera camera = CameraTests.MakeCamera(new Vector3(0, 0, -10), 5);
        for (int x = -50; x < 50; x++)
        {
            for (int y = -50; y < 50; y++)
            {
                Tile(x, y);
            }
        }

        // The point is 20 pixels across and 10 up or down from the screen centre (500, 250), where
        // the camera looks at the origin, so it stays within the half unit that tile 0,0 reaches
        // each way.
        Assert.Equal("0,0", Picker.ObjectAt(new Vector2(520, 240))?.Name);

        camera.Transform.Translate(new Vector3(30.2f, -12.6f, 0));
        camera.OrthographicSize = 20;
        // Projecting a world point and picking at the result tests the round trip after the move
        // and the zoom. Tile 41,-3 covers x 40.5 to 41.5 and y -3.5 to -2.5, so (41.2, -3.3) lies
        // in it but off its centre.
        Vector3 screen = camera.WorldToScreenPoint(new Vector3(41.2f, -3.3f, 0));

        Assert.Equal("41,-3", Picker.ObjectAt(new Vector2(screen.X, screen.Y))?.Name);
        // The last column is 49 and ends at x = 49.5, so nothing lies under x = 80.
        Assert.Null(Picker.ObjectAt(camera.WorldToScreenPoint(new Vector3(80, 0, 0)).AsVector2()));
    }

    [Fact]
    public void Picking_follows_moved_shapes_and_skips_inactive_and_destroyed_ones()
    {
        using var driver = new HeadlessDriver(() => { });
        var ray = new Ray(new Vector3(0.2f, 0.2f, -10), Vector3.UnitZ);
        SceneObject near = Tile(0, 0, -1);
        SceneObject far = Tile(0, 0, 0);

        Assert.True(Picker.Raycast(ray, out PickHit hit));
        Assert.Same(near, hit.SceneObject);
        // The distance counts from the ray's origin: from z = -10 to the flat tile at z = -1 is 9.
        Assert.Equal(9f, hit.Distance, 4);

        near.SetActive(false);
        Assert.True(Picker.Raycast(ray, out hit));
        Assert.Same(far, hit.SceneObject);

        // Shown again where it was hidden, without a move.
        near.SetActive(true);
        Assert.True(Picker.Raycast(ray, out hit));
        Assert.Same(near, hit.SceneObject);
        // Hidden again so that only the far tile can answer the picks below.
        near.SetActive(false);

        // Both halves matter: the old place must miss and the new one must hit, without a frame
        // between the move and the picks.
        far.Transform.Position = new Vector3(100, 100, 0);
        Assert.False(Picker.Raycast(ray, out _));
        Assert.True(Picker.Raycast(ray with { Origin = new Vector3(100, 100, -10) }, out hit));
        Assert.Same(far, hit.SceneObject);

        Objects.Destroy(far);
        Assert.False(Picker.Raycast(ray with { Origin = new Vector3(100, 100, -10) }, out _));
    }

    [Fact]
    public void A_slanted_ray_finds_the_nearest_shape_across_grid_cells_and_large_shapes_too()
    {
        using var driver = new HeadlessDriver(() => { });
        for (int x = 0; x < 40; x++)
        {
            // The tiles form a staircase, each one unit further right and one unit deeper than the
            // last.
            Tile(x, 0, x);
        }

        SceneObject floor = Tile(0, 0, 100);
        floor.GetComponent<BoxShape>()!.Size = new Vector3(1000, 1000, 1);
        // The ray climbs half a unit in z per unit of x, so z = 0.5x + 13. It meets the staircase
        // z = x at x = 26, and passes every other step outside its half unit. The floor is also on
        // its way, but only at z = 99.5.
        var slanted = new Ray(new Vector3(-46, 0.1f, -10), Vector3.Normalize(new Vector3(1, 0, 0.5f)));

        Assert.True(Picker.Raycast(slanted, out PickHit hit));
        Assert.Equal("26,0", hit.SceneObject.Name);
        // Far from the floor's centre but inside its 500 units each way, so a large shape must be
        // found well away from its own position.
        Assert.True(Picker.Raycast(new Ray(new Vector3(300, 300, 0), Vector3.UnitZ), out hit));
        Assert.Same(floor, hit.SceneObject);
    }

    [Fact]
    public void A_pick_right_after_thousands_of_shapes_moved_finds_where_they_are_now()
    {
        using var driver = new HeadlessDriver(() => { });
        const int side = 64;
        var tiles = new List<SceneObject>();
        for (int x = 0; x < side; x++)
        {
            for (int y = 0; y < side; y++)
            {
                tiles.Add(Tile(x, y));
            }
        }

        // The lid never moves while everything around it does; the cover starts far away and later
        // lands in front of the tiles.
        SceneObject lid = Tile(5, 5, -2);
        SceneObject cover = Tile(500, 500, 0);
        driver.Step(4);

        // Every tile moves 17 columns on (wrapping) and a step back, as a fling hands views on: where each was filed,
        // nearer to the ray than any tile is now, another one lies.
        foreach (SceneObject tile in tiles)
        {
            Vector3 at = tile.Transform.Position;
            tile.Transform.Position = new Vector3((at.X + 17) % side, at.Y, at.Z + 1);
        }

        cover.Transform.Position = new Vector3(9, 9, -1);
        for (int frame = 0; frame < 4; frame++)
        {
            foreach ((float x, float y) in new[] { (0.2f, 0.3f), (16.1f, 3.2f), (17.3f, 40f), (63.2f, 62.9f), (30.4f, 12.6f) })
            {
                // Undoes the shift to find which tile now lies here. For x = 0.2 it gives (0 - 17
                // + 64) % 64 = 47, and tile 47 did move to (47 + 17) % 64 = 0. Adding side first
                // keeps the remainder from going negative.
                int column = ((int)MathF.Round(x) - 17 + side) % side;
                Assert.True(Picker.Raycast(new Ray(new Vector3(x, y, -10), Vector3.UnitZ), out PickHit hit));
                Assert.Equal($"{column},{MathF.Round(y)}", hit.SceneObject.Name);
            }

            Assert.True(Picker.Raycast(new Ray(new Vector3(5.1f, 5.2f, -10), Vector3.UnitZ), out PickHit under_lid));
            Assert.Same(lid, under_lid.SceneObject);
            Assert.True(Picker.Raycast(new Ray(new Vector3(9.1f, 8.8f, -10), Vector3.UnitZ), out PickHit under_cover));
            Assert.Same(cover, under_cover.SceneObject);
            // The cover's old place must stay empty in each frame, even if it is still filed
            // there.
            Assert.False(Picker.Raycast(new Ray(new Vector3(500.1f, 500.1f, -10), Vector3.UnitZ), out _));
            // Column 63 ends at x = 63.5, so this ray passes just beside it.
            Assert.False(Picker.Raycast(new Ray(new Vector3(63.6f, 0.1f, -10), Vector3.UnitZ), out _));

            // The end of each frame files a share of the moved shapes: picks see a mix of filed and waiting ones.
            driver.Step();
        }
    }

    /// <summary>
    /// The box is centred on its position and has no depth, so a tile covers half a unit each way
    /// and rounding a point's coordinates gives the tile under it.
    /// </summary>
    private static SceneObject Tile(int _x, int _y, float _z = 0)
    {
        SceneObject tile = Objects.Create($"{_x},{_y}");
        tile.Transform.Position = new Vector3(_x, _y, _z);
        tile.AddComponent<BoxShape>().Size = new Vector3(1, 1, 0);
        return tile;
    }
}
