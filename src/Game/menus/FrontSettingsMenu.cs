/*
 * Builds the settings panel from top to bottom: the touch presets, the link to the guide and the
 * sound row. A TouchControlPreset component ties the touch part together: it gets the guide, the
 * toggles and the index of the touch page, and answers both the toggles and the guide button. A
 * changed toggle reaches it through the ToggleGroupIndex on the same object, while the sound row
 * is left to SoundControls.
 */
using System.Numerics;
using Engine.Scenes;
using Engine.UI;
using Game.Art;
using Game.Sounds;

namespace Game.Menus;

/// <summary>Builds the settings menu: the two touch presets as one exclusive group of toggles, a button to the guide's touch page, and the sound's volume and mute.</summary>
public static class FrontSettingsMenu
{
    private const float c_height = 610;
    private const float c_width = 600;

    private static readonly Vector2 s_toggle = new(460, 50);

    /// <summary>The presets' captions, by preset index.</summary>
    public static string[] PresetNames { get; } = ["Tap opens, hold marks", "Tap marks, hold opens"];

    /// <summary>Makes the menu; the preset component goes on <paramref name="_keeper"/>, an object that is active from the start.</summary>
    public static Menu Build(SceneObject _keeper, Menu _guide, PagesList _pages)
    {
        Menu menu = FrontMenuParts.Root<Menu>("Settings menu");
        SceneObject panel = FrontMenuParts.Panel(menu, new Vector2(c_width, c_height));
        FrontMenuParts.Title(panel, "Settings", c_width);
        UiFactory.Label(panel, "Touch heading", "Touch controls", 84, new Vector2(c_width - 40, 34), UiTheme.c_heading_size - 2, UiTheme.Text);
        FrontMenuParts.Note(panel, "Touch note", "How a tap and a hold play on a touch screen", 118, c_width);

        // Made before the toggles, since PresetToggle binds its SelectTouchPreset as their
        // listener.
        TouchControlPreset preset = _keeper.AddComponent<TouchControlPreset>();
        preset.m_UserGuideMenu = _guide;
        preset.m_UserGuidePages = _pages;
        preset.m_TouchControlPageIndex = UserGuidePages.c_touch_page;
        ToggleGroup group = panel.AddComponent<ToggleGroup>();
        var toggles = new Toggle[PresetNames.Length];
        for (int i = 0; i < toggles.Length; i++)
        {
            // The centres are 180 and 244, so the second toggle ends at 269. A third preset name
            // would put a toggle at 283 to 333, over the guide button that starts at 302.
            toggles[i] = PresetToggle(panel, i, 180 + (i * 64), group, preset);
        }

        // Toggles stand at their preset's index, the same order as PresetNames.
        preset.m_PressetToggles = toggles;
        UiFactory.Button(panel, "About touch controls", new Vector2(0, 330), new Vector2(360, 56), false, preset.OnUserGuideButton);
        UiFactory.Label(panel, "Sound heading", "Sound", 384, new Vector2(c_width - 40, 34), UiTheme.c_heading_size - 2, UiTheme.Text);
        SoundControls sound = SoundRow.Build(panel, 474);
        // The note starts empty and is handed to SoundControls, which holds it from here on.
        sound.m_NoDeviceNote = FrontMenuParts.Note(panel, "No sound device", "", 418, c_width);
        FrontMenuParts.Back(panel, menu, c_height);
        return menu;
    }

    private static Toggle PresetToggle(SceneObject _panel, int _index, float _centre, ToggleGroup _group, TouchControlPreset _preset)
    {
        SceneObject toggleObject = UiFactory.Child(_panel, PresetNames[_index] + " toggle");
        Toggle toggle = toggleObject.AddComponent<Toggle>();
        // Anchored to the panel's top edge but placed by its own middle, so _centre is the
        // distance from the top down to the toggle's centre.
        toggle.Place(new Vector2(0.5f, 0f), new Vector2(0.5f), new Vector2(0, _centre), s_toggle);
        toggle.Picture = UiPictures.Rounded((int)s_toggle.Y, (int)s_toggle.Y, 10);
        toggle.CheckPicture = UiPictures.Rounded(30, 30, 6);
        toggle.Color = UiTheme.Secondary;
        toggle.HighlightedColor = UiTheme.SecondaryHover;
        toggle.PressedColor = UiTheme.SecondaryPressed;
        toggle.CheckColor = UiTheme.Accent;
        toggle.Group = _group;

        ToggleGroupIndex index = toggleObject.AddComponent<ToggleGroupIndex>();
        // The toggles share one handler, and this index is what tells them apart.
        index.m_Index = _index;
        index.m_OnChange.AddListener(_preset.SelectTouchPreset);
        toggle.ValueChanged.AddListener(index.OnValueChanged);

        Label caption = UiFactory.Child(toggleObject, PresetNames[_index] + " caption").AddComponent<Label>();
        // Leaves a square of the toggle's height, 50 points, and a gap of 18 at the left for the
        // check box; the caption takes the remaining 392 of 460 points.
        caption.Place(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(s_toggle.Y + 18, 0), new Vector2(s_toggle.X - s_toggle.Y - 18, 44));
        caption.Text = PresetNames[_index];
        caption.Alignment = TextAlignment.MiddleLeft;
        caption.FontSize = UiTheme.c_text_size;
        caption.Color = UiTheme.Text;
        return toggle;
    }
}
