/*
 * Tests the house-card advertising service: its countdown, the skip button, the order of tips and
 * the pauses it leaves behind. Most tests put the service in place first, then start a ClassicGame
 * and request a card through GameAdsManager, so that pause, menus and log lines take part. Others
 * call the service directly under a bare HeadlessDriver and read a RecordingAdsListener or the
 * card's labels. Tests that replace the shared Advertisement.Service hold an Installed object,
 * which must outlive the game.
 */
using Engine.Headless;
using Engine.Logging;
using Engine.Platform;
using Engine.Scenes;
using Game.Ads;
using Game.Menus;
using Game.Play;
using Game.Tests.Scenes;

namespace Game.Tests.Ads;

public class HouseCardTests
{
    /// <summary>
    /// The line break matters: the card shows the tip's lines as separate texts, which is why a
    /// test can look for "Tip line two" alone.
    /// </summary>
    private const string c_tip = "Tip line one\nTip line two";

    [Fact]
    public void A_house_card_pauses_the_game_offers_skip_after_five_seconds_and_completes_when_its_countdown_ends()
    {
        using var installed = Install();
        // Capturing begins before the game is made, because the ready line is logged while the
        // game starts up.
        using var capture = Log.Capture();
        using var game = new ClassicGame();
        Assert.Contains(capture.Lines, line => line.Message == "[house-card] Ads video ready.");

        Assert.True(GameAdsManager.Instance!.Show(GameAdsManager.AdsPlacementId.Default));
        // The card lasts 12 seconds and offers skip after 5, so after 4 the texts must read 8 and
        // 1.
        game.Driver.Step(4f);
        Assert.True(Advertisement.Service.IsShowing && GlobalManager.instance.IsPaused() && game.Manager.IsPaused());
        Assert.Contains("Tip line two", game.Driver.Backend.Texts());
        Assert.False(SkipShown());
        Assert.Contains("This card closes in 8 s", game.Driver.Backend.Texts());
        Assert.Contains("You can skip in 1 s", game.Driver.Backend.Texts());

        game.Driver.Step(1f);
        Assert.True(SkipShown());
        // The hint label stays in the scene once skip is offered; its text is just emptied.
        Assert.Equal("", Objects.FindAllOfType<Engine.UI.Label>().Single(label => label.SceneObject.Name == "Skip hint").Text);

        // The last second ends the card in the frame that reaches it.
        game.Driver.Step(7f);
        Assert.False(Advertisement.Service.IsShowing);
        // The card stops showing in the frame that ends it, and one more frame is allowed for its
        // object to leave the scene.
        game.Driver.Step();
        Assert.Null(Objects.FindFirstOfType<HouseAdCard>());
        Assert.False(GlobalManager.instance.IsPaused() || game.Manager.IsPaused());
        Assert.Equal(1, capture.Count(LogLevel.Info, "[house-card] Ads video completed."));
    }

    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.Enter)]
    public void Escape_and_Enter_skip_the_card_only_once_skip_is_offered(Key _key)
    {
        using var installed = Install();
        using var game = new ClassicGame();
        Assert.True(GameAdsManager.Instance!.Show(GameAdsManager.AdsPlacementId.Default));
        // The card gets a frame before the key is pressed. The scene load test leaves that frame
        // out, and there Escape does open the menu under the card.
        game.Driver.Step();

        game.Driver.PressKey(_key);
        Assert.True(Advertisement.Service.IsShowing);
        // The lookup may give null when no menu is found; comparing with true lets that count as
        // not shown.
        Assert.False(Objects.FindFirstOfType<InGameMenu>()?.IsShown == true);

        // Five seconds make skip available. The same press that skips must not also reach the
        // game, where Escape would open the menu.
        game.Driver.Step(5f);
        game.Driver.PressKey(_key);
        game.Driver.Step();

        Assert.False(Advertisement.Service.IsShowing);
        Assert.False(GlobalManager.instance.IsPaused());
        Assert.False(Objects.FindFirstOfType<InGameMenu>()?.IsShown == true);
    }

    [Fact]
    public void At_game_over_the_card_covers_the_end_screen_and_once_skipped_its_buttons_work()
    {
        using var installed = Install();
        using var game = new ClassicGame(_difficulty: 2);
        game.Click(0, 0);
        using var capture = Log.Capture();
        game.LoseAllHealth();
        Assert.True(Advertisement.Service.IsShowing && game.Manager.m_GameOverMenu!.IsShown);

        // The card lies above the end screen and catches the click on its button.
        game.ClickButton("Play again");
        Assert.True(game.Manager.m_GameOverMenu!.IsShown && Advertisement.Service.IsShowing);
        game.Driver.Step(5f);
        game.ClickButton("Skip");
        Assert.Equal(1, capture.Count(LogLevel.Warning, "[house-card] Ads video was skipped."));
        // The skipped card has returned its own pause, so what remains belongs to the end screen
        // until "Play again" is clicked.
        Assert.True(GlobalManager.instance.IsPaused());

        game.ClickButton("Play again");
        Assert.False(GlobalManager.instance.IsPaused());
        Assert.False(game.Manager.m_GameOverMenu!.IsShown);
    }

    [Fact]
    public void A_timed_card_over_the_restart_question_leaves_the_question_answerable_and_its_pause_alone()
    {
        using var installed = Install();
        using var game = new ClassicGame();
        game.Click(0, 0);
        game.Driver.PressKey(Key.Escape);
        game.ClickButton("Restart");

        // The ad timer runs on under the menu's pause, so 901.5 seconds bring up a card by
        // themselves, over the open question.
        game.Driver.Step(901.5f);
        Assert.True(Advertisement.Service.IsShowing);
        game.Driver.Step(5f);
        game.ClickButton("Skip");
        game.ClickButton("No");

        // Answering "No" keeps the stored world that the first click began, and leads back to the
        // menu with its pause still held.
        Assert.True(game.Store.IsExist());
        Assert.True(Objects.FindFirstOfType<InGameMenu>()?.IsShown == true && GlobalManager.instance.IsPaused());
        game.Driver.PressKey(Key.Escape);
        Assert.False(GlobalManager.instance.IsPaused() || game.Manager.IsPaused());
    }

    [Fact]
    public void A_scene_load_while_a_card_shows_removes_it_and_leaves_no_pause()
    {
        using var installed = Install();
        using var game = new ClassicGame();
        game.Driver.Step(2);
        GameAdsManager.Instance!.Show(GameAdsManager.AdsPlacementId.Default);
        // Now both the card and the menu hold a pause, and the scene load has to drop the two
        // together.
        game.Driver.PressKey(Key.Escape);
        Assert.True(game.Manager.m_MenuHUD!.SceneObject.ActiveSelf, "Escape opened the in-game menu under the card");
        using var capture = Log.Capture();

        GlobalManager.instance.LoadGame(GlobalManager.SceneId.Classic, 1);
        game.Driver.Step(2);

        Assert.Null(Objects.FindFirstOfType<HouseAdCard>());
        Assert.False(Advertisement.Service.IsShowing);
        Assert.False(GlobalManager.instance.IsPaused() || game.Manager.IsPaused());
        Assert.DoesNotContain(capture.Lines, line => line.Level == LogLevel.Error);

        // The service is ready again for the next request.
        Assert.True(GameAdsManager.Instance.Show(GameAdsManager.AdsPlacementId.Default));
    }

    /// <summary>
    /// With two tips the third card starts over at the first. An empty list is allowed and gives
    /// cards whose first line is blank.
    /// </summary>
    [Theory]
    [InlineData(new[] { "First", "Second" }, new[] { "First", "Second", "First" })]
    [InlineData(new string[0], new[] { "", "" })]
    public void Cards_show_the_tips_in_turn_and_begin_again_after_the_last(string[] _tips, string[] _shown)
    {
        var service = new HouseAdvertisingService(_tips, 0f);
        using var driver = new HeadlessDriver(() => { });

        // The tip shown last is kept in the preferences of this run's own data folder.
        GlobalManager.ForgetInstance();
        service.Initialize("game", false);
        driver.Step();

        foreach (string tip in _shown)
        {
            service.Show(null);
            driver.Step();
            Assert.Equal(tip, Objects.FindAllOfType<Engine.UI.Label>().Single(label => label.SceneObject.Name == "Tip line 0").Text);
            // Skip is called on the card itself, so the five seconds need not pass. The frame
            // after it clears the card away, or the next Show would find the service not ready.
            Objects.FindFirstOfType<HouseAdCard>()!.Skip();
            driver.Step();
        }
    }

    [Fact]
    public void The_service_is_ready_only_after_its_start_up_and_while_no_card_shows_and_a_show_then_fails_at_once()
    {
        var service = new HouseAdvertisingService([c_tip], 0f);
        var listener = new RecordingAdsListener();
        using var driver = new HeadlessDriver(() => { });
        service.AddListener(listener);
        // Adding the same listener again must not double its reports: the expected list below
        // holds each one once.
        service.AddListener(listener);
        Assert.False(service.IsReady(null));
        // Show before Initialize fails at once, with an error and then a finished report. The
        // second one matters to the ads manager, which gives its pause back on a finished report,
        // also for Failed.
        service.Show(null);

        service.Initialize("game", false);
        // A repeated Initialize leads to no second "ready" report.
        service.Initialize("game", false);
        driver.Step(2);
        Assert.True(service.IsInitialized && service.IsReady("tipVideo"));
        service.Show("tipVideo");
        Assert.False(service.IsReady("tipVideo"));
        // A card is already up, so this request fails like the first, and a single card stays in
        // the scene.
        service.Show(null);

        Assert.Equal(
            [
                "error house card house-card is not ready", "finished house-card Failed",
                "ready house-card", "started tipVideo",
                "error house card house-card is not ready", "finished house-card Failed",
            ],
            listener.Reports);
        Assert.Single(Objects.FindAllOfType<HouseAdCard>());
    }

    [Fact]
    public void A_card_never_shows_the_tip_of_the_card_before_it_also_in_the_next_run()
    {
        // Three tips are needed here, so the service is set directly instead of through Install,
        // which has one.
        Advertisement.Service = new HouseAdvertisingService(["Tip one", "Tip two", "Tip three"], 0f);
        using var installed = new Installed();
        var shown = new List<string>();
        using (var game = new ClassicGame())
        {
            for (int i = 0; i < 2; i++)
            {
                Assert.True(GameAdsManager.Instance!.Show(GameAdsManager.AdsPlacementId.Default));
                game.Driver.Step();
                shown.Add(game.Driver.Backend.Texts().Single(text => text.StartsWith("Tip", StringComparison.Ordinal)));
                Objects.FindFirstOfType<HouseAdCard>()!.Skip();
                game.Driver.Step();
            }

            // A new run reads the tip shown last from the preferences file, and goes on after it.
            GlobalManager.ForgetInstance();
            // LastTip is an index from zero: after "Tip one" and "Tip two" it is 1, so the
            // following card would show the third tip.
            Assert.Equal(1, GlobalManager.instance.Preferences.Current.LastTip);
        }

        Assert.Equal(["Tip one", "Tip two"], shown);
    }

    /// <summary>
    /// Goes by the object's name among those the search finds: the countdown test gets false after
    /// 4 seconds and true after 5.
    /// </summary>
    private static bool SkipShown() =>
        Objects.FindAllOfType<Engine.UI.Button>().Any(button => button.SceneObject.Name == "Skip button");

    /// <summary>
    /// Call this before making the game, whose start-up initialises whichever service is set, and
    /// keep the result in a using declared ahead of the game.
    /// </summary>
    private static Installed Install()
    {
        Advertisement.Service = new HouseAdvertisingService([c_tip], 0f);
        return new Installed();
    }

    /// <summary>Puts the unsupported service back when the test ends.</summary>
    private sealed class Installed : IDisposable
    {
        public void Dispose() => Advertisement.Service = new UnsupportedAdvertisingService();
    }
}
