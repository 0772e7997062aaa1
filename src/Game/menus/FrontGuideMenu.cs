/*
 * Builds the guide as one panel with a child object for each page, stacked in the same place, and
 * a PagesList that receives them in reading order and handles the previous and next buttons. Build
 * returns the PagesList beside the menu, because the start menu and the settings menu choose the
 * page the guide opens at.
 */
using System.Numerics;
using Engine.Scenes;
using Engine.UI;
using Game.Art;

namespace Game.Menus;

/// <summary>Builds the user guide: one page shown at a time, with previous and next buttons, the page number and Back.</summary>
public static class FrontGuideMenu
{
    private const float c_height = 610;
    private const float c_width = 740;
    /// <summary>
    /// Line l starts at 92 + 34 * l and is 32 high, while the page number starts at 486. Eleven
    /// lines fit, the last from 432 to 464; a twelfth would end at 498 and run into the number.
    /// </summary>
    private const float c_first_line = 92;
    private const float c_line_step = 34;
    private const float c_buttons = 556;

    private static readonly Vector2 s_button = new(200, 56);

    public static (Menu Menu, PagesList Pages) Build(IReadOnlyList<GuidePage> _pages)
    {
        Menu menu = FrontMenuParts.Root<Menu>("User guide");
        SceneObject panel = FrontMenuParts.Panel(menu, new Vector2(c_width, c_height));
        PagesList pages = panel.AddComponent<PagesList>();

        var pageObjects = new SceneObject[_pages.Count];
        for (int i = 0; i < _pages.Count; i++)
        {
            pageObjects[i] = UiFactory.Child(panel, "Page " + (i + 1));
            UiFactory.Label(pageObjects[i], "Page title", _pages[i].Title, 24, new Vector2(c_width - 40, 52), UiTheme.c_title_size - 10, UiTheme.Text);
            string[] lines = _pages[i].Lines;
            for (int l = 0; l < lines.Length; l++)
            {
                UiFactory.Label(pageObjects[i], "Line " + (l + 1), lines[l], c_first_line + (l * c_line_step), new Vector2(c_width - 60, 32), UiTheme.c_text_size - 3, UiTheme.Text, TextAlignment.MiddleLeft);
            }
        }

        pages.m_Pages = pageObjects;
        pages.m_PageNumber = FrontMenuParts.Note(panel, "Page number", "", c_buttons - 70, c_width);
        // The three buttons start at the same spot; the ButtonRow added below spreads them
        // sideways.
        Button previous = UiFactory.Button(panel, "Previous", new Vector2(0, c_buttons), s_button, false, pages.PreviousPage);
        Button back = UiFactory.Button(panel, "Back", new Vector2(0, c_buttons), s_button, false, menu.Back);
        Button next = UiFactory.Button(panel, "Next", new Vector2(0, c_buttons), s_button, true, pages.NextPage);
        pages.m_PreviousButton = previous.SceneObject;
        pages.m_NextButton = next.SceneObject;

        // Previous, Back and Next stay together in the middle when the first or the last page hides one.
        ButtonRow row = panel.AddComponent<ButtonRow>();
        row.m_Items = [previous, back, next];
        // One width for each entry of m_Items, in the same order.
        row.m_Widths = [s_button.X, s_button.X, s_button.X];
        row.m_ParentWidth = c_width;
        return (menu, pages);
    }
}
