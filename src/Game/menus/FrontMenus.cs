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
        BuildStart(names, [difficulty, skins, statistics, settings, guide]);
    }

    private static void BuildStart(string[] _names, Menu[] _menus)
    {
        StartMenu start = FrontMenuParts.Root<StartMenu>("Start menu");
        start.m_OpenOnStart = true;
        start.m_DifficultyNames = _names;
        start.m_GameName = SceneData.c_game_name;
        SceneObject root = start.SceneObject;

        // The name stands on a panel of its own, so it reads over any board.
        Panel header = FrontMenuParts.Centred<Panel>(root, "Header", new Vector2(0, -266), new Vector2(620, 120));
        header.Picture = UiPictures.Rounded(620, 120, 18);
        header.Color = UiTheme.Panel;
        Label title = FrontMenuParts.Centred<Label>(root, "Game title", new Vector2(0, -284), new Vector2(600, 72));
        title.Text = SceneData.c_window_title;
        title.FontSize = UiTheme.c_title_size + 10;
        title.Color = UiTheme.Text;
        Label tagline = FrontMenuParts.Centred<Label>(root, "Tagline", new Vector2(0, -232), new Vector2(600, 30));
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

        Button continueButton = UiFactory.Button(root, "Continue", new Vector2(0.5f), new Vector2(0.5f), new Vector2(0, -166), new Vector2(380, 62), true, start.OnButtonContinue);
        start.m_ContinueButton = continueButton.SceneObject;
        start.m_ContinueCaption = continueButton.GetComponentInChildren<Label>();

        SceneObject panel = FrontMenuParts.Panel(start, new Vector2(420, 462), new Vector2(0, 102));
        string[] captions = ["New game", "Skins", "Statistics", "Settings", "User guide"];
        for (int i = 0; i < captions.Length; i++)
        {
            Menu target = _menus[i];
            UiFactory.Button(panel, captions[i], new Vector2(0, 44 + (i * 70)), s_button, false, () => start.OnButtonMenuOpen(target));
        }

        UiFactory.Button(panel, "Exit", new Vector2(0, 44 + (captions.Length * 70)), s_button, false, start.OnButtonExit);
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
