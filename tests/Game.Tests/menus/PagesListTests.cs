/*
 * Builds a small paged list from scene objects and checks which page and which of its two buttons
 * are active after each turn. Build runs as the driver's scene callback, a Step lets the list
 * start, and the test then turns pages with NextPage, PreviousPage or CurrentPage. Shown packs the
 * zero-based page and both button states into one tuple, so that one assertion covers all three.
 */
using Engine.Headless;
using Engine.Scenes;
using Game.Menus;

namespace Game.Tests.Menus;

public partial class PagesListTests
{
    [Fact]
    public void Previous_hides_on_the_first_page_next_on_the_last_and_turns_past_either_end_or_far_away_are_ignored()
    {
        using var driver = new HeadlessDriver(() => Build(3));
        driver.Step();
        PagesList pages = Objects.FindFirstOfType<PagesList>()!;
        Assert.Equal((0, false, true), Shown(pages));
        Assert.Equal([true, false, false], pages.m_Pages!.Select(page => page.ActiveSelf));

        pages.NextPage();
        Assert.Equal((1, true, true), Shown(pages));
        pages.NextPage();
        Assert.Equal((2, true, false), Shown(pages));
        pages.NextPage();
        // Index 2 is the last of three pages, so 7 and -1 lie outside the range and leave the page
        // alone. Clamping -1 to 0 would fail the next assertion.
        pages.CurrentPage = 7;
        pages.CurrentPage = -1;
        Assert.Equal((2, true, false), Shown(pages));
        Assert.Equal([false, false, true], pages.m_Pages!.Select(page => page.ActiveSelf));

        pages.PreviousPage();
        Assert.Equal((1, true, true), Shown(pages));
        // The label counts from one: index 1 of three pages reads "2 / 3".
        Assert.Equal("2 / 3", pages.m_PageNumber!.Text);
        pages.PreviousPage();
        Assert.Equal((0, false, true), Shown(pages));
        Assert.Equal([true, false, false], pages.m_Pages!.Select(page => page.ActiveSelf));
    }

    /// <summary>
    /// With pages 0 to 2, the values -1 and 3 are the nearest ones outside on either side.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(3)]
    public void A_list_set_to_a_page_it_does_not_have_shows_none_until_one_is_chosen(int _page)
    {
        using var driver = new HeadlessDriver(() => Build(3, _page: _page));
        driver.Step();
        PagesList pages = Objects.FindFirstOfType<PagesList>()!;
        Assert.Equal([false, false, false], pages.m_Pages!.Select(page => page.ActiveSelf));

        // The page being left is not in m_Pages here, so the turn has to work without an old page
        // to hide.
        pages.CurrentPage = 1;

        Assert.Equal((1, true, true), Shown(pages));
        Assert.Equal([false, true, false], pages.m_Pages!.Select(page => page.ActiveSelf));
    }

    [Fact]
    public void A_single_page_shows_neither_button()
    {
        using var driver = new HeadlessDriver(() => Build(1));
        driver.Step();

        PagesList pages = Objects.FindFirstOfType<PagesList>()!;
        pages.NextPage();

        // Index 0 is both the first and the last page, so both buttons are off and NextPage has
        // nowhere to go.
        Assert.Equal((0, false, false), Shown(pages));
        Assert.Equal(1, pages.Count);
    }

    [Fact]
    public void A_page_chosen_before_the_list_first_shows_is_the_one_shown()
    {
        using var driver = new HeadlessDriver(() => Build(3, _active: false));
        driver.Step();
        PagesList pages = Objects.FindFirstOfType<Holder>()!.m_List!;
        SceneObject root = pages.SceneObject;

        // Set while the root is inactive. The first show must keep this 2 and not fall back to the
        // 0 that Build wrote.
        pages.CurrentPage = 2;
        root.SetActive(true);
        driver.Step();

        Assert.Equal((2, true, false), Shown(pages));
        Assert.Equal([false, false, true], pages.m_Pages!.Select(page => page.ActiveSelf));
    }

    private static (int Page, bool Previous, bool Next) Shown(PagesList _pages) =>
        (_pages.CurrentPage, _pages.m_PreviousButton!.ActiveSelf, _pages.m_NextButton!.ActiveSelf);

    private static void Build(int _count, bool _active = true, int _page = 0)
    {
        SceneObject root = Objects.Create("Guide");
        PagesList pages = root.AddComponent<PagesList>();
        // Written to the field because the CurrentPage property ignores an index outside the
        // range, and one test needs the list to start with such an index.
        pages.m_CurrentPage = _page;
        pages.m_Pages = [.. Enumerable.Range(0, _count).Select(i => root.CreateChild("Page " + i))];
        pages.m_PreviousButton = root.CreateChild("Previous");
        pages.m_NextButton = root.CreateChild("Next");
        pages.m_PageNumber = root.CreateChild("Number").AddComponent<Engine.UI.Label>();
        Objects.Create("Holder").AddComponent<Holder>().m_List = pages;
        root.SetActive(_active);
    }

    /// <summary>Keeps a reference to the list while its object is inactive, where no search finds it.</summary>
    private sealed partial class Holder : Component
    {
        public PagesList? m_List;
    }
}
