/*
 * Checks the skins during play: the menu button steps through them, stores the choice and changes
 * the tiles on the board, and a flag in the blocks skin takes a form that suits the view. Both
 * tests forget the SkinManager singleton before building a game, so that each game starts with a
 * fresh one. Results are read from the stored skin index, the drawn texts and the components of a
 * tile.
 */
using Engine.Drawing;
using Engine.Platform;
using Game.Art;
using Game.Board;
using Game.Play;
using Game.Scenes;
using Game.Tiles;

namespace Game.Tests.Scenes;

public class SkinCycleTests
{
    [Fact]
    public void The_skin_button_of_the_in_game_menu_moves_the_board_to_the_next_skin_and_saves_it()
    {
        // An earlier run in this process may have ended the skin list's singleton.
        SceneSingleton<SkinManager>.ForgetInstance();
        using var game = new ClassicGame();
        game.Driver.PressKey(Key.Escape);

        game.ClickButton("Skin");

        Assert.Equal(1, GlobalManager.instance.GetSkin(SceneData.c_game_name));
        Assert.Contains("Skin: Dark", game.Driver.Backend.Texts());
        Picture shown = game.Tile(0, 0).GetComponent<PictureDrawer>()!.Picture!;
        // Walls show from the first frame, so the untouched cell is closed or a wall, in the dark skin either way.
        SkinPictures dark = SkinPictures.Of(SkinPalettes.Dark);
        Assert.True(ReferenceEquals(dark.ClosedEmpty, shown) || ReferenceEquals(dark.Blocked, shown), "cell (0, 0) does not show the dark skin");

        game.ClickButton("Skin");
        // Two more clicks go from index 1 to index 3, the blocks skin, whose tiles show objects
        // and so carry TileObjects.
        game.ClickButton("Skin");
        Assert.Contains("Skin: Blocks", game.Driver.Backend.Texts());
        Assert.NotNull(game.Tile(0, 0).GetComponent<TileObjects>());
        // The fourth click wraps from index 3 back to 0.
        game.ClickButton("Skin");
        Assert.Equal(0, GlobalManager.instance.GetSkin(SceneData.c_game_name));
        Assert.Contains("Skin: Classic", game.Driver.Backend.Texts());
    }

    [Theory]
    [InlineData(null, "Blocks flag from above")]
    [InlineData(ViewChoice.c_perspective, "Blocks flag")]
    public void A_blocks_flag_stands_in_the_perspective_view_and_reads_from_above_in_the_board_view(string? _view, string _shown)
    {
        SceneSingleton<SkinManager>.ForgetInstance();
        using var game = new ClassicGame(_view: _view);
        game.Click(0, 0);
        GlobalManager.instance.SetSkin(3);
        // The step lets the new skin take effect before a cell is looked up and clicked.
        game.Driver.Step();
        (int x, int y) = game.FindClosedUnderItsCentre(field_type.mine);

        game.Click(x, y, MouseButton.Right);

        Assert.Equal(GameTile.state_type.flag, game.State(x, y));
        Assert.Equal(_shown, game.Tile(x, y).GetComponent<TileObjects>()!.ShownObject!.Name);
    }
}
