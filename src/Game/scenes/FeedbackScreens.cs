using System.Numerics;
using Engine.Scenes;
using Engine.UI;
using Game.Art;
using Game.Controls;
using Game.Menus;
using Game.Play;
using Game.Tiles;

namespace Game.Scenes;

/// <summary>
/// Builds what answers the player in the classic scene beyond the board itself: the cell cursor, the
/// highlight of the cell under the pointer, the heart's pulse and the red edges when a mine is opened, the difficulty's name
/// beside the HUD and the first-run line of controls below it. The last two belong to the HUD, so they
/// hide with it.
/// </summary>
public static class FeedbackScreens
{
    private const int c_flash_layer = 5;

    private const int c_hud_layer = 10;
    private const float c_hint_line = 24f;
    private static readonly Vector2 s_difficulty = new(150, 60);
    private static readonly Vector2 s_hint = new(760, 88);

    /// <summary>Builds it all; <paramref name="_difficulty_names"/> name the difficulties by index.</summary>
    public static void Build(ClassicHUD _hud, string[] _difficulty_names)
    {
        SkinPictures[] pictures = [.. SkinPalettes.All.Select(SkinPictures.Of), SkinPictures.Of(BlockTemplates.Palette)];
        CellCursor cursor = Objects.Create("Cell cursor").AddComponent<CellCursor>();
        cursor.m_Skins = pictures;
        CellHighlight highlight = Objects.Create("Cell highlight").AddComponent<CellHighlight>();
        highlight.m_Skins = pictures;
        highlight.m_Cursor = cursor;
        BuildMineFeedback(_hud);
        BuildDifficulty(_hud, _difficulty_names);
        BuildHint(_hud);
    }

    private static void BuildDifficulty(ClassicHUD _hud, string[] _difficulty_names)
    {
        // The game being started is the last one recorded; the index handed to the game manager is taken once, by it.
        int index = GlobalManager.instance.GetLastGame().SettingsIndex;
        if ((uint)index >= (uint)_difficulty_names.Length)
        {
            return;
        }

        SceneObject badge = UiFactory.Child(_hud.SceneObject, "Difficulty");
        Panel panel = badge.AddComponent<Panel>();
        panel.Place(Vector2.Zero, Vector2.Zero, new Vector2(12, 12), s_difficulty);
        panel.Picture = UiPictures.Rounded((int)s_difficulty.X, (int)s_difficulty.Y, 16);
        panel.Color = UiTheme.HudBar;
        panel.Layer = c_hud_layer;
        Label name = UiFactory.Child(badge, "Difficulty name").AddComponent<Label>();
        name.Stretch();
        name.Text = _difficulty_names[index];
        name.FontSize = UiTheme.c_heading_size;
        name.Color = UiTheme.Accent;
    }

    private static void BuildHint(ClassicHUD _hud)
    {
        SceneObject box = UiFactory.Child(_hud.SceneObject, "Controls hint");
        Panel panel = box.AddComponent<Panel>();
        panel.Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0, -16), s_hint);
        panel.Picture = UiPictures.Rounded((int)s_hint.X, (int)s_hint.Y, 14);
        panel.Color = UiTheme.HudBar;
        panel.RaycastTarget = false;
        panel.Layer = c_hud_layer;
        ControlsHint hint = box.AddComponent<ControlsHint>();
        hint.m_Box = panel;
        hint.m_Actions = HintLine(box, "Hint actions", 8);
        hint.m_Moves = HintLine(box, "Hint moves", 8 + c_hint_line);
        hint.m_Keys = HintLine(box, "Hint keys", 8 + (2 * c_hint_line));
    }

    private static Label HintLine(SceneObject _box, string _name, float _top)
    {
        Label line = UiFactory.Child(_box, _name).AddComponent<Label>();
        line.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0, _top), new Vector2(s_hint.X - 20, c_hint_line));
        line.FontSize = UiTheme.c_small_text_size + 2;
        line.Color = UiTheme.Text;
        line.RaycastTarget = false;
        return line;
    }

    private static void BuildMineFeedback(ClassicHUD _hud)
    {
        MineFeedback feedback = Objects.Create("Mine feedback").AddComponent<MineFeedback>();
        Panel? heart = Array.Find(_hud.GetComponentsInChildren<Panel>(true), panel => panel.SceneObject.Name == "Heart");
        if (heart != null)
        {
            Panel pulse = UiFactory.Child(heart.SceneObject, "Heart pulse").AddComponent<Panel>();
            pulse.Picture = UiPictures.Heart;
            pulse.RaycastTarget = false;
            feedback.m_HeartPulse = pulse;
        }

        SceneObject edges = Objects.Create("Edge flash");
        Panel flash = edges.AddComponent<Panel>();
        flash.Picture = UiPictures.EdgeGlow;
        flash.RaycastTarget = false;
        flash.Layer = c_flash_layer;
        feedback.m_EdgeFlash = flash;
        _hud.m_MineFeedback = feedback;
    }
}
