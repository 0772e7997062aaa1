using Engine.Drawing;
using Engine.Platform;

namespace Engine.UI;

/// <summary>An image or a plain coloured panel filling its rectangle.</summary>
public partial class Panel : Widget
{
    /// <summary>The picture stretched over the rectangle; none fills it with <see cref="Color"/>.</summary>
    public Picture? Picture { get; set; }

    /// <summary>The fill colour, or the tint of the picture.</summary>
    public Color32 Color { get; set; } = Color32.White;

    internal override void Draw(DrawList _list, ScreenRect _rect, IPlatformBackend _backend) => Fill(_list, _rect, Color);

    private protected void Fill(DrawList _list, ScreenRect _rect, Color32 _color)
    {
        if (_color.A == 0)
        {
            return;
        }

        if (Picture is null)
        {
            _list.AddRectangle(_rect.Center, _rect.Size, 0f, _color);
        }
        else
        {
            _list.AddPicture(Picture.Id, _rect.Center, _rect.Size, 0f, _color);
        }
    }
}
