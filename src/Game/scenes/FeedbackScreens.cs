using Engine.Scenes;
using Engine.UI;

/// <summary>
/// Builds what answers the player in the classic scene beyond the board itself: the highlight of the cell
/// under the pointer, and the heart's pulse and the red edges when a mine is opened.
/// </summary>
public static class FeedbackScreens
{
    private const int c_flash_layer = 15;

    public static void Build(ClassicHUD _hud)
    {
        CellHighlight highlight = Objects.Create("Cell highlight").AddComponent<CellHighlight>();
        highlight.m_Skins = [.. SkinPalettes.All.Select(SkinPictures.Of)];
        BuildMineFeedback(_hud);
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
