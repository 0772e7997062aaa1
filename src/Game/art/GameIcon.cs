using Engine.Drawing;

namespace Game.Art;

/// <summary>The game's icon: a closed cell of the classic skin with a flag on it, painted at any size.</summary>
public static class GameIcon
{
    /// <summary>The side the window's icon is painted at; the system scales it for its title bar and task bar.</summary>
    public const int c_window_side = 64;

    public static PixelCanvas Paint(int _side) => new TilePainter(SkinPalettes.Classic, _side).ClosedWithFlag();

    /// <summary>The window's icon, painted when the window first reads it.</summary>
    public static Picture ForWindow() => new("Game icon", c_window_side, c_window_side, () => Paint(c_window_side).ToRgba());
}
