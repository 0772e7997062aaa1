using Engine.Drawing;

namespace Game.Menus;

/// <summary>
/// How one skin rings the focused widget: the ring's colour, its width and its gap from the widget in points,
/// its corner radius (0 for square), and a second colour: a shadow when <paramref name="Raised"/>, else a glow
/// outside a rounded ring or a lining inside a square one (transparent for none).
/// </summary>
public readonly record struct FocusRingLook(Color32 Ring, int Thickness, int Gap, int Radius, Color32 Second, bool Raised);
