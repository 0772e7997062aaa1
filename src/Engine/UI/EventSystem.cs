using System.Numerics;
using Engine.Drawing;
using Engine.Inputs;
using Engine.Platform;
using Engine.Runtime;

namespace Engine.UI;

/// <summary>The running scene's interface state: the current selection and whether a pointer is over a widget.</summary>
public static class EventSystem
{
    /// <summary>The selectable pressed last, until the pointer goes down elsewhere or the selection is cleared.</summary>
    public static Selectable? Selected => Widgets.Selected;

    public static void SetSelected(Selectable? _selectable) => Widgets.Selected = _selectable;

    public static void ClearSelection() => Widgets.Selected = null;

    /// <summary>The widget the keys of <see cref="UiActions"/> act on: the focus of the top focus scope, or null.</summary>
    public static Selectable? Focused => Widgets.Focus.Focused;

    /// <summary>Draws the focus ring: the draw list, the focused widget's rectangle in pixels and the pixels per point.</summary>
    public static Action<DrawList, ScreenRect, float> FocusPainter
    {
        get => Widgets.Focus.Painter;
        set => Widgets.Focus.Painter = value;
    }

    /// <summary>True when the mouse is over a widget that catches the pointer.</summary>
    public static bool IsPointerOverWidget() => IsOverWidget(EngineHost.Require().Input.MousePosition);

    /// <summary>True when the finger with id <paramref name="_fingerId"/> is down over a widget that catches the pointer.</summary>
    public static bool IsPointerOverWidget(int _fingerId)
    {
        InputState input = EngineHost.Require().Input;
        for (int i = 0; i < input.TouchCount; i++)
        {
            Touch touch = input.GetTouch(i);
            if (touch.FingerId == _fingerId)
            {
                return IsOverWidget(touch.Position);
            }
        }

        return false;
    }

    /// <summary>The top widget that catches the pointer at a screen point, or null.</summary>
    public static Widget? WidgetAt(Vector2 _point)
    {
        IPlatformBackend backend = EngineHost.Require().Backend;
        return Widgets.HitTest(_point, backend.ScreenSize, backend.DpiScale);
    }

    private static WidgetSet Widgets => EngineHost.Require().World.Widgets;

    private static bool IsOverWidget(Vector2 _point) => WidgetAt(_point) is not null;
}
