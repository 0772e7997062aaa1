/*
 * Lays out the custom difficulty menu on one panel and wires its buttons to a CustomDifficultyMenu
 * component. Build makes that component first, because the rows take its step methods as handlers,
 * then stores in it the value labels that Row returns. These labels start empty: the menu's own
 * Refresh fills them when it is shown and after a step.
 */
using System.Globalization;
using System.Numerics;
using Engine.Scenes;
using Engine.UI;
using Game.Art;
using Game.Storage.Profile;

namespace Game.Menus;

/// <summary>Builds the custom game menu: a row of fewer, value and more for the mines, the walls and the hearts, then Play and Back.</summary>
public static class FrontCustomMenu
{
    private const float c_width = 560;
    private const float c_height = 540;

    private static readonly Vector2 s_step = new(56, 56);
    private static readonly Vector2 s_value = new(120, 56);
    private static readonly Vector2 s_play = new(340, 62);

    /// <summary>Makes the menu for the custom world named <paramref name="_world_name"/>.</summary>
    public static CustomDifficultyMenu Build(string _world_name)
    {
        CustomDifficultyMenu menu = FrontMenuParts.Root<CustomDifficultyMenu>("Custom menu");
        // OnShow looks for stored cells under this name, so it must be set before the menu is
        // shown.
        menu.m_WorldName = _world_name;
        SceneObject panel = FrontMenuParts.Panel(menu, new Vector2(c_width, c_height));
        FrontMenuParts.Title(panel, "Custom game", c_width);
        string bounds = string.Create(CultureInfo.InvariantCulture, $"Mines {CustomDifficulty.c_min_mines_percent} to {CustomDifficulty.c_max_mines_percent} %, walls up to {CustomDifficulty.c_max_walls_percent} %, up to {CustomDifficulty.c_max_health} hearts");
        FrontMenuParts.Note(panel, "Bounds", bounds, 80, c_width);
        menu.m_TextMines = Row(panel, "Mines", 160, menu.OnButtonFewerMines, menu.OnButtonMoreMines);
        menu.m_TextWalls = Row(panel, "Walls", 232, menu.OnButtonFewerWalls, menu.OnButtonMoreWalls);
        menu.m_TextHealth = Row(panel, "Hearts", 304, menu.OnButtonLessHealth, menu.OnButtonMoreHealth);
        // Refresh writes this text and picks its colour, by whether Play would start the world
        // afresh.
        menu.m_TextAfresh = FrontMenuParts.Note(panel, "Afresh note", "", 352, c_width);
        UiFactory.Button(panel, "Play", new Vector2(0, 420), s_play, true, menu.OnButtonPlay);
        FrontMenuParts.Back(panel, menu, c_height);
        return menu;
    }

    /// <summary>The caption at the left, then fewer, the value and more; returns the value's label.</summary>
    private static Label Row(SceneObject _panel, string _caption, float _centre, Action _fewer, Action _more)
    {
        // Labels are placed by their top edge and buttons by their centre, so a 44 point label
        // starts 22 above the row's centre: 138 to 182 for a row at 160.
        UiFactory.Label(_panel, _caption + " caption", _caption, _centre - 22, new Vector2(c_width - 80, 44), UiTheme.c_heading_size - 2, UiTheme.Text, TextAlignment.MiddleLeft);
        UiFactory.Button(_panel, "Fewer " + _caption.ToLowerInvariant(), new Vector2(20, _centre), s_step, false, _fewer).GetComponentInChildren<Label>()!.Text = "-";
        Label value = UiFactory.Label(_panel, _caption + " value", "", _centre - 22, new Vector2(s_value.X, 44), UiTheme.c_heading_size, UiTheme.Accent);
        // Moves the label 120 points right of the middle. It then spans 60 to 180, between buttons
        // spanning -8 to 48 and 192 to 248, leaving 12 points on either side.
        value.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(120, _centre - 22), new Vector2(s_value.X, 44));
        UiFactory.Button(_panel, "More " + _caption.ToLowerInvariant(), new Vector2(220, _centre), s_step, false, _more).GetComponentInChildren<Label>()!.Text = "+";
        return value;
    }
}
