using System.Globalization;
using System.Numerics;
using Engine.Runtime;
using Engine.Scenes;
using Engine.UI;
using Game.Art;
using Game.Play;
using Game.Scenes;

namespace Game.Menus;

/// <summary>
/// Builds the menus of the main menu scene and links them: the start menu, the difficulty, skin,
/// statistics and settings menus, and the paged user guide. Each is a full-screen menu of the menu
/// stack over the board; only the start menu opens by itself.
/// </summary>
public static class FrontMenus
{
    private static readonly Vector2 s_button = new(340, 58);
    private static readonly Vector2 s_wide_button = new(400, 62);
    private const float c_start_width = 420;

    /// <summary>Makes every front menu; <paramref name="_difficulties"/> are the classic game's difficulties by index.</summary>
    public static void Build(ClassicSettings[] _difficulties, SceneObject _main)
    {
        string[] names = [.. _difficulties.Select(difficulty => difficulty.m_Name)];
        CustomDifficultyMenu custom = FrontCustomMenu.Build(SceneData.c_game_name + GameManagerClassic.mc_name_separator + SceneData.c_custom_name);
        SelectDifficult difficulty = BuildDifficulty(_difficulties, custom);
        SkinMenu skins = FrontSkinMenu.Build();
        StatisticsSelect statistics = FrontStatisticsMenu.Build(names);
        (Menu guide, PagesList pages) = FrontGuideMenu.Build(UserGuidePages.Pages);
        Menu settings = FrontSettingsMenu.Build(_main, guide, pages);
        BuildStart(names, [difficulty, skins, statistics, settings, guide], pages);
    }

    /// <summary>The start menu; its guide button opens <paramref name="_guide_pages"/> at the first page, wherever the last reading stopped.</summary>
    private static void BuildStart(string[] _names, Menu[] _menus, PagesList _guide_pages)
    {
        StartMenu start = FrontMenuParts.Root<StartMenu>("Start menu");
        start.m_OpenOnStart = true;
        start.m_DifficultyNames = _names;
        start.m_GameName = SceneData.c_game_name;
        SceneObject root = start.SceneObject;

        // The name stands on a panel of its own, so it reads over any board.
        Panel header = FrontMenuParts.Centred<Panel>(root, "Header", new Vector2(0, -300), new Vector2(620, 104));
        header.Picture = UiPictures.Rounded(620, 104, 18);
        header.Color = UiTheme.Panel;
        Label title = FrontMenuParts.Centred<Label>(root, "Game title", new Vector2(0, -314), new Vector2(600, 66));
        title.Text = SceneData.c_window_title;
        title.FontSize = UiTheme.c_title_size + 8;
        title.Color = UiTheme.Text;
        Label tagline = FrontMenuParts.Centred<Label>(root, "Tagline", new Vector2(0, -270), new Vector2(600, 28));
        tagline.Text = "Minesweeper on a board without edges";
        tagline.FontSize = UiTheme.c_small_text_size + 4;
        tagline.Color = UiTheme.MutedText;

        // The version sits small in the bottom right corner, on a plate of its own so it reads over any board.
        Panel versionPlate = root.CreateChild("Version plate").AddComponent<Panel>();
        versionPlate.Place(Vector2.One, Vector2.One, new Vector2(-12, -10), new Vector2(150, 28));
        versionPlate.Picture = UiPictures.Rounded(150, 28, 8);
        versionPlate.Color = UiTheme.Panel;
        Label version = versionPlate.SceneObject.CreateChild("Version").AddComponent<Label>();
        version.Stretch();
        version.Text = "Version " + ProductVersion.Current;
        version.FontSize = UiTheme.c_small_text_size;
        version.Color = UiTheme.MutedText;

        // Continue heads the menu's own panel, which closes up round the buttons when there is nothing to continue.
        SceneObject panel = FrontMenuParts.Panel(start, new Vector2(c_start_width, 500));
        var continueSize = new Vector2(380, 62);
        Button continueButton = UiFactory.Button(panel, "Continue", Vector2.Zero, continueSize, true, start.OnButtonContinue);
        start.m_ContinueButton = continueButton.SceneObject;
        start.m_ContinueCaption = continueButton.GetComponentInChildren<Label>();

        var items = new List<Widget> { continueButton };
        var sizes = new List<Vector2> { continueSize };
        string[] captions = ["New game", "Skins", "Statistics", "Settings", "User guide"];
        for (int i = 0; i < captions.Length; i++)
        {
            Menu target = _menus[i];
            bool guide = i == captions.Length - 1;
            items.Add(UiFactory.Button(panel, captions[i], Vector2.Zero, s_button, false, () =>
            {
                if (guide)
                {
                    _guide_pages.CurrentPage = 0;
                }

                start.OnButtonMenuOpen(target);
            }));
            sizes.Add(s_button);
        }

        items.Add(UiFactory.Button(panel, "Exit", Vector2.Zero, s_button, false, start.OnButtonExit));
        sizes.Add(s_button);

        ButtonColumn column = panel.AddComponent<ButtonColumn>();
        column.m_Items = [.. items];
        column.m_Sizes = [.. sizes];
        column.m_Step = 68;
        column.m_Padding = 40;
        column.m_Edge = panel.Transform.Parent!.SceneObject.GetComponent<Panel>();
        column.m_Face = panel.GetComponent<Panel>();
        column.m_PanelWidth = c_start_width;
        column.m_PanelTop = -228;
        column.Arrange();
    }

    private static SelectDifficult BuildDifficulty(ClassicSettings[] _difficulties, CustomDifficultyMenu _custom)
    {
        const float height = 572;
        SelectDifficult menu = FrontMenuParts.Root<SelectDifficult>("Difficulty menu");
        SceneObject panel = FrontMenuParts.Panel(menu, new Vector2(520, height));
        FrontMenuParts.Title(panel, "New game", 520);
        FrontMenuParts.Note(panel, "Note", "Each difficulty keeps a world of its own", 80, 520);

        menu.m_CustomMenu = _custom;
        Action[] starts = [menu.OnButtonEasy, menu.OnButtonMiddle, menu.OnButtonHard, menu.OnButtonCustom];
        for (int i = 0; i < starts.Length && i < _difficulties.Length; i++)
        {
            ClassicSettings settings = _difficulties[i];
            float centre = 148 + (i * 92);
            UiFactory.Button(panel, settings.m_Name, new Vector2(0, centre), s_wide_button, i == 1, starts[i]);
            string about = i == (int)GameManagerClassic.Settings.Custom
                ? string.Create(CultureInfo.InvariantCulture, $"Your own: {settings.m_Health} hearts · {MathF.Round(settings.m_MinesDensity * 100)} % mines · {MathF.Round(settings.m_BlockedDensity * 100)} % walls")
                : string.Create(CultureInfo.InvariantCulture, $"{settings.m_Health} hearts · about {MathF.Round(settings.m_MinesDensity * 100)} % mines");
            FrontMenuParts.Note(panel, settings.m_Name + " note", about, centre + 33, 520);
        }

        FrontMenuParts.Back(panel, menu, height);
        return menu;
    }
}
