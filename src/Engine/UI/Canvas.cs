using Engine.Drawing;
using Engine.Platform;

namespace Engine.UI;

/// <summary>A widget that draws itself: each frame it adds its own items to the draw list, inside its rectangle.</summary>
public abstract partial class Canvas : Widget
{
    internal sealed override void Draw(DrawList _list, ScreenRect _rect, IPlatformBackend _backend) => Paint(_list, _rect);

    /// <summary>Adds this frame's items for the widget's rectangle <paramref name="_rect"/>, in pixels.</summary>
    protected abstract void Paint(DrawList _list, ScreenRect _rect);
}
