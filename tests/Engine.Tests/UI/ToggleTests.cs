/*
 * Checks toggles alone and in a group, by clicking them through the headless driver. MakeToggle
 * stacks them in rows and makes them write their changes to one shared list, so a test can compare
 * both the final state and the order of reports.
 */
using System.Numerics;
using Engine.Headless;
using Engine.Scenes;
using Engine.UI;

namespace Engine.Tests.UI;

public class ToggleTests
{
    private readonly List<string> m_reports = [];

    [Fact]
    public void Turning_one_toggle_of_a_group_on_turns_the_other_off_first()
    {
        using var driver = new HeadlessDriver(() => { });
        var group = Objects.Create("group").AddComponent<ToggleGroup>();
        Toggle first = MakeToggle("first", group, 0);
        Toggle second = MakeToggle("second", group, 1);
        first.IsOn = true;
        // Drops what the setup reported, so the list holds just the effects of the click.
        m_reports.Clear();

        driver.Click(new Vector2(10, 110));

        Assert.Equal((false, true), (first.IsOn, second.IsOn));
        // The order matters: a listener told that the second toggle is on has already been told
        // that the first is off.
        Assert.Equal(["first False", "second True"], m_reports);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void The_toggle_that_is_on_turns_off_only_where_the_group_allows_it(bool _allowSwitchOff, bool _expectedOn)
    {
        using var driver = new HeadlessDriver(() => { });
        var group = Objects.Create("group").AddComponent<ToggleGroup>();
        group.AllowSwitchOff = _allowSwitchOff;
        Toggle only = MakeToggle("only", group, 0);
        only.IsOn = true;

        driver.Click(new Vector2(10, 10));

        Assert.Equal(_expectedOn, only.IsOn);
    }

    [Fact]
    public void A_toggle_without_group_flips_on_each_click_and_reports_each_change()
    {
        using var driver = new HeadlessDriver(() => { });
        Toggle toggle = MakeToggle("alone", null, 0);

        driver.Click(new Vector2(10, 10));
        driver.Click(new Vector2(10, 10));
        // The second click has already turned it off, so this assignment changes nothing and must
        // add no report.
        toggle.IsOn = false;

        Assert.Equal(["alone True", "alone False"], m_reports);
    }

    private Toggle MakeToggle(string _name, ToggleGroup? _group, int _row)
    {
        var toggle = Objects.Create(_name).AddComponent<Toggle>();
        // Row 0 covers y 0 to 50 and row 1 covers y 100 to 150, which is why a click at (10, 110)
        // hits the second row.
        toggle.Place(Vector2.Zero, Vector2.Zero, new Vector2(0, _row * 100), new Vector2(200, 50));
        toggle.Group = _group;
        toggle.ValueChanged.AddListener(value => m_reports.Add($"{_name} {value}"));
        return toggle;
    }
}
