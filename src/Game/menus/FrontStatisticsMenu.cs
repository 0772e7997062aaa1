/*
 * Builds two linked screens from one array of difficulty names. Build makes the selection menu,
 * has BuildPanel make the single result screen its buttons share, and links the two. BuildPanel
 * lays out value labels with no text and hands them to a Statistics component and to the
 * StatisticsMenu, along with the lists of objects that belong together. A button passes on only
 * its position in the array, so the order of names must match the difficulty indexes.
 */
using System.Numerics;
using Engine.Drawing;
using Engine.Scenes;
using Engine.UI;
using Game.Art;

namespace Game.Menus;

/// <summary>
/// Builds the statistics menus: a button per difficulty, and the panel of one difficulty with its best
/// result and what all its games added up to, or "No games yet" before its first game.
/// </summary>
public static class FrontStatisticsMenu
{
    private const float c_row_step = 42;

    private static readonly Vector2 s_button = new(340, 58);

    /// <summary>Makes both menus for the difficulties named <paramref name="_names"/> (by index) and returns the one to open.</summary>
    public static StatisticsSelect Build(string[] _names)
    {
        // Each name adds 72 points, the same step as between the buttons below, so the panel grows
        // with the list: four names give 200 + 288 = 488. Change both steps together.
        float height = 200 + (_names.Length * 72);
        StatisticsSelect menu = FrontMenuParts.Root<StatisticsSelect>("Statistics menu");
        menu.m_StatisticsMenu = BuildPanel(_names);
        SceneObject panel = FrontMenuParts.Panel(menu, new Vector2(460, height));
        FrontMenuParts.Title(panel, "Statistics", 460);
        FrontMenuParts.Note(panel, "Note", "Best result and totals of each difficulty", 80, 460);
        for (int i = 0; i < _names.Length; i++)
        {
            // A for loop has one variable for all its passes, so a lambda capturing i would pass
            // the final count from every button; the copy keeps each button's own index.
            int index = i;
            UiFactory.Button(panel, _names[i], new Vector2(0, 150 + (i * 72)), s_button, false, () => menu.ShowStatistics(index));
        }

        FrontMenuParts.Back(panel, menu, height);
        return menu;
    }

    private static StatisticsMenu BuildPanel(string[] _names)
    {
        const float width = 520;
        const float height = 620;
        StatisticsMenu menu = FrontMenuParts.Root<StatisticsMenu>("Best result");
        SceneObject panel = FrontMenuParts.Panel(menu, new Vector2(width, height));
        FrontMenuParts.Title(panel, "Statistics", width);
        var best = new List<SceneObject>();
        var totals = new List<SceneObject>();

        Statistics statistics = panel.AddComponent<Statistics>();
        // The same array that names the buttons, so an index means the same difficulty on both
        // screens.
        statistics.m_DifficultyList = _names;
        statistics.m_TextDifficulty = UiFactory.Label(panel, "Difficulty", "", 78, new Vector2(width - 40, 36), UiTheme.c_heading_size, UiTheme.Accent);
        // This heading joins the totals, not the best rows, so it is not switched along with the
        // best rows and can stay above the "No best" text.
        totals.Add(Heading(panel, "Best result", 116, width));
        statistics.m_TextTime = Row(panel, "Time", 166, UiTheme.Text, best);
        statistics.m_TextOpened = Row(panel, "Opened cells", 166 + c_row_step, UiTheme.Text, best);
        statistics.m_TextDisarmed = Row(panel, "Disarmed mines", 166 + (2 * c_row_step), UiTheme.Text, best);
        statistics.m_TextScore = Row(panel, "Score", 166 + (3 * c_row_step), UiTheme.Accent, best);
        menu.m_Statistics = statistics;
        menu.m_TextNoBest = UiFactory.Label(panel, "No best", "No game over yet", 208, new Vector2(width - 40, 44), UiTheme.c_heading_size - 4, UiTheme.MutedText);

        totals.Add(Heading(panel, "All games", 324, width));
        menu.m_TextGames = Row(panel, "Games played", 374, UiTheme.Text, totals);
        menu.m_TextCellsOpened = Row(panel, "Cells opened", 374 + c_row_step, UiTheme.Text, totals);
        menu.m_TextMinesHit = Row(panel, "Mines hit", 374 + (2 * c_row_step), UiTheme.Text, totals);
        menu.m_TextTimePlayed = Row(panel, "Time played", 374 + (3 * c_row_step), UiTheme.Text, totals);
        // Copied only after every Row and Heading call: 8 objects in best, 10 in totals with the
        // two headings. The "No best" and "No games" labels are in neither list.
        menu.m_BestRows = [.. best];
        menu.m_TotalRows = [.. totals];
        menu.m_TextEmpty = UiFactory.Label(panel, "No games", "No games yet", 260, new Vector2(width - 40, 44), UiTheme.c_heading_size, UiTheme.MutedText);

        FrontMenuParts.Back(panel, menu, height);
        return menu;
    }

    private static SceneObject Heading(SceneObject _panel, string _text, float _top, float _width) =>
        FrontMenuParts.Note(_panel, _text + " heading", _text, _top, _width).SceneObject;

    /// <summary>A caption at the left of a row and the value label at its right, which the panel fills; both join <paramref name="_rows"/>.</summary>
    private static Label Row(SceneObject _panel, string _caption, float _centre, Color32 _valueColor, List<SceneObject> _rows)
    {
        // Caption and value share one rectangle and differ in alignment. It is 44 high, so
        // subtracting 22 turns the centre into a top: centre 166 gives 144.
        var size = new Vector2(424, 44);
        Label caption = UiFactory.Label(_panel, _caption + " caption", _caption, _centre - 22, size, UiTheme.c_heading_size - 4, UiTheme.MutedText, TextAlignment.MiddleLeft);
        Label value = UiFactory.Label(_panel, _caption, "", _centre - 22, size, UiTheme.c_heading_size, _valueColor, TextAlignment.MiddleRight);
        _rows.Add(caption.SceneObject);
        _rows.Add(value.SceneObject);
        return value;
    }
}
