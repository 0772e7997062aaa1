/*
 * Fixed sizes and colours with no behaviour: the sizes are compile-time constants, the colours
 * read-only fields set once when the type is initialised.
 */
using Engine.Drawing;

namespace Game.Art;

/// <summary>Colours and type sizes of the menus and the HUD, in logical points at the reference window of 1280 × 800.</summary>
public static class UiTheme
{
    /// <summary>
    /// Constants are compiled into the code that uses them, so another assembly sees a changed size
    /// only after it is rebuilt.
    /// </summary>
    public const float c_title_size = 46f;
    public const float c_heading_size = 28f;
    public const float c_text_size = 24f;
    public const float c_button_text_size = 26f;
    public const float c_hud_text_size = 30f;
    public const float c_small_text_size = 16f;

    /// <summary>
    /// The fourth number is alpha out of 255: 150 hides about 59% of what lies behind.
    /// </summary>
    public static readonly Color32 Backdrop = new(0, 0, 0, 150);
    public static readonly Color32 Panel = new(30, 34, 42, 240);
    public static readonly Color32 PanelEdge = new(70, 78, 94);
    public static readonly Color32 HudBar = new(20, 23, 29);
    public static readonly Color32 Text = new(240, 242, 245);
    public static readonly Color32 MutedText = new(160, 168, 182);
    public static readonly Color32 Accent = new(255, 196, 64);
    public static readonly Color32 Warning = new(190, 45, 45, 235);

    /// <summary>
    /// Hover is lighter and pressed darker than the resting colour in each channel: red goes from
    /// 52 to 78 or 36.
    /// </summary>
    public static readonly Color32 Primary = new(52, 112, 214);
    public static readonly Color32 PrimaryHover = new(78, 136, 235);
    public static readonly Color32 PrimaryPressed = new(36, 84, 170);
    /// <summary>
    /// Keeps the same order as the primary set: red 66 rises to 88 and falls to 50.
    /// </summary>
    public static readonly Color32 Secondary = new(66, 73, 88);
    public static readonly Color32 SecondaryHover = new(88, 97, 116);
    public static readonly Color32 SecondaryPressed = new(50, 55, 67);
}
