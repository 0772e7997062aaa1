using System.Numerics;
using Engine.Scenes;
using Engine.UI;
using Game.Art;
using Game.Map;
using Game.Menus;

namespace Game.Scenes;

/// <summary>Builds the classic scene's world map: the map itself over the whole window, its captions and a close button.</summary>
public static class WorldMapScreen
{
    /// <summary>Above the HUD and the in-game menu, below the end screen.</summary>
    public const int c_layer = 25;

    public static WorldMap Build(MenuHUD _hud)
    {
        SceneObject root = Objects.Create("World map");
        WorldMapView view = root.AddComponent<WorldMapView>();
        view.Layer = c_layer;
        WorldMap map = root.AddComponent<WorldMap>();
        map.m_View = view;
        map.m_Hud = _hud;

        SceneObject bar = UiFactory.Child(root, "World map bar");
        Panel barPanel = bar.AddComponent<Panel>();
        barPanel.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0, 12), new Vector2(900, 60));
        barPanel.Picture = UiPictures.Rounded(900, 60, 16);
        barPanel.Color = UiTheme.HudBar;
        Label title = UiFactory.Label(bar, "Map title", "World map", 6, new Vector2(200, 48), UiTheme.c_heading_size, UiTheme.Text, TextAlignment.MiddleLeft);
        title.Place(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(20, 0), new Vector2(200, 48));
        Label hint = UiFactory.Label(bar, "Map hint", "Click a place to go there. Drag, arrows or WASD pan, wheel or +/- zoom, Tab closes.", 6, new Vector2(640, 48), UiTheme.c_small_text_size, UiTheme.MutedText, TextAlignment.MiddleLeft);
        hint.Place(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(200, 0), new Vector2(680, 48));
        hint.RaycastTarget = false;
        title.RaycastTarget = false;

        // The pointer's cell reads on a plate of its own over the map, which may reach under it; the plate
        // lets clicks through to the map and shows from the first time the pointer is over the map.
        SceneObject plate = UiFactory.Child(root, "Map pointer plate");
        Panel platePanel = plate.AddComponent<Panel>();
        platePanel.Place(new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-12, -12), new Vector2(280, 48));
        platePanel.Picture = UiPictures.Rounded(280, 48, 12);
        platePanel.Color = UiTheme.HudBar;
        platePanel.RaycastTarget = false;
        Label pointer = UiFactory.Child(plate, "Map pointer").AddComponent<Label>();
        pointer.Stretch(16, 0, 16, 0);
        pointer.FontSize = UiTheme.c_text_size;
        pointer.Color = UiTheme.Text;
        pointer.Alignment = TextAlignment.MiddleRight;
        plate.SetActive(false);
        map.m_TextPointer = pointer;
        map.m_PointerPlate = plate;

        Button close = UiFactory.Button(root, "Close map", new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-12, 12), new Vector2(130, 60), false, map.Hide);
        close.GetComponentInChildren<Label>()!.Text = "Close";
        root.AddComponent<UiScale>();
        return map;
    }
}
