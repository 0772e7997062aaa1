/*
 * Checks how menus share the stack in MenuManager.instance: Open puts a menu on top and hides the
 * one below, and Back takes it off and shows what lies beneath. A test starts a headless driver,
 * makes its menus and then reads the stack, listed top first, and the journal in which the menus
 * note their show and hide callbacks in order. The journal is an instance field and xUnit creates
 * the class anew for each test, so entries do not carry over.
 */
using Engine.Headless;
using Engine.Scenes;
using Game.Menus;

namespace Game.Tests.Menus;

public class MenuStackTests
{
    private readonly List<string> m_journal = [];

    [Fact]
    public void Opening_B_over_A_and_going_back_shows_A_again()
    {
        using var driver = new HeadlessDriver(() => { });
        RecordingMenu a = MakeMenu("A");
        RecordingMenu b = MakeMenu("B");

        a.Open();
        b.Open();
        Assert.False(a.SceneObject.ActiveSelf);
        b.Back();

        Assert.True(a.SceneObject.ActiveSelf);
        Assert.False(b.SceneObject.ActiveSelf);
        Assert.Equal([a], MenuManager.instance.Stack);
        // The order counts too: the old top is hidden before the new one is shown, on the way in
        // and on the way back.
        Assert.Equal(["A shown", "A hidden", "B shown", "B hidden", "A shown"], m_journal);
    }

    [Fact]
    public void Going_back_from_the_only_menu_shows_nothing_and_again_changes_nothing()
    {
        using var driver = new HeadlessDriver(() => { });
        RecordingMenu a = MakeMenu("A");

        a.Open();
        a.Back();
        // This call finds the stack already empty, so the journal must still hold a single "A
        // hidden".
        a.Back();

        Assert.False(a.SceneObject.ActiveSelf);
        Assert.Empty(MenuManager.instance.Stack);
        Assert.Equal(["A shown", "A hidden"], m_journal);
    }

    [Fact]
    public void Opening_the_top_menu_again_stacks_it_twice()
    {
        using var driver = new HeadlessDriver(() => { });
        RecordingMenu a = MakeMenu("A");

        a.Open();
        a.Open();

        Assert.True(a.SceneObject.ActiveSelf);
        // The second Open hides A as the old top and shows it as the new one, so one object gets a
        // hide and a show.
        Assert.Equal(["A shown", "A hidden", "A shown"], m_journal);
        a.Back();
        Assert.True(a.SceneObject.ActiveSelf);
        a.Back();
        Assert.Empty(MenuManager.instance.Stack);
    }

    [Fact]
    public void A_destroyed_menu_leaves_the_stack_without_showing_the_one_beneath()
    {
        using var driver = new HeadlessDriver(() => { });
        RecordingMenu a = MakeMenu("A");
        RecordingMenu b = MakeMenu("B");
        a.Open();
        b.Open();

        Objects.Destroy(b.SceneObject);
        driver.Step();

        Assert.Equal([a], MenuManager.instance.Stack);
        // Showing the menu beneath belongs to Back; a destroyed top just drops out and A stays
        // hidden.
        Assert.False(a.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Before_the_first_frame_menus_open_or_hide_themselves_as_the_scene_says()
    {
        RecordingMenu opening = null!;
        RecordingMenu closed = null!;
        using var driver = new HeadlessDriver(() =>
        {
            opening = Objects.Create("Main").AddComponent<RecordingMenu>();
            opening.m_OpenOnStart = true;
            closed = Objects.Create("Options").AddComponent<RecordingMenu>();
        });

        driver.Step();

        Assert.True(opening.SceneObject.ActiveSelf);
        Assert.False(closed.SceneObject.ActiveSelf);
        Assert.Equal([opening], MenuManager.instance.Stack);
    }

    [Fact]
    public void A_menu_button_opens_the_given_menu_and_ignores_none()
    {
        using var driver = new HeadlessDriver(() => { });
        RecordingMenu a = MakeMenu("A");
        RecordingMenu b = MakeMenu("B");
        a.Open();

        a.OnButtonMenuOpen(null);
        Assert.Equal([a], MenuManager.instance.Stack);
        a.OnButtonMenuOpen(b);

        Assert.Equal([b, a], MenuManager.instance.Stack);
    }

    private RecordingMenu MakeMenu(string _name)
    {
        RecordingMenu menu = Objects.Create(_name).AddComponent<RecordingMenu>();
        // Replaces the menu's own list with the test's, so that callbacks of several menus land in
        // one sequence.
        menu.m_journal = m_journal;
        menu.SceneObject.SetActive(false);
        return menu;
    }
}
