/*
 * Checks touch play: what a tap and a hold do under each preset, and when a moving finger turns
 * into a drag. Touches are set on the driver in screen pixels and take effect as frames are
 * stepped, so the length of a hold is the sum of the frames between touch and lift.
 */
using System.Numerics;
using Game.Board;
using Game.Play;
using Game.Scenes;
using Game.Storage.Profile;
using Game.Tiles;

namespace Game.Tests.Scenes;

public class ClassicTouchTests
{
    /// <summary>A finger on the cell, held still for <paramref name="_seconds"/>, then lifted.</summary>
    private static void Press(ClassicGame _game, int _x, int _y, float _seconds)
    {
        Vector2 point = _game.ScreenOf(_x, _y);
        _game.Driver.Touch(0, point);
        // A hold of 0.1 seconds takes one frame and one of 0.5 takes five, which puts them on
        // either side of the tap and hold limit.
        for (float held = 0; held < _seconds; held += 0.1f)
        {
            _game.Driver.Step(0.1f);
        }

        _game.Driver.Lift(0);
        _game.Driver.Step();
        _game.Driver.Step();
    }

    [Theory]
    [InlineData(TouchInputPresets.Preset1, 0.1f, 0.5f)]
    [InlineData(TouchInputPresets.Preset2, 0.5f, 0.1f)]
    public void Tap_and_hold_open_and_mark_as_the_preset_says(TouchInputPresets _preset, float _open, float _mark)
    {
        using var game = new ClassicGame();
        GlobalManager.instance.TouchInputPreset = _preset;

        Press(game, 0, 0, _open);
        Assert.Equal(GameTile.state_type.opened0, game.State(0, 0));

        (int x, int y) = game.FindClosed(field_type.mine);
        Press(game, x, y, _mark);
        Assert.Equal(GameTile.state_type.flag, game.State(x, y));
        // The flagged cell is a mine, so full health proves that it was marked and not opened.
        // Index 1 is Middle.
        Assert.Equal(game.Record().Health, SceneData.Difficulties(CustomDifficulty.Default)[1].m_Health);
    }

    [Fact]
    public void A_finger_slid_more_than_30_pixels_moves_the_board_and_opens_nothing()
    {
        using var game = new ClassicGame();
        Vector2 start = game.ScreenOf(0, 0);
        game.Driver.Touch(0, start);
        game.Driver.Step();
        // 31 pixels is just past the limit of 30.
        game.Driver.Touch(0, start + new Vector2(31, 0));
        game.Driver.Step();
        game.Driver.Lift(0);
        game.Driver.Step();

        Assert.Contains(game.State(0, 0), ClassicGame.Untouched);
        Assert.False(game.Store.IsExist());
        // The board follows the finger by the full 31 pixels, so the distance used up by the limit
        // is not lost.
        Assert.Equal(start.X + 31, game.ScreenOf(0, 0).X, 1);
    }
}
