/*
 * Checks what a press on a PopUpMenu does to its stored actions and to the menu stack. MakeMenus
 * opens a RecordingMenu and the pop-up over it, so a closed pop-up shows as the lower menu being
 * active again. SetCallback stores an action by button index; PopUpButtonPress closes the pop-up,
 * runs the action of that index if there is one, and clears them all.
 */
using Engine.Headless;
using Engine.Scenes;
using Game.Menus;

namespace Game.Tests.Menus;

public class PopUpMenuTests
{
    private readonly List<string> m_journal = [];

    [Fact]
    public void A_button_without_an_action_closes_the_pop_up_and_every_press_forgets_all_actions()
    {
        using var driver = new HeadlessDriver(() => { });
        (RecordingMenu under, PopUpMenu popUp) = MakeMenus(2);
        popUp.SetCallback(0, () => m_journal.Add("yes"));

        popUp.PopUpButtonPress(1);

        Assert.True(under.SceneObject.ActiveSelf);
        Assert.False(popUp.SceneObject.ActiveSelf);
        Assert.DoesNotContain("yes", m_journal);
        Assert.All(popUp.m_Callback!, element => Assert.Null(element.m_OnClick));
    }

    [Fact]
    public void A_press_shows_the_menu_beneath_before_the_action_runs_and_clears_actions_set_by_it()
    {
        using var driver = new HeadlessDriver(() => { });
        (RecordingMenu under, PopUpMenu popUp) = MakeMenus(2);
        popUp.SetCallback(0, () =>
        {
            // Read while the action runs, so True proves that the pop-up had closed before the
            // action began.
            m_journal.Add("yes, menu beneath shown: " + under.SceneObject.ActiveSelf);
            // This action is gone after the press, so the clearing also happens after the action
            // has run. An action that calls SetCallback on its own pop-up loses what it set.
            popUp.SetCallback(1, () => m_journal.Add("no"));
        });

        popUp.PopUpButtonPress(0);

        Assert.Contains("yes, menu beneath shown: True", m_journal);
        Assert.All(popUp.m_Callback!, element => Assert.Null(element.m_OnClick));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(2)]
    public void An_index_outside_the_buttons_is_not_stored_and_a_press_with_it_still_closes(int _index)
    {
        using var driver = new HeadlessDriver(() => { });
        (RecordingMenu under, PopUpMenu popUp) = MakeMenus(2);
        popUp.SetCallback(_index, () => m_journal.Add("stored"));
        popUp.SetCallback(1, () => m_journal.Add("no"));

        popUp.PopUpButtonPress(_index);

        Assert.True(under.SceneObject.ActiveSelf);
        // The one entry comes from closing: neither "stored" nor "no" ran, though the press still
        // cleared button 1.
        Assert.Equal(["Under shown"], m_journal);
        Assert.Null(popUp.m_Callback![1].m_OnClick);
    }

    [Fact]
    public void A_pop_up_without_buttons_ignores_presses()
    {
        using var driver = new HeadlessDriver(() => { });
        (RecordingMenu under, PopUpMenu popUp) = MakeMenus(0);
        // Null instead of the empty array from MakeMenus(0): both SetCallback and the press must
        // accept it, and the pop-up stays open.
        popUp.m_Callback = null;
        popUp.SetCallback(0, PopUpMenu.OnPressEmpty);

        popUp.PopUpButtonPress(0);

        Assert.True(popUp.SceneObject.ActiveSelf);
        Assert.False(under.SceneObject.ActiveSelf);
    }

    private (RecordingMenu Under, PopUpMenu PopUp) MakeMenus(int _buttons)
    {
        RecordingMenu under = Objects.Create("Under").AddComponent<RecordingMenu>();
        under.m_journal = m_journal;
        PopUpMenu popUp = Objects.Create("YesNo").AddComponent<PopUpMenu>();
        popUp.m_Callback = new PopUpMenu.OnClickCallback[_buttons];
        under.Open();
        popUp.Open();
        // Opening the two menus wrote "Under shown" and "Under hidden"; without this the tests
        // would see them among the results of the press.
        m_journal.Clear();
        return (under, popUp);
    }
}
