using System.Numerics;
using Engine.Drawing;
using Engine.Scenes;
using Engine.UI;

/// <summary>The main menu scene: the game's title and one button per difficulty, each starting that difficulty's world.</summary>
public static class MainMenuScene
{
    private const float c_first_button = 150f;
    private const float c_button_step = 76f;

    private static readonly Color32 s_background = new(24, 28, 35);
    private static readonly Vector2 s_panel = new(420, 392);
    private static readonly Vector2 s_button = new(320, 60);

    public static void Build()
    {
        SceneData.ConfigureInput(Engine.Inputs.Input.Configuration);
        SceneObject root = Objects.Create("Main menu");
        Panel background = root.AddComponent<Panel>();
        background.Color = s_background;
        root.AddComponent<UiScale>();

        SceneObject panel = UiFactory.CentredPanel(root, "Main menu panel", s_panel);
        UiFactory.Label(panel, "Title", SceneData.c_window_title, 30, new Vector2(380, 64), UiTheme.c_title_size, UiTheme.Text);
        UiFactory.Label(panel, "Choose", "Choose a difficulty", 92, new Vector2(380, 32), UiTheme.c_text_size, UiTheme.MutedText);

        ClassicSettings[] difficulties = SceneData.Difficulties();
        for (int i = 0; i < difficulties.Length; i++)
        {
            int index = i;
            UiFactory.Button(panel, difficulties[i].m_Name, new Vector2(0, c_first_button + (i * c_button_step) + (s_button.Y / 2)), s_button, i == 0, () => GlobalManager.instance.LoadGame(GlobalManager.SceneId.Classic, index));
        }

        Objects.Create("Mute key").AddComponent<MuteKey>();
        DiagnosticOverlays.Build();
    }
}
