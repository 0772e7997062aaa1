/*
 * Follows what the player sees on opening a mine: a pulsing heart, a red glow at the screen edges
 * and the mine's picture on its cell. The test reads the draw items of the headless backend's last
 * frame and tells pictures apart by their id. It looks before the mine, just after it and again
 * once the effect has run out.
 */
using Engine.Drawing;
using Engine.Scenes;
using Engine.UI;
using Game.Art;
using Game.Board;
using Game.Menus;
using Game.Tiles;

namespace Game.Tests.Scenes;

public class MineFeedbackTests
{
    [Fact]
    public void Opening_a_mine_pulses_the_heart_flashes_the_edges_red_for_a_moment_and_shows_the_mine_on_red()
    {
        using var game = new ClassicGame();
        game.Click(0, 0);
        (int sx, int sy) = game.FindClosed(field_type.empty);
        game.Click(sx, sy);
        // Opening a cell without a mine must not set off the feedback.
        Assert.False(Feedback().IsShowing);
        Assert.DoesNotContain(game.Driver.Backend.LastFrame.ToArray(), item => item.PictureId == UiPictures.EdgeGlow.Id);

        (int x, int y) = game.FindClosed(field_type.mine);
        Panel heart = Array.Find(Objects.FindAllOfType<Panel>(), panel => panel.SceneObject.Name == "Heart")!;
        game.Click(x, y);
        game.Driver.Step();

        Assert.True(Feedback().IsShowing);
        DrawItem[] frame = game.Driver.Backend.LastFrame.ToArray();
        Assert.Contains(frame, item => item.PictureId == UiPictures.EdgeGlow.Id && item.Size == game.Driver.Backend.ScreenSize);
        DrawItem[] hearts = [.. frame.Where(item => item.PictureId == UiPictures.Heart.Id)];
        // The items are in drawing order, so the second heart is the pulse lying over the ordinary
        // one.
        Assert.Equal(2, hearts.Length);
        Assert.True(hearts[1].Size.X > hearts[0].Size.X, "the pulsing heart is drawn larger over the heart");

        Assert.Equal(GameTile.state_type.mine, game.State(x, y));
        Picture mine = SkinPictures.Of(SkinPalettes.Classic).OppenedMine;
        Assert.Equal(mine, game.Tile(x, y).GetComponent<PictureDrawer>()!.Picture);
        // Pixels are stored row by row in four bytes, so pixel (8, 8) starts at (8 * width + 8) *
        // 4; its first byte is red and the next green.
        Assert.True(mine.Rgba[(8 * mine.Width + 8) * 4] > 200 && mine.Rgba[((8 * mine.Width + 8) * 4) + 1] < 120, "the mine lies on red");

        // Thirty steps of a thirtieth make one second, enough for the effect to end.
        game.Driver.Step(30, 1f / 30f);
        Assert.False(Feedback().IsShowing);
        Assert.DoesNotContain(game.Driver.Backend.LastFrame.ToArray(), item => item.PictureId == UiPictures.EdgeGlow.Id);
        Assert.Single(game.Driver.Backend.LastFrame.ToArray(), item => item.PictureId == UiPictures.Heart.Id);
        Assert.Equal(heart.Rect, Array.Find(Objects.FindAllOfType<Panel>(), panel => panel.SceneObject.Name == "Heart")!.Rect);
    }

    private static MineFeedback Feedback() => Objects.FindFirstOfType<MineFeedback>()!;
}
