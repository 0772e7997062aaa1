/*
 * Checks that GlobalManager and the running classic game stay in step over pauses, skins and
 * restarts. Each test creates a ClassicGame before it reads GlobalManager.instance, because the
 * constructor forgets the previous instance and an earlier read would return stale state. Changes
 * go in through GlobalManager and are then checked on the game's manager, its store or its files.
 */
using Engine.Scenes;
using Game.Play;
using Game.Scenes;

namespace Game.Tests.Scenes;

public class ApplicationStateSceneTests
{
    [Fact]
    public void Pauses_are_counted_here_and_in_the_game_manager_and_a_scene_load_clears_both()
    {
        using var game = new ClassicGame();
        GlobalManager state = GlobalManager.instance;
        state.Pause(true);
        state.Pause(true);
        state.Pause(false);
        // Two pauses and one release leave a count of one, so both are still paused.
        Assert.True(state.IsPaused() && game.Manager.IsPaused());

        // Raises the count to two again, so the load has to clear it entirely and not just take
        // one off.
        state.Pause(true);
        state.LoadScene(GlobalManager.SceneId.Classic);
        Assert.False(state.IsPaused() || game.Manager.IsPaused());
        game.Driver.Step(2);

        // Loaded without a difficulty, the world is named without one and starts with the constructor's
        // health of 0, so it ends at once: the end screen is up and holds the only pause.
        Assert.Equal((int)GlobalManager.SceneId.Classic, SceneLoader.CurrentIndex);
        game.Store.SaveStorage();
        Assert.True(File.Exists(Path.Combine(game.Folder, "player_Classic_.plr")));
        Assert.True(game.Manager.m_GameOverMenu!.IsShown);
        Assert.True(state.IsPaused() && game.Manager.IsPaused());
    }

    [Fact]
    public void A_skin_chosen_for_the_game_being_played_is_applied_at_once_and_one_for_another_game_is_only_saved()
    {
        using var game = new ClassicGame();
        GlobalManager state = GlobalManager.instance;

        // "Other" is not the game being played, so the skin in use stays 0 while 2 is saved.
        state.SetSkin("Other", 2);
        Assert.Equal((0, 2), (game.Manager.SkinIndex, state.GetSkin("Other")));

        state.SetSkin(SceneData.c_game_name, 1);
        Assert.Equal((1, 1), (game.Manager.SkinIndex, state.GetSkin()));

        state.SetSkin(2);
        Assert.Equal((2, 2), (game.Manager.SkinIndex, state.GetSkin(SceneData.c_game_name)));
    }

    [Fact]
    public void Restart_through_the_application_state_makes_the_world_fresh()
    {
        using var game = new ClassicGame();
        // Opening a cell makes the store exist, which gives the restart something to remove.
        game.Click(0, 0);
        Assert.True(game.Store.IsExist());

        GlobalManager.Restart();

        Assert.False(game.Store.IsExist());
        Assert.Contains(game.State(0, 0), ClassicGame.Untouched);
        // Record() saves the world before reading the file, so it comes after the check that no
        // store exists.
        Assert.Equal((3, 0L, 0L), (game.Record().Health, game.Record().Opened, game.Record().Time));
    }
}
