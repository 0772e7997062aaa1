/*
 * Checks the texts that the HUD, the statistics panel and TextValue put in their labels, without
 * loading a game scene. Each test starts a HeadlessDriver before it creates objects; MakeHud and
 * MakePanel then attach labels by hand, and MakePanel also sets the prefixes and difficulty names.
 * A label may be left unset, and updates to it are then skipped.
 */
using Engine.Headless;
using Engine.Runtime;
using Engine.Scenes;
using Engine.UI;
using Game.Menus;

namespace Game.Tests.Menus;

public class HudAndPanelTests
{
    [Theory]
    [InlineData("x", 3, "x3")]
    [InlineData("", 3, "3")]
    [InlineData("Health: ", -1, "Health: -1")]
    public void The_health_label_shows_the_prefix_and_the_number(string _prefix, int _health, string _expected)
    {
        using var driver = new HeadlessDriver(() => { });
        ClassicHUD hud = MakeHud();
        hud.m_HealthPrefix = _prefix;

        hud.SetHealth(_health);

        Assert.Equal(_expected, hud.m_TextHealth!.Text);
    }

    [Fact]
    public void The_time_label_shows_the_play_time_and_a_hud_without_labels_ignores_updates()
    {
        using var driver = new HeadlessDriver(() => { });
        ClassicHUD hud = MakeHud();
        // This HUD has no labels at all, so the calls on it below pass by not throwing.
        ClassicHUD bare = Objects.Create("Bare HUD").AddComponent<ClassicHUD>();

        // 3725 seconds are 1 × 3600 + 2 × 60 + 5; the minutes and seconds are padded to two
        // digits, the hour is not.
        hud.SetTime(3725);
        bare.SetTime(3725);
        bare.SetHealth(2);
        bare.ShowMessage("ignored");

        Assert.Equal("1 : 02 : 05", hud.m_TextTime!.Text);
    }

    [Fact]
    public void A_message_stays_for_its_duration_in_real_time_even_while_time_stands_still()
    {
        using var driver = new HeadlessDriver(() => { });
        ClassicHUD hud = MakeHud();
        // One step lets the HUD start, after which the message label must be inactive until there
        // is something to show.
        driver.Step();
        Assert.False(hud.m_TextMessage!.SceneObject.ActiveSelf);
        // Scaled time now stands still, so only real time can end the message: it is still up
        // after 1 second and gone after 4.1.
        Time.TimeScale = 0;

        hud.ShowMessage("Could not save the world");
        driver.Step(1f);
        Assert.True(hud.m_TextMessage.SceneObject.ActiveSelf);
        Assert.Contains("Could not save the world", driver.Backend.Texts());
        driver.Step(3.1f);

        Assert.False(hud.m_TextMessage.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_panel_fills_every_label_with_its_prefix_and_negative_scores_keep_their_sign()
    {
        using var driver = new HeadlessDriver(() => { });
        Statistics panel = MakePanel();

        // Index 1 picks "Middle", which appears bare because MakePanel sets no prefix for the
        // difficulty.
        panel.Init(1, 3725, 0, 0, -3);

        Assert.Equal(
            ["Middle", "Time: 1 : 02 : 05", "Opened: 0", "Disarmed: 0", "Score: -3"],
            Labels(panel));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(3)]
    public void A_difficulty_without_a_name_leaves_the_difficulty_label_as_it_was(int _index)
    {
        using var driver = new HeadlessDriver(() => { });
        Statistics panel = MakePanel();
        // "Hard" is put in place first so that an unchanged label can be recognised. The names
        // have indices 0 to 2, and −1 and 3 lie just outside; the other four labels must still be
        // updated.
        panel.Reset(2);

        panel.Init(_index, 5, 1, 1, 2);

        Assert.Equal(["Hard", "Time: 00 : 05", "Opened: 1", "Disarmed: 1", "Score: 2"], Labels(panel));
    }

    [Fact]
    public void Reset_shows_the_first_difficulty_and_zeros_and_unset_labels_are_skipped()
    {
        using var driver = new HeadlessDriver(() => { });
        Statistics panel = MakePanel();
        panel.m_TextOpened = null;

        // Without an argument Reset uses index 0, and the label removed above must not stop it
        // from filling the ones after it.
        panel.Reset();

        Assert.Equal("Easy", panel.m_TextDifficulty!.Text);
        Assert.Equal("Score: 0", panel.m_TextScore!.Text);
    }

    [Fact]
    public void A_text_value_wraps_every_assignment_in_its_prefix_and_postfix()
    {
        using var driver = new HeadlessDriver(() => { });
        TextValue label = Objects.Create("Label").AddComponent<TextValue>();
        label.m_TextPrefix = "<";
        label.m_TextPostfix = ">";

        label.Text = "7";

        // Reading Text gives the wrapped string, not the bare "7" that was assigned.
        Assert.Equal("<7>", label.Text);
    }

    private static ClassicHUD MakeHud()
    {
        ClassicHUD hud = Objects.Create("HUD").AddComponent<ClassicHUD>();
        hud.m_TextTime = MakeLabel("Time");
        hud.m_TextHealth = MakeLabel("Health");
        hud.m_TextMessage = MakeLabel("Message");
        return hud;
    }

    private static Statistics MakePanel()
    {
        Statistics panel = Objects.Create("Panel").AddComponent<Statistics>();
        panel.m_TextDifficulty = MakeLabel("Difficulty");
        panel.m_TextTime = MakeLabel("Time");
        panel.m_TextOpened = MakeLabel("Opened");
        panel.m_TextDisarmed = MakeLabel("Disarmed");
        panel.m_TextScore = MakeLabel("Score");
        panel.m_DifficultyList = ["Easy", "Middle", "Hard"];
        panel.m_TimePrefix = "Time: ";
        panel.m_OpenedPrefix = "Opened: ";
        panel.m_DisarmedPrefix = "Disarmed: ";
        panel.m_ScorePrefix = "Score: ";
        return panel;
    }

    private static Label MakeLabel(string _name) => Objects.Create(_name).AddComponent<Label>();

    /// <summary>
    /// The order here is the one the expected arrays use, so a new label has to be added in both
    /// places.
    /// </summary>
    private static string[] Labels(Statistics _panel) =>
        [_panel.m_TextDifficulty!.Text, _panel.m_TextTime!.Text, _panel.m_TextOpened!.Text, _panel.m_TextDisarmed!.Text, _panel.m_TextScore!.Text];
}
