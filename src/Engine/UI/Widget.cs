using System.Numerics;
using Engine.Drawing;
using Engine.Platform;
using Engine.Runtime;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// A piece of the user interface, laid out in screen space. Its rectangle is anchored to the rectangle
/// of the nearest widget above it (or the screen): the anchors are fractions of that rectangle (0 at
/// its left or top, 1 at its right or bottom) and the offsets move each corner by logical points (times
/// the screen's density), so the layout follows every change of window size. Widgets are drawn over
/// the world, parents before children; roots by <see cref="Layer"/>, then by age.
/// </summary>
public abstract partial class Widget : Component
{
    [NotCopied]
    internal long m_sequence;

    public Vector2 AnchorMin { get; set; } = Vector2.Zero;

    public Vector2 AnchorMax { get; set; } = Vector2.One;

    /// <summary>Offset of the top-left corner from its anchor, in logical points.</summary>
    public Vector2 OffsetMin { get; set; }

    /// <summary>Offset of the bottom-right corner from its anchor, in logical points.</summary>
    public Vector2 OffsetMax { get; set; }

    /// <summary>Whether the widget catches the pointer (and so hides what lies under it from the game).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Drawing order among root widgets: higher layers cover lower ones.</summary>
    public int Layer { get; set; }

    /// <summary>The widget's rectangle on the current screen, in pixels.</summary>
    public ScreenRect Rect
    {
        get
        {
            IPlatformBackend backend = EngineHost.Require().Backend;
            return ComputeRect(backend.ScreenSize, backend.DpiScale);
        }
    }

    /// <summary>
    /// Gives the widget a fixed size at one point of its parent: <paramref name="_anchor"/> picks the point
    /// (fractions of the parent), <paramref name="_pivot"/> the point of the widget placed there, moved
    /// by <paramref name="_offset"/> points.
    /// </summary>
    public void Place(Vector2 _anchor, Vector2 _pivot, Vector2 _offset, Vector2 _size)
    {
        AnchorMin = _anchor;
        AnchorMax = _anchor;
        OffsetMin = _offset - (_size * _pivot);
        OffsetMax = OffsetMin + _size;
    }

    /// <summary>Fills the parent, leaving margins in points.</summary>
    public void Stretch(float _left = 0, float _top = 0, float _right = 0, float _bottom = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        OffsetMin = new Vector2(_left, _top);
        OffsetMax = new Vector2(-_right, -_bottom);
    }

    internal Widget? ParentWidget
    {
        get
        {
            for (Transform? up = Transform.Parent; up is not null; up = up.Parent)
            {
                Widget? widget = up.SceneObject.GetComponent<Widget>();
                if (widget is not null)
                {
                    return widget;
                }
            }

            return null;
        }
    }

    internal ScreenRect ComputeRect(Vector2 _screen, float _dpi)
    {
        ScreenRect parent = ParentWidget?.ComputeRect(_screen, _dpi) ?? new ScreenRect(Vector2.Zero, _screen);
        Vector2 size = parent.Size;
        return new ScreenRect(
            parent.Min + (AnchorMin * size) + (OffsetMin * _dpi),
            parent.Min + (AnchorMax * size) + (OffsetMax * _dpi));
    }

    internal abstract void Draw(DrawList _list, ScreenRect _rect, IPlatformBackend _backend);

    internal override void EnterScene(SceneWorld _world) => _world.Widgets.Add(this);
}
