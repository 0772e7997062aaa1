/*
 * Assembles the classic scene's interface in code and wires the screens to one another. Build is
 * the entry point: it makes the HUD, the question, the map, the in-game menu and the end screen in
 * an order set by what each one takes, then creates the key components that refer to them. The
 * private builders each make one screen and return its main component, and the result object only
 * holds those components for the caller. BuildSkinList stands apart and shares its list with the
 * skin manager, if there is one.
 */
using System.Numerics;
using Engine.Scenes;
using Engine.UI;
using Game.Art;
using Game.Map;
using Game.Play;
using Game.Scenes;
using Game.Sounds;
using Game.Tiles;

namespace Game.Menus;

/// <summary>
/// Builds the classic scene's screens: the HUD, the in-game menu with its yes/no question and a button
/// that cycles the skins, the end screen with its statistics panel, the Escape key, the diagnostic
/// overlays, and the skin list.
/// </summary>
public sealed class ClassicScreens
{
    /// <summary>
    /// Layer numbers rise from the HUD to the question, which is handed to the in-game menu and so
    /// has a higher layer than it. The gaps of ten leave room for layers in between.
    /// </summary>
    private const int c_hud_layer = 10;
    private const int c_menu_layer = 20;
    private const int c_end_layer = 30;
    private const int c_question_layer = 40;
    /// <summary>
    /// The answers handed to PopUpButtonPress, numbered from 0 to match the two slots BuildYesNo
    /// gives m_Callback.
    /// </summary>
    private const int c_yes = 0;
    private const int c_no = 1;

    private static readonly Vector2 s_wide_button = new(320, 56);
    private static readonly Vector2 s_half_button = new(210, 56);

    private ClassicScreens(ClassicHUD _hud, InGameMenu _menu, PopUpMenu _yesNo, EndGameStatistics _endScreen, WorldMap _map)
    {
        Hud = _hud;
        Menu = _menu;
        YesNo = _yesNo;
        EndScreen = _endScreen;
        Map = _map;
    }

    public ClassicHUD Hud { get; }

    public InGameMenu Menu { get; }

    public PopUpMenu YesNo { get; }

    public EndGameStatistics EndScreen { get; }

    public WorldMap Map { get; }

    /// <summary>Makes every screen of the classic scene; <paramref name="_difficulty_names"/> name the difficulties by index.</summary>
    public static ClassicScreens Build(string[] _difficulty_names)
    {
        // The HUD's menu button needs the menu, and the menu needs the HUD. The lambda captures
        // this variable, not its present value, so a press after Build opens the menu assigned
        // below, while a press before then would do nothing.
        InGameMenu? menu = null;
        ClassicHUD hud = BuildHud(() => menu?.Show());
        PopUpMenu yesNo = BuildYesNo();
        WorldMap map = WorldMapScreen.Build(hud);
        menu = BuildInGameMenu(hud, yesNo, map);
        EndGameStatistics endScreen = BuildEndScreen(hud, _difficulty_names);

        // The key components come after the screens because they are given the finished menu,
        // question, end screen and map.
        InGameMenuKey key = Objects.Create("In-game menu key").AddComponent<InGameMenuKey>();
        key.m_Menu = menu;
        key.m_YesNoMenu = yesNo;
        key.m_EndScreen = endScreen;
        key.m_Map = map;

        WorldMapKey mapKey = Objects.Create("World map key").AddComponent<WorldMapKey>();
        mapKey.m_Map = map;
        mapKey.m_Menu = menu;
        // WorldMapKey refuses to open the map while one of these objects is active, but still
        // closes a map that is up. The in-game menu is not listed because the key checks it
        // separately through m_Menu.
        mapKey.m_Blocking = [yesNo.SceneObject, endScreen.SceneObject];

        Objects.Create("Mute key").AddComponent<MuteKey>();
        DiagnosticOverlays.Build();
        // Reads the save status from the global manager, so its instance must be available by the
        // time Build runs.
        SaveStatusBanner.Build(GlobalManager.instance.SaveStatus);
        return new ClassicScreens(hud, menu, yesNo, endScreen, map);
    }

    /// <summary>
    /// Hands the skins (classic, dark, high contrast) to the skin list unless it already has them, and
    /// returns the list in use: a game manager may take its first entry as the skin to fall back on.
    /// </summary>
    public static SceneObject[] BuildSkinList()
    {
        SkinManager? skins = SkinManager.Instance;
        if (skins != null && skins.m_Skins.Length > 0)
        {
            // Returns the manager's own array, so a repeated call makes no second set of
            // templates.
            return skins.m_Skins;
        }

        SkinPictures.Prepare(SkinPalettes.All);
        // The palette skins come first, in the order of SkinPalettes.All, and the block skin last.
        // BuildInGameMenu lists the skin names in the same order, so a skin added here needs its
        // name at the same place there.
        SceneObject[] made = [.. SkinPalettes.All.Select(SkinTemplates.Create), BlockTemplates.Create(BlockTemplates.Palette)];
        // With no manager the list is only returned, not kept, and another call builds a new one.
        if (skins != null)
        {
            skins.m_Skins = made;
        }

        return made;
    }

    /// <summary>
    /// Makes the top bar, the message box and the menu button under one root that carries the HUD
    /// component and the interface scaling. The action is stored for the button and not run here.
    /// </summary>
    private static ClassicHUD BuildHud(Action _openMenu)
    {
        SceneObject root = Objects.Create("HUD");
        root.AddComponent<UiScale>();
        ClassicHUD hud = root.AddComponent<ClassicHUD>();

        SceneObject bar = UiFactory.Child(root, "HUD bar");
        Panel barPanel = bar.AddComponent<Panel>();
        barPanel.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0, 12), new Vector2(400, 60));
        barPanel.Picture = UiPictures.Rounded(400, 60, 16);
        barPanel.Color = UiTheme.HudBar;
        barPanel.Layer = c_hud_layer;

        UiFactory.Icon(bar, "Clock", UiPictures.Clock, new Vector2(34, 0), new Vector2(34, 34));
        // Within the bar's 400 points the time label runs from 58 to 264 and the health label from
        // 312 to 392, which leaves the heart at 288 between them. A wider time label would run
        // into the heart.
        hud.m_TextTime = BarLabel(bar, "Time", 58, 206);
        // Gives the label a zero time to show until SetTime is first called.
        hud.m_TextTime.Text = Utils.TimeToString(0);
        UiFactory.Icon(bar, "Heart", UiPictures.Heart, new Vector2(288, 0), new Vector2(36, 36));
        hud.m_TextHealth = BarLabel(bar, "Health", 312, 80);

        SceneObject message = UiFactory.Child(root, "Message");
        Panel messagePanel = message.AddComponent<Panel>();
        // The bar starts at 12 and is 60 high, so it ends at 72; starting at 84 leaves the same 12
        // points below it.
        messagePanel.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0, 84), new Vector2(620, 46));
        messagePanel.Picture = UiPictures.Rounded(620, 46, 12);
        messagePanel.Color = UiTheme.Warning;
        messagePanel.Layer = c_hud_layer;
        Label messageText = UiFactory.Child(message, "Message text").AddComponent<Label>();
        messageText.Stretch(12, 0, 12, 0);
        messageText.FontSize = UiTheme.c_text_size;
        messageText.Color = UiTheme.Text;
        hud.m_TextMessage = messageText;
        // The HUD switches this whole box on and off. If it were unset, only the text's own object
        // would be hidden and the coloured panel would stay.
        hud.m_MessageBox = message;

        Button menuButton = UiFactory.Button(root, "Menu", new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-12, 12), new Vector2(130, 60), false, _openMenu);
        menuButton.Layer = c_hud_layer;
        return hud;
    }

    /// <summary>
    /// Anchors the label by the middle of its left edge, so _left is where the text begins, in
    /// points from the bar's left end.
    /// </summary>
    private static Label BarLabel(SceneObject _bar, string _name, float _left, float _width)
    {
        Label label = UiFactory.Child(_bar, _name).AddComponent<Label>();
        label.Place(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(_left, 0), new Vector2(_width, 50));
        label.FontSize = UiTheme.c_hud_text_size;
        label.Color = UiTheme.Text;
        label.Alignment = TextAlignment.MiddleLeft;
        return label;
    }

    private static PopUpMenu BuildYesNo()
    {
        SceneObject root = UiFactory.Backdrop("Restart question", c_question_layer);
        PopUpMenu popUp = root.AddComponent<PopUpMenu>();
        // Both slots start as null and are not filled here; the buttons below only report which
        // answer was pressed.
        popUp.m_Callback = new PopUpMenu.OnClickCallback[2];

        SceneObject panel = UiFactory.CentredPanel(root, "Question panel", new Vector2(520, 250));
        UiFactory.Label(panel, "Question", "Restart this game?", 28, new Vector2(480, 44), UiTheme.c_heading_size + 4, UiTheme.Text);
        UiFactory.Label(panel, "Consequence", "The world is wiped and a new one begins.", 84, new Vector2(480, 32), UiTheme.c_text_size - 4, UiTheme.MutedText);
        // The buttons are 210 wide and centred 115 to either side, so each spans 10 to 220 points
        // from the middle. That leaves a gap of 20 between them and 40 to the panel's edges.
        UiFactory.Button(panel, "Yes", new Vector2(-115, 180), s_half_button, true, () => popUp.PopUpButtonPress(c_yes));
        UiFactory.Button(panel, "No", new Vector2(115, 180), s_half_button, false, () => popUp.PopUpButtonPress(c_no));
        return popUp;
    }

    private static InGameMenu BuildInGameMenu(ClassicHUD _hud, PopUpMenu _yesNo, WorldMap _map)
    {
        SceneObject root = UiFactory.Backdrop("In-game menu", c_menu_layer);
        InGameMenu menu = root.AddComponent<InGameMenu>();
        menu.m_Hud = _hud;
        menu.m_YesNoMenu = _yesNo;

        SceneObject panel = UiFactory.CentredPanel(root, "In-game menu panel", new Vector2(420, 610));
        UiFactory.Label(panel, "Title", "Paused", 26, new Vector2(380, 60), UiTheme.c_title_size, UiTheme.Text);
        // Rows are 64 points apart, from 130 for this button to 514 for the last, and a button is
        // 56 high, which leaves 8 between them. The sound row takes the place at 386. An added row
        // must push down those below it, the hint included, and the panel's height of 610 must
        // grow with them.
        UiFactory.Button(panel, "Resume", new Vector2(0, 130), s_wide_button, true, menu.Hide);
        UiFactory.Button(panel, "Map", new Vector2(0, 194), s_wide_button, false, () =>
        {
            // The menu is hidden before the map is shown, so the two are not up together.
            menu.Hide();
            _map.Show();
        });
        // The component is made before its button because the button is given its handler. The
        // button's own label is then handed back as the caption, and the view switch below is
        // wired the same way.
        SkinCycleButton skins = panel.AddComponent<SkinCycleButton>();
        skins.m_SkinNames = [.. SkinPalettes.All.Select(palette => palette.Name), BlockTemplates.c_name];
        skins.m_Caption = UiFactory.Button(panel, "Skin", new Vector2(0, 258), s_wide_button, false, skins.OnButtonNextSkin).GetComponentInChildren<Label>();
        ViewSwitchButton view = panel.AddComponent<ViewSwitchButton>();
        Button viewButton = UiFactory.Button(panel, "View", new Vector2(0, 322), s_wide_button, false, view.OnButtonSwitchView);
        view.m_Caption = viewButton.GetComponentInChildren<Label>();
        // The View button, not Resume at the top, is the one handed to the menu for focus.
        menu.m_FocusOnLoad = viewButton;
        SoundRow.Build(panel, 386);
        UiFactory.Button(panel, "Restart", new Vector2(0, 450), s_wide_button, false, menu.Restart);
        UiFactory.Button(panel, "Main menu", new Vector2(0, 514), s_wide_button, false, menu.ToMainMenu);
        UiFactory.Label(panel, "Hint", "Esc resumes · Enter chooses · M mutes", 566, new Vector2(400, 30), UiTheme.c_small_text_size + 2, UiTheme.MutedText);
        return menu;
    }

    private static EndGameStatistics BuildEndScreen(ClassicHUD _hud, string[] _difficulty_names)
    {
        SceneObject root = UiFactory.Backdrop("End screen", c_end_layer);
        EndGameStatistics endScreen = root.AddComponent<EndGameStatistics>();
        endScreen.m_Hud = _hud;

        SceneObject panel = UiFactory.CentredPanel(root, "End screen panel", new Vector2(520, 520));
        UiFactory.Label(panel, "Title", "Game over", 24, new Vector2(480, 60), UiTheme.c_title_size, UiTheme.Accent);

        Statistics statistics = panel.AddComponent<Statistics>();
        statistics.m_DifficultyList = _difficulty_names;
        TextValue difficulty = UiFactory.Label<TextValue>(panel, "Difficulty", "", 86, new Vector2(480, 32), UiTheme.c_text_size, UiTheme.MutedText);
        // The label holds the fixed words itself, so its text starts empty.
        difficulty.m_TextPrefix = "Difficulty: ";
        statistics.m_TextDifficulty = difficulty;
        statistics.m_TextTime = Row(panel, "Time", 140, UiTheme.c_heading_size, UiTheme.Text);
        statistics.m_TextOpened = Row(panel, "Opened cells", 190, UiTheme.c_heading_size, UiTheme.Text);
        statistics.m_TextDisarmed = Row(panel, "Disarmed mines", 240, UiTheme.c_heading_size, UiTheme.Text);

        SceneObject rule = UiFactory.Child(panel, "Rule");
        Panel rulePanel = rule.AddComponent<Panel>();
        // As wide as the rows made by Row, so its ends line up with theirs. Centred at 280, it
        // lies between the mines row, which ends at 262, and the score row, which starts at 296.
        rulePanel.Place(new Vector2(0.5f, 0f), new Vector2(0.5f), new Vector2(0, 280), new Vector2(424, 2));
        rulePanel.Color = UiTheme.PanelEdge;
        // A decoration only, so it takes no pointer hits.
        rulePanel.RaycastTarget = false;

        statistics.m_TextScore = Row(panel, "Score", 318, UiTheme.c_heading_size + 6, UiTheme.Accent);
        endScreen.m_Statistics = statistics;
        endScreen.m_TextBest = UiFactory.Label(panel, "Best", "", 362, new Vector2(480, 32), UiTheme.c_text_size - 2, UiTheme.MutedText);

        UiFactory.Button(panel, "Play again", new Vector2(-115, 450), s_half_button, true, endScreen.Restart);
        UiFactory.Button(panel, "Main menu", new Vector2(115, 450), s_half_button, false, endScreen.MainManu);
        return endScreen;
    }

    /// <summary>A caption at the left of a row and the value label at its right, which the statistics panel fills.</summary>
    private static Label Row(SceneObject _panel, string _caption, float _top, float _fontSize, Engine.Drawing.Color32 _valueColor)
    {
        var size = new Vector2(424, 44);
        // _top is the row's middle: taking off half of the 44 point height gives the label's top,
        // so a row at 140 starts at 118. Caption and value share one rectangle and are told apart
        // by alignment, so together they must fit in 424 points or they overlap.
        UiFactory.Label(_panel, _caption + " caption", _caption, _top - 22, size, _fontSize - 4, UiTheme.MutedText, TextAlignment.MiddleLeft);
        return UiFactory.Label(_panel, _caption, "", _top - 22, size, _fontSize, _valueColor, TextAlignment.MiddleRight);
    }
}
