/*
 * Runs the ads manager inside a headless classic game and checks when its placement timers ask for
 * an ad and who holds the pause meanwhile. A test installs ScriptedAdvertisingService before it
 * makes the ClassicGame, so the manager starts up against the scripted service; being declared
 * first, the service is also disposed last. Frames are then stepped by hand, and the results are
 * read from the timers, the service's list of requests and the global pause. The last test
 * installs nothing and runs on the unsupported service.
 */
using Engine.Logging;
using Engine.Platform;
using Game.Ads;
using Game.Play;
using Game.Scenes;
using Game.Tests.Scenes;

namespace Game.Tests.Ads;

public class AdSchedulerTests
{
    private const GameAdsManager.AdsPlacementId c_default = GameAdsManager.AdsPlacementId.Default;

    /// <summary>
    /// Whole seconds go to Time and the rest stays in dTime, and both limits are strict. Two frames
    /// of 0.5 leave a rest of exactly 1 that is not carried yet, and 900 seconds are not yet past
    /// the interval. With 900 and then 1.5 the count reaches 901, an ad is requested, 900 is taken
    /// off, and 1 and 0.5 remain.
    /// </summary>
    [Theory]
    [InlineData(new float[] { 2.5f }, 2UL, 0.5f, 0)]
    [InlineData(new float[] { 0.5f, 0.5f }, 0UL, 1f, 0)]
    [InlineData(new float[] { 900f }, 900UL, 0f, 0)]
    [InlineData(new float[] { 900f, 1.5f }, 1UL, 0.5f, 1)]
    public void The_default_timer_counts_whole_seconds_and_past_the_interval_requests_an_ad_and_keeps_the_rest(float[] _frames, ulong _time, float _fraction, int _requests)
    {
        using var service = ScriptedAdvertisingService.Install();
        using var game = new ClassicGame();
        GameAdsManager ads = GameAdsManager.Instance!;
        ads.StartTimer(c_default);

        foreach (float frame in _frames)
        {
            game.Driver.Step(frame);
        }

        Assert.Equal((_time, _fraction), (ads.m_TimerDefault.Time, ads.m_TimerDefault.dTime));
        // The default placement is asked for by a null name, so one request is one null in the
        // list.
        Assert.Equal(Enumerable.Repeat<string?>(null, _requests), service.Shown);
        Assert.Equal(_requests > 0, GlobalManager.instance.IsPaused());
        Assert.Equal([(FrontSceneData.c_ads_game_id_android, true)], service.Initialisations);
    }

    [Fact]
    public void A_due_ad_that_is_not_ready_takes_no_pause_and_is_asked_for_again_every_frame()
    {
        using var service = ScriptedAdvertisingService.Install();
        service.Ready = false;
        using var game = new ClassicGame();
        GameAdsManager ads = GameAdsManager.Instance!;
        ads.StartTimer(c_default);

        // 901 is past the interval, but a request that finds no ad ready subtracts nothing, so the
        // count is still 901 after the second frame.
        game.Driver.Step(901.5f);
        game.Driver.Step();
        Assert.Equal((901UL, 0), (ads.m_TimerDefault.Time, service.Shown.Count));
        Assert.False(GlobalManager.instance.IsPaused());

        service.Ready = true;
        // One frame is enough once the ad is ready, because the overdue timer asks again: 901 less
        // 900 leaves 1.
        game.Driver.Step();
        Assert.Equal((1UL, 1), (ads.m_TimerDefault.Time, service.Shown.Count));
        Assert.True(GlobalManager.instance.IsPaused());
    }

    [Theory]
    [InlineData(GameAdsManager.AdsPlacementId.Default, null)]
    [InlineData(GameAdsManager.AdsPlacementId.Video, "tipVideo")]
    [InlineData(GameAdsManager.AdsPlacementId.RewardedVideo, "rewardedTipVideo")]
    public void Each_placement_has_its_own_timer_and_asks_the_service_for_its_own_name(GameAdsManager.AdsPlacementId _id, string? _name)
    {
        using var service = ScriptedAdvertisingService.Install();
        using var game = new ClassicGame();
        GameAdsManager ads = GameAdsManager.Instance!;

        Assert.Equal(_id, ads.GetTimer(_id)!.PlacementId);
        // Count names no placement, so the lookup gives null instead of a timer.
        Assert.Null(ads.GetTimer(GameAdsManager.AdsPlacementId.Count));
        Assert.True(ads.Show(_id));
        Assert.Equal([_name], service.Shown);
    }

    [Fact]
    public void The_start_up_asks_every_half_second_until_the_service_is_ready_and_then_no_more()
    {
        using var service = ScriptedAdvertisingService.Install();
        service.Ready = false;
        using var game = new ClassicGame();
        // Setting up the game may already have asked the service, so queries are counted from
        // here.
        int asked = service.ReadyQueries;
        // Twenty frames of 0.1 make two seconds, about four half-second queries; the range of 3 to
        // 5 leaves room for the phase of the first wait and for float rounding.
        for (int i = 0; i < 20; i++)
        {
            game.Driver.Step(0.1f);
        }

        Assert.InRange(service.ReadyQueries - asked, 3, 5);

        service.Ready = true;
        // One second is longer than the half-second wait, so the start-up gets its positive answer
        // here and the five seconds after it must add no query.
        game.Driver.Step(1f);
        asked = service.ReadyQueries;
        game.Driver.Step(5, 1f);
        Assert.Equal(asked, service.ReadyQueries);
    }

    [Fact]
    public void No_timer_moves_while_an_ad_shows_and_a_menu_pause_does_not_stop_them()
    {
        using var service = ScriptedAdvertisingService.Install();
        using var game = new ClassicGame();
        GameAdsManager ads = GameAdsManager.Instance!;
        ads.StartTimer(GameAdsManager.AdsPlacementId.Video);
        Assert.True(ads.Show(c_default));
        (ulong, float) before = (ads.m_TimerDefault.Time, ads.m_TimerDefault.dTime);

        game.Driver.Step(5.25f);
        Assert.Equal(before, (ads.m_TimerDefault.Time, ads.m_TimerDefault.dTime));
        Assert.Equal(0UL, ads.GetTimer(GameAdsManager.AdsPlacementId.Video)!.Time);

        service.Finish(AdsShowResult.Completed);
        game.Driver.PressKey(Key.Escape);
        Assert.True(GlobalManager.instance.IsPaused());
        // Under the menu's pause 2.5 seconds still add two whole seconds to both started timers.
        // The rewarded timer was not started and stays at 0.
        game.Driver.Step(2.5f);
        Assert.Equal(before.Item1 + 2, ads.m_TimerDefault.Time);
        Assert.Equal(2UL, ads.GetTimer(GameAdsManager.AdsPlacementId.Video)!.Time);
        Assert.Equal(0UL, ads.GetTimer(GameAdsManager.AdsPlacementId.RewardedVideo)!.Time);
    }

    [Fact]
    public void Leaving_the_game_scene_stops_the_default_timer_and_coming_back_restarts_it_from_zero()
    {
        using var service = ScriptedAdvertisingService.Install();
        using var game = new ClassicGame();
        GameAdsManager ads = GameAdsManager.Instance!;
        // No StartTimer call comes first: entering the game scene has started the default timer by
        // itself.
        game.Driver.Step(3.5f);
        ulong counted = ads.m_TimerDefault.Time;
        Assert.True(ads.m_TimerDefault.Enabled && counted >= 3);

        game.Driver.PressKey(Key.Escape);
        game.ClickButton("Main menu");
        // Time spent in the main menu must not reach the stopped timer, which keeps its old count;
        // the reset to zero belongs to the return.
        game.Driver.Step(5f);
        Assert.Equal((false, counted), (ads.m_TimerDefault.Enabled, ads.m_TimerDefault.Time));

        game.ClickButton("Continue");
        game.Driver.Step();
        Assert.True(ads.m_TimerDefault.Enabled);
        Assert.Equal(0UL, ads.m_TimerDefault.Time);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Game_over_empties_the_default_timer_and_asks_for_an_ad_only_if_one_is_ready(bool _ready)
    {
        using var service = ScriptedAdvertisingService.Install();
        using var game = new ClassicGame(_difficulty: 2);
        game.Click(0, 0);
        game.Driver.Step(10.5f);
        // Readiness is set after the start-up, so it decides just the request made at game over.
        // The count of 10 is emptied in both cases.
        service.Ready = _ready;

        game.LoseAllHealth();

        Assert.Equal(0UL, GameAdsManager.Instance!.m_TimerDefault.Time);
        Assert.Equal(_ready ? 1 : 0, service.Shown.Count);
        if (_ready)
        {
            service.Finish(AdsShowResult.Completed);
        }

        // Only the end screen's pause is left, and its button gives it back.
        Assert.True(GlobalManager.instance.IsPaused());
        game.ClickButton("Play again");
        Assert.False(GlobalManager.instance.IsPaused());
    }

    [Fact]
    public void The_finished_report_gives_back_only_the_pause_its_request_took()
    {
        using var service = ScriptedAdvertisingService.Install();
        using var game = new ClassicGame();
        game.Driver.PressKey(Key.Escape);
        GameAdsManager.Instance!.Show(c_default);

        service.Finish(AdsShowResult.Skipped);
        // The request took one pause, so this second report has none to give back. If it released
        // one anyway, the menu's pause would be lost.
        service.Finish(AdsShowResult.Skipped);

        Assert.True(GlobalManager.instance.IsPaused() && game.Manager.IsPaused());
        game.Driver.PressKey(Key.Escape);
        Assert.False(GlobalManager.instance.IsPaused() || game.Manager.IsPaused());
    }

    [Fact]
    public void A_report_after_a_scene_load_gives_back_no_pause_of_the_new_scene()
    {
        using var service = ScriptedAdvertisingService.Install();
        using var game = new ClassicGame();
        GameAdsManager.Instance!.Show(c_default);
        GlobalManager.instance.LoadScene(GlobalManager.SceneId.MainMenu);
        game.Driver.Step(2);
        using var capture = Log.Capture();

        service.Finish(AdsShowResult.Completed);

        // The main menu scene holds a pause of its own, which the late report would release if the
        // request made before the load still counted.
        Assert.True(GlobalManager.instance.IsPaused() && GameManager.manager!.IsPaused());
        Assert.DoesNotContain(capture.Lines, line => line.Level == LogLevel.Error);
    }

    [Theory]
    [InlineData(AdsShowResult.Failed, LogLevel.Error, "[video] Ads video failed to show.")]
    [InlineData(AdsShowResult.Skipped, LogLevel.Warning, "[video] Ads video was skipped.")]
    [InlineData(AdsShowResult.Completed, LogLevel.Info, "[video] Ads video completed.")]
    public void Each_result_writes_its_line_and_every_one_gives_the_pause_back(AdsShowResult _result, LogLevel _level, string _message)
    {
        using var service = ScriptedAdvertisingService.Install();
        using var game = new ClassicGame();
        GameAdsManager.Instance!.Show(c_default);
        Assert.True(GlobalManager.instance.IsPaused());
        using var capture = Log.Capture();

        // The request went out under the null name and the report comes back as "video": the pause
        // returns without the names having to match, and the log line takes the reported one.
        service.Finish(_result, "video");

        Assert.Contains(capture.Lines, line => line.Level == _level && line.Message == _message);
        Assert.False(GlobalManager.instance.IsPaused());
    }

    [Fact]
    public void Without_a_supported_service_nothing_is_initialised_or_requested_however_long_the_game_runs()
    {
        using var game = new ClassicGame();
        GameAdsManager ads = GameAdsManager.Instance!;

        // 2000 is far past the interval of 900, yet the count is not reduced, since that happens
        // only with a request. The start-up still counts as done.
        game.Driver.Step(2000.5f);
        game.Driver.Step();

        Assert.True(ads.m_Initialized);
        Assert.Equal(2000UL, ads.m_TimerDefault.Time);
        Assert.False(GlobalManager.instance.IsPaused());
        Assert.False(ads.Show(c_default));
    }
}
