using System.Numerics;
using Engine.Drawing;
using Engine.UI;
using Game.Art;
using Game.Play;

namespace Game.Menus;

/// <summary>
/// Paints the ring round the focused menu widget in the style of the skin on the board: a rounded orange
/// ring for Classic, a soft blue glow for Dark, a square yellow frame lined in black for High contrast,
/// and an orange ring with a shadow under it, raised as its blocks are, for Blocks.
/// </summary>
public static class FocusRing
{
    private static readonly FocusRingLook[] s_looks =
    [
        new(SkinPalettes.Classic.Highlight, 3, 3, 15, Color32.Transparent, false),
        new(SkinPalettes.Dark.Highlight, 3, 3, 17, new Color32(150, 195, 255, 70), false),
        new(SkinPalettes.HighContrast.Highlight, 5, 2, 0, Color32.Black, false),
        new(SkinPalettes.Classic.Highlight, 4, 3, 6, new Color32(0, 0, 0, 150), true),
    ];

    /// <summary>The look of skin <paramref name="_skin"/> (its index in the skin list); the first for an index without one.</summary>
    public static FocusRingLook LookOf(int _skin) => s_looks[_skin >= 0 && _skin < s_looks.Length ? _skin : 0];

    /// <summary>The painter the engine calls with the focused widget's rectangle in pixels.</summary>
    public static void Paint(DrawList _list, ScreenRect _rect, float _dpi)
    {
        FocusRingLook look = LookOf(GameManager.manager?.SkinIndex ?? 0);
        float points = MathF.Max(_dpi * UiScale.Current, 0.01f);
        float reach = (look.Gap + look.Thickness) * points;
        Vector2 size = _rect.Size + new Vector2(2f * reach);
        Picture ring = RingFor(size / points, look.Radius + look.Gap, look.Thickness);
        if (look.Raised)
        {
            // A shadow ring below and to the right lifts the ring off the panel.
            _list.AddPicture(ring.Id, _rect.Center + new Vector2(2f * points), size, 0f, look.Second);
        }
        else if (look.Second.A > 0)
        {
            // A second line: a glow outside the ring, or a dark lining inside it.
            bool glow = look.Radius > 0;
            float by = glow ? 3f * points : -look.Thickness * points;
            Picture second = RingFor((size / points) + new Vector2(2f * by / points), look.Radius + look.Gap + (by / points), glow ? 3 : 2);
            _list.AddPicture(second.Id, _rect.Center, size + new Vector2(2f * by), 0f, look.Second);
        }

        _list.AddPicture(ring.Id, _rect.Center, size, 0f, look.Ring);
    }

    private static Picture RingFor(Vector2 _points, float _radius, int _thickness) =>
        UiPictures.Ring(Math.Max(1, (int)MathF.Round(_points.X)), Math.Max(1, (int)MathF.Round(_points.Y)), Math.Max(0, (int)MathF.Round(_radius)), _thickness);
}
