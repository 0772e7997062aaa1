/*
 * Checks the arithmetic of WorldMapViewport without a game: the zoom that Fit picks and the cell
 * that CellAt finds.
 */
using System.Numerics;
using Game.Map;

namespace Game.Tests.Map;

public class WorldMapViewportTests
{
    [Theory]
    [InlineData(10f, 10f, 5.4f, 4f)]
    [InlineData(400f, 10f, 5.4f, 1f)]
    [InlineData(3000f, 3000f, 16f, 0.125f)]
    [InlineData(1f, 1f, 100f, 16f)]
    public void The_map_opens_at_the_largest_power_of_two_that_shows_the_reach(float _reach_x, float _reach_y, float _max, float _zoom)
    {
        var viewport = new WorldMapViewport();
        // A reach of 400 on 640 pixels allows 1.6, so the zoom is 1; in the last row it stops at
        // 16 although 64 would fit.
        viewport.Fit(new Vector2(_reach_x, _reach_y), new Vector2(640, 400), _max);
        Assert.Equal(_zoom, viewport.Zoom);
    }

    [Fact]
    public void Cells_under_points_round_to_the_nearest_cell_and_stay_within_the_coordinate_range()
    {
        var viewport = new WorldMapViewport { ScreenCenter = new Vector2(100, 100), CenterX = int.MaxValue, CenterY = int.MinValue };
        viewport.Fit(Vector2.One, new Vector2(100, 100), 4f);

        Assert.Equal((int.MaxValue, int.MinValue), viewport.CellAt(new Vector2(100, 100)));
        Assert.Equal((int.MaxValue, int.MinValue), viewport.CellAt(new Vector2(180, 180)));
        // At zoom 4, 2.1 pixels are 0.525 of a cell and round to the next one; 1.9 pixels are
        // 0.475 and do not.
        Assert.Equal((int.MaxValue - 1, int.MinValue + 1), viewport.CellAt(new Vector2(97.9f, 97.9f)));
        Assert.Equal((int.MaxValue, int.MinValue), viewport.CellAt(new Vector2(98.1f, 101.9f)));
    }
}
