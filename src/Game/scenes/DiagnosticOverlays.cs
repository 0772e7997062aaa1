/*
 * Stacks two translucent text panels in the bottom left corner and hands their labels to the
 * components that hold them. Build makes each root and panel through Overlay, fetches the panel
 * back as the root's first child, and fills it with rows from Line. The storage panel sits lowest,
 * and its height decides where the frame rate panel starts.
 */
using System.Numerics;
using Engine.Scenes;
using Engine.UI;
using Game.Art;
using Game.Diagnostics;
using Game.Menus;

namespace Game.Scenes;

/// <summary>Builds the development overlays at the bottom left of the screen: frame rates, and the data folder with the last game's scene.</summary>
public static class DiagnosticOverlays
{
    private const int c_layer = 50;
    private const float c_line = 22f;
    private const float c_margin = 12f;

    public static void Build()
    {
        var storageSize = new Vector2(620, (c_line * 2) + 12);
        // Clears the storage panel: its height is 2 × 22 + 12 = 56, so this one starts at 12 + 56
        // + 6 = 74 points up, leaving a gap of 6.
        SceneObject rates = Overlay("Frame rate overlay", new Vector2(180, (c_line * 4) + 12), c_margin + storageSize.Y + 6);
        DebugInfo info = rates.AddComponent<DebugInfo>();
        // Relies on Overlay adding the panel as the root's first child; another child put before
        // it would receive the labels instead.
        SceneObject ratesPanel = rates.Transform.GetChild(0).SceneObject;
        info.m_FPS_Counter = Line(ratesPanel, "Current", 0, 164);
        info.m_FPS_Min = Line(ratesPanel, "Lowest", 1, 164);
        info.m_FPS_Max = Line(ratesPanel, "Highest", 2, 164);
        info.m_FPS_Avg = Line(ratesPanel, "Average", 3, 164);

        SceneObject storage = Overlay("Storage overlay", storageSize, c_margin);
        DebugMenu menu = storage.AddComponent<DebugMenu>();
        SceneObject storagePanel = storage.Transform.GetChild(0).SceneObject;
        menu.m_Path = Line(storagePanel, "Save path", 0, storageSize.X - 16);
        menu.m_Other = Line(storagePanel, "Other", 1, storageSize.X - 16);
    }

    /// <summary>A root whose translucent panel of <paramref name="_size"/> sits <paramref name="_bottom"/> points above the screen's bottom left.</summary>
    private static SceneObject Overlay(string _name, Vector2 _size, float _bottom)
    {
        SceneObject root = Objects.Create(_name);
        root.AddComponent<UiScale>();
        Panel panel = UiFactory.Child(root, _name + " panel").AddComponent<Panel>();
        // Anchored at the bottom left with y growing downwards, hence the negated offset to move
        // up.
        panel.Place(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(c_margin, -_bottom), _size);
        panel.Color = new Engine.Drawing.Color32(0, 0, 0, 150);
        // Lets the pointer reach whatever lies beneath the panel.
        panel.RaycastTarget = false;
        panel.Layer = c_layer;
        return root;
    }

    private static Label Line(SceneObject _panel, string _name, int _index, float _width)
    {
        Label label = UiFactory.Child(_panel, _name).AddComponent<Label>();
        // Rows start 6 below the panel's top and are 22 high, so index 3 spans 72 to 94 in the
        // 100-high rates panel. Callers pass the panel's width less 16, which leaves 8 on either
        // side.
        label.Place(Vector2.Zero, Vector2.Zero, new Vector2(8, 6 + (_index * c_line)), new Vector2(_width, c_line));
        label.FontSize = UiTheme.c_small_text_size;
        label.Color = UiTheme.Text;
        label.Alignment = TextAlignment.MiddleLeft;
        return label;
    }
}
