using System.Numerics;
using Engine.Drawing;
using Engine.Scenes;
using Engine.UI;

/// <summary>The main menu scene: a title and one button per difficulty, each starting that difficulty's world.</summary>
public static class MainMenuScene
{
    private const float c_button_width = 320f;
    private const float c_button_height = 64f;
    private const float c_button_gap = 16f;

    private static readonly Color32 s_background = new(38, 50, 56);
    private static readonly Color32 s_button = new(236, 239, 241);
    private static readonly Color32 s_text = new(33, 33, 33);

    public static void Build()
    {
        SceneData.ConfigureInput(Engine.Inputs.Input.Configuration);
        Panel background = Objects.Create("Main menu").AddComponent<Panel>();
        background.Color = s_background;
        background.Stretch();

        Label title = background.SceneObject.CreateChild("Title").AddComponent<Label>();
        title.Text = SceneData.c_window_title;
        title.FontSize = 56f;
        title.Color = Color32.White;
        title.Place(new Vector2(0.5f, 0.25f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(800f, 80f));

        ClassicSettings[] difficulties = SceneData.Difficulties();
        for (int i = 0; i < difficulties.Length; i++)
        {
            int index = i;
            Button button = background.SceneObject.CreateChild(difficulties[i].m_Name + " button").AddComponent<Button>();
            button.Color = s_button;
            button.Place(new Vector2(0.5f, 0.45f), new Vector2(0.5f, 0f), new Vector2(0f, i * (c_button_height + c_button_gap)), new Vector2(c_button_width, c_button_height));
            button.OnClick.AddListener(() => GlobalManager.instance.LoadGame(GlobalManager.SceneId.Classic, index));

            Label text = button.SceneObject.CreateChild("Text").AddComponent<Label>();
            text.Text = difficulties[i].m_Name;
            text.FontSize = 30f;
            text.Color = s_text;
            text.Stretch();
        }
    }
}
